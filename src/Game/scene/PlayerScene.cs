namespace Trakway.Game.scene;

/// <summary>
/// The runner, its companion marker and look-at point, and the guard on his rig. Objects are
/// named so the rest of the scene can reach them: "player", "checkdie", "tagetlock", "emty"
/// (the guard's rig) with the visible guard "police".
/// </summary>
public static partial class PlayerScene
{
    public const string RunnerName = "player";
    public static readonly Vector3 RunnerStart = new(0f, Playermuving.RunHeight, 0f);
    public static readonly string[] CharacterNames = ["nvchinh", "nvgirl", "nvgau"];

    /// <summary>Where the menu view shows the character: feet on the ground, 5 in front of the menu camera.</summary>
    public static readonly Vector3 MenuSpot = new(-0.88f, -0.2f, -13.5f);

    public static void Build()
    {
        var checkdie = new GameObject("checkdie");
        checkdie.Transform.Position = RunnerStart;

        var runner = Runner(checkdie);

        var look = new GameObject("tagetlock");
        look.Transform.Position = RunnerStart;
        var lookAt = look.AddComponent<TagetLockAT>();
        lookAt.TAGETPLAYER = runner.Transform;
        // Looking above the runner keeps the view up the track, so what comes next is in sight.
        lookAt.height = 1.6f;

        // Level with the runner along the track and at her height, on the middle line.
        var level = new GameObject("checkposisonplayer");
        level.Transform.Position = RunnerStart;
        level.AddComponent<checkposisonplayer>().taget = runner.Transform;

        Guard(runner);
        MenuDecorations(runner.GetComponent<Playermuving>()!);
        AutopilotPlayer();
    }

    private static GameObject Runner(GameObject checkdie)
    {
        var go = new GameObject(RunnerName) { Tag = Tags.Player };
        go.Transform.Position = RunnerStart;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        var capsule = go.AddComponent<CapsuleCollider>();
        RunnerShape.Apply(capsule);

        // Deep inside the roll shape: it never changes what the runner fits under, and the capsule
        // always touches first, so no contact is reported twice.
        var head = new GameObject("head");
        head.Transform.SetParent(go.Transform, false);
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.Center = RunnerShape.RollCenter;
        headCollider.Radius = 0.1f;

        var p = go.AddComponent<Playermuving>();
        p.rb = rb;
        p.checkdie = checkdie;
        for (int i = 0; i < CharacterNames.Length; i++)
        {
            var model = RunnerModels.Character(go.Transform, CharacterNames[i]);
            // The menu spot: where the menu view shows the character.
            model.Transform.Position = MenuSpot;
            p.Allplayer.Add(model);
        }
        var boy = go.Transform.Find("nvchinh")!;
        var girl = go.Transform.Find("nvgirl")!;
        var bear = go.Transform.Find("nvgau")!;
        p.vantranform = boy.Find("vantranform")!.GameObject;
        p.vantranformgirl = girl.Find("vantranform")!.GameObject;
        p.vantranformgau = bear.Find("vantranform")!.GameObject;
        p.van = p.vantranform;
        p.vangirl = p.vantranformgirl;
        p.vangau = p.vantranformgau;
        p.vantranformdown = RunnerModels.Boards(go.Transform, "downvan", -0.95f);
        p.downvan = p.vantranformdown;

        PowerUpModels(go.Transform, p);
        p.itemeffct = Effect(go.Transform, "itemeffct", new Vector3(0f, 0f, 0f), new Vector3(1.6f, 2f, 1.6f), Color.Rgb(255, 250, 200), 1f, Meshes.Sphere(1));
        p.Rightcheck = Marker(go.Transform, "Rightcheck", new Vector3(1f, 0f, 0f));
        p.LeftCheck = Marker(go.Transform, "LeftCheck", new Vector3(-1f, 0f, 0f));
        p.destroicoin = CoinBurst;

        go.AddComponent<SwipeControls>();
        go.AddComponent<input>();
        go.AddComponent<Keyboardcontrols>();
        return go;
    }

    private static GameObject Effect(Transform parent, string name, Vector3 position, Vector3 scale, Color color, float emissive, Mesh? mesh = null)
    {
        var go = RunnerModels.Part(parent, name, mesh ?? Meshes.Box, position, scale, color, default, emissive);
        go.SetActive(false);
        return go;
    }

    private static GameObject Marker(Transform parent, string name, Vector3 position)
        => RunnerModels.Joint(parent, name, position).GameObject;

    /// <summary>The sparkle left where a coin was taken.</summary>
    public static readonly Prefab CoinBurst = new("destroicoin", root =>
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            RunnerModels.Part(root.Transform, "spark", Meshes.Box, new Vector3(MathF.Cos(a) * 0.35f, MathF.Sin(a) * 0.35f, 0f),
                new Vector3(0.1f, 0.1f, 0.1f), Color.Rgb(255, 230, 90), new Vector3(0f, 0f, i * 30f), 1f);
        }
        var chime = root.AddComponent<AudioSource>();
        chime.Clip = CoinChime;
        root.AddComponent<effectcoin>();
    })
    {
        // One per coin taken.
        Reusable = true,
    };

    private static void Guard(GameObject runner)
    {
        var rig = new GameObject("emty");
        rig.Transform.Position = RunnerStart - new Vector3(0f, 0f, 20f);
        var follow = rig.AddComponent<folow>();
        follow.target = runner.Transform;
        follow.height = 0f;
        var guard = rig.AddComponent<emty>();
        guard.playertaget = runner;
        var police = RunnerModels.Guard(rig.Transform);
        var ik = police.AddComponent<IkEmty>();
        ik.animationPlayer = police.GetComponent<Animator>();
        ik.positionmangnetl = runner.Transform.Find("nvchinh")!.FindDeep("grab");
        ik.positionmangnetlgirl = runner.Transform.Find("nvgirl")!.FindDeep("grab");
        ik.positionmangnetlgau = runner.Transform.Find("nvgau")!.FindDeep("grab");
    }

    private static void MenuDecorations(Playermuving p)
    {
        p.biinhxit = SprayCan("biinhxit", MenuSpot + new Vector3(-1.05f, 0f, 0.4f), Color.Rgb(255, 90, 60));
        p.biinhxit1 = SprayCan("biinhxit1", MenuSpot + new Vector3(-0.75f, 0f, 0.9f), Color.Rgb(60, 200, 255));
        p.biinhxit2 = SprayCan("biinhxit2", MenuSpot + new Vector3(0.85f, 0f, 0.6f), Color.Rgb(250, 220, 60));
    }

    private static GameObject SprayCan(string name, Vector3 position, Color color)
    {
        var can = new GameObject(name);
        can.Transform.Position = position;
        RunnerModels.Part(can.Transform, name + "body", Meshes.Prism(10), new Vector3(0f, 0.2f, 0f), new Vector3(0.16f, 0.4f, 0.16f), color);
        RunnerModels.Part(can.Transform, name + "cap", Meshes.Prism(10), new Vector3(0f, 0.44f, 0f), new Vector3(0.1f, 0.08f, 0.1f), Color.White);
        return can;
    }
}
