/*
 * Finds the MeshRenderer on its own object in Start, then sets its glow from the clock each frame;
 * without one, Update does nothing.
 */
using Trakway.Platform.Rendering;

namespace Trakway.Platform.Desktop.Showcase;

/// <summary>Switches a renderer's glow on and off.</summary>
internal sealed class Blinker : Behaviour
{
    private MeshRenderer? target;

    public float Period { get; set; } = 1f;
    public float Phase { get; set; }

    protected internal override void Start() => target = GetComponent<MeshRenderer>();

    protected internal override void Update()
    {
        if (target == null) return;
        // With Period 1, Phase 0.52 and Elapsed 0, t is 0.52: dark half.
        float t = (Time.Elapsed + Phase) % Period;
        target.Emissive = t < Period / 2f ? 1f : 0f;
    }
}
