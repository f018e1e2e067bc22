using Trakway.Platform;
using Trakway.Platform.Physics;

namespace Trakway.Bench;

/// <summary>
/// A game-sized physics world: ground tiles, side scenery and trains (static boxes), coins (static
/// trigger spheres), one runner capsule, a kinematic trigger volume that rides with the runner and a
/// kinematic train. The runner is driven like the game drives it (forward by teleport, jumps by
/// velocity) and the track is recycled ahead of it. Shared by the bench and the determinism tests.
/// </summary>
internal static class PhysicsTrack
{
    public const int GroundTiles = 30;
    public const float TileLength = 10f;
    public const float Span = GroundTiles * TileLength;

    /// <summary>Builds the track in the running engine and returns its driver (on the runner).</summary>
    public static TrackDriver Build()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.Physics.Gravity = new Vector3(0f, -40f, 0f);
        var statics = new List<Transform>(600);
        var coins = new List<Collider>(300);

        for (int i = 0; i < GroundTiles; i++)
        {
            // Thick ground: top face at -0.165, where the runner's capsule rests.
            statics.Add(Box("ground", "wall", new Vector3(0f, -2.165f, i * TileLength + TileLength / 2f), new Vector3(8f, 4f, TileLength)));
        }
        for (int i = 0; i < 120; i++)
        {
            float x = i % 2 == 0 ? -7f : 7f;
            statics.Add(Box("house", "Untagged", new Vector3(x, 2f, (i / 2) * 5f), new Vector3(3f, 4f + i % 3, 4f)));
        }
        for (int i = 0; i < 100; i++)
        {
            // Trains in the side lanes; the runner keeps to the middle lane between them.
            float x = i % 2 == 0 ? -2.5f : 2.5f;
            statics.Add(Box("train", "ship", new Vector3(x, 1.6f, 5f + (i / 2) * 6f), new Vector3(2f, 3.1f, 5f)));
        }
        for (int i = 0; i < 300; i++)
        {
            // A third in the runner's lane, the rest on the train roofs.
            int lane = i % 3;
            float x = lane == 0 ? 0f : lane == 1 ? -2.5f : 2.5f;
            float y = lane == 0 ? 0.5f : 3.6f;
            var coin = new GameObject("coin") { Tag = "coin" };
            coin.Transform.Position = new Vector3(x, y, 3f + (i / 3) * 3f);
            var sphere = coin.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
            coins.Add(sphere);
            statics.Add(coin.Transform);
        }

        var runner = new GameObject("runner") { Tag = "Player" };
        runner.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -0.08f, 0f);
        capsule.Radius = 0.46f;
        capsule.Height = 1.77f;
        var body = runner.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionZ;

        var zone = new GameObject("zone");
        zone.Transform.Position = runner.Transform.Position;
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(8f, 8f, 20f);
        zoneBox.IsTrigger = true;

        var train = new GameObject("movingtrain") { Tag = "ship" };
        train.Transform.Position = new Vector3(-2.5f, 1.6f, 150f);
        var trainBody = train.AddComponent<Rigidbody>();
        trainBody.IsKinematic = true;
        trainBody.Velocity = new Vector3(0f, 0f, -10f);
        train.AddComponent<BoxCollider>().Size = new Vector3(2f, 3.1f, 10f);

        var driver = runner.AddComponent<TrackDriver>();
        driver.Setup(body, zone.Transform, train.Transform, statics, coins);
        return driver;
    }

    private static Transform Box(string name, string tag, Vector3 position, Vector3 size)
    {
        var o = new GameObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o.Transform;
    }
}
