namespace Trakway.Platform.Rendering;

/// <summary>
/// Low-poly, flat-shaded meshes, centred on the origin in the game's left-handed world.
/// Each triangle (a, b, c) has cross(b - a, c - a) pointing out of the surface. The same call
/// returns the same <see cref="Mesh"/> object, so objects sharing a mesh draw in one batch.
/// </summary>
public static class Meshes
{
    /// <summary>The meshes built so far, kept on the engine's state so each host builds its own.</summary>
    internal sealed class Cache
    {
        public Mesh? Box;
        public Mesh? Capsule;
        public Mesh? Plane;
        public Mesh? Wedge;
        public readonly Dictionary<int, Mesh> Prisms = new();
        public readonly Mesh?[] Spheres = new Mesh?[MaxSphereDetail + 1];
    }

    private static Cache Built => EngineState.Current.Meshes;

    public const int MinPrismSides = 3;
    public const int MaxPrismSides = 64;
    public const int MaxSphereDetail = 4;

    /// <summary>Unit cube centred on the origin (size 1).</summary>
    public static Mesh Box => Built.Box ??= BuildBox();

    /// <summary>Capsule along y: radius 0.5, total height 2 (hemispheres centred at y = ±0.5).</summary>
    public static Mesh Capsule => Built.Capsule ??= BuildCapsule(12, 3);

    /// <summary>1 x 1 square in the xz plane, facing +y.</summary>
    public static Mesh Plane => Built.Plane ??= BuildPlane();

    /// <summary>Unit box footprint; a ramp rising from y = -0.5 at z = -0.5 to y = +0.5 at z = +0.5.</summary>
    public static Mesh Wedge => Built.Wedge ??= BuildWedge();

    /// <summary>Cylinder along y with flat sides: radius 0.5, height 1, centred. Sides are clamped to 3..64.</summary>
    public static Mesh Prism(int sides = 12)
    {
        sides = Math.Clamp(sides, MinPrismSides, MaxPrismSides);
        var prisms = Built.Prisms;
        if (!prisms.TryGetValue(sides, out var mesh))
        {
            mesh = BuildPrism(sides);
            prisms[sides] = mesh;
        }
        return mesh;
    }

    /// <summary>Faceted sphere of radius 0.5: an icosahedron split <paramref name="detail"/> times (0..4; 1 = 80 faces).</summary>
    public static Mesh Sphere(int detail = 1)
    {
        detail = Math.Clamp(detail, 0, MaxSphereDetail);
        return Built.Spheres[detail] ??= BuildSphere(detail);
    }

    /// <summary>
    /// One mesh from several placed parts (each scaled, then rotated, then moved). Mirrored parts
    /// (an odd number of negative scale axes) keep their faces pointing out.
    /// </summary>
    /// <exception cref="ArgumentException">No parts, or more than 65535 vertices in all.</exception>
    public static Mesh Combine(string name, params MeshPart[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0) throw new ArgumentException("A combined mesh needs at least one part.", nameof(parts));
        int vertexCount = 0, indexCount = 0;
        foreach (var p in parts)
        {
            ArgumentNullException.ThrowIfNull(p.Mesh, nameof(parts));
            vertexCount += p.Mesh.Vertices.Length;
            indexCount += p.Mesh.Indices.Length;
        }
        if (vertexCount > ushort.MaxValue + 1)
            throw new ArgumentException($"Mesh '{name}' would have {vertexCount} vertices; 16-bit indices allow {ushort.MaxValue + 1}.", nameof(parts));

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new ushort[indexCount];
        int vBase = 0, iBase = 0;
        foreach (var p in parts)
        {
            var rot = p.Rotation == default ? Quaternion.Identity : Quaternion.Normalize(p.Rotation);
            var scale = p.Scale;
            // Normals go through the inverse transpose of the scale: divide by it.
            var normalScale = new Vector3(SafeInverse(scale.X), SafeInverse(scale.Y), SafeInverse(scale.Z));
            bool mirrored = scale.X * scale.Y * scale.Z < 0f;
            var src = p.Mesh;
            for (int i = 0; i < src.Vertices.Length; i++)
            {
                vertices[vBase + i] = Vector3.Transform(src.Vertices[i] * scale, rot) + p.Position;
                var n = Vector3.Transform(src.Normals[i] * normalScale, rot);
                float len = n.Length();
                normals[vBase + i] = len > 1e-12f ? n / len : n;
            }
            var si = src.Indices;
            for (int i = 0; i + 2 < si.Length; i += 3)
            {
                indices[iBase + i] = (ushort)(si[i] + vBase);
                indices[iBase + i + 1] = (ushort)(si[mirrored ? i + 2 : i + 1] + vBase);
                indices[iBase + i + 2] = (ushort)(si[mirrored ? i + 1 : i + 2] + vBase);
            }
            vBase += src.Vertices.Length;
            iBase += si.Length;
        }
        return new Mesh(name, vertices, normals, indices);
    }

