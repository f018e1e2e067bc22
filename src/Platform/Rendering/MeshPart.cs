namespace Trakway.Platform.Rendering;

/// <summary>One piece of a combined mesh: a mesh placed by position, rotation and scale (scale applied first).</summary>
public readonly record struct MeshPart(Mesh Mesh, Vector3 Position, Quaternion Rotation, Vector3 Scale);
