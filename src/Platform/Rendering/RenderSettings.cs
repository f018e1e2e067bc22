namespace Trakway.Platform.Rendering;

/// <summary>Scene-wide look: ambient light, the light used when no <see cref="Light"/> is live, and distance fog.</summary>
public static class RenderSettings
{
    /// <summary>Light every surface gets regardless of direction.</summary>
    public static Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Travel direction of the default sun when the scene has no live light.</summary>
    public static Vector3 DefaultLightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));

    public static Color DefaultLightColor { get; set; } = new(1f, 0.97f, 0.9f);

    public static bool Fog { get; set; } = true;

    /// <summary>Fog colour; null blends into the camera's background (the sky).</summary>
    public static Color? FogColor { get; set; }

    /// <summary>Distance from the camera where fog begins, in units.</summary>
    public static float FogStart { get; set; } = 40f;

    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEnd { get; set; } = 120f;
}
