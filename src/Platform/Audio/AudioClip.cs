namespace Trakway.Platform.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM samples (interleaved when stereo). A synthesized clip
/// makes its samples the first time they are read: its length is known before, and a headless
/// run, which never plays them, never pays for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? synthesize;
    private short[]? samples;

    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleCount = samples.Length;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="synthesize"/> makes when they are first read.</summary>
    public AudioClip(string name, int sampleCount, Func<short[]> synthesize, int sampleRate = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        this.synthesize = synthesize ?? throw new ArgumentNullException(nameof(synthesize));
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public short[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } made) return made;
            var fresh = synthesize!();
            if (fresh.Length != SampleCount)
                throw new InvalidOperationException($"Clip '{Name}' made {fresh.Length} samples where it promised {SampleCount}.");
            return Interlocked.CompareExchange(ref samples, fresh, null) ?? fresh;
        }
    }

    /// <summary>Samples in the clip (all channels), known without making them.</summary>
    public int SampleCount { get; }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => SampleCount / (float)(SampleRate * Channels);

    /// <summary>Slot the audio backend keeps its own handle in.</summary>
    internal object? BackendHandle { get; set; }
}
