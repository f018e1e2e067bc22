namespace Trakway.Platform.Physics;

/// <summary>
/// A moving body; game bodies never rotate. Colliders on its object and children (down to the next
/// Rigidbody) move with it. Writing the object's transform teleports the body at the next physics
/// step, keeping its velocity and its contacts; after each step the body's position is written
/// back to the transform. A kinematic body moves only by code (its transform or its velocity) and
/// pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;
    private bool useGravity = true;
    private float mass = 1f;
    private bool isKinematic;
    private RigidbodyConstraints constraints;

    // Physics-world state (owned by PhysicsWorld).
    internal Jitter2.Dynamics.RigidBody? Body;
    internal readonly List<Collider> Colliders = new(4);
    internal int SyncedVersion;
    internal int ListIndex = -1;
    internal Vector3 PreStepPosition;

    /// <summary>Linear velocity in units per second (world axes).</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToVector3() : velocity;
        set
        {
            velocity = value;
            if (Body != null) GameObject.Engine.Physics.SetVelocity(Body, value.ToJ());
        }
    }

    /// <summary>Whether the world's gravity accelerates this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    /// <summary>Mass in kilograms (above zero); only matters against other dynamic bodies.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0f && float.IsFinite(value) ? value : mass;
            if (Body != null) PhysicsWorld.ApplyMass(Body, mass);
        }
    }

    /// <summary>Moved only by code (position or velocity), never pushed; no gravity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body != null) PhysicsWorld.ApplyMotionType(Body, value);
        }
    }

    /// <summary>Axes the simulation may not move this body along.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set => constraints = value;
    }

    /// <summary>Rotation is always frozen for game bodies; turning happens only through the transform.</summary>
    public bool FreezeRotation => true;

    /// <summary>The body's world position as of the last physics step or teleport.</summary>
    public Vector3 Position => Body != null ? Body.Position.ToVector3() : Transform.Position;

    protected internal override void OnLiveChanged(bool live)
    {
        var physics = GameObject.Engine.Physics;
        if (live) physics.RigidbodyLive(this);
        else
        {
            if (Body != null) velocity = Body.Velocity.ToVector3();
            physics.RigidbodyGone(this);
        }
    }
}
