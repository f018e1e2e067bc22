/*
 * Builds the runner's power-up models once, while the runner is being made, and stores them in the
 * fields of Playermuving. PowerUpModels is the entry point and needs the three characters to be
 * under the runner already, because magnets, foot anchors and hand targets hang on joints found by
 * name inside each of them. The jetpack, jets, glow and sneakers exist once and hang from the
 * runner itself, whichever character is chosen. Every visible model starts switched off. The coin
 * chime is separate: the coin sparkle takes it as its clip.
 */
namespace Trakway.Game.scene;

// The runner's power-up models: the jetpack with its exhaust, the long flight's jets and glow,
// sneakers fitted to the chosen character's feet, one magnet in each character's right hand,
// the hand targets of the IK and the pickup chime.
public static partial class PlayerScene
{
    /// <summary>
    /// Filled by the first read of CoinChime and then kept, so the synthesis runs once and later
    /// sparkles reuse the clip.
    /// </summary>
    private static AudioClip? coinChime;

    /// <summary>The coin chime; its pitch rises coin by coin.</summary>
    public static AudioClip CoinChime => coinChime ??= Synth.Chime("coin", 1318.5f, 0.3f, 0.4f);

    private static readonly Color SneakerGreen = Color.Rgb(60, 220, 90);
    private static readonly Color MagnetRed = Color.Rgb(230, 40, 40);
    private static readonly Color Steel = Color.Rgb(215, 220, 230);
    private static readonly Color Flame = Color.Rgb(255, 150, 30);

    /// <summary>Sneaker anchors under each character's feet, and where a fitted sneaker sits on them.</summary>
    public static readonly (string Character, string Left, string Right)[] SneakerAnchors =
    [
        ("nvchinh", "giayanchorL", "giayanchorR"),
        ("nvgirl", "giayanchorLgirl", "giayanchorRgirl"),
        ("nvgau", "giayanchorLgau", "giayanchorRgau"),
    ];

    private static void PowerUpModels(Transform runner, Playermuving p)
    {
        // These six hang from the runner, not from a character, so one set serves all three. The
        // two jets mirror each other at x -0.3 and 0.3.
        p.baycao = Jetpack(runner);
        p.baycaodai = Jet(runner, "baycaodai", new Vector3(-0.3f, -0.35f, -0.55f));
        p.baycaodai1 = Jet(runner, "baycaodai1", new Vector3(0.3f, -0.35f, -0.55f));
        p.baycaodai2 = FlightGlow(runner);
        p.giayleft = Sneaker(runner, "giayleft");
        p.giayrigh = Sneaker(runner, "giayrigh");

        // Runner adds the characters before calling this method; if one were missing, the null
        // would surface as an exception in the calls that follow.
        var boy = runner.Find("nvchinh")!;
        var girl = runner.Find("nvgirl")!;
        var bear = runner.Find("nvgau")!;
        p.magnet = Magnet(boy, "magnet");
        p.magnet1 = Magnet(girl, "magnet1");
        p.magnet2 = Magnet(bear, "magnet2");

        // Anchors creates the joints that the FindDeep calls below look up, so it has to run first
        // or those fields would be left without their anchors. The names also stand in
        // SneakerAnchors, so a rename has to be made in all three places.
        Anchors(p, boy, "giayanchorL", "giayanchorR", new Vector3(-0.2f, 0f, 0f), new Vector3(-0.2f, 0f, 0f), 0f);
        Anchors(p, girl, "giayanchorLgirl", "giayanchorRgirl", new Vector3(-0.1f, 0f, 0f), new Vector3(-0.1f, 0.03f, 0f), 0f);
        Anchors(p, bear, "giayanchorLgau", "giayanchorRgau", new Vector3(-0.1f, 0f, 0f), new Vector3(-0.2f, 0f, 0f), -30f);
        p.tagettranformgiayleft = boy.FindDeep("giayanchorL");
        p.tagettranformgiayright = boy.FindDeep("giayanchorR");
        p.tagettranformgiayleftgirl = girl.FindDeep("giayanchorLgirl");
        p.tagettranformgiayrightgirl = girl.FindDeep("giayanchorRgirl");
        p.tagettranformgiayleftgau = bear.FindDeep("giayanchorLgau");
        p.tagettranformgiayrightgau = bear.FindDeep("giayanchorRgau");

        // Each character carries its own IKanimation, so each gets its own set of targets.
        HandTargets(boy);
        HandTargets(girl);
        HandTargets(bear);
    }

