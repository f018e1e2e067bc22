namespace Trakway.Platform.Rendering;

/// <summary>Scene-wide look: ambient light, the light used when no <see cref="Light"/> is live, and distance fog.</summary>
public static class RenderSettings
{
    /// <summary>The scene's look, kept on the engine's state.</summary>
    internal sealed class Look
    {
        public Color AmbientColor = new(0.42f, 0.45f, 0.52f);
        public Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
        public Color DefaultLightColor = Light.SunColor;
        public bool Fog = true;
        public Color? FogColor;
        public float FogStart = 40f;
        public float FogEnd = 120f;
    }

    private static Look L => EngineState.Current.Look;

    /// <summary>Light every surface gets regardless of direction.</summary>
    public static Color AmbientColor { get => L.AmbientColor; set => L.AmbientColor = value; }

    /// <summary>Travel direction of the default sun when the scene has no live light.</summary>
    public static Vector3 DefaultLightDirection { get => L.DefaultLightDirection; set => L.DefaultLightDirection = value; }

    public static Color DefaultLightColor { get => L.DefaultLightColor; set => L.DefaultLightColor = value; }

    public static bool Fog { get => L.Fog; set => L.Fog = value; }

    /// <summary>Fog colour; null blends into the camera's background (the sky).</summary>
    public static Color? FogColor { get => L.FogColor; set => L.FogColor = value; }

    /// <summary>Distance from the camera where fog begins, in units.</summary>
    public static float FogStart { get => L.FogStart; set => L.FogStart = value; }

    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEnd { get => L.FogEnd; set => L.FogEnd = value; }
}
