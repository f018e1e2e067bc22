namespace Trakway.Platform.Audio;

/// <summary>A headless backend that records what was played, for tests and tools.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>One thing a source did, with the frame and the pitch and volume at that moment.</summary>
    public readonly record struct Entry(string Action, string Clip, string Source, float Pitch, float Volume, int Frame);

    /// <summary>Entries kept: the oldest go first once this many are held.</summary>
    public const int Kept = 10_000;

    // A ring: dropping the oldest of a full list moved every entry after it, at each sound of a long run.
    private readonly EntryRing entries = new(Kept);

    public bool IsAvailable => true;

    /// <summary>The last entries, oldest first.</summary>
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
        entries.Add(new Entry(action, clip?.Name ?? "", s.Name, s.Pitch, s.Volume, Time.FrameCount));
    }

    private sealed class EntryRing(int capacity) : IReadOnlyList<Entry>
    {
        private readonly Entry[] items = new Entry[capacity];
        private int first, count;

        public int Count => count;

        public Entry this[int index]
        {
            get
            {
                if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
                return items[(first + index) % items.Length];
            }
        }

        public void Add(Entry e)
        {
            if (count < items.Length)
            {
                items[(first + count++) % items.Length] = e;
                return;
            }
            items[first] = e;
            first = (first + 1) % items.Length;
        }

        public IEnumerator<Entry> GetEnumerator()
        {
            for (int i = 0; i < count; i++) yield return items[(first + i) % items.Length];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
