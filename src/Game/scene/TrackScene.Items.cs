namespace Trakway.Game.scene;

// Coins, the eight item templates and the volume that rides with the runner. A coin's and an
// item's model is its first child and stays hidden until a volume shows it; their per-frame
// components start disabled and are switched on by the activity volume near the runner.
public static partial class TrackScene
{
    public static readonly Color CoinGold = Color.Rgb(255, 200, 40);

    /// <summary>Template names and pickup tags of the eight items.</summary>
    public static readonly (string Name, string Tag)[] ItemKinds =
    [
        ("makeitemhutcoin", Tags.Magnet),
        ("makeitembay", Tags.Jetpack),
        ("makeitembaylong", Tags.LongFlight),
        ("makeitemnhay", Tags.Sneakers),
        ("makeitemx2coin", Tags.DoubleCoins),
        ("makeitemvan", Tags.Board),
        ("makeitembox", Tags.Box),
        ("makeitemkey", Tags.Key),
    ];

    /// <summary>
    /// The volume riding with the runner: from 10 behind to 50 ahead, high enough for the flight
    /// trails. The activity and show components share it: every step a trigger volume costs a
    /// test against each collider it holds, so one box of this length is what the frame affords.
    /// </summary>
    public static readonly Vector3 ActivityCenter = new(0f, 9f, 20f), ActivitySize = new(14f, 24f, 60f);

    private static Mesh? coinMesh;

    // A disc standing across the track with a raised rim and a raised face on both sides.
    private static Mesh CoinMesh => coinMesh ??= Meshes.Combine("coin",
        new MeshPart(Meshes.Prism(18), Vector3.Zero, Rotation.Euler(90f, 0f, 0f), new Vector3(0.86f, 0.06f, 0.86f)),
        new MeshPart(Meshes.Prism(18), Vector3.Zero, Rotation.Euler(90f, 0f, 0f), new Vector3(0.8f, 0.1f, 0.8f)),
        new MeshPart(Meshes.Prism(18), new Vector3(0f, 0f, 0.04f), Rotation.Euler(90f, 0f, 0f), new Vector3(0.62f, 0.06f, 0.62f)),
        new MeshPart(Meshes.Prism(18), new Vector3(0f, 0f, -0.04f), Rotation.Euler(90f, 0f, 0f), new Vector3(0.62f, 0.06f, 0.62f)));

    /// <summary>The coin: tag "coin", a trigger sphere, the spinning disc "Coincon" with a glint.</summary>
    public static Prefab Coin => new("coin", root =>
    {
        root.Tag = Tags.Coin;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        var disc = Node(root.Transform, "Coincon", Vector3.Zero);
        var r = disc.AddComponent<MeshRenderer>();
        r.Mesh = CoinMesh;
        r.Color = CoinGold;
        r.Emissive = 0.35f;
        var mark = Part(disc.Transform, "coinmark", Meshes.Box, Vector3.Zero, new Vector3(0.14f, 0.34f, 0.16f), new Vector3(0f, 0f, 45f), Color.Rgb(255, 245, 170), 0.9f);
        disc.SetActive(false);
        var check = root.AddComponent<Chekdestroi>();
        check.Enabled = false;
        root.AddComponent<coin>().rotaychidcoimian = mark.GameObject;
    })
    {
        // Hundreds are laid and taken or left behind in a run.
        Reusable = true,
    };

    /// <summary>One item template: its tag, a trigger sphere and the model "conitem", which turns about the vertical.</summary>
    private static Prefab Item(string name, string tag, Action<Transform> model) => new(name, root =>
    {
        root.Tag = tag;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.7f;
        sphere.IsTrigger = true;
        // The turn is about the model's own z: the holder lays z upright, the inner frame stands the model back up.
        var con = Node(root.Transform, "conitem", Vector3.Zero);
        con.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var upright = Node(con.Transform, "model", Vector3.Zero);
        upright.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        model(upright.Transform);
        Part(root.Transform, "halo", Meshes.Prism(16), new Vector3(0f, -0.62f, 0f), new Vector3(1.1f, 0.04f, 1.1f), Color.Rgb(255, 255, 220), 0.7f).GameObject.SetActive(false);
        con.SetActive(false);
        root.AddComponent<Intheitem>().Enabled = false;
    })
    {
        Reusable = true,
    };

