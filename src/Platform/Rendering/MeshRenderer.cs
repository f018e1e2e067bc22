namespace Trakway.Platform.Rendering;

/// <summary>Draws a mesh with a flat colour (lit), optionally glowing.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself (0 = none); shown unlit at this strength.</summary>
    public float Emissive { get; set; }
}