    private static float SafeInverse(float s) => Math.Abs(s) > 1e-12f ? 1f / s : 0f;

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder(Vector3.Zero);
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = n * h;
                b.Quad(c + (-u - v) * h, c + (u - v) * h, c + (u + v) * h, c + (-u + v) * h);
            }
        }
        return b.Build("box");
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder(new Vector3(0f, -1f, 0f));
        b.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f));
        return b.Build("plane");
    }

    private static Mesh BuildWedge()
    {
        // Any point strictly inside the (convex) wedge orients the faces.
        var b = new MeshBuilder(new Vector3(0f, -1f / 6f, 1f / 6f));
        Vector3 lfb = new(-0.5f, -0.5f, -0.5f), rfb = new(0.5f, -0.5f, -0.5f);
        Vector3 lbb = new(-0.5f, -0.5f, 0.5f), rbb = new(0.5f, -0.5f, 0.5f);
        Vector3 lbt = new(-0.5f, 0.5f, 0.5f), rbt = new(0.5f, 0.5f, 0.5f);
        b.Quad(lfb, rfb, rbb, lbb); // bottom
        b.Quad(lbb, rbb, rbt, lbt); // back wall at z = +0.5
        b.Quad(lfb, rfb, rbt, lbt); // ramp
        b.Triangle(lfb, lbb, lbt);  // left side
        b.Triangle(rfb, rbb, rbt);  // right side
        return b.Build("wedge");
    }

    private static Vector3 Ring(int i, int sides, float radius, float y)
    {
        float a = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static Mesh BuildPrism(int sides)
    {
        var b = new MeshBuilder(Vector3.Zero);
        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            var b0 = Ring(i, sides, 0.5f, -0.5f);
            var b1 = Ring(i + 1, sides, 0.5f, -0.5f);
            var t0 = Ring(i, sides, 0.5f, 0.5f);
            var t1 = Ring(i + 1, sides, 0.5f, 0.5f);
            b.Quad(b0, b1, t1, t0);
            b.Triangle(top, t0, t1);
            b.Triangle(bottom, b0, b1);
        }
        return b.Build($"prism{sides}");
    }

    private static Mesh BuildCapsule(int sides, int capRings)
    {
        var b = new MeshBuilder(Vector3.Zero);
        const float r = 0.5f;
        // Rings from the bottom pole to the top pole; the two equators bound the straight part.
        var rings = new List<(float Radius, float Y)>();
        for (int k = 0; k <= capRings; k++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * k / capRings;
            rings.Add((k == 0 ? 0f : MathF.Cos(a) * r, -0.5f + MathF.Sin(a) * r));
        }
        for (int k = 0; k <= capRings; k++)
        {
            float a = MathF.PI / 2f * k / capRings;
            rings.Add((k == capRings ? 0f : MathF.Cos(a) * r, 0.5f + MathF.Sin(a) * r));
        }
        for (int k = 0; k + 1 < rings.Count; k++)
        {
            var (r0, y0) = rings[k];
            var (r1, y1) = rings[k + 1];
            for (int i = 0; i < sides; i++)
            {
                var a0 = Ring(i, sides, r0, y0);
                var a1 = Ring(i + 1, sides, r0, y0);
                var c0 = Ring(i, sides, r1, y1);
                var c1 = Ring(i + 1, sides, r1, y1);
                // At a pole one side of the quad collapses; the builder drops that triangle.
                b.Triangle(a0, a1, c1);
                b.Triangle(a0, c1, c0);
            }
        }
        return b.Build("capsule");
    }

    private static Mesh BuildSphere(int detail)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]) * 0.5f;
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int d = 0; d < detail; d++)
        {
            var mids = new Dictionary<(int, int), int>();
            int Mid(int a, int c)
            {
                var key = a < c ? (a, c) : (c, a);
                if (!mids.TryGetValue(key, out int m))
                {
                    m = verts.Count;
                    verts.Add(Vector3.Normalize(verts[a] + verts[c]) * 0.5f);
                    mids[key] = m;
                }
                return m;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, bb, c) in faces)
            {
                int ab = Mid(a, bb), bc = Mid(bb, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((bb, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var b = new MeshBuilder(Vector3.Zero);
        foreach (var (a, bb, c) in faces) b.Triangle(verts[a], verts[bb], verts[c]);
        return b.Build($"sphere{detail}");
    }
}
