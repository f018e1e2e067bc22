namespace Trakway.Platform.Rendering;

/// <summary>
/// Triangle mesh data in the game's left-handed world (positions, normals, indices), built by
/// the low-poly factories below. The window uploads it once and draws it instanced.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }

    /// <summary>Centre and radius of a sphere holding every vertex (for culling).</summary>
    public (Vector3 Center, float Radius) BoundingSphere => bounds ??= ComputeBounds();

    private (Vector3 Center, float Radius)? bounds;

    private (Vector3, float) ComputeBounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, 0f);
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++) { min = Vector3.Min(min, Vertices[i]); max = Vector3.Max(max, Vertices[i]); }
        var c = (min + max) * 0.5f;
        float r2 = 0f;
        for (int i = 0; i < Vertices.Length; i++) r2 = MathF.Max(r2, Vector3.DistanceSquared(c, Vertices[i]));
        return (c, MathF.Sqrt(r2));
    }

    /// <summary>Slot the renderer keeps its GPU handle in.</summary>
    internal object? GpuHandle { get; set; }
}
