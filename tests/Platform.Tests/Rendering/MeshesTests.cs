/*
 * Checks the geometry of the built-in meshes and of Meshes.Combine from their vertex, normal and
 * index arrays alone, without drawing anything. Theories pass mesh names, which ByName turns into
 * meshes, because plain strings make readable test cases. The helpers build on one another:
 * AssertClosed shows that the surface has no gaps, and only then does SignedVolume give a
 * meaningful size and prove the winding faces outward. The remaining tests cover bounds, normals,
 * shared instances, triangle counts and the limit set by 16-bit indices.
 */
using Trakway.Platform.Rendering;

namespace Trakway.Platform.Tests.Rendering;

public class MeshesTests
{
    /// <summary>
    /// A prism's volume is the area of a regular n-gon with corner radius 0.5, n/2 × 0.25 ×
    /// sin(2π/n), times a height of 1; for 12 sides that is 6 × 0.25 × 0.5 = 0.75. The capsule is a
    /// cylinder of radius 0.5 and height 1 plus a full sphere, about 0.785 + 0.524 = 1.309.
    /// </summary>
    public static TheoryData<string, float, float> SolidsWithVolume()
    {
        // name, expected volume, tolerance
        float prism12 = 12f / 2f * 0.25f * MathF.Sin(MathF.Tau / 12f);
        return new TheoryData<string, float, float>
        {
            { "box", 1f, 1e-5f },
            { "wedge", 0.5f, 1e-5f },
            { "prism3", 3f / 2f * 0.25f * MathF.Sin(MathF.Tau / 3f), 1e-5f },
            { "prism12", prism12, 1e-5f },
            // Faceted round shapes sit inside the true ones, but not far.
            { "sphere1", 4f / 3f * MathF.PI * 0.125f, 0.15f * (4f / 3f * MathF.PI * 0.125f) },
            { "sphere3", 4f / 3f * MathF.PI * 0.125f, 0.01f * (4f / 3f * MathF.PI * 0.125f) },
            { "capsule", MathF.PI * 0.25f + 4f / 3f * MathF.PI * 0.125f, 0.08f * (MathF.PI * 0.25f + 4f / 3f * MathF.PI * 0.125f) },
        };
    }

