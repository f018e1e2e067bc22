using Microsoft.Data.Sqlite;
using Trakway.Platform.Services;

namespace Trakway.Game.Tests.Data;

/// <summary>Reads the preferences file with plain SQLite while the game runs, to see what a save put on disk.</summary>
internal static class DiskProbe
{
    public static object? Read(string dataFolder, string key)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, Preferences.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return cmd.ExecuteScalar();
    }
}