    // Anchors sit so that the fitting's shift (the same for every fitting of that character) lands the sneaker on the shoe.
    private static void Anchors(Playermuving p, Transform model, string left, string right, Vector3 leftShift, Vector3 rightShift, float leftTurn)
    {
        _ = p;
        // Offset of the shoe from the foot joint, in the foot's own axes; both feet share it.
        var shoe = new Vector3(0f, 0.04f, 0.02f);
        var turn = Rotation.Euler(0f, 0f, leftTurn);
        // The left shift is measured in the anchor's own turned axes, so it is rotated before it
        // is added. With a turn of 0 it passes unchanged: the boy's left anchor lands at (-0.2,
        // 0.04, 0.02). The bear's 30 degree turn keeps the 0.1 length but leaves about 0.087 of it
        // along x and moves 0.05 into y.
        var l = RunnerModels.Joint(model.FindDeep("footL")!, left, shoe + Vector3.Transform(leftShift, turn));
        l.LocalRotation = turn;
        // The right anchor gets no turn, so its shift is added as it is: the girl's (-0.1, 0.03,
        // 0) gives (-0.1, 0.07, 0.02).
        RunnerModels.Joint(model.FindDeep("footR")!, right, shoe + rightShift);
    }

    // The jetpack grips sit in front of the chest; the magnet is held up and forward on the right.
    private static void HandTargets(Transform model)
    {
        // The targets are children of the torso, so they lean and bob with it and the hands keep
        // their place against the body in every pose.
        var torso = model.FindDeep("torso")!;
        var ik = model.GetComponent<IKanimation>()!;
        ik.positionLeftHand = RunnerModels.Joint(torso, "gripL", new Vector3(-0.2f, 0.2f, 0.45f));
        ik.positionRighHand = RunnerModels.Joint(torso, "gripR", new Vector3(0.2f, 0.2f, 0.45f));
        ik.positionmangnetl = RunnerModels.Joint(torso, "magnethold", new Vector3(0.55f, 1.1f, 0.35f));
    }