    /// <summary>
    /// The digits after "prism" or "sphere" become the side count or detail, so "prism12" gives
    /// Meshes.Prism(12). An unknown name throws, so a mistyped case fails instead of testing the
    /// wrong mesh.
    /// </summary>
    private static Mesh ByName(string name) => name switch
    {
        "box" => Meshes.Box,
        "wedge" => Meshes.Wedge,
        "capsule" => Meshes.Capsule,
        "plane" => Meshes.Plane,
        _ when name.StartsWith("prism", StringComparison.Ordinal) => Meshes.Prism(int.Parse(name[5..], System.Globalization.CultureInfo.InvariantCulture)),
        _ when name.StartsWith("sphere", StringComparison.Ordinal) => Meshes.Sphere(int.Parse(name[6..], System.Globalization.CultureInfo.InvariantCulture)),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Signed volume by the divergence theorem: positive only if every face winds outward and the surface is closed.</summary>
    private static float SignedVolume(Mesh m)
    {
        double v = 0;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var b = m.Vertices[m.Indices[i + 1]];
            var c = m.Vertices[m.Indices[i + 2]];
            // One sixth of the triple product is the signed volume of the tetrahedron from the
            // origin to the triangle. In the unit box each of the 12 triangles adds 0.5 / 6 =
            // 1/12, giving 1; a triangle wound the wrong way would subtract its share.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }

    /// <summary>
    /// Looks at the vertices whether or not an index uses them. A mesh without vertices would come
    /// back with Min above Max, which fails any sensible comparison.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(Mesh m)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in m.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }

    /// <summary>Every edge used exactly once in each direction: no holes, no flipped neighbours.</summary>
    private static void AssertClosed(Mesh m)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Faces with their own normals hold separate copies of a shared corner, so edges are
        // matched by position, not index. Rounding to four decimals absorbs small float
        // differences between the copies.
        static Vector3 Q(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The remainder wraps the last corner to the first, giving edges 0-1, 1-2 and 2-0
                // in winding order. Direction matters: neighbours with matching winding run along
                // their common edge in opposite directions.
                var e = (Q(m.Vertices[m.Indices[i + k]]), Q(m.Vertices[m.Indices[i + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        foreach (var ((a, b), n) in edges)
        {
            // A count of two means two triangles run along the edge the same way, as with a
            // flipped neighbour or a doubled face.
            Assert.True(n == 1, $"{m.Name}: edge {a}->{b} used {n} times");
            Assert.True(edges.GetValueOrDefault((b, a)) == 1, $"{m.Name}: edge {a}->{b} has no opposite");
        }
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each component. A NaN fails as well,
    /// because the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(SolidsWithVolume))]
    public void Solids_are_closed_wind_outward_and_have_their_volume(string name, float volume, float tolerance)
    {
        var m = ByName(name);
        AssertClosed(m);
        Assert.InRange(SignedVolume(m), volume - tolerance, volume + tolerance);
    }

    /// <summary>
    /// Only some prisms can fill the unit square in x and z: twelve sides put corners on both axes,
    /// while a triangle of corner radius 0.5 is too narrow.
    /// </summary>
    [Theory]
    [InlineData("box", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("wedge", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("prism12", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("sphere1", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("capsule", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData("plane", -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f)]
    public void Meshes_fill_their_documented_bounds(string name, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var (min, max) = Bounds(ByName(name));
        AssertNear(new Vector3(x0, y0, z0), min, 1e-4f);
        AssertNear(new Vector3(x1, y1, z1), max, 1e-4f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("wedge")]
    [InlineData("prism7")]
    [InlineData("sphere2")]
    [InlineData("capsule")]
    [InlineData("plane")]
    public void Normals_are_unit_and_agree_with_each_face(string name)
    {
        var m = ByName(name);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(0, m.Indices.Length % 3);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            // Taken from the winding alone, so comparing it with the stored normals catches either
            // being reversed. A triangle without area gives NaN here and fails the dot product
            // check.
            var face = Vector3.Normalize(Vector3.Cross(m.Vertices[m.Indices[i + 1]] - a, m.Vertices[m.Indices[i + 2]] - a));
            for (int k = 0; k < 3; k++)
            {
                var n = m.Normals[m.Indices[i + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // A dot product of 0.99 allows about 8 degrees. Normals smoothed across the box's
                // right-angled edges would fall well outside that, so faces there need their own
                // vertices.
                Assert.True(Vector3.Dot(n, face) > 0.99f, $"{name}: triangle {i / 3} normal {n} vs face {face}");
            }
        }
    }

    [Fact]
    public void Plane_faces_up_and_wedge_ramp_rises_towards_plus_z()
    {
        foreach (var n in Meshes.Plane.Normals) AssertNear(Vector3.UnitY, n, 1e-6f);

        // The slanted face of the wedge looks up and back towards -z.
        var ramp = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        Assert.Contains(Meshes.Wedge.Normals, n => Vector3.Distance(n, ramp) < 1e-5f);
        // Its top edge is at the back: every vertex with y = +0.5 has z = +0.5.
        Assert.All(Meshes.Wedge.Vertices.Where(v => v.Y > 0.49f), v => Assert.Equal(0.5f, v.Z, 1e-6f));
    }

    [Fact]
    public void Same_call_gives_the_same_mesh_so_objects_batch_together()
    {
        // Compares references, not contents: an equal but newly built mesh would fail.
        Assert.Same(Meshes.Box, Meshes.Box);
        Assert.Same(Meshes.Prism(8), Meshes.Prism(8));
        Assert.NotSame(Meshes.Prism(8), Meshes.Prism(9));
        Assert.Same(Meshes.Sphere(2), Meshes.Sphere(2));
        // Out-of-range detail is clamped, not a new mesh per value.
        Assert.Same(Meshes.Prism(Meshes.MaxPrismSides), Meshes.Prism(1000));
        Assert.Same(Meshes.Sphere(Meshes.MaxSphereDetail), Meshes.Sphere(99));
        // Three is the fewest sides that enclose an area, so lower and negative counts share that
        // prism.
        Assert.Same(Meshes.Prism(3), Meshes.Prism(-2));
    }

    [Fact]
    public void Low_poly_triangle_counts()
    {
        Assert.Equal(12, Meshes.Box.Indices.Length / 3);
        // Four per side: two for the side's rectangle and one in each end cap, 24 + 12 + 12 = 48.
        Assert.Equal(12 * 4, Meshes.Prism(12).Indices.Length / 3);
        // Matches the 20 faces of an icosahedron, each split into four.
        Assert.Equal(80, Meshes.Sphere(1).Indices.Length / 3);
        Assert.InRange(Meshes.Capsule.Indices.Length / 3, 24, 200);
    }

    [Fact]
    public void Combine_places_scales_and_turns_each_part()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The scale applies along the part's own axes, before the turn and the move, which is why
        // the wedge's doubled x ends up along world z.
        var m = Meshes.Combine("pair",
            new MeshPart(Meshes.Box, new Vector3(-2f, 0f, 0f), Quaternion.Identity, new Vector3(1f, 2f, 1f)),
            new MeshPart(Meshes.Wedge, new Vector3(3f, 1f, 0f), turn, new Vector3(2f, 1f, 1f)));

        // Works on a mesh of several parts because these stand apart; parts with coinciding edges
        // could push an edge's count above one.
        AssertClosed(m);
        // Box 1x2x1 = 2, wedge scaled 2 in x = 1.
        Assert.InRange(SignedVolume(m), 3f - 1e-4f, 3f + 1e-4f);
        var (min, max) = Bounds(m);
        // The wedge's 2-wide x turned a quarter about y now spans z -1..1; its 1-deep z spans x 2.5..3.5.
        AssertNear(new Vector3(-2.5f, -1f, -1f), min, 1e-4f);
        // The right and top limits come from the wedge (3 + 0.5 and 1 + 0.5), while the left and
        // bottom ones above come from the box.
        AssertNear(new Vector3(3.5f, 1.5f, 1f), max, 1e-4f);
        Assert.All(m.Indices, i => Assert.InRange((int)i, 0, m.Vertices.Length - 1));
    }

    [Fact]
    public void Combine_keeps_normals_perpendicular_under_uneven_scale_and_mirroring()
    {
        // Stretching y by 3 tilts the ramp's normal from (0, 1, -1) to (0, 1/3, -1): normals must
        // be divided by the scale, not multiplied, to stay perpendicular to the stretched slope
        // (0, 3, 1).
        var m = Meshes.Combine("mirror",
            new MeshPart(Meshes.Wedge, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 3f, 1f)),
            new MeshPart(Meshes.Wedge, new Vector3(0f, 0f, 5f), Quaternion.Identity, new Vector3(-1f, 1f, -2f)));

        AssertClosed(m);
        // The first wedge is 0.5 × 3 = 1.5. In the second the two negative factors cancel, so its
        // volume is 0.5 × 2 = 1 and stays positive.
        Assert.InRange(SignedVolume(m), 1.5f + 1f - 1e-4f, 1.5f + 1f + 1e-4f);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var face = Vector3.Normalize(Vector3.Cross(m.Vertices[m.Indices[i + 1]] - a, m.Vertices[m.Indices[i + 2]] - a));
            // Tighter than the check on single meshes, about 2.6 degrees, and made on the first
            // corner of each triangle.
            Assert.True(Vector3.Dot(m.Normals[m.Indices[i]], face) > 0.999f, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void Combine_refuses_more_vertices_than_16_bit_indices_reach()
    {
        var big = Meshes.Sphere(Meshes.MaxSphereDetail);
        var part = new MeshPart(big, Vector3.Zero, Quaternion.Identity, Vector3.One);
        // Indices 0 to 65535 reach 65536 vertices; whole division gives the most copies that fit.
        // Working it out from the mesh keeps the test valid if the sphere's detail changes.
        int fits = (ushort.MaxValue + 1) / big.Vertices.Length;
        var ok = Meshes.Combine("fits", Enumerable.Repeat(part, fits).ToArray());
        // An exact multiple shows that Combine keeps every vertex, even where the copies coincide,
        // so the limit can be predicted from the parts.
        Assert.Equal(fits * big.Vertices.Length, ok.Vertices.Length);
        Assert.Throws<ArgumentException>(() => Meshes.Combine("too big", Enumerable.Repeat(part, fits + 1).ToArray()));
        // Calling it without parts is refused too, instead of giving an empty mesh.
        Assert.Throws<ArgumentException>(() => Meshes.Combine("empty"));
    }
}
