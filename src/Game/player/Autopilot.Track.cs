namespace Trakway.Game.player;

// What the autopilot sees: the live box colliders of the track near the runner (obstacles it must
// not touch, roofs and ramps it may run on) and the pickups lying ahead.
public sealed partial class Autopilot
{
    /// <summary>How far behind and ahead of the runner the scene is read.</summary>
    public const float SeeBehind = 6f, SeeAhead = 70f;

    /// <summary>Frames between two reads of the whole scene; the colliders found are re-placed at every plan.</summary>
    public const int GatherEvery = 10;

    private const int MaxColliders = 768, MaxPickups = 256;

    private readonly BoxCollider[] colliders = new BoxCollider[MaxColliders];
    private readonly bool[] colliderIsSurface = new bool[MaxColliders];
    private readonly bool[] colliderIsSlope = new bool[MaxColliders];
    private readonly bool[] colliderIsBody = new bool[MaxColliders];
    private readonly Shipmuving?[] colliderTrain = new Shipmuving?[MaxColliders];
    private int colliderCount;

    private readonly GameObject[] pickups = new GameObject[MaxPickups];
    private readonly float[] pickupRadius = new float[MaxPickups];
    private readonly bool[] pickupIsItem = new bool[MaxPickups];
    private int pickupCount;
    private int nextGatherFrame;

    private static bool IsSolidTag(string tag) => tag is Tags.Die or Tags.Ship or Tags.ShipNotDie or Tags.Post or Tags.Pier or Tags.Cut or Tags.CrossTrain;

    private static bool IsSurfaceTag(string tag) => tag is Tags.Wall or Tags.Roof or Tags.HeadShip;

    private static bool IsItemTag(string tag) => tag is Tags.Jetpack or Tags.LongFlight or Tags.Sneakers or Tags.Box or Tags.Key
        or Tags.Magnet or Tags.Board or Tags.DoubleCoins;

    private static readonly string[] ReadTags =
    [
        Tags.Jetpack, Tags.LongFlight, Tags.Sneakers, Tags.Box, Tags.Key, Tags.Magnet, Tags.Board, Tags.DoubleCoins, Tags.Coin,
        Tags.Wall, Tags.Roof, Tags.HeadShip,
        Tags.Die, Tags.Ship, Tags.ShipNotDie, Tags.Post, Tags.Pier, Tags.Cut, Tags.CrossTrain,
    ];

    private readonly List<GameObject> readable = new(2048);
    // A delegate, not a comparer: sorting through a comparer makes a delegate at each call.
    private static readonly Comparison<GameObject> ByMaking = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);

    private void GatherIfDue(float runnerZ)
    {
        if (Time.FrameCount < nextGatherFrame) return;
        nextGatherFrame = Time.FrameCount + GatherEvery;
        Gather(runnerZ);
    }

    /// <summary>Reads the scene's live colliders and pickups between the runner and the sight ahead.</summary>
    private void Gather(float runnerZ)
    {
        colliderCount = 0;
        pickupCount = 0;
        var engine = Engine.Current;
        if (engine == null) return;
        // Only the tags read, in the order the objects were made, as a walk of the whole scene meets them.
        var objects = readable;
        objects.Clear();
        ForEngine(engine);
        for (int k = 0; k < readTagIds.Length; k++) engine.Tagged(readTagIds[k], objects);
        objects.Sort(ByMaking);
        float lo = runnerZ - SeeBehind, hi = runnerZ + SeeAhead;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var kind = KindOf(engine, go);
            if (kind == TagKind.None) continue;
            bool item = kind == TagKind.Item;
            if (item || kind == TagKind.Coin)
            {
                if (pickupCount >= MaxPickups) continue;
                float z = go.Transform.Position.Z;
                if (z < lo || z > hi) continue;
                var sphere = go.GetComponent<SphereCollider>();
                if (sphere == null || !sphere.IsActiveAndEnabled) continue;
                pickups[pickupCount] = go;
                pickupRadius[pickupCount] = sphere.Radius;
                pickupIsItem[pickupCount] = item;
                pickupCount++;
                continue;
            }
            bool surface = kind == TagKind.Surface;
            string tag = go.Tag;
            if (colliderCount >= MaxColliders) continue;
            var box = go.GetComponent<BoxCollider>();
            if (box == null || box.IsTrigger || !box.IsActiveAndEnabled) continue;
            var t = go.Transform;
            var c = t.TransformPoint(box.Center);
            var scale = t.LossyScale;
            float reach = MathF.Abs(box.Size.Z * scale.Z) / 2f + MathF.Abs(box.Size.Y * scale.Y) / 2f;
            var mover = go.GetComponentInParent<Shipmuving>();
            bool onBody = mover != null && mover.con != null && IsUnder(t, mover.con.Transform);
            // A train that rolls toward the runner is seen from where it may come from.
            float ahead = onBody ? hi + Shipmuving.MaxTravel : hi;
            if (c.Z + reach < lo || c.Z - reach > ahead) continue;
            if (MathF.Abs(c.X) > 6f) continue;
            colliders[colliderCount] = box;
            colliderIsSurface[colliderCount] = surface;
            colliderIsSlope[colliderCount] = tag == Tags.HeadShip;
            colliderIsBody[colliderCount] = tag is Tags.Ship or Tags.ShipNotDie;
            colliderTrain[colliderCount] = onBody ? mover : null;
            colliderCount++;
        }
    }

    private enum TagKind : byte { Unknown, None, Item, Coin, Surface, Solid }

    // What each of the engine's tag numbers is to the reader, learnt as tags appear.
    private readonly TagKind[] tagKinds = new TagKind[128];
    private Engine? tagKindsEngine;

    private readonly int[] readTagIds = new int[ReadTags.Length];

    // Tag numbers are the engine's own: learnt again for a new engine.
    private void ForEngine(Engine engine)
    {
        if (tagKindsEngine == engine) return;
        Array.Clear(tagKinds);
        for (int k = 0; k < ReadTags.Length; k++) readTagIds[k] = engine.TagId(ReadTags[k]);
        tagKindsEngine = engine;
    }

    private TagKind KindOf(Engine engine, GameObject go)
    {
        ForEngine(engine);
        int id = go.TagId;
        if ((uint)id >= (uint)tagKinds.Length) return Classify(go.Tag);
        var kind = tagKinds[id];
        if (kind == TagKind.Unknown) tagKinds[id] = kind = Classify(go.Tag);
        return kind;
    }

    private static TagKind Classify(string tag) =>
        IsItemTag(tag) ? TagKind.Item
        : tag == Tags.Coin ? TagKind.Coin
        : IsSurfaceTag(tag) ? TagKind.Surface
        : IsSolidTag(tag) ? TagKind.Solid
        : TagKind.None;

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
