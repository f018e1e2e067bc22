using Jitter2.Collision.Shapes;

namespace Trakway.Platform.Physics;

/// <summary>
/// A capsule along the object's y axis; <see cref="Height"/> includes both caps (a height below
/// twice the radius gives a sphere). Centre, radius and height may change at any time (a roll
/// shrinks the runner's capsule); the change applies at the next physics step.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => height;
        set { height = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreatePrimitive() => new CapsuleShape(0.5f, 1f);

    internal override bool ApplySize(RigidBodyShape primitive, Vector3 scale)
    {
        var capsule = (CapsuleShape)primitive;
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), MinExtent);
        float h = MathF.Abs(height * scale.Y);
        // Jitter's length is the straight part between the two caps.
        float length = MathF.Max(h - 2f * r, MinExtent);
        if (capsule.Radius == r && capsule.Length == length) return false;
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }
}
