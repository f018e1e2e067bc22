namespace Trakway.Platform.Desktop;

/// <summary>Conversions between the engine's colours and raylib's.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    /// <summary>Brighter (amount &gt; 0) or darker (amount &lt; 0) by a fraction, alpha kept.</summary>
    public static Color Shade(Color c, float amount)
    {
        if (amount >= 0f) return new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);
        float k = 1f + amount;
        return new(c.R * k, c.G * k, c.B * k, c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
