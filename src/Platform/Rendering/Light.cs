namespace Trakway.Platform.Rendering;

/// <summary>
/// A directional light (the sun): it shines along its object's forward axis. The window lights
/// the scene with the first live one, plus <see cref="RenderSettings.AmbientColor"/>.
/// </summary>
public sealed class Light : Component
{
    private static List<Light> LiveLights => EngineState.Current.Lights;

    /// <summary>Warm white of the midday sun, the colour a light has until the scene sets one.</summary>
    public static readonly Color SunColor = new(1f, 0.97f, 0.9f);

    public Color Color { get; set; } = SunColor;

    /// <summary>Multiplier of <see cref="Color"/>; 1 is full sun.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The light used for drawing, or null when none is live.</summary>
    public static Light? Main => LiveLights.Count > 0 ? LiveLights[0] : null;

    /// <summary>Direction the light travels in world space (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) LiveLights.Add(this);
        else LiveLights.Remove(this);
    }
}
