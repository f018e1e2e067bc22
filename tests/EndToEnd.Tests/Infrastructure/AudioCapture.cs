using System.Globalization;

namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>
/// Records what the app plays: an ALSA configuration whose default device is a file sink piped
/// through a pacer that takes the bytes at the real rate (44.1 kHz, stereo, 16-bit).
/// </summary>
public sealed class AudioCapture : IDisposable
{
    public const int BytesPerSecond = 44100 * 2 * 2;
    private readonly string folder;

    public AudioCapture()
    {
        folder = Path.Combine(Path.GetTempPath(), "trakway-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "alsa"));
        // One recording per test process: several test runs may share the artifacts folder.
        RawPath = Path.Combine(Artifacts.Folder, $"capture-{System.Environment.ProcessId}.raw");
        File.Delete(RawPath);
        var pacer = Path.Combine(AppContext.BaseDirectory, "Tools", "pace.pl");
        File.WriteAllText(Path.Combine(folder, "alsa", "asoundrc"),
            $$"""
            pcm.cap { type file; slave.pcm "null"; format "raw"; file "|exec perl {{pacer}} {{RawPath}}" }
            pcm.!default { type plug; slave { pcm "cap"; format S16_LE; rate 44100; channels 2 } }
            """);
    }

    /// <summary>Environment for the app so its default sound device is this capture.</summary>
    public Dictionary<string, string> Environment => new() { ["XDG_CONFIG_HOME"] = folder };

    public string RawPath { get; }

    /// <summary>Bytes captured so far.</summary>
    public long Position => File.Exists(RawPath) ? new FileInfo(RawPath).Length : 0;

    /// <summary>
    /// The dominant frequency (sox's "Rough frequency", left channel) of the first
    /// <paramref name="seconds"/> of sound after <paramref name="from"/>, leading silence skipped.
    /// </summary>
    public double Frequency(long from, double seconds, string name)
    {
        var bytes = File.ReadAllBytes(RawPath);
        from = Math.Clamp(from - from % 4, 0, bytes.Length);
        var part = Path.Combine(Artifacts.Folder, name + ".raw");
        File.WriteAllBytes(part, bytes[(int)from..]);
        var r = Tools.Run(Tools.Find("sox") ?? throw new InvalidOperationException("sox is not installed"),
            ["-t", "raw", "-r", "44100", "-e", "signed", "-b", "16", "-c", "2", part, "-n",
             "remix", "1", "silence", "1", "0.02", "2%", "trim", "0.05", seconds.ToString(CultureInfo.InvariantCulture), "stat"]);
        foreach (var line in r.Error.Split('\n'))
            if (line.StartsWith("Rough", StringComparison.Ordinal))
                return double.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
        throw new InvalidOperationException("sox gave no frequency: " + r.Error);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
