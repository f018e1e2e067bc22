using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Trakway.Platform.Audio;

namespace Trakway.Platform.Desktop.Audio;

/// <summary>
/// Plays audio sources through raylib. Each playing source has its own voice: a sound alias for
/// one-off plays, a music stream for loops (gapless). One-shots take turns on a few aliases per
/// clip so they overlap. Without an audio device every call does nothing and sources keep time
/// by themselves.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 6;
    private static readonly byte[] WavExtension = ".wav\0"u8.ToArray();

    private sealed class ClipData
    {
        public Sound Sound;
        public readonly Sound[] OneShots = new Sound[OneShotVoices];
        public int NextOneShot;
        public byte[]? MusicBytes;
    }

    private sealed class Voice
    {
        public bool IsMusic;
        public Sound Alias;
        public Music Music;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, ClipData> clips = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<AudioSource> finished = new();

    public RaylibAudioBackend(bool deviceReady) => IsAvailable = deviceReady;

    /// <summary>
    /// Opens the sound device quietly: without one, the audio library and the sound system say
    /// nothing of their own, and the caller prints the one line it needs.
    /// </summary>
    public static RaylibAudioBackend Open()
    {
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        // Bigger stream buffers so music does not starve when a frame runs long.
        if (ready) Raylib.SetAudioStreamBufferSizeDefault(4096);
        return new RaylibAudioBackend(ready);
    }

    /// <summary>True once ALSA's own error printing has been replaced by a handler that drops it.</summary>
    public static bool AlsaSilenced { get; private set; }

    /// <summary>
    /// ALSA prints every failed probe to standard error through one process-wide handler; the
    /// sound library loads the same shared library, so a handler set here covers its probes too.
    /// </summary>
    internal static unsafe void SilenceAlsa()
    {
        if (AlsaSilenced || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) && !NativeLibrary.TryLoad("libasound.so", out lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        AlsaSilenced = setHandler(&DropAlsaMessage) == 0;
    }

    // The C handler also takes variable arguments after the format; they are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaMessage(nint file, int line, nint function, int error, nint format) { }

    public bool IsAvailable { get; }

    /// <summary>Voices sounding now (for tests and the bench).</summary>
    public int ActiveVoices => voices.Count;

    public void Play(AudioSource source)
    {
        if (!IsAvailable || source.Clip == null) return;
        Release(source);
        var data = DataFor(source.Clip);
        var v = new Voice { Loop = source.Loop };
        if (source.Loop)
        {
            v.IsMusic = true;
            v.Music = LoadMusic(data, source.Clip);
            v.Music.Looping = true;
            Raylib.SetMusicPitch(v.Music, source.Pitch);
            Raylib.SetMusicVolume(v.Music, VolumeOf(source));
            Raylib.PlayMusicStream(v.Music);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(data.Sound);
            Raylib.SetSoundPitch(v.Alias, source.Pitch);
            Raylib.SetSoundVolume(v.Alias, VolumeOf(source));
            Raylib.PlaySound(v.Alias);
        }
        voices[source] = v;
    }

    public void Pause(AudioSource source)
    {
        if (!IsAvailable || !voices.TryGetValue(source, out var v)) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (!IsAvailable || !voices.TryGetValue(source, out var v)) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (!IsAvailable) return;
        Release(source);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!IsAvailable) return;
        var data = DataFor(clip);
        int i = data.NextOneShot;
        data.NextOneShot = (i + 1) % OneShotVoices;
        if (data.OneShots[i].FrameCount == 0) data.OneShots[i] = Raylib.LoadSoundAlias(data.Sound);
        var s = data.OneShots[i];
        Raylib.SetSoundPitch(s, source.Pitch);
        Raylib.SetSoundVolume(s, VolumeOf(source) * Math.Max(0f, volumeScale));
        Raylib.PlaySound(s);
    }

    public void Update(AudioSource source)
    {
        if (!IsAvailable || !voices.TryGetValue(source, out var v)) return;
        v.Loop = source.Loop;
        if (v.IsMusic)
        {
            Raylib.SetMusicPitch(v.Music, source.Pitch);
            Raylib.SetMusicVolume(v.Music, VolumeOf(source));
            v.Music.Looping = source.Loop;
        }
        else
        {
            Raylib.SetSoundPitch(v.Alias, source.Pitch);
            Raylib.SetSoundVolume(v.Alias, VolumeOf(source));
        }
    }

    public bool? IsPlaying(AudioSource source)
    {
        if (!IsAvailable) return null;
        if (!voices.TryGetValue(source, out var v)) return false;
        if (v.Paused) return true;
        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : v.Loop || Raylib.IsSoundPlaying(v.Alias);
    }

    /// <summary>Once per frame: feeds the music streams, restarts looping sounds, frees finished voices.</summary>
    public void Tick()
    {
        if (!IsAvailable) return;
        Raylib.SetMasterVolume(Math.Clamp(Platform.Audio.Audio.MasterVolume, 0f, 1f));
        foreach (var (source, v) in voices)
        {
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) finished.Add(source);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                // A sound whose source was switched to loop while playing starts over.
                if (v.Loop) Raylib.PlaySound(v.Alias);
                else finished.Add(source);
            }
        }
        for (int i = 0; i < finished.Count; i++) Release(finished[i]);
        finished.Clear();
    }

    private static float VolumeOf(AudioSource s) => s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f);

    private void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    private ClipData DataFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var d)) return d;
        d = new ClipData();
        var bytes = WavFile.Encode(clip);
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        d.Sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clips[clip] = d;
        return d;
    }

    private static unsafe Music LoadMusic(ClipData d, AudioClip clip)
    {
        // The stream reads this memory for as long as it plays: pinned, and held by the clip data.
        d.MusicBytes ??= WavFile.Encode(clip, pinned: true);
        fixed (byte* ext = WavExtension)
        fixed (byte* p = d.MusicBytes)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)ext, p, d.MusicBytes.Length);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var s in voices.Keys.ToArray()) Release(s);
        foreach (var d in clips.Values)
        {
            foreach (var a in d.OneShots) if (a.FrameCount != 0) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(d.Sound);
        }
        clips.Clear();
    }
}
