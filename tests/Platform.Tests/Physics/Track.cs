using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

/// <summary>Small physics scenes on the game's measures: ground top at −0.165, runner origin at 0.8.</summary>
internal static class Track
{
    /// <summary>Where the runner's origin stands on the ground (its capsule just touching).</summary>
    public const float RestY = 0.8f;
    public const float GroundTop = -0.165f;
    public const float RunnerRadius = 0.46f;

    /// <summary>A host with one physics step per frame unless <paramref name="frameTime"/> says otherwise.</summary>
    public static GameHost Host(float frameTime = 0.02f) => GameHost.Start(new GameHostOptions { FrameTime = frameTime });

    /// <summary>Thick ground from <paramref name="fromZ"/>, in tiles of <paramref name="tile"/> units.</summary>
    public static void Ground(float fromZ = -20f, float length = 420f, float tile = 0f)
    {
        if (tile <= 0f) tile = length;
        for (float z = fromZ; z < fromZ + length - 1e-3f; z += tile)
            Box("ground", new Vector3(0f, GroundTop - 2f, z + tile / 2f), new Vector3(9f, 4f, tile), tag: "wall");
    }

    /// <summary>The runner: a dynamic body with the game's capsule and a contact log.</summary>
    public static GameObject Runner(float x = 0f, float y = RestY, float z = 0f)
    {
        var o = new GameObject("runner") { Tag = "Player" };
        o.Transform.Position = new Vector3(x, y, z);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -0.08f, 0f);
        capsule.Radius = RunnerRadius;
        capsule.Height = 1.77f;
        o.AddComponent<Rigidbody>();
        o.AddComponent<ContactLog>();
        return o;
    }

    public static GameObject Box(string name, Vector3 center, Vector3 size, bool trigger = false, string tag = "Untagged", Transform? parent = null)
    {
        var o = new GameObject(name) { Tag = tag };
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static GameObject Coin(string name, Vector3 position, float radius = 0.5f)
    {
        var o = new GameObject(name) { Tag = "coin" };
        o.Transform.Position = position;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return o;
    }

    public static ContactLog Log(this GameObject o) => o.GetComponent<ContactLog>() ?? o.AddComponent<ContactLog>();
}
