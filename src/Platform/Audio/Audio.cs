namespace Trakway.Platform.Audio;

/// <summary>The audio backend in use (set by the host) and the master volume.</summary>
public static class Audio
{
    public static IAudioBackend Backend
    {
        get => EngineState.Current.AudioBackend;
        set => EngineState.Current.AudioBackend = value;
    }

    /// <summary>Master volume 0..1 applied on top of each source's volume.</summary>
    public static float MasterVolume
    {
        get => EngineState.Current.MasterVolume;
        set => EngineState.Current.MasterVolume = value;
    }
}
