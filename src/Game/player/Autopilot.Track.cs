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

    // The objects a read takes, before they are put in the order they were made: most tagged
    // objects are out of sight, and sorting only the ones taken, by number, costs far less.
    private GameObject[] taken = new GameObject[1024];
    private int[] takenOrder = new int[1024], takenIds = new int[1024];
    private TagKind[] takenKind = new TagKind[1024];
    private Component?[] takenCollider = new Component?[1024];
    private Shipmuving?[] takenTrain = new Shipmuving?[1024];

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
        float lo = runnerZ - SeeBehind, hi = runnerZ + SeeAhead;
        // What each object is taken as depends on the object alone, so the tests come before the
        // order; only the caps on how many are kept need it.
        int n = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var kind = KindOf(engine, go);
            if (kind == TagKind.None) continue;
            if (kind is TagKind.Item or TagKind.Coin)
            {
                float z = go.Transform.Position.Z;
                if (z < lo || z > hi) continue;
                var sphere = go.GetComponent<SphereCollider>();
                if (sphere == null || !sphere.IsActiveAndEnabled) continue;
                Take(n++, go, kind, sphere, null);
                continue;
            }
            var box = go.GetComponent<BoxCollider>();
            if (box == null || box.IsTrigger || !box.IsActiveAndEnabled) continue;
            var t = go.Transform;
            var c = t.TransformPoint(box.Center);
            var scale = t.LossyScale;
            float reach = MathF.Abs(box.Size.Z * scale.Z) / 2f + MathF.Abs(box.Size.Y * scale.Y) / 2f;
            // Out of sight even for a train: the walk up to a train is left out.
            float rolling = hi + Shipmuving.MaxTravel;
            if (c.Z + reach < lo || c.Z - reach > rolling || MathF.Abs(c.X) > 6f) continue;
            var mover = go.GetComponentInParent<Shipmuving>();
            bool onBody = mover != null && mover.con != null && IsUnder(t, mover.con.Transform);
            // A train that rolls toward the runner is seen from where it may come from.
            float ahead = onBody ? rolling : hi;
            if (c.Z - reach > ahead) continue;
            Take(n++, go, kind, box, onBody ? mover : null);
        }
        // Instance numbers are unique: any sort by them gives the one order.
        Array.Sort(takenIds, takenOrder, 0, n);
        for (int j = 0; j < n; j++)
        {
            int i = takenOrder[j];
            var go = taken[i];
            var kind = takenKind[i];
            if (kind is TagKind.Item or TagKind.Coin)
            {
                if (pickupCount >= MaxPickups) continue;
                pickups[pickupCount] = go;
                pickupRadius[pickupCount] = ((SphereCollider)takenCollider[i]!).Radius;
                pickupIsItem[pickupCount] = kind == TagKind.Item;
                pickupCount++;
                continue;
            }
            if (colliderCount >= MaxColliders) continue;
            string tag = go.Tag;
            colliders[colliderCount] = (BoxCollider)takenCollider[i]!;
            colliderIsSurface[colliderCount] = kind == TagKind.Surface;
            colliderIsSlope[colliderCount] = tag == Tags.HeadShip;
            colliderIsBody[colliderCount] = tag is Tags.Ship or Tags.ShipNotDie;
            colliderTrain[colliderCount] = takenTrain[i];
            colliderCount++;
        }
        for (int i = 0; i < n; i++)
        {
            taken[i] = null!;
            takenCollider[i] = null;
            takenTrain[i] = null;
        }
    }

    private void Take(int i, GameObject go, TagKind kind, Component collider, Shipmuving? train)
    {
        if (i == taken.Length)
        {
            // Grown once to what a crowded stretch of track needs, then kept.
            int size = 2 * i;
            Array.Resize(ref taken, size);
            Array.Resize(ref takenOrder, size);
            Array.Resize(ref takenIds, size);
            Array.Resize(ref takenKind, size);
            Array.Resize(ref takenCollider, size);
            Array.Resize(ref takenTrain, size);
        }
        taken[i] = go;
        takenIds[i] = go.InstanceId;
        takenOrder[i] = i;
        takenKind[i] = kind;
        takenCollider[i] = collider;
        takenTrain[i] = train;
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
