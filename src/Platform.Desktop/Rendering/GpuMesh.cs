using Raylib_cs;
using PlatformMesh = Trakway.Platform.Rendering.Mesh;

namespace Trakway.Platform.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU, mirrored into raylib's right-handed world.</summary>
internal sealed class GpuMesh
{
    private GpuMesh(Mesh mesh) => Mesh = mesh;

    private static List<PlatformMesh> uploaded = new();

    public Mesh Mesh { get; }

    /// <summary>The GPU copy of <paramref name="source"/>, uploaded on first use.</summary>
    public static GpuMesh Of(PlatformMesh source)
    {
        if (source.GpuHandle is GpuMesh g) return g;
        g = Upload(source);
        source.GpuHandle = g;
        uploaded.Add(source);
        return g;
    }

    /// <summary>Frees every uploaded mesh (before the GL context goes); a later window uploads again.</summary>
    public static void ReleaseAll()
    {
        foreach (var m in uploaded)
        {
            if (m.GpuHandle is GpuMesh g) Raylib.UnloadMesh(g.Mesh);
            m.GpuHandle = null;
        }
        uploaded.Clear();
    }

    private static unsafe GpuMesh Upload(PlatformMesh src)
    {
        int vc = src.Vertices.Length;
        int tc = src.Indices.Length / 3;
        var mesh = new Mesh(vc, tc);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        for (int i = 0; i < vc; i++)
        {
            // Vertices stay in the game's coordinates; the model matrix mirrors x.
            var p = src.Vertices[i];
            var q = i < src.Normals.Length ? src.Normals[i] : Vector3.UnitY;
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = p.Z;
            n[i * 3] = q.X; n[i * 3 + 1] = q.Y; n[i * 3 + 2] = q.Z;
        }
        var idx = mesh.IndicesAs<ushort>();
        for (int t = 0; t < tc; t++)
        {
            // The mirror turns the game's outward winding inside out: swap two corners back.
            idx[t * 3] = src.Indices[t * 3];
            idx[t * 3 + 1] = src.Indices[t * 3 + 2];
            idx[t * 3 + 2] = src.Indices[t * 3 + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh);
    }
}
