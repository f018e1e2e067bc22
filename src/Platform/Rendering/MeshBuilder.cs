namespace Trakway.Platform.Rendering;

/// <summary>
/// Collects flat-shaded triangles for the convex factories. Every triangle is turned so that
/// cross(b - a, c - a) points away from the given inside point, which is the winding
/// <see cref="Mesh"/> promises, and gets its own three vertices with the face normal.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly Vector3 inside;

    public MeshBuilder(Vector3 inside) => this.inside = inside;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return; // degenerate (e.g. at a pole): nothing to draw
        n /= len;
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
    }

    /// <summary>A planar quad a-b-c-d given in order around its edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh Build(string name)
    {
        var idx = new ushort[vertices.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)i;
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), idx);
    }
}
