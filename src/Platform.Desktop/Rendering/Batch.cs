using PlatformMesh = Trakway.Platform.Rendering.Mesh;

namespace Trakway.Platform.Desktop.Rendering;

/// <summary>Instances of one mesh in one colour and glow, drawn with one call. Reused every frame.</summary>
internal sealed class Batch
{
    public Batch(PlatformMesh mesh, Color color, float emissive)
    {
        Mesh = mesh;
        Color = color;
        Emissive = emissive;
    }

    public PlatformMesh Mesh { get; }
    public Color Color { get; }
    public float Emissive { get; }
    // Room for a typical group of one mesh; doubles when a scene shows more.
    private const int InitialCapacity = 16;

    public Matrix4x4[] Transforms = new Matrix4x4[InitialCapacity];
    public int Count;
    public int IdleSweeps;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = m;
    }
}
