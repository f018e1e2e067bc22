using System.Collections.Concurrent;

namespace Trakway.Platform.Desktop.Hosting;

/// <summary>
/// Lines from standard input, read on a background thread and handed to the frame loop. Used by
/// scripted runs and the end-to-end tests ("shot PATH", "rect NAME", "quit").
/// </summary>
internal sealed class CommandChannel
{
    private readonly ConcurrentQueue<string> lines = new();

    public void Start(TextReader input)
    {
        var t = new Thread(() =>
        {
            try
            {
                for (string? line = input.ReadLine(); line != null; line = input.ReadLine())
                    if (line.Trim().Length > 0) lines.Enqueue(line.Trim());
            }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
        })
        { IsBackground = true, Name = "commands" };
        t.Start();
    }

    public bool TryTake(out string line) => lines.TryDequeue(out line!);

    /// <summary>Splits "verb rest" into its two parts.</summary>
    public static (string Verb, string Argument) Parse(string line)
    {
        int sp = line.IndexOf(' ', StringComparison.Ordinal);
        return sp < 0 ? (line.ToLowerInvariant(), "") : (line[..sp].ToLowerInvariant(), line[(sp + 1)..].Trim());
    }
}
