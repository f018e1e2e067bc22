namespace Trakway.Platform;

/// <summary>
/// The debug log. Lines are kept (the most recent <see cref="Capacity"/>) so tests can read them,
/// and passed to <see cref="Sink"/> (the desktop host prints them). Safe from any thread.
/// </summary>
public static class Log
{
    public const int Capacity = 4096;

    /// <summary>The kept lines and the sink, kept on the engine's state; <see cref="Gate"/> guards the lines.</summary>
    internal sealed class Ring
    {
        public readonly object Gate = new();
        public readonly LogEntry[] Lines = new LogEntry[Capacity];
        public int Start;
        public int Count;
        public Action<LogEntry>? Sink;
        public LogLevel SinkLevel = LogLevel.Info;
    }

    private static Ring R => EngineState.Current.Log;

    /// <summary>Receives every line as it is written; null means keep only.</summary>
    public static Action<LogEntry>? Sink { get => R.Sink; set => R.Sink = value; }

    /// <summary>Lowest level passed to the sink (all levels are kept).</summary>
    public static LogLevel SinkLevel { get => R.SinkLevel; set => R.SinkLevel = value; }

    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var r = R;
        var entry = new LogEntry(level, text, Time.Frames);
        lock (r.Gate)
        {
            if (r.Count < Capacity) r.Lines[(r.Start + r.Count++) % Capacity] = entry;
            else { r.Lines[r.Start] = entry; r.Start = (r.Start + 1) % Capacity; }
        }
        if (level >= r.SinkLevel) r.Sink?.Invoke(entry);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            var r = R;
            lock (r.Gate)
            {
                var list = new LogEntry[r.Count];
                for (int i = 0; i < r.Count; i++) list[i] = r.Lines[(r.Start + i) % Capacity];
                return list;
            }
        }
    }

    /// <summary>True when a kept line contains <paramref name="text"/>.</summary>
    public static bool Contains(string text, LogLevel minLevel = LogLevel.Debug)
    {
        var r = R;
        lock (r.Gate)
        {
            for (int i = 0; i < r.Count; i++)
            {
                var e = r.Lines[(r.Start + i) % Capacity];
                if (e.Level >= minLevel && e.Text.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }
    }

    /// <summary>Number of kept lines at or above <paramref name="level"/>.</summary>
    public static int Count(LogLevel level)
    {
        var r = R;
        lock (r.Gate)
        {
            int n = 0;
            for (int i = 0; i < r.Count; i++) if (r.Lines[(r.Start + i) % Capacity].Level >= level) n++;
            return n;
        }
    }

    public static void Clear()
    {
        var r = R;
        lock (r.Gate) { r.Start = 0; r.Count = 0; }
    }
}
