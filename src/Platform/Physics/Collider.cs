namespace Trakway.Platform.Physics;

/// <summary>A collision shape on an object; a trigger reports overlaps and never pushes.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
}
