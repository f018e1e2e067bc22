namespace Trakway.Platform.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Full extents along the object's axes (before its scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
