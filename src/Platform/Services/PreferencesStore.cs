using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Trakway.Platform.Services;

/// <summary>
/// Integer and text values by key, kept in memory and written to one SQLite file by
/// <see cref="Save"/>, each call one durable transaction (WAL, synchronous FULL). Reads never touch
/// the disk. A file that is not ours or is damaged is moved aside and the store starts empty; a
/// disk that refuses writes is reported, what the file holds is still read, and the values stay in
/// memory. Processes sharing the file take turns through an OS lock (see
/// <see cref="PreferencesFileLock"/>), SQLite's busy timeout standing behind it. Never throws.
/// Safe from any thread; the game calls it from the main thread.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    /// <summary>Marks our files in the SQLite header ("TrKD").</summary>
    internal const int ApplicationId = 0x54724B44;

    /// <summary>Layout of the file this build writes.</summary>
    internal const int SchemaVersion = 1;

    // Another process's transaction takes milliseconds; these are backstops, not waits.
    private const int BusyTimeoutMs = 2000;
    private const int LockWaitMs = 3000;
    private const int SqliteCorrupt = 11, SqliteNotADb = 26, SqliteReadOnly = 8, SqliteCantOpen = 14;

    private readonly object gate = new();
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly PreferencesStoreOptions options;
    private readonly PreferencesFileLock fileLock;
    private SqliteConnection? connection;
    private SqliteCommand? upsert, delete;
    private bool failing;
    private bool closed;

    private PreferencesStore(string? path, PreferencesStoreOptions? options)
    {
        Path = path;
        this.options = options ?? new PreferencesStoreOptions();
        fileLock = new PreferencesFileLock(path ?? "");
    }

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string? Path { get; }

    /// <summary>True while values can reach the disk (the file opened for writing).</summary>
    public bool IsDurable => connection != null && !closed;

    /// <summary>True when the saved values were read from a file that cannot be written: progress of this session is not kept.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Where a damaged or foreign file was moved at open; null when none was.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>Why the last open or save could not write; null while writing works.</summary>
    public string? LastError { get; private set; }

    /// <summary>Transactions committed to the file by this store.</summary>
    public long Commits { get; private set; }

    /// <summary>True while there are values not yet written by <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (gate) return dirty.Count > 0; }
    }

    /// <summary>A store without a file (nothing survives the process).</summary>
    public static PreferencesStore InMemory() => new(null, null);

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; see the type for what happens to bad files.</summary>
    public static PreferencesStore Open(string path) => Open(path, null);

    internal static PreferencesStore Open(string path, PreferencesStoreOptions? options)
    {
        var store = new PreferencesStore(System.IO.Path.GetFullPath(path), options);
        store.OpenFile();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (gate) return values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (gate) return values.TryGetValue(key, out var v) && v.IsText ? v.Text : defaultValue;
    }

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>Every key and its value, in ordinal key order (a copy; the store goes on changing).</summary>
    internal KeyValuePair<string, PrefValue>[] Snapshot()
    {
        KeyValuePair<string, PrefValue>[] all;
        lock (gate) all = values.ToArray();
        Array.Sort(all, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    public void SetString(string key, string value) => Set(key, PrefValue.FromText(value ?? ""));

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate)
        {
            if (values.Remove(key)) dirty.Add(key);
        }
    }

    /// <summary>Removes every key (written by the next <see cref="Save"/>).</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            foreach (var key in values.Keys) dirty.Add(key);
            values.Clear();
        }
    }

    /// <summary>
    /// Writes every change since the last save in one transaction and returns once it is on
    /// disk. False when nothing could be written (the changes stay in memory and the next save
    /// tries again); the first failure of a run of them is logged.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (connection == null || closed) return false;
            if (dirty.Count == 0) return !failing;
            using var held = fileLock.TryTake(LockWaitMs);
            if (held == null && fileLock.Failure == LockFailure.Busy) return SaveFailed(fileLock.FailureText);
            try
            {
                using (var tx = connection.BeginTransaction(deferred: false))
                {
                    upsert!.Transaction = tx;
                    delete!.Transaction = tx;
                    foreach (var key in dirty)
                    {
                        if (values.TryGetValue(key, out var v))
                        {
                            upsert.Parameters[0].Value = key;
                            upsert.Parameters[1].Value = v.IsText ? 1 : 0;
                            upsert.Parameters[2].Value = v.IsText ? v.Text : v.Int;
                            upsert.ExecuteNonQuery();
                        }
                        else
                        {
                            delete.Parameters[0].Value = key;
                            delete.ExecuteNonQuery();
                        }
                    }
                    tx.Commit();
                }
                dirty.Clear();
                Commits++;
                if (failing)
                {
                    failing = false;
                    LastError = null;
                    Log.Info($"Preferences are being saved to {Path} again.");
                }
                return true;
            }
            catch (Exception ex) when (ex is SqliteException or IOException or InvalidOperationException)
            {
                return SaveFailed(Describe(ex));
            }
        }
    }

    private bool SaveFailed(string reason)
    {
        LastError = reason;
        if (!failing)
        {
            failing = true;
            Log.Error($"Preferences could not be saved to {Path}: {reason}. The game goes on with the values in memory and tries again at the next save.");
        }
        return false;
    }

    /// <summary>Saves what is unsaved and closes the file; later changes stay in memory only.</summary>
    public void Close()
    {
        lock (gate)
        {
            if (closed) return;
            Save();
            closed = true;
            // Closing the last connection folds the WAL into the file: a write like any other.
            using var held = connection != null ? fileLock.TryTake(LockWaitMs) : null;
            upsert?.Dispose();
            delete?.Dispose();
            connection?.Dispose();
            upsert = delete = null;
            connection = null;
        }
    }

    public void Dispose() => Close();

    private void Set(string key, PrefValue value)
    {
        if (key == null) return;
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            values[key] = value;
            dirty.Add(key);
        }
    }

    private void OpenFile()
    {
        string path = Path!;
        if (!EnsureFolder(path)) return;
        // Judging the file and laying it out is one step for every process on the machine: a file
        // another game is creating at this instant is never taken for a foreign one.
        using var held = fileLock.TryTake(LockWaitMs);
        if (held == null && fileLock.Failure == LockFailure.Busy)
        {
            ReadWhatWeCan(path, fileLock.FailureText);
            return;
        }
        if (Directory.Exists(path) && !MoveAside(path, "it is a folder, not a file")) return;

        var outcome = TryOpen(path, out string reason);
        if (outcome == OpenOutcome.Bad)
        {
            if (!MoveAside(path, reason)) return;
            outcome = TryOpen(path, out reason);
        }
        if (outcome == OpenOutcome.Bad) Refuse($"a fresh file could not be made ({reason})");
        else if (outcome == OpenOutcome.Unwritable) ReadWhatWeCan(path, reason);
    }

    private bool EnsureFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Refuse($"the folder cannot be created ({ex.Message})");
            return false;
        }
    }

    private enum OpenOutcome { Open, Bad, Unwritable }

    private enum Verdict { Ours, Fresh, Bad }

    /// <summary>Opens the file for writing: judge it, lay out a fresh one, set it up, load it. Called with the file lock held.</summary>
    private OpenOutcome TryOpen(string path, out string reason)
    {
        SqliteConnection? conn = null;
        try
        {
            conn = Connect(path, options.ReadOnlyDisk ? ConnectMode.ReadOnly : ConnectMode.ReadWrite);
            conn.Open();
            Exec(conn, $"PRAGMA busy_timeout = {BusyTimeoutMs}");
            var verdict = Judge(conn, out reason);
            if (verdict == Verdict.Fresh)
            {
                CreateSchema(conn);
                verdict = Judge(conn, out reason);
            }
            if (verdict != Verdict.Ours)
            {
                if (verdict == Verdict.Fresh) reason = "its layout could not be written";
                conn.Dispose();
                return OpenOutcome.Bad;
            }
            var loaded = Load(conn);
            if (options.ReadOnlyDisk) throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
            Configure(conn);
            Adopt(loaded);
            connection = conn;
            return OpenOutcome.Open;
        }
        catch (SqliteException ex)
        {
            conn?.Dispose();
            int code = ex.SqliteErrorCode & 0xFF;
            reason = Describe(ex);
            if (code is SqliteNotADb or SqliteCorrupt) return OpenOutcome.Bad;
            if (code == SqliteCantOpen && File.Exists(path) && !CanRead(path)) return OpenOutcome.Bad;
            return OpenOutcome.Unwritable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            conn?.Dispose();
            reason = ex.Message;
            return OpenOutcome.Unwritable;
        }
    }

    /// <summary>Whether the file is one of ours of this format, undamaged; or a fresh one with nothing in it.</summary>
    private static Verdict Judge(SqliteConnection conn, out string reason)
    {
        reason = "";
        long appId, version, tables;
        using (var tx = conn.BeginTransaction(deferred: true))
        {
            // One read transaction: the three answers describe one state of the file.
            appId = Scalar(conn, "PRAGMA application_id", tx);
            version = Scalar(conn, "PRAGMA user_version", tx);
            tables = Scalar(conn, "SELECT count(*) FROM sqlite_schema", tx);
            tx.Commit();
        }
        if (appId == 0 && tables == 0) return Verdict.Fresh;
        if (appId != ApplicationId) { reason = "it is not a preferences file of this game"; return Verdict.Bad; }
        if (version != SchemaVersion) { reason = $"it has format {version}, this build reads format {SchemaVersion}"; return Verdict.Bad; }
        string check = ScalarText(conn, "PRAGMA quick_check");
        if (check != "ok") { reason = "it is damaged (" + OneLine(check) + ")"; return Verdict.Bad; }
        return Verdict.Ours;
    }

    private static void CreateSchema(SqliteConnection conn)
    {
        Exec(conn, "PRAGMA journal_mode = WAL");
        using var tx = conn.BeginTransaction(deferred: false);
        Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID", tx);
        Exec(conn, $"PRAGMA application_id = {ApplicationId}", tx);
        Exec(conn, $"PRAGMA user_version = {SchemaVersion}", tx);
        tx.Commit();
    }

    private void Configure(SqliteConnection conn)
    {
        Exec(conn, "PRAGMA journal_mode = WAL");
        Exec(conn, "PRAGMA synchronous = FULL");
        if (options.MaxPageCount > 0) Exec(conn, $"PRAGMA max_page_count = {options.MaxPageCount}");
        Prepare(conn);
    }

    private void Adopt(List<KeyValuePair<string, PrefValue>> loaded)
    {
        lock (gate)
        {
            foreach (var (k, v) in loaded) values[k] = v;
        }
    }

    private static List<KeyValuePair<string, PrefValue>> Load(SqliteConnection conn)
    {
        var list = new List<KeyValuePair<string, PrefValue>>();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value, typeof(value) FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            string key = r.GetString(0);
            long kind = r.GetInt64(1);
            string type = r.GetString(3);
            if (kind == 0 && type == "integer")
            {
                long v = r.GetInt64(2);
                if (v is >= int.MinValue and <= int.MaxValue) { list.Add(new(key, PrefValue.FromInt((int)v))); continue; }
            }
            else if (kind == 1 && type == "text")
            {
                list.Add(new(key, PrefValue.FromText(r.GetString(2))));
                continue;
            }
            Log.Warning($"Preferences: the value under '{key}' is not an integer or a text of this game; it is ignored.");
        }
        return list;
    }

    /// <summary>
    /// The disk refuses writes: keep whatever the file holds in memory, and play on. A folder
    /// where SQLite cannot make its side files is read as an unchanging file.
    /// </summary>
    private void ReadWhatWeCan(string path, string reason)
    {
        if (File.Exists(path))
        {
            if (!TryReadOnly(path, ConnectMode.ReadOnly)) TryReadOnly(path, ConnectMode.Immutable);
        }
        Refuse(reason);
    }

    private bool TryReadOnly(string path, ConnectMode mode)
    {
        try
        {
            using var conn = Connect(path, mode);
            conn.Open();
            if (Scalar(conn, "PRAGMA application_id") != ApplicationId || Scalar(conn, "PRAGMA user_version") != SchemaVersion) return false;
            Adopt(Load(conn));
            IsReadOnly = true;
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private void Refuse(string reason)
    {
        LastError = reason;
        failing = true;
        Log.Error($"Preferences cannot be written to {Path}: {reason}. The game goes on with the values in memory; progress of this session will not be kept.");
    }

    private bool MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string backup = path + ".bad-" + stamp;
        for (int n = 2; File.Exists(backup) || Directory.Exists(backup); n++) backup = $"{path}.bad-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, backup);
            else File.Move(path, backup);
            foreach (var side in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
            {
                if (File.Exists(path + side)) File.Move(path + side, backup + side);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Refuse($"it cannot be read ({reason}) and it cannot be moved aside ({ex.Message}); it is left as it is");
            return false;
        }
        BackupPath = backup;
        Log.Warning($"Preferences file {path} could not be used: {reason}. It was kept as {backup}; the game starts with default values.");
        return true;
    }

    private void Prepare(SqliteConnection conn)
    {
        upsert = conn.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$t", SqliteType.Integer);
        // No declared type: an integer must stay an integer in the file.
        upsert.Parameters.AddWithValue("$v", DBNull.Value);
        delete = conn.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
    }

    private enum ConnectMode { ReadWrite, ReadOnly, Immutable }

    private static SqliteConnection Connect(string path, ConnectMode mode) => new(new SqliteConnectionStringBuilder
    {
        // Immutable: no lock and no -shm file, for a folder nothing can be written to.
        DataSource = mode == ConnectMode.Immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
        Mode = mode == ConnectMode.ReadWrite ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
        Pooling = false,
        DefaultTimeout = BusyTimeoutMs / 1000,
    }.ToString());

    private static bool CanRead(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Exec(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, CultureInfo.InvariantCulture);
    }

    private static string ScalarText(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static string Describe(Exception ex) => OneLine(ex is SqliteException s ? $"{s.Message.TrimEnd('.')} (SQLite code {s.SqliteErrorCode})" : ex.Message);

    // Reports stay one log line each.
    private static string OneLine(string text)
    {
        string line = string.Join("; ", text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length <= 240 ? line : line[..240] + "…";
    }
}
