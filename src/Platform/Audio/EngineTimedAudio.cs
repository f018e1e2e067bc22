namespace Trakway.Platform.Audio;

/// <summary>
/// A sound device whose sources keep time by the engine's clock: whether a clip still plays is
/// worked out from frame times, never asked of the device, so a recorded run and its replay see
/// their sounds end in the same frame.
/// </summary>
public sealed class EngineTimedAudio(IAudioBackend device) : IAudioBackend
{
    public IAudioBackend Device { get; } = device;
    public bool IsAvailable => Device.IsAvailable;
    public void Play(AudioSource source) => Device.Play(source);
    public void Pause(AudioSource source) => Device.Pause(source);
    public void Resume(AudioSource source) => Device.Resume(source);
    public void Stop(AudioSource source) => Device.Stop(source);
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Device.PlayOneShot(source, clip, volumeScale);
    public void Update(AudioSource source) => Device.Update(source);
    public bool? IsPlaying(AudioSource source) => null;
}