    public static Prefab MagnetItem => Item("makeitemhutcoin", Tags.Magnet, t =>
    {
        var red = Color.Rgb(225, 35, 35);
        var steel = Color.Rgb(225, 228, 235);
        Part(t, "armL", Meshes.Box, new Vector3(-0.28f, 0.1f, 0f), new Vector3(0.2f, 0.6f, 0.22f), red);
        Part(t, "armR", Meshes.Box, new Vector3(0.28f, 0.1f, 0f), new Vector3(0.2f, 0.6f, 0.22f), red);
        Part(t, "bend", Meshes.Prism(12), new Vector3(0f, -0.22f, 0f), new Vector3(0.76f, 0.22f, 0.22f), new Vector3(90f, 0f, 0f), red);
        Part(t, "tipL", Meshes.Box, new Vector3(-0.28f, 0.47f, 0f), new Vector3(0.21f, 0.16f, 0.23f), steel, 0.2f);
        Part(t, "tipR", Meshes.Box, new Vector3(0.28f, 0.47f, 0f), new Vector3(0.21f, 0.16f, 0.23f), steel, 0.2f);
    });

    public static Prefab JetpackItem => Item("makeitembay", Tags.Jetpack, t =>
    {
        var tank = Color.Rgb(170, 175, 190);
        Part(t, "tankL", Meshes.Capsule, new Vector3(-0.17f, 0.05f, 0f), new Vector3(0.3f, 0.33f, 0.3f), tank);
        Part(t, "tankR", Meshes.Capsule, new Vector3(0.17f, 0.05f, 0f), new Vector3(0.3f, 0.33f, 0.3f), tank);
        Part(t, "strap", Meshes.Box, new Vector3(0f, 0.15f, 0.05f), new Vector3(0.5f, 0.12f, 0.2f), Color.Rgb(60, 60, 70));
        Part(t, "flameL", Meshes.Sphere(0), new Vector3(-0.17f, -0.45f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Color.Rgb(255, 140, 30), 1f);
        Part(t, "flameR", Meshes.Sphere(0), new Vector3(0.17f, -0.45f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Color.Rgb(255, 140, 30), 1f);
    });

    public static Prefab LongFlightItem => Item("makeitembaylong", Tags.LongFlight, t =>
    {
        var body = Color.Rgb(150, 70, 220);
        Part(t, "rocket", Meshes.Capsule, new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.4f, 0.3f), body);
        Part(t, "nose", Meshes.Sphere(0), new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 0.22f, 0.22f), Color.Rgb(250, 250, 255), 0.3f);
        Part(t, "wings", Meshes.Wedge, new Vector3(0f, -0.15f, 0f), new Vector3(0.9f, 0.3f, 0.08f), new Vector3(0f, 0f, 0f), Color.Rgb(255, 210, 60));
        Part(t, "flame", Meshes.Sphere(0), new Vector3(0f, -0.45f, 0f), new Vector3(0.2f, 0.3f, 0.2f), Color.Rgb(120, 220, 255), 1f);
    });

    public static Prefab SneakersItem => Item("makeitemnhay", Tags.Sneakers, t =>
    {
        Part(t, "sole", Meshes.Box, new Vector3(0f, -0.2f, 0.05f), new Vector3(0.36f, 0.1f, 0.7f), Color.White);
        Part(t, "upper", Meshes.Box, new Vector3(0f, 0f, -0.05f), new Vector3(0.32f, 0.32f, 0.5f), Color.Rgb(60, 210, 80));
        Part(t, "toe", Meshes.Sphere(1), new Vector3(0f, -0.07f, 0.22f), new Vector3(0.32f, 0.22f, 0.3f), Color.Rgb(60, 210, 80));
        Part(t, "wing", Meshes.Wedge, new Vector3(0.22f, 0.12f, -0.15f), new Vector3(0.06f, 0.36f, 0.4f), Color.Rgb(250, 250, 250), 0.4f);
    });

    public static Prefab DoubleCoinsItem => Item("makeitemx2coin", Tags.DoubleCoins, t =>
    {
        Part(t, "back", Meshes.Box, new Vector3(0f, 0f, -0.08f), new Vector3(0.9f, 0.7f, 0.06f), Color.Rgb(40, 90, 200));
        var a = Part(t, "coinA", Meshes.Prism(16), new Vector3(-0.15f, 0.06f, 0f), new Vector3(0.5f, 0.08f, 0.5f), new Vector3(90f, 0f, 0f), CoinGold, 0.4f);
        var b = Part(t, "coinB", Meshes.Prism(16), new Vector3(0.15f, -0.06f, 0.05f), new Vector3(0.5f, 0.08f, 0.5f), new Vector3(90f, 0f, 0f), CoinGold, 0.4f);
        _ = a;
        _ = b;
        Part(t, "two", Meshes.Box, new Vector3(0.15f, -0.06f, 0.1f), new Vector3(0.1f, 0.24f, 0.02f), Color.Rgb(200, 120, 10));
    });

