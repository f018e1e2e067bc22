/*
 * Builds the runner, guard and board models from simple meshes hung on a tree of empty joints.
 * Character and Guard create the root object, Body lays out the joints and the plain body, and the
 * dressing code then finds joints by name to hang hair, clothes and gear on them. The joint names
 * are a contract with RunnerRig.Of, which returns no rig at all if one it looks for is missing.
 * Posing starts later, when the attached animator's controller updates; it moves joints, and the
 * parts follow as their children.
 */
namespace Trakway.Game.scene;

/// <summary>
/// Low-poly character models: a jointed body (pivot, hips, torso, head, arms, legs with knees)
/// that <see cref="RunnerRig"/> poses, dressed per character. Faces look along +z; feet stand
/// at the model's origin.
/// </summary>
public static class RunnerModels
{
    /// <summary>
    /// Board chooses its colours by these exact strings, so an entry renamed only here would fall
    /// to the default colours.
    /// </summary>
    public static readonly string[] BoardNames = ["vanchinh", "vantron", "vancamap"];

    /// <summary>A box, sphere or other mesh part under <paramref name="parent"/>.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default, float emissive = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotation.Euler(euler);
        // The scale sits on the part itself, so whatever hangs under a part is stretched by it.
        // Parts therefore hang from joints, which are given no scale; the guard's baton is the
        // exception and allows for it in its numbers.
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Emissive = emissive;
        return go;
    }

    /// <summary>An empty joint or anchor under <paramref name="parent"/>.</summary>
    public static Transform Joint(Transform parent, string name, Vector3 position)
    {
        // No rotation is set: RunnerRig.Apply overwrites it on the joints it turns, so a resting
        // angle given to one of those would be lost.
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>The jointed body; returns the torso so callers can dress it.</summary>
    public static Transform Body(Transform model, RunnerLook look, float bulk = 1f)
    {
        // The bulk factor widens and deepens pelvis and chest and moves the shoulders out, but
        // changes no height, so the same pose values suit thin and stout characters.
        var box = Meshes.Box;
        // The pivot lies at the feet, so its pitch tips the whole body over the soles, as the
        // fallen pose does with 82 degrees either way.
        var pivot = Joint(model, "pivot", Vector3.Zero);
        // RunnerRig.Apply rewrites this position with x and z at 0, so a sideways offset added
        // here would last only until the first pose.
        var hips = Joint(pivot, "hips", new Vector3(0f, RunnerPose.StandHips, 0f));
        Part(hips, "pelvis", box, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f * bulk, 0.2f, 0.26f * bulk), look.Bottom);

        var torso = Joint(hips, "torso", new Vector3(0f, 0.08f, 0f));
        Part(torso, "chest", box, new Vector3(0f, 0.3f, 0f), new Vector3(0.48f * bulk, 0.56f, 0.28f * bulk), look.Top);
        Part(torso, "neck", Meshes.Prism(8), new Vector3(0f, 0.62f, 0f), new Vector3(0.12f, 0.1f, 0.12f), look.Skin);
        // Scales with bulk to stay behind the chest, whose own depth is 0.28 times bulk.
        Joint(torso, "grab", new Vector3(0f, 0.45f, -0.22f * bulk));

        // Standing straight, the head joint is 0.85 + 0.08 + 0.66 = 1.59 above the model's origin.
        // As a child of the torso it also takes on the torso's lean.
        var head = Joint(torso, "headbone", new Vector3(0f, 0.66f, 0f));
        // Flat faces light evenly; a faceted sphere shades its lower half dark, which reads as a beard.
        Part(head, "face", Meshes.Box, new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.32f, 0.3f), look.Skin);
        var eye = Color.Rgb(30, 30, 40);
        Part(head, "eyeL", box, new Vector3(-0.065f, 0.19f, 0.15f), new Vector3(0.04f, 0.06f, 0.015f), eye);
        Part(head, "eyeR", box, new Vector3(0.065f, 0.19f, 0.15f), new Vector3(0.04f, 0.06f, 0.02f), eye);

        // L limbs go to negative x and R limbs to positive x.
        Arm(torso, "armL", -1f, look, bulk);
        Arm(torso, "armR", 1f, look, bulk);
        Leg(hips, "legL", "kneeL", "footL", -1f, look);
        Leg(hips, "legR", "kneeR", "footR", 1f, look);
        return torso;
    }

    private static void Arm(Transform torso, string name, float side, RunnerLook look, float bulk)
    {
        // The shoulder moves out with the chest. At bulk 1 it is at 0.31 and the sleeve, 0.13
        // wide, reaches in to 0.245, just clear of the chest's side at 0.24; below a bulk of 0.9
        // the two would overlap.
        var arm = Joint(torso, name, new Vector3(side * (0.29f * bulk + 0.02f), 0.52f, 0f));
        // Sleeve, forearm and hand hang straight down −y because RunnerRig.Reach turns that axis
        // toward its target. There is no elbow, so the arm swings as one piece.
        Part(arm, name + "sleeve", Meshes.Box, new Vector3(0f, -0.16f, 0f), new Vector3(0.13f, 0.34f, 0.14f), look.Top);
        Part(arm, name + "fore", Meshes.Box, new Vector3(0f, -0.4f, 0f), new Vector3(0.11f, 0.2f, 0.11f), look.Skin);
        Part(arm, name + "hand", Meshes.Sphere(0), new Vector3(0f, -0.53f, 0f), new Vector3(0.12f, 0.12f, 0.12f), look.Skin);
    }

    private static void Leg(Transform hips, string name, string knee, string foot, float side, RunnerLook look)
    {
        // Joint heights add up: 0.85 − 0.04 − 0.4 − 0.39 puts the foot joint 0.02 above the
        // model's origin. Change a leg length and RunnerPose.StandHips must change with it, or the
        // feet sink or float.
        var leg = Joint(hips, name, new Vector3(side * 0.11f, -0.04f, 0f));
        Part(leg, name + "thigh", Meshes.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.17f, 0.42f, 0.18f), look.Legs);
        // The knee is a child of the leg, so its bend adds to the leg's pitch: −70 at the leg and
        // 100 at the knee leave the shin at 30.
        var k = Joint(leg, knee, new Vector3(0f, -0.4f, 0f));
        Part(k, name + "shin", Meshes.Box, new Vector3(0f, -0.19f, 0f), new Vector3(0.15f, 0.38f, 0.16f), look.Legs);
        // The sole sits at the model's origin, which stands 1 below the runner: on the ground.
        var f = Joint(k, foot, new Vector3(0f, -0.39f, 0.05f));
        // The foot joint is not posed by RunnerRig; the shoe keeps its angle to the shin.
        Part(f, name + "shoe", Meshes.Box, new Vector3(0f, 0.04f, 0.02f), new Vector3(0.17f, 0.1f, 0.3f), look.Shoes);
    }

    /// <summary>The runner models under <paramref name="runner"/>, each with its animator and board container.</summary>
    public static GameObject Character(Transform runner, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(runner, false);
        // The runner's own origin is 1 above the ground, so the model is lowered to stand on it.
        go.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var model = go.Transform;
        switch (name)
        {
            case "nvgirl": Girl(model); break;
            case "nvgau": Bear(model); break;
            // An unknown name gets the boy's body, while the object keeps the name it was given.
            default: Boy(model); break;
        }
        // The boards hang from the model, not the pivot, so the pose's lean and turn leave them
        // flat.
        Boards(model, "vantranform");
        var animator = go.AddComponent<Animator>();
        // The controller searches for the joints once, on its first update, and does not retry, so
        // the body has to be complete by then.
        animator.Controller = new RunnerAnimator();
        var ik = go.AddComponent<IKanimation>();
        ik.animationPlayer = animator;
        return go;
    }

    private static void Girl(Transform model)
    {
        var look = RunnerLook.Girl;
        var torso = Body(model, look, 0.92f);
        // Body has just made this joint, hence no null check.
        var head = torso.Find("headbone")!;
        Part(head, "hair", Meshes.Box, new Vector3(0f, 0.3f, -0.02f), new Vector3(0.33f, 0.1f, 0.34f), look.Hair);
        Part(head, "hairback", Meshes.Box, new Vector3(0f, 0.13f, -0.14f), new Vector3(0.33f, 0.3f, 0.06f), look.Hair);
        Part(head, "hairL", Meshes.Box, new Vector3(-0.16f, 0.16f, -0.04f), new Vector3(0.04f, 0.26f, 0.24f), look.Hair);
        Part(head, "hairR", Meshes.Box, new Vector3(0.16f, 0.16f, -0.04f), new Vector3(0.04f, 0.26f, 0.24f), look.Hair);
        Part(head, "fringe", Meshes.Box, new Vector3(0.04f, 0.27f, 0.14f), new Vector3(0.26f, 0.05f, 0.04f), look.Hair);
        Part(head, "band", Meshes.Box, new Vector3(0f, 0.33f, 0f), new Vector3(0.35f, 0.05f, 0.36f), look.Accent);
        Part(head, "tiebow", Meshes.Sphere(0), new Vector3(0f, 0.24f, -0.2f), new Vector3(0.09f, 0.09f, 0.07f), look.Accent);
        Part(head, "ponytail", Meshes.Capsule, new Vector3(0f, 0.1f, -0.25f), new Vector3(0.1f, 0.13f, 0.1f), look.Hair, new Vector3(-25f, 0f, 0f));
        Part(head, "mouth", Meshes.Box, new Vector3(0f, 0.08f, 0.151f), new Vector3(0.07f, 0.02f, 0.01f), Color.Rgb(200, 60, 80));
        Part(head, "cheekL", Meshes.Box, new Vector3(-0.09f, 0.11f, 0.151f), new Vector3(0.05f, 0.03f, 0.01f), Color.Rgb(250, 150, 150));
        Part(head, "cheekR", Meshes.Box, new Vector3(0.09f, 0.11f, 0.151f), new Vector3(0.05f, 0.03f, 0.01f), Color.Rgb(250, 150, 150));
        // The skirt hangs from the hips, so it stays level when the torso pitches forward in a
        // run.
        var hips = model.FindDeep("hips")!;
        Part(hips, "skirt", Meshes.Prism(8), new Vector3(0f, -0.06f, 0f), new Vector3(0.56f, 0.2f, 0.4f), look.Bottom);
        Part(torso, "zip", Meshes.Box, new Vector3(0f, 0.3f, 0.145f), new Vector3(0.03f, 0.5f, 0.01f), Color.White);
        Part(torso, "pack", Meshes.Box, new Vector3(0f, 0.3f, -0.2f), new Vector3(0.34f, 0.4f, 0.14f), look.Accent);
        // This colour and the shoe stripes repeat the value of the girl's Top as literals; a
        // change to RunnerLook.Girl does not reach them.
        Part(torso, "packflap", Meshes.Box, new Vector3(0f, 0.46f, -0.27f), new Vector3(0.3f, 0.1f, 0.03f), Color.Rgb(255, 112, 128));
        Stripes(model, Color.Rgb(255, 112, 128));
    }

    private static void Boy(Transform model)
    {
        var look = RunnerLook.Boy;
        var torso = Body(model, look);
        var head = torso.Find("headbone")!;
        Part(head, "hair", Meshes.Box, new Vector3(0f, 0.17f, -0.13f), new Vector3(0.32f, 0.2f, 0.06f), look.Hair);
        Part(head, "cap", Meshes.Box, new Vector3(0f, 0.34f, 0f), new Vector3(0.34f, 0.1f, 0.34f), look.Accent);
        // Faces look along +z, so a brim at negative z means the cap is worn backwards.
        Part(head, "brim", Meshes.Box, new Vector3(0f, 0.3f, -0.21f), new Vector3(0.3f, 0.03f, 0.16f), look.Accent);
        Part(head, "mouth", Meshes.Box, new Vector3(0f, 0.08f, 0.151f), new Vector3(0.08f, 0.02f, 0.01f), Color.Rgb(150, 60, 50));
        Part(torso, "pack", Meshes.Box, new Vector3(0f, 0.3f, -0.2f), new Vector3(0.36f, 0.42f, 0.14f), Color.Rgb(60, 170, 80));
        Part(torso, "hood", Meshes.Box, new Vector3(0f, 0.56f, -0.12f), new Vector3(0.34f, 0.1f, 0.1f), look.Top);
        Stripes(model, Color.White);
    }

    private static void Bear(Transform model)
    {
        var look = RunnerLook.Bear;
        var torso = Body(model, look, 1.15f);
        var head = torso.Find("headbone")!;
        var light = Color.Rgb(222, 180, 130);
        Part(head, "earL", Meshes.Sphere(0), new Vector3(-0.14f, 0.33f, 0f), new Vector3(0.12f, 0.12f, 0.06f), look.Hair);
        Part(head, "earR", Meshes.Sphere(0), new Vector3(0.14f, 0.33f, 0f), new Vector3(0.12f, 0.12f, 0.06f), look.Hair);
        Part(head, "muzzle", Meshes.Sphere(1), new Vector3(0f, 0.11f, 0.14f), new Vector3(0.15f, 0.11f, 0.1f), light);
        Part(head, "nose", Meshes.Sphere(0), new Vector3(0f, 0.14f, 0.19f), new Vector3(0.05f, 0.04f, 0.03f), Color.Rgb(30, 20, 16));
        Part(torso, "belly", Meshes.Sphere(1), new Vector3(0f, 0.25f, 0.13f), new Vector3(0.36f, 0.4f, 0.1f), light);
        Part(torso, "scarf", Meshes.Box, new Vector3(0f, 0.56f, 0f), new Vector3(0.5f, 0.08f, 0.34f), look.Accent);
    }

    private static void Stripes(Transform model, Color color)
    {
        // A missing foot is skipped without error, so a renamed foot joint shows only as a lost
        // stripe. At 0.18 wide against the shoe's 0.17, the stripe stands out 0.005 on each side.
        var left = model.FindDeep("footL");
        var right = model.FindDeep("footR");
        if (left != null) Part(left, "stripeL", Meshes.Box, new Vector3(0f, 0.07f, 0.02f), new Vector3(0.18f, 0.03f, 0.2f), color);
        if (right != null) Part(right, "stripeR", Meshes.Box, new Vector3(0f, 0.07f, 0.02f), new Vector3(0.18f, 0.03f, 0.2f), color);
    }

    /// <summary>A container of the three boards, named after them, hidden until ridden.</summary>
    public static GameObject Boards(Transform parent, string containerName, float y = 0f)
    {
        var container = new GameObject(containerName);
        container.Transform.SetParent(parent, false);
        container.Transform.LocalPosition = new Vector3(0f, y, 0f);
        // All the boards share the container's origin and would overlap if shown together.
        for (int i = 0; i < BoardNames.Length; i++) Board(container.Transform, BoardNames[i]);
        container.SetActive(false);
        return container;
    }

    private static void Board(Transform parent, string name)
    {
        // The default arm serves "vanchinh" as well as any unlisted name.
        var (deck, trim) = name switch
        {
            "vantron" => (Color.Rgb(255, 200, 40), Color.Rgb(230, 60, 40)),
            "vancamap" => (Color.Rgb(40, 200, 170), Color.Rgb(250, 250, 250)),
            _ => (Color.Rgb(230, 50, 90), Color.Rgb(255, 220, 60)),
        };
        var b = new GameObject(name);
        b.Transform.SetParent(parent, false);
        Part(b.Transform, name + "deck", Meshes.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.06f, 1.3f), deck);
        // Centred on the deck's front edge, 1.3 / 2 = 0.65, so half of it rounds off the front.
        Part(b.Transform, name + "nose", Meshes.Prism(12), new Vector3(0f, 0.02f, 0.65f), new Vector3(0.5f, 0.06f, 0.4f), deck);
        Part(b.Transform, name + "stripe", Meshes.Box, new Vector3(0f, 0.055f, 0f), new Vector3(0.12f, 0.01f, 1.2f), trim);
        Part(b.Transform, name + "glow", Meshes.Box, new Vector3(0f, -0.03f, 0f), new Vector3(0.4f, 0.03f, 1.1f), trim, default, 0.8f);
    }

    /// <summary>
    /// Applies to the whole guard, joints included: his head joint stands at 1.59 × 0.8 = 1.272.
    /// </summary>
    public const float GuardScale = 0.8f;

    /// <summary>The guard: uniform, cap with a badge, moustache, baton.</summary>
    public static GameObject Guard(Transform parent)
    {
        var go = new GameObject("police");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = GuardAnimator.RunPlace;
        // He runs between her and the camera, nearer to it: smaller, and a little behind his rig,
        // he is drawn below her feet on screen instead of over her.
        go.Transform.LocalScale = new Vector3(GuardScale, GuardScale, GuardScale);
        var look = RunnerLook.Guard;
        var torso = Body(go.Transform, look, 1.15f);
        var head = torso.Find("headbone")!;
        Part(head, "cap", Meshes.Prism(10), new Vector3(0f, 0.31f, 0f), new Vector3(0.36f, 0.12f, 0.36f), look.Top);
        Part(head, "visor", Meshes.Box, new Vector3(0f, 0.26f, 0.17f), new Vector3(0.3f, 0.03f, 0.12f), Color.Rgb(20, 20, 24));
        Part(head, "badge", Meshes.Box, new Vector3(0f, 0.32f, 0.18f), new Vector3(0.07f, 0.07f, 0.02f), look.Accent, default, 0.5f);
        Part(head, "moustache", Meshes.Box, new Vector3(0f, 0.1f, 0.16f), new Vector3(0.14f, 0.035f, 0.03f), look.Hair);
        Part(torso, "belt", Meshes.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.08f, 0.36f), Color.Rgb(20, 20, 24));
        Part(torso, "star", Meshes.Box, new Vector3(-0.14f, 0.42f, 0.175f), new Vector3(0.08f, 0.08f, 0.02f), look.Accent, default, 0.5f);
        // The hand's name comes from Arm, which appends "hand" to "armR"; changing either breaks
        // this lookup.
        var hand = torso.FindDeep("armRhand")!;
        // The hand's scale of 0.12 shrinks the baton too: 3 becomes 0.36 long and 0.5 becomes 0.06
        // thick, before GuardScale. The 90 degree pitch lays its long axis along z.
        Part(hand, "baton", Meshes.Prism(6), new Vector3(0f, -0.1f, 0.2f), new Vector3(0.5f, 3f, 0.5f), Color.Rgb(30, 30, 30), new Vector3(90f, 0f, 0f));
        var animator = go.AddComponent<Animator>();
        animator.Controller = new GuardAnimator();
        return go;
    }
}
