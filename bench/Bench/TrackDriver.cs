/*
 * Moves a physics scene forward one step at a time and folds the outcome into a hash, so two runs
 * can be compared by one number. Setup must come first, as Advance uses the objects it stores.
 * FixedUpdate calls Advance, while the collision and trigger callbacks and ZoneCounter raise
 * counts, some of which the next Advance mixes in.
 */
using Trakway.Platform;
using Trakway.Platform.Physics;

namespace Trakway.Bench;

/// <summary>Drives the runner of <see cref="PhysicsTrack"/> each physics step and keeps a hash of what happened.</summary>
internal sealed class TrackDriver : Behaviour
{
    public const float Speed = 20f;

    private Rigidbody body = null!;
    private Transform zone = null!;
    private Transform train = null!;
    private List<Transform> statics = null!;
    private List<Collider> coins = null!;
    private int steps;
    private ulong hash = 14695981039346656037UL;

    public int CoinsTaken { get; private set; }
    public int SolidEnters { get; private set; }
    public int SolidExits { get; private set; }
    public int ZoneEnters { get; private set; }
    public int ZoneExits { get; private set; }
    public int Recycled { get; private set; }

    /// <summary>FNV-1a over every position and count the driver saw, step by step.</summary>
    public ulong Hash => hash;

    internal void Setup(Rigidbody runnerBody, Transform zoneTransform, Transform trainTransform, List<Transform> staticObjects, List<Collider> coinColliders)
    {
        body = runnerBody;
        zone = zoneTransform;
        train = trainTransform;
        statics = staticObjects;
        coins = coinColliders;
        zone.GameObject.AddComponent<ZoneCounter>().Driver = this;
    }

    /// <summary>One step of the game's forward motion: teleport forward, jump now and then, recycle what is behind.</summary>
    protected internal override void FixedUpdate() => Advance(Time.DeltaTime);

    internal void Advance(float dt)
    {
        steps++;
        var t = Transform;
        t.Position += new Vector3(0f, 0f, Speed * dt);
        // Replaces the whole velocity on steps 75, 150 and so on, sideways and forward parts
        // included.
        if (steps % 75 == 0) body.Velocity = new Vector3(0f, 15f, 0f);
        zone.Position = t.Position;
        float z = t.Position.Z;
        // More than 20 behind, the train jumps 200 ahead: with the runner at 100, a train at 79
        // goes to 279.
        if (train.Position.Z < z - 20f) train.Position += new Vector3(0f, 0f, 200f);

        for (int i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            var p = s.Position;
            if (p.Z >= z - 20f) continue;
            s.Position = new Vector3(p.X, p.Y, p.Z + PhysicsTrack.Span);
            Recycled++;
        }
        // A taken coin stays disabled until its transform lies more than 5 ahead, so it is not
        // switched back on beside the runner.
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (!c.Enabled && c.Transform.Position.Z > z + 5f) c.Enabled = true;
        }

        var rp = body.Position;
        Mix(BitConverter.SingleToUInt32Bits(rp.X));
        Mix(BitConverter.SingleToUInt32Bits(rp.Y));
        Mix(BitConverter.SingleToUInt32Bits(rp.Z));
        Mix(BitConverter.SingleToUInt32Bits(train.Position.Z));
        // Packs three counts into one word: 3 coins, 2 solid enters and 1 zone enter give 3 + 8192
        // + 4194304. Exits and Recycled stay out of the hash.
        Mix((uint)(CoinsTaken | (SolidEnters << 12) | (ZoneEnters << 22)));
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("coin")) return;
        CoinsTaken++;
        other.Enabled = false;
    }

    protected internal override void OnCollisionEnter(Collision collision) => SolidEnters++;
    protected internal override void OnCollisionExit(Collision collision) => SolidExits++;

    internal void CountZone(bool enter)
    {
        if (enter) ZoneEnters++;
        else ZoneExits++;
    }

    private void Mix(uint v)
    {
        // Low byte first, by shifts, so the result does not depend on the machine's byte order.
        for (int i = 0; i < 4; i++)
        {
            hash ^= (byte)(v >> (8 * i));
            hash *= 1099511628211UL;
        }
    }
}
