/*
 * Keeps a physics sphere in step with the collider: CreatePrimitive makes it, and ApplySize writes
 * the scaled radius, returning true only when that changed it.
 */
using Jitter2.Collision.Shapes;

namespace Trakway.Platform.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreatePrimitive() => new SphereShape(0.5f);

    internal override bool ApplySize(RigidBodyShape primitive, Vector3 scale)
    {
        var sphere = (SphereShape)primitive;
        // Signs are dropped, so mirrored scales size alike: radius 0.5 at scale (1, -3, 2) gives
        // 1.5, with MinExtent as the floor.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        float r = MathF.Max(MathF.Abs(radius) * s, MinExtent);
        if (sphere.Radius == r) return false;
        sphere.Radius = r;
        return true;
    }
}
