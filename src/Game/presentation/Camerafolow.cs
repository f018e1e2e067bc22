namespace Trakway.Game.presentation;

/// <summary>
/// The camera: placed on its anchor during a run, turns toward its look-at point every frame,
/// plays the hit shake and the flight dip, spawns the one-shot screen effect and ends the flight
/// flags once the runner comes down.
/// </summary>
public partial class Camerafolow : Behaviour
{
    public const int LayerCount = 32;
    public const int NearLayer = 10;
    public const float NearLayerDistance = 15f;

    public static Camerafolow camfolowplayer = null!;

    /// <summary>Turning rate of the look-at rotation, per second.</summary>
    public static float speed = 1.5f;

    public Transform? tagetlockat;
    public GameObject? folowtofly;
    public Prefab? Effects;
    public GameObject? child;
    public bool alowcall = true;
    private Camera? cam;
    private int shakes;

    /// <summary>Rate in units per second at which a camera that is its own anchor drifts back onto the rig after a dip.</summary>
    public const float ReturnRate = 2f;

    protected override void Start()
    {
        camfolowplayer = this;
        alowcall = true;
        cam = GetComponent<Camera>();
        if (cam == null) return;
        var distances = new float[LayerCount];
        distances[NearLayer] = NearLayerDistance;
        cam.LayerCullDistances = distances;
    }

    protected override void LateUpdate()
    {
        // A camera that is its own anchor rides the rig; nothing else would undo a dip.
        if (folowtofly == GameObject && alowcall && shakes == 0 && Transform.Parent != null && Transform.LocalPosition != Vector3.Zero)
            Transform.LocalPosition = MathX.MoveTowards(Transform.LocalPosition, Vector3.Zero, ReturnRate * Time.DeltaTime);
        var runner = Playermuving.player;
        if (Playermuving.isplay)
        {
            if (Perencamera.isfolowwenstartnew && folowtofly != null) Transform.Position = folowtofly.Transform.Position;
            if (Manageritem.baycoin || Manageritem.baylongcoin)
            {
                Manageritem.giay = false;
                if (runner != null)
                {
                    if (Manageritem.baycoin && Landed(runner)) Manageritem.baycoin = false;
                    if (Manageritem.baylongcoin && Landed(runner)) Manageritem.baylongcoin = false;
                }
            }
        }
        if (runner == null || tagetlockat == null) return;
        var p = runner.Transform.Position;
        if (p.Z <= -2f) return;
        if (Manageritem.baylongcoin && p.Y >= 12f) return;
        var to = tagetlockat.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var goal = Rotation.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, MathX.Clamp01(speed * Time.DeltaTime));
    }

    // Coming down past a roof's height, or, after a jetpack's end, already standing there: a fall
    // from the flight's height onto a roof stops within a frame, so it is never seen on its way down.
    private static bool Landed(Playermuving runner)
        => runner.Transform.Position.Y <= 4.1f && runner.rb != null
            && (runner.rb.Velocity.Y < -1f || (Manageritem.baycoin && runner.StandsAfterJetpack));

    /// <summary>Hit shake: six small moves that cancel out.</summary>
    public void Effect() => StartCoroutine(Shake());

    private IEnumerator Shake()
    {
        Soundmanager.soundmanager?.Playruang();
        shakes++;
        float dx = 0.2f, dy = 0.2f;
        for (int i = 0; i < 6; i++)
        {
            yield return Wait.Seconds(0.02f);
            Transform.Translate(dx, dy, 0f);
            dx = -dx;
            dy = -dy;
        }
        shakes--;
    }

    /// <summary>The dip at the start of a jetpack flight; dropped while one is running.</summary>
    public void dowcamwenFly() => StartCoroutine(Dip());

    private IEnumerator Dip()
    {
        if (!alowcall) yield break;
        alowcall = false;
        for (int i = 0; i < 18; i++)
        {
            yield return Wait.Seconds(0.001f);
            Transform.Translate(0f, -0.1f, 0f);
        }
        yield return Wait.Seconds(1f);
        alowcall = true;
    }

    /// <summary>Spawns the one-shot screen effect in front of the camera; it travels with the camera.</summary>
    public void Intanceectff()
    {
        if (Effects == null) return;
        var p = Transform.Position;
        child = Instantiate(Effects, new Vector3(p.X, p.Y - 2f, p.Z + 5f), Transform.Rotation);
        child.Transform.SetParent(Transform, true);
    }

    public void ShowShop3D()
    {
        if (cam != null) cam.Projection = Projection.Orthographic;
    }

    public void HideShop3D()
    {
        if (cam != null) cam.Projection = Projection.Perspective;
    }

    // Hooks the runner calls on lane checks, landings and zones; they wait and change nothing.
    public IEnumerator delaytofolowleft() { yield return Wait.Seconds(0.1f); }
    public IEnumerator delaytofolowright() { yield return Wait.Seconds(0.2f); }
    public IEnumerator delaycameraup(float value) { _ = value; yield return Wait.Seconds(0.01f); }
    public IEnumerator dowcamera(float value) { _ = value; yield return Wait.Seconds(0.00001f); }
}
