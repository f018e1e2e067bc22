/*
 * Opens a preferences file through its own SQLite connection, so that tests can check or change
 * what is on disk without going through the store. Each call opens a connection with Connect and
 * closes it before returning.
 */
using Microsoft.Data.Sqlite;

namespace Trakway.Platform.Tests.Services;

/// <summary>Reads a preferences file with plain SQLite, beside the store under test.</summary>
internal static class SqliteProbe
{
    public static string IntegrityCheck(string path)
    {
        using var c = Connect(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        // SQLite answers "ok" for a sound file; otherwise this returns the first problem it lists.
        return Convert.ToString(cmd.ExecuteScalar()) ?? "";
    }

    /// <summary>The raw value under <paramref name="key"/> and its SQLite type, or (null, null).</summary>
    public static (object? Value, string? Type) Read(string path, string key)
    {
        using var c = Connect(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value, typeof(value) FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        // The values are copied out before the reader, command and connection are disposed, in
        // that order.
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetValue(0), r.GetString(1)) : (null, null);
    }

    public static void Exec(string path, string sql)
    {
        using var c = Connect(path, write: true);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string path, bool write = false)
    {
        // Read-only mode fails on a missing file instead of creating it. Without pooling,
        // disposing the connection really closes the file.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = write ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        c.Open();
        return c;
    }
}
