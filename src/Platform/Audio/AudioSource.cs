namespace Trakway.Platform.Audio;

/// <summary>
/// Plays a clip: play, pause, pitch, loop, volume. Whether it is still playing follows the
/// device when there is one, else the clip length at the current pitch in real time.
/// </summary>
public sealed class AudioSource : Component
{
    private float pitch = 1f;
    private float volume = 1f;
    private bool loop;
    private bool playing;
    private bool paused;
    private double playedSeconds;
    private double lastRealtime;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public float Pitch
    {
        get => pitch;
        set { SyncClock(); pitch = value; if (playing) Audio.Backend.Update(this); }
    }

    public float Volume
    {
        get => volume;
        set { volume = MathX.Clamp01(value); if (playing) Audio.Backend.Update(this); }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (playing) Audio.Backend.Update(this); }
    }

    public bool IsPaused => paused;

    /// <summary>True from Play until the clip ends (never, when looping), Stop, or Pause.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing || paused) return false;
            var dev = Audio.Backend.IsPlaying(this);
            if (dev.HasValue) return playing = dev.Value;
            SyncClock();
            if (!loop && Clip != null && playedSeconds >= Clip.Length) playing = false;
            return playing;
        }
    }

    /// <summary>Seconds of the clip played so far at its pitch.</summary>
    public float PlaybackTime { get { SyncClock(); return (float)playedSeconds; } }

    public void Play()
    {
        if (Clip == null) return;
        playing = true;
        paused = false;
        playedSeconds = 0;
        lastRealtime = Time.RealNow;
        Audio.Backend.Play(this);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        SyncClock();
        paused = true;
        Audio.Backend.Pause(this);
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        lastRealtime = Time.RealNow;
        Audio.Backend.Resume(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        paused = false;
        Audio.Backend.Stop(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null) Audio.Backend.PlayOneShot(this, clip, volumeScale);
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live && PlayOnAwake && !playing) Play();
        else if (!live && playing) Stop();
    }

    protected internal override void OnDestroyInternal() => Stop();

    private void SyncClock()
    {
        if (playing && !paused) playedSeconds += (Time.RealNow - lastRealtime) * pitch;
        lastRealtime = Time.RealNow;
    }
}
