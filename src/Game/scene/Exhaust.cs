/*
 * Scales local Y every frame by two summed sines around the scale Awake captured.
 */
namespace Trakway.Game.scene;

/// <summary>Flickers a flame: its length pulses quickly while it is shown.</summary>
public sealed class Exhaust : Behaviour
{
    private float phase;
    private Vector3 baseScale;

    protected override void Awake() => baseScale = Transform.LocalScale;

    protected override void Update()
    {
        phase += Time.DeltaTime * 31f;
        // A hundred turns is also 270 whole turns of the 2.7 wave, so wrapping causes no jump.
        if (phase > MathF.Tau * 100f) phase -= MathF.Tau * 100f;
        float k = 1f + 0.18f * MathF.Sin(phase) + 0.08f * MathF.Sin(phase * 2.7f);
        Transform.LocalScale = new Vector3(baseScale.X, baseScale.Y * k, baseScale.Z);
    }
}
