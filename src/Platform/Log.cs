namespace Trakway.Platform;

/// <summary>
/// The debug log. Lines are kept (the most recent <see cref="Capacity"/>) so tests can read them,
/// and passed to <see cref="Sink"/> (the desktop host prints them). Safe from any thread.
/// </summary>
public static class Log
{
    public const int Capacity = 4096;

    private static readonly object Gate = new();
    private static LogEntry[] ring = new LogEntry[Capacity];
    private static int start;
    private static int count;

    /// <summary>Receives every line as it is written; null means keep only.</summary>
    public static Action<LogEntry>? Sink { get; set; }

    /// <summary>Lowest level passed to the sink (all levels are kept).</summary>
    public static LogLevel SinkLevel { get; set; } = LogLevel.Info;

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text, Time.Frames);
        lock (Gate)
        {
            if (count < Capacity) ring[(start + count++) % Capacity] = entry;
            else { ring[start] = entry; start = (start + 1) % Capacity; }
        }
        if (level >= SinkLevel) Sink?.Invoke(entry);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (Gate)
            {
                var list = new LogEntry[count];
                for (int i = 0; i < count; i++) list[i] = ring[(start + i) % Capacity];
                return list;
            }
        }
    }

    /// <summary>True when a kept line contains <paramref name="text"/>.</summary>
    public static bool Contains(string text, LogLevel minLevel = LogLevel.Debug)
    {
        lock (Gate)
        {
            for (int i = 0; i < count; i++)
            {
                var e = ring[(start + i) % Capacity];
                if (e.Level >= minLevel && e.Text.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    /// <summary>Number of kept lines at or above <paramref name="level"/>.</summary>
    public static int Count(LogLevel level)
    {
        lock (Gate)
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (ring[(start + i) % Capacity].Level >= level) n++;
            return n;
        }
    }

    public static void Clear()
    {
        lock (Gate) { start = 0; count = 0; }
    }
}
