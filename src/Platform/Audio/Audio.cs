namespace Trakway.Platform.Audio;

/// <summary>The audio backend in use (set by the host) and the master volume.</summary>
public static class Audio
{
    public static IAudioBackend Backend { get; set; } = new RecordingAudioBackend();

    /// <summary>Master volume 0..1 applied on top of each source's volume.</summary>
    public static float MasterVolume { get; set; } = 1f;
}
