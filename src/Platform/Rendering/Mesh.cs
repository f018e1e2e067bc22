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

    /// <summary>Slot the renderer keeps its GPU handle in.</summary>
    internal object? GpuHandle { get; set; }
}