    private static GameObject Jetpack(Transform runner)
    {
        var go = new GameObject("baycao");
        go.Transform.SetParent(runner, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.34f);
        var t = go.Transform;
        var tank = Color.Rgb(190, 195, 210);
        RunnerModels.Part(t, "tankL", Meshes.Capsule, new Vector3(-0.13f, 0f, 0f), new Vector3(0.22f, 0.28f, 0.22f), tank);
        RunnerModels.Part(t, "tankR", Meshes.Capsule, new Vector3(0.13f, 0f, 0f), new Vector3(0.22f, 0.28f, 0.22f), tank);
        RunnerModels.Part(t, "packband", Meshes.Box, new Vector3(0f, 0.05f, 0.05f), new Vector3(0.46f, 0.1f, 0.12f), Color.Rgb(220, 60, 40));
        RunnerModels.Part(t, "nozzleL", Meshes.Prism(8), new Vector3(-0.13f, -0.33f, 0f), new Vector3(0.12f, 0.1f, 0.12f), Color.Rgb(70, 70, 80));
        RunnerModels.Part(t, "nozzleR", Meshes.Prism(8), new Vector3(0.13f, -0.33f, 0f), new Vector3(0.12f, 0.1f, 0.12f), Color.Rgb(70, 70, 80));
        // The flames get a joint of their own so that the Exhaust component sits on them and not
        // on the tanks. Their positions count from this joint, which is 0.55 below the pack's
        // centre and so under the nozzles at -0.33.
        var exhaust = RunnerModels.Joint(t, "exhaust", new Vector3(0f, -0.55f, 0f));
        RunnerModels.Part(exhaust, "flameL", Meshes.Capsule, new Vector3(-0.13f, 0f, 0f), new Vector3(0.13f, 0.2f, 0.13f), Flame, default, 1f);
        RunnerModels.Part(exhaust, "flameR", Meshes.Capsule, new Vector3(0.13f, 0f, 0f), new Vector3(0.13f, 0.2f, 0.13f), Flame, default, 1f);
        RunnerModels.Part(exhaust, "coreL", Meshes.Capsule, new Vector3(-0.13f, 0.05f, 0f), new Vector3(0.07f, 0.12f, 0.07f), Color.Rgb(255, 240, 180), default, 1f);
        RunnerModels.Part(exhaust, "coreR", Meshes.Capsule, new Vector3(0.13f, 0.05f, 0f), new Vector3(0.07f, 0.12f, 0.07f), Color.Rgb(255, 240, 180), default, 1f);
        exhaust.GameObject.AddComponent<Exhaust>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Both long-flight jets come from here. The name prefixes the parts too, which keeps the parts
    /// of the two jets apart when searched by name.
    /// </summary>
    private static GameObject Jet(Transform runner, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(runner, false);
        go.Transform.LocalPosition = at;
        // The capsule is long in y, so the 90 degree turn about x lays it along the track. The
        // core below is turned the same way and must stay so to remain inside the trail.
        RunnerModels.Part(go.Transform, name + "trail", Meshes.Capsule, Vector3.Zero, new Vector3(0.18f, 0.5f, 0.18f), Color.Rgb(120, 210, 255), new Vector3(90f, 0f, 0f), 1f);
        RunnerModels.Part(go.Transform, name + "core", Meshes.Capsule, new Vector3(0f, 0f, 0.2f), new Vector3(0.09f, 0.3f, 0.09f), Color.White, new Vector3(90f, 0f, 0f), 1f);
        go.AddComponent<Exhaust>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The wings mirror each other in position and in tilt, 10 degrees each way, so a change to one
    /// needs the opposite sign on the other.
    /// </summary>
    private static GameObject FlightGlow(Transform runner)
    {
        var go = new GameObject("baycaodai2");
        go.Transform.SetParent(runner, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.2f);
        RunnerModels.Part(go.Transform, "wingL", Meshes.Wedge, new Vector3(-0.45f, 0f, 0f), new Vector3(0.5f, 0.05f, 0.45f), Color.Rgb(160, 90, 240), new Vector3(0f, 0f, 10f), 0.4f);
        RunnerModels.Part(go.Transform, "wingR", Meshes.Wedge, new Vector3(0.45f, 0f, 0f), new Vector3(0.5f, 0.05f, 0.45f), Color.Rgb(160, 90, 240), new Vector3(0f, 0f, -10f), 0.4f);
        RunnerModels.Part(go.Transform, "halo", Meshes.Sphere(1), new Vector3(0f, 0f, -0.3f), new Vector3(0.6f, 0.6f, 0.3f), Color.Rgb(200, 230, 255), default, 0.9f);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Left and right sneakers have the same shape. The root gets no position here and hangs from
    /// the runner rather than a foot, because one pair has to fit any character; the foot anchors
    /// mark where it goes.
    /// </summary>
    private static GameObject Sneaker(Transform runner, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(runner, false);
        RunnerModels.Part(go.Transform, name + "sole", Meshes.Box, new Vector3(0f, -0.04f, 0.02f), new Vector3(0.21f, 0.06f, 0.36f), Color.White);
        RunnerModels.Part(go.Transform, name + "upper", Meshes.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.2f, 0.12f, 0.32f), SneakerGreen);
        RunnerModels.Part(go.Transform, name + "wing", Meshes.Wedge, new Vector3(0f, 0.1f, -0.12f), new Vector3(0.22f, 0.12f, 0.16f), Color.Rgb(250, 250, 255), default, 0.5f);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Hung on the arm joint, so the magnet follows the arm through poses and IK with no code of
    /// its own. That is why each character needs a separate one.
    /// </summary>
    private static GameObject Magnet(Transform model, string name)
    {
        var arm = model.FindDeep("armR")!;
        var go = new GameObject(name);
        go.Transform.SetParent(arm, false);
        // Drops the magnet from the top of the arm to the hand.
        go.Transform.LocalPosition = new Vector3(0f, -0.66f, 0f);
        var t = go.Transform;
        // The pieces are sized to meet: a leg spans y -0.16 to 0.04 and its tip -0.22 to -0.16,
        // while the bend's width of 0.25 reaches the legs' outer edges at 0.125 each side. Moving
        // or resizing one opens a gap unless the others follow.
        RunnerModels.Part(t, name + "legA", Meshes.Box, new Vector3(-0.09f, -0.06f, 0f), new Vector3(0.07f, 0.2f, 0.08f), MagnetRed);
        RunnerModels.Part(t, name + "legB", Meshes.Box, new Vector3(0.09f, -0.06f, 0f), new Vector3(0.07f, 0.2f, 0.08f), MagnetRed);
        RunnerModels.Part(t, name + "bend", Meshes.Box, new Vector3(0f, 0.07f, 0f), new Vector3(0.25f, 0.07f, 0.08f), MagnetRed);
        RunnerModels.Part(t, name + "tipA", Meshes.Box, new Vector3(-0.09f, -0.19f, 0f), new Vector3(0.075f, 0.06f, 0.085f), Steel, default, 0.3f);
        RunnerModels.Part(t, name + "tipB", Meshes.Box, new Vector3(0.09f, -0.19f, 0f), new Vector3(0.075f, 0.06f, 0.085f), Steel, default, 0.3f);
        go.SetActive(false);
        return go;
    }
}
