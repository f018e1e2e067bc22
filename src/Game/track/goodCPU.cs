namespace Trakway.Game.track;

/// <summary>
/// The activity volume that travels with the runner: coins and items coming into it start their
/// per-frame work, coins and items it leaves behind are removed, and pattern obstacles it leaves
/// behind are parked.
/// </summary>
public partial class goodCPU : Behaviour
{
    public static goodCPU intance = null!;

    /// <summary>Far clip of the follow camera while a run is on.</summary>
    public const float RunFarClip = 100f;

    /// <summary>Obstacles are parked only once the runner is past this z (the start line stands before it).</summary>
    public const float ParkFromZ = 30f;

    public GameObject? bum;
    public GameObject? bumleft;
    public GameObject? bumright;

    private BoxCollider? box;

    protected override void Awake() => intance = this;

    // The end of a run switches the volume off (and cuts the camera's view short); nothing else in the
    // game switches it back, so a new run does, or its coins would never show.
    protected override void Update()
    {
        box ??= GetComponent<BoxCollider>();
        if (Playermuving.isplay && box != null && !box.Enabled) GetStartrotay(true);
    }

    /// <summary>Turns the volume's own box on or off; turning it on also restores the camera's far clip for a run.</summary>
    public void GetStartrotay(bool value)
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = value;
        if (!value) return;
        var cam = Camerafolow.camfolowplayer?.GetComponent<Camera>();
        if (cam != null) cam.FarClip = RunFarClip;
    }

    private static bool IsObstacleTag(string tag) => tag is Tags.Die or Tags.Ship or Tags.ShipNotDie or Tags.Post or Tags.Pier or Tags.Cut;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        string tag = obj.Tag;
        if (tag == Tags.HideCoin)
        {
            FirstChild(obj)?.SetActive(true);
            return;
        }
        if (tag == Tags.Coin)
        {
            var check = obj.GetComponent<Chekdestroi>();
            if (check != null) check.Enabled = true;
            FirstChild(obj)?.SetActive(true);
            float x = obj.Transform.Position.X;
            // A coin exactly on a lane's edge (x = ±0.1) belongs to no lane and shows no burst.
            var burst = x < -0.1f ? bumleft : x > 0.1f ? bumright : x > -0.1f && x < 0.1f ? bum : null;
            if (burst != null)
            {
                var sparkle = burst.GetComponent<Sparkle>();
                if (sparkle != null) sparkle.Show(obj.Transform.Position);
                else
                {
                    burst.SetActive(true);
                    burst.Transform.Position = obj.Transform.Position;
                }
            }
            return;
        }
        if (GoddCPUshow.IsItemTag(tag))
        {
            var item = obj.GetComponent<Intheitem>();
            if (item != null) item.Enabled = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        string tag = obj.Tag;
        if (tag == Tags.Coin || GoddCPUshow.IsItemTag(tag))
        {
            Destroy(obj);
            return;
        }
        if (!IsObstacleTag(tag)) return;
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed || runner.Transform.Position.Z <= ParkFromZ) return;
        var root = obj.Transform.Root.GameObject;
        if (root.Name is "map4" or "mainmap" or "maphd") return;
        root.SetActive(false);
    }

    private static GameObject? FirstChild(GameObject obj) => obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0).GameObject : null;
}
