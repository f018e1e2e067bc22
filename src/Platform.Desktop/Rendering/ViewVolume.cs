namespace Trakway.Platform.Desktop.Rendering;

/// <summary>
/// What one camera can see, for culling bounding spheres. Works in view space (right-handed,
/// looking down -z) so the same test serves perspective and orthographic cameras.
/// </summary>
internal struct ViewVolume
{
    private Matrix4x4 view;
    private bool orthographic;
    private float near, far, tanX, tanY, halfW, halfH, normX, normY;

    /// <param name="view">Row-vector view matrix of raylib's world.</param>
    public static ViewVolume Perspective(in Matrix4x4 view, float fovYDegrees, float aspect, float near, float far)
    {
        float tanY = MathF.Tan(fovYDegrees * MathX.Deg2Rad / 2f);
        float tanX = tanY * aspect;
        return new ViewVolume
        {
            view = view, near = near, far = far, tanX = tanX, tanY = tanY,
            normX = 1f / MathF.Sqrt(1f + tanX * tanX), normY = 1f / MathF.Sqrt(1f + tanY * tanY),
        };
    }

    public static ViewVolume Orthographic(in Matrix4x4 view, float halfHeight, float aspect, float near, float far)
        => new() { view = view, orthographic = true, near = near, far = far, halfH = halfHeight, halfW = halfHeight * aspect };

    /// <summary>True when a sphere (raylib world) may show on screen.</summary>
    public readonly bool Sees(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, view);
        float depth = -c.Z;
        if (depth + radius < near || depth - radius > far) return false;
        if (orthographic)
            return MathF.Abs(c.X) <= halfW + radius && MathF.Abs(c.Y) <= halfH + radius;
        // Distance to each side plane through the eye (outward normals (±1, 0, tan) normalised).
        if ((MathF.Abs(c.X) - depth * tanX) * normX > radius) return false;
        if ((MathF.Abs(c.Y) - depth * tanY) * normY > radius) return false;
        return true;
    }
}
