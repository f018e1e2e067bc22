using Jitter2.Collision.Shapes;

namespace Trakway.Platform.Physics;

/// <summary>
/// A collision shape on an object. A collider under a <see cref="Rigidbody"/> (on its object or a
/// parent) moves with that body; any other collider is static and follows its object's transform
/// at each physics step. A trigger reports overlaps (OnTriggerEnter / Stay / Exit) and never pushes.
/// Contacts are reported only while the collider is enabled and its object active; disabling,
/// deactivating or destroying it reports the exit of every contact it had at the next step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    // Physics-world state (owned by PhysicsWorld).
    internal ColliderShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal Rigidbody? Body;
    internal bool Attached;
    internal bool PendingAttach;
    internal bool Loose;
    internal bool ShapeDirty = true;
    internal int Seq;
    internal int SyncedVersion;
    internal int ListIndex = -1;
    internal int PairCount;

    /// <summary>A trigger reports overlaps and never pushes. Changing it restarts the collider's contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (Attached || PendingAttach) GameObject.Engine.Physics.Reattach(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's axes (before its scale).</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeDirty = true; }
    }

    /// <summary>The body that moves this collider (on this object or a parent), or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Attached ? Body : GetComponentInParent<Rigidbody>();

    /// <summary>Builds the Jitter2 primitive of this collider (sizes are applied by <see cref="ApplySize"/>).</summary>
    internal abstract RigidBodyShape CreatePrimitive();

    /// <summary>Sizes the primitive for the object's world scale; true when anything changed.</summary>
    internal abstract bool ApplySize(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Marks the shape for resizing at the next physics step.</summary>
    protected void MarkShapeDirty() => ShapeDirty = true;

    protected internal override void OnLiveChanged(bool live)
    {
        var physics = GameObject.Engine.Physics;
        if (live) physics.ColliderLive(this);
        else physics.ColliderGone(this);
    }

    protected internal override void OnDestroyInternal() => GameObject.Engine.Physics.ColliderDestroyed(this);

    /// <summary>Smallest size a shape dimension is given, so a zero size never reaches the solver.</summary>
    internal const float MinExtent = 1e-4f;
}
