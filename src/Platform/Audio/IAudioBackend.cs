namespace Trakway.Platform.Audio;

/// <summary>Where audio sources send their sound: a sound card on the desktop, a recorder headless.</summary>
public interface IAudioBackend
{
    /// <summary>False when no device is available; sources then keep their state silently.</summary>
    bool IsAvailable { get; }

    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Pitch, volume or loop changed while playing.</summary>
    void Update(AudioSource source);

    /// <summary>Whether the device still plays the source; null when the backend cannot tell.</summary>
    bool? IsPlaying(AudioSource source);
}
