/*
 * Selects the formula Synth's sweeps apply to each sample's phase.
 */
namespace Trakway.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>
    /// Drawn from the seed, ignoring frequency.
    /// </summary>
    Noise,
}
