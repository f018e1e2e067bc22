namespace Trakway.Platform.Audio;

/// <summary>A headless backend that records what was played, for tests and tools.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>One thing a source did, with the frame and the pitch and volume at that moment.</summary>
    public readonly record struct Entry(string Action, string Clip, string Source, float Pitch, float Volume, int Frame);

    private readonly List<Entry> entries = new();

    public bool IsAvailable => true;
    public IReadOnlyList<Entry> Entries => entries;

    public void Play(AudioSource s) => Add("play", s.Clip, s);
    public void Pause(AudioSource s) => Add("pause", s.Clip, s);
    public void Resume(AudioSource s) => Add("resume", s.Clip, s);
    public void Stop(AudioSource s) => Add("stop", s.Clip, s);
    public void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) => Add("oneshot", clip, s);
    public void Update(AudioSource s) { }
    public bool? IsPlaying(AudioSource s) => null;

    /// <summary>How many times a clip of this name was started (play or one-shot).</summary>
    public int Plays(string clip)
    {
        int n = 0;
        foreach (var e in entries) if (e.Clip == clip && (e.Action == "play" || e.Action == "oneshot")) n++;
        return n;
    }

    private void Add(string action, AudioClip? clip, AudioSource s)
    {
        if (entries.Count >= 10_000) entries.RemoveAt(0);
        entries.Add(new Entry(action, clip?.Name ?? "", s.Name, s.Pitch, s.Volume, Time.FrameCount));
    }
}