    public static Prefab BoardItem => Item("makeitemvan", Tags.Board, t =>
    {
        Part(t, "deck", Meshes.Box, new Vector3(0f, 0f, 0f), new Vector3(0.45f, 0.06f, 1.1f), new Vector3(-30f, 0f, 0f), Color.Rgb(250, 80, 150));
        Part(t, "stripe", Meshes.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.12f, 0.02f, 1f), new Vector3(-30f, 0f, 0f), Color.Rgb(255, 230, 60), 0.6f);
        Part(t, "glow", Meshes.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.36f, 0.03f, 0.9f), new Vector3(-30f, 0f, 0f), Color.Rgb(120, 240, 255), 0.9f);
    });

    public static Prefab BoxItem => Item("makeitembox", Tags.Box, t =>
    {
        Part(t, "crate", Meshes.Box, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), Color.Rgb(150, 60, 200));
        Part(t, "ribbonA", Meshes.Box, Vector3.Zero, new Vector3(0.62f, 0.62f, 0.14f), Color.Rgb(255, 215, 50));
        Part(t, "ribbonB", Meshes.Box, Vector3.Zero, new Vector3(0.14f, 0.62f, 0.62f), Color.Rgb(255, 215, 50));
        Part(t, "bow", Meshes.Sphere(0), new Vector3(0f, 0.36f, 0f), new Vector3(0.26f, 0.14f, 0.26f), Color.Rgb(255, 215, 50), 0.3f);
        Part(t, "mark", Meshes.Box, new Vector3(0f, 0f, 0.32f), new Vector3(0.12f, 0.22f, 0.02f), Color.White, 0.6f);
    });

    public static Prefab KeyItem => Item("makeitemkey", Tags.Key, t =>
    {
        var blue = Color.Rgb(40, 170, 255);
        Part(t, "ring", Meshes.Prism(12), new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.08f, 0.36f), new Vector3(90f, 0f, 0f), blue, 0.3f);
        Part(t, "hole", Meshes.Prism(12), new Vector3(0f, 0.3f, 0f), new Vector3(0.16f, 0.1f, 0.16f), new Vector3(90f, 0f, 0f), Color.Rgb(20, 40, 80));
        Part(t, "shaft", Meshes.Box, new Vector3(0f, -0.1f, 0f), new Vector3(0.1f, 0.55f, 0.08f), blue, 0.3f);
        Part(t, "tooth1", Meshes.Box, new Vector3(0.1f, -0.28f, 0f), new Vector3(0.12f, 0.08f, 0.08f), blue, 0.3f);
        Part(t, "tooth2", Meshes.Box, new Vector3(0.1f, -0.14f, 0f), new Vector3(0.09f, 0.08f, 0.08f), blue, 0.3f);
    });

    /// <summary>Gives the generator its coin and item templates and sets up the riding volume.</summary>
    private static void Items(Maketrakway m)
    {
        m.makeitemcoin = Coin;
        m.makeitemhutcoin = MagnetItem;
        m.makeitembay = JetpackItem;
        m.makeitembaylong = LongFlightItem;
        m.makeitemnhay = SneakersItem;
        m.makeitemx2coin = DoubleCoinsItem;
        m.makeitemvan = BoardItem;
        m.makeitembox = BoxItem;
        m.makeitemkey = KeyItem;
        Volumes();
    }

    private static void Volumes()
    {
        var active = Engine.Current?.FindObject("goodCPU", includeInactive: true) ?? new GameObject("goodCPU");
        Volume(active, ActivityCenter, ActivitySize);
        var cpu = active.GetComponent<goodCPU>() ?? active.AddComponent<goodCPU>();
        cpu.bum = Burst("bum");
        cpu.bumleft = Burst("bumleft");
        cpu.bumright = Burst("bumright");
        active.AddComponent<GoddCPUshow>();
    }

    private static void Volume(GameObject go, Vector3 center, Vector3 size)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        go.AddComponent<Ridealong>();
    }

    // A quick gold sparkle where a coin comes into view.
    private static GameObject Burst(string name)
    {
        var go = new GameObject(name);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f;
            Part(go.Transform, name + "spark" + i, Meshes.Box, new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, 0f), new Vector3(0.12f, 0.12f, 0.12f),
                new Vector3(0f, 0f, 45f), Color.Rgb(255, 240, 150), 1f);
        }
        go.AddComponent<Sparkle>();
        go.SetActive(false);
        return go;
    }
}
