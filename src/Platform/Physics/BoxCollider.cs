/*
 * Supplies a box shape to the collider base: CreatePrimitive makes a unit box, and ApplySize later
 * gives it the scaled extents.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Trakway.Platform.Physics;

/// <summary>A box along the object's axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along the object's axes (before its scale).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreatePrimitive() => new BoxShape(1f);

    internal override bool ApplySize(RigidBodyShape primitive, Vector3 scale)
    {
        var box = (BoxShape)primitive;
        // Mirrored scales count as positive and flat sides get the minimum: size (2, 0, 1) at
        // scale (-1, 1, 1) gives (2, 0.0001, 1).
        var s = new JVector(
            MathF.Max(MathF.Abs(size.X * scale.X), MinExtent),
            MathF.Max(MathF.Abs(size.Y * scale.Y), MinExtent),
            MathF.Max(MathF.Abs(size.Z * scale.Z), MinExtent));
        if (box.Size.Equals(s)) return false;
        box.Size = s;
        return true;
    }
}
