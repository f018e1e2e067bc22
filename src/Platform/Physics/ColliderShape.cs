using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Trakway.Platform.Physics;

/// <summary>
/// The Jitter2 shape of one collider: its primitive, offset and turned into the body's frame.
/// The owner lets contact and trigger passes go from a Jitter shape back to the collider.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape inner, Collider owner) : base(inner, JVector.Zero)
    {
        Inner = inner;
        Owner = owner;
    }

    public RigidBodyShape Inner { get; }
    public Collider Owner { get; }

    /// <summary>Rotation of the shape in its body's frame, as last applied.</summary>
    public Quaternion LocalRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Places the shape in its body's frame; true when anything changed.</summary>
    public bool SetLocalPose(Vector3 translation, Quaternion rotation)
    {
        bool changed = false;
        var t = translation.ToJ();
        if (!NearlyEqual(Translation, t)) { Translation = t; changed = true; }
        if (!NearlyEqual(LocalRotation, rotation))
        {
            LocalRotation = rotation;
            Transformation = JMatrix.CreateFromQuaternion(rotation.ToJ());
            changed = true;
        }
        return changed;
    }

    private static bool NearlyEqual(JVector a, JVector b)
        => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    private static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
