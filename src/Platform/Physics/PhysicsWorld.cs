using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Trakway.Platform.Physics;

/// <summary>
/// The physics world of an engine, a Jitter2 world stepped once per fixed step, single-threaded,
/// with the deterministic solver; moving bodies never sleep, statics always do and never pair with
/// each other, so the step costs what moves, not the length of the track. Each <see cref="Step"/>: new colliders join,
/// moved objects teleport their bodies, the world advances, bodies write their positions back to
/// their transforms, and the contacts of the step are compared with the previous step's to
/// deliver enter / stay / exit to behaviours (exits first, then enters, then stays; each group in
/// the order the colliders first joined the world).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly List<Rigidbody> moving = new(16);
    private readonly List<Collider> statics = new(1024);
    private readonly List<Collider> pendingAttach = new(256);
    private readonly List<Collider> rehome = new(16);
    private readonly List<Collider> scratch = new(16);

    /// <summary>
    /// Triggers on moving bodies. Their shapes stay out of Jitter: a trigger never pushes, so
    /// Jitter would only move it in its broadphase at every teleport (the activity volume is
    /// moved every frame over the whole track). The trigger pass meets them itself.
    /// </summary>
    private readonly List<Collider> looseTriggers = new(4);
    private readonly uint[] layerCollides = new uint[32];
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int nextSeq;
    private bool disposed;

    internal PhysicsWorld()
    {
        world = new World
        {
            // Statics sleep (their islands leave the per-step lists); moving bodies are kept awake
            // one by one, see RigidbodyLive.
            AllowDeactivation = true,
            SolveMode = SolveMode.Deterministic,
            // Gravity is applied by SyncIn: Jitter's own takes a change only one step late.
            Gravity = JVector.Zero,
            // The default filter only mends triangle-mesh edges; the game has no meshes.
            NarrowPhaseFilter = null,
            // A swept contact lets the body close the whole gap, so it comes to rest on the surface.
            CcdRelaxationFactor = 1f,
            // One discovery pass: it finds the first surface a swept body meets in the step. Later
            // passes look for a second surface met after that one's impulse within the same step,
            // which the regular contacts of the next step meet as well; while the runner stands on
            // the ground they re-swept against it every step and were most of the step's cost.
            CcdIterations = SweptPasses,
        };
        world.BroadPhaseFilter = new PairFilter(this);
        world.DynamicTree.Filter = KeepPair;
        // Statics join the tree balanced and the moving bodies are few: the tree's own rework of
        // a leaf at every step cost more (measured on replays) than it saved the step's queries.
        world.DynamicTree.EnableAutomaticOptimization = false;
        ShrinkPairSet(world.DynamicTree);
        Array.Fill(layerCollides, uint.MaxValue);
        FillSpareStatics();
    }

    /// <summary>Swept-contact discovery passes per step.</summary>
    internal const int SweptPasses = 1;

    /// <summary>
    /// Slots of the broadphase's pair set here: a game run keeps fewer than thirty pairs at once
    /// (a few on average), the physics bench about fifty; the set doubles past half full.
    /// </summary>
    internal const int PairSlots = 128;

    /// <summary>
    /// Jitter scans every slot of its pair set twice a step, and the set starts at 16384 slots;
    /// with the few pairs this world keeps, that scan was most of a step. An empty set is swapped
    /// for a small one (it still grows by itself when pairs fill half of it). Left as it is when
    /// the library's layout is not the one expected.
    /// </summary>
    private static void ShrinkPairSet(DynamicTree tree)
    {
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        if (tree.HashSetInfo.Count != 0 || tree.HashSetInfo.TotalSize <= PairSlots) return;
        var set = typeof(DynamicTree).GetField("potentialPairs", Flags)?.GetValue(tree);
        var slots = set?.GetType().GetField("Slots", Flags);
        if (slots?.GetValue(set) is not Array old || old.GetType().GetElementType() is not { } element) return;
        slots.SetValue(set, Array.CreateInstance(element, PairSlots));
    }

    /// <summary>Global gravity in units/s², settable at any time (the next step uses it).</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> ignore each other (solid and trigger contacts).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0..31.");
        if (ignore)
        {
            layerCollides[a] &= ~(1u << b);
            layerCollides[b] &= ~(1u << a);
        }
        else
        {
            layerCollides[a] |= 1u << b;
            layerCollides[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !LayersCollide(a, b);

    /// <summary>Bodies with a simulated motion (dynamic and kinematic) now in the world.</summary>
    public int MovingBodyCount => moving.Count;

    /// <summary>Static colliders now in the world.</summary>
    public int StaticColliderCount => statics.Count;

    /// <summary>Pairs of colliders touching as of the last step.</summary>
    public int ContactCount => pairList.Count;

    /// <summary>Bodies in the Jitter world: the moving ones, one per static collider in play (parked ones have none) and the spares.</summary>
    internal int JitterBodyCount => world.RigidBodies.Count;

    /// <summary>Jitter bodies the step integrates: the moving ones only, however many statics there are.</summary>
    internal int AwakeBodyCount => world.RigidBodies.ActiveCount;

    /// <summary>Jitter islands the step visits.</summary>
    internal int AwakeIslandCount => world.Islands.ActiveCount;

    /// <summary>Shapes in the broadphase (parked colliders have none there).</summary>
    internal int ProxyCount => world.DynamicTree.Proxies.Count;

    /// <summary>Overlapping pairs the broadphase keeps for the narrow phase.</summary>
    internal int BroadphasePairCount => world.DynamicTree.HashSetInfo.Count;

    /// <summary>Slots the broadphase's pair set scans each step.</summary>
    internal int PairSetSlots => world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>What Jitter holds: bodies (all / awake), islands, broadphase proxies (all / awake) and overlapping pairs.</summary>
    internal string WorldSummary()
    {
        var bodies = world.RigidBodies;
        var tree = world.DynamicTree;
        return $"jitter: {bodies.Count} bodies ({bodies.ActiveCount} awake), {world.Islands.Count} islands ({world.Islands.ActiveCount} awake), " +
               $"{tree.Proxies.Count} proxies ({tree.Proxies.ActiveCount} awake), {tree.HashSetInfo.Count} overlapping pairs in {tree.HashSetInfo.TotalSize} slots";
    }

    /// <summary>Milliseconds of each stage of the last Jitter step, in the order of <see cref="World.Timings"/>.</summary>
    internal ReadOnlySpan<double> LastStepTimings => world.DebugTimings;

    internal bool LayersCollide(int a, int b) => (layerCollides[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Advances the world by <paramref name="dt"/> scaled seconds and delivers contact callbacks.</summary>
    internal void Step(float dt, FrameProfile? profile = null)
    {
        if (disposed) return;
        SyncIn(dt);
        profile?.Mark(FrameProfile.Phase.PhysicsSyncIn);
        try
        {
            world.Step(dt, false);
            if (dt >= float.Epsilon) sweepDt = dt;
        }
        catch (Exception ex) { Log.Error($"Physics step failed: {ex}"); }
        profile?.Mark(FrameProfile.Phase.PhysicsJitter);
        SyncOut();
        profile?.Mark(FrameProfile.Phase.PhysicsSyncOut);
        GatherContacts();
        profile?.Mark(FrameProfile.Phase.PhysicsContacts);
        Dispatch();
        StepCount++;
        if (profile != null) profile.Steps++;
    }

    /// <summary>The time a swept body's bounds cover: the last step's, as Jitter keeps it (a tenth of a second before the first).</summary>
    private float sweepDt = 0.1f;

    /// <summary>
    /// Gives a moving body its velocity as Jitter's setter does, less the setter's refit of the body
    /// in the broadphase tree: a swept body's bounds, which the step's sweep reads, are renewed here,
    /// and the tree takes the body again when it teleports or moves in the step. The body is awake
    /// already: moving bodies never sleep.
    /// </summary>
    internal void SetVelocity(RigidBody body, JVector velocity)
    {
        ref var data = ref body.Data;
        var before = data.Velocity;
        data.Velocity = velocity;
        if (!body.EnableCcd || before == velocity) return;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++) shapes[i].UpdateWorldBoundingBox(sweepDt);
    }

    /// <summary>Steps completed so far.</summary>
    internal long StepCount { get; private set; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }

    // ---- registration (called by the components as they go live or stop) ----

    internal void ColliderLive(Collider c)
    {
        if (disposed || c.Attached || c.PendingAttach) return;
        c.PendingAttach = true;
        pendingAttach.Add(c);
    }

    internal void ColliderGone(Collider c)
    {
        if (c.PendingAttach)
        {
            c.PendingAttach = false;
            pendingAttach.Remove(c);
        }
        if (c.Attached) Detach(c);
    }

    internal void ColliderDestroyed(Collider c)
    {
        if (c.StaticBody == null || disposed) return;
        world.Remove(c.StaticBody);
        c.StaticBody = null;
    }

    /// <summary>Takes a collider out and puts it back at the next step (its kind of contact changed).</summary>
    internal void Reattach(Collider c)
    {
        if (c.Attached) Detach(c);
        if (c.Live) ColliderLive(c);
    }

    internal void RigidbodyLive(Rigidbody rb)
    {
        if (disposed || rb.Body != null) return;
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        ApplyMotionType(body, rb.IsKinematic);
        ApplyMass(body, rb.Mass);
        body.AllowedMotion = MotionAxes.Linear;
        body.Friction = 0f;
        body.Restitution = 0f;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = false;
        // Never asleep: the game teleports bodies with zero velocity and expects their contacts.
        body.DeactivationTime = TimeSpan.MaxValue;
        body.DeactivationThreshold = (0f, 0f);
        // Swept contacts for velocity-driven motion (falls, jumps, lane changes), so a landing does
        // not sink into the ground for several steps; predicted contacts are not reported until
        // they touch (see GatherContacts).
        body.EnableCcd = !rb.IsKinematic;
        body.Orientation = t.Rotation.ToJ();
        body.Position = t.Position.ToJ();
        // Velocity given before the body existed (read while Body is still null).
        body.Velocity = rb.Velocity.ToJ();
        rb.Body = body;
        rb.SyncedVersion = t.HierarchyVersion;
        moving.Add(rb);

        // Colliders already in the world below this body now move with it.
        scratch.Clear();
        rb.GameObject.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.Attached && c.Body != rb && FindRigidbody(c) == rb)
            {
                Detach(c);
                ColliderLive(c);
            }
        }
        scratch.Clear();
    }

    internal void RigidbodyGone(Rigidbody rb)
    {
        if (rb.Body == null) return;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Detach(c);
            // Still live: the collider stays, as a static one or under another body.
            if (c.Live) ColliderLive(c);
        }
        if (!disposed) world.Remove(rb.Body);
        rb.Body = null;
        moving.Remove(rb);
    }

    internal static void ApplyMotionType(RigidBody body, bool kinematic)
    {
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.EnableCcd = !kinematic;
    }

    // Rotation is frozen: zero inverse inertia, so contacts never turn a body.
    internal static void ApplyMass(RigidBody body, float mass)
        => body.SetMassInertia(JSymmetricMatrix.Zero, 1f / mass, true);

    /// <summary>The nearest live Rigidbody on the collider's object or its parents.</summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.Body != null) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        c.PendingAttach = false;
        if (!c.Live || c.IsDestroyed) return;
        if (c.Seq == 0) c.Seq = ++nextSeq;
        c.Shape ??= new ColliderShape(c.CreatePrimitive(), c);
        var rb = FindRigidbody(c);
        var t = c.Transform;
        c.ApplySize(c.Shape.Inner, t.LossyScale);
        c.ShapeDirty = false;
        if (rb != null)
        {
            LocalPose(c, rb.Transform, out var p, out var r);
            c.Shape.SetLocalPose(p, r);
            c.Loose = c.IsTrigger;
            if (c.Loose) looseTriggers.Add(c);
            else rb.Body!.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            c.Body = rb;
        }
        else
        {
            var body = c.StaticBody ??= CreateStaticBody(c);
            c.Shape.SetLocalPose(c.Center * t.LossyScale, Quaternion.Identity);
            body.Orientation = t.Rotation.ToJ();
            body.Position = t.Position.ToJ();
            body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            // Asleep at once: a static is never integrated and its island stays out of the step.
            if (world.Islands.IsActive(body.Island)) world.ForceSleepIsland(body.Island);
            c.ListIndex = statics.Count;
            statics.Add(c);
            c.Body = null;
        }
        c.Attached = true;
        c.SyncedVersion = t.HierarchyVersion;
    }

    /// <summary>
    /// Shapeless static bodies kept for the next static to join; past <see cref="SpareStaticBodies"/>
    /// a parked collider's body leaves the world, so the world holds about what is in play and a
    /// pattern coming back (or a coin laid again) takes a body without allocating one. A flight
    /// lays a few hundred coins at once and the volume behind takes them again, so the spares
    /// cover that swing; shapeless and asleep, they cost the step nothing.
    /// </summary>
    private readonly Stack<RigidBody> spareStatics = new(SpareStaticBodies);

    internal const int SpareStaticBodies = 512;

    private RigidBody CreateStaticBody(Collider c)
    {
        if (!spareStatics.TryPop(out var body)) body = NewStaticBody();
        body.Tag = c;
        return body;
    }

    private RigidBody NewStaticBody()
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = 0f;
        body.Restitution = 0f;
        return body;
    }

    /// <summary>
    /// The spares are made with the world, asleep: the track lays its first stretches and flights
    /// without allocating bodies in the middle of a step.
    /// </summary>
    private void FillSpareStatics()
    {
        for (int i = 0; i < SpareStaticBodies; i++)
        {
            var body = NewStaticBody();
            world.ForceSleepIsland(body.Island);
            spareStatics.Push(body);
        }
    }

    private void ReleaseStaticBody(RigidBody body)
    {
        body.Tag = null;
        if (spareStatics.Count < SpareStaticBodies) spareStatics.Push(body);
        else world.Remove(body);
    }

    private void Detach(Collider c)
    {
        if (!c.Attached) return;
        var shape = c.Shape!;
        var body = c.Body?.Body ?? c.StaticBody;
        if (!disposed && body != null && shape.RigidBody == body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            if (c.Loose) looseTriggers.Remove(c);
            c.Loose = false;
            c.Body = null;
        }
        else
        {
            int i = c.ListIndex, last = statics.Count - 1;
            statics[i] = statics[last];
            statics[i].ListIndex = i;
            statics.RemoveAt(last);
            c.ListIndex = -1;
            if (!disposed && c.StaticBody != null)
            {
                ReleaseStaticBody(c.StaticBody);
                c.StaticBody = null;
            }
        }
        c.Attached = false;
        if (c.PairCount > 0) ReleasePairs(c);
    }

    /// <summary>
    /// Pose of the collider's shape in its body's frame, composed from local transforms only (so a
    /// body far from the origin does not lose precision): the body's scale applies, its pose not.
    /// </summary>
    private static void LocalPose(Collider c, Transform body, out Vector3 position, out Quaternion rotation)
    {
        var p = c.Center;
        var r = Quaternion.Identity;
        for (var t = c.Transform; t != body && t != null; t = t.Parent)
        {
            p = Vector3.Transform(p * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            r = t.LocalRotation * r;
        }
        position = p * body.LossyScale;
        rotation = r;
    }

    /// <summary>
    /// The broadphase keeps only pairs with a dynamic body in them: no two statics (track pieces
    /// touch each other all the time), no two shapes on one body, and no static or kinematic
    /// against static or kinematic, which the pair filter would drop before the narrow phase at
    /// every step anyway: a kinematic box moved every frame over the track would see its pairs with
    /// everything it covers leave and join the pair set at each move. Triggers are found by their
    /// own overlap pass, which does not use these pairs; a kinematic body turned dynamic meets
    /// what it rests on at the next step.
    /// </summary>
    private static bool KeepPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        RigidBody? ba, bb;
        // Every shape here is a collider's (a sealed type: an exact type test, no walk up the hierarchy).
        if (proxyA is ColliderShape ca && proxyB is ColliderShape cb)
        {
            ba = ca.RigidBody;
            bb = cb.RigidBody;
        }
        else
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            ba = a.RigidBody;
            bb = b.RigidBody;
        }
        if (ba == null || bb == null) return true;
        if (ba == bb) return false;
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        // Triggers never make solver contacts; they are found by the trigger pass instead.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            // Only a dynamic body is pushed or reports contacts: a pair without one (static against
            // static or kinematic) never reaches the narrow phase.
            if (!IsDynamic(a) && !IsDynamic(b)) return false;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }

        private static bool IsDynamic(ColliderShape s) => s.RigidBody?.MotionType == MotionType.Dynamic;
    }
}
