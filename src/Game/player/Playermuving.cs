namespace Trakway.Game.player;

/// <summary>
/// The runner: forward motion, lane changes, jump and roll, the playfield clamps, the score.
/// Sideways and vertical motion go through the body's velocity; forward motion is a translation.
/// </summary>
public partial class Playermuving : Behaviour
{
    /// <summary>Forward speed, units per second.</summary>
    public static float speedmuving = RunSpeed;

    /// <summary>A run is in progress.</summary>
    public static bool isplay;

    /// <summary>The one runner.</summary>
    public static Playermuving player = null!;

    public const float LaneOffset = 2.5f;

    /// <summary>How far off the middle the runner may go in a run.</summary>
    public const float PlayfieldEdge = 3.5f;

    /// <summary>The runner's height on the ground: where a run starts and restarts.</summary>
    public const float RunHeight = 0.8f;

    // Scene references.
    public Rigidbody rb = null!;
    public GameObject? checkdie;
    public GameObject? playermodol;
    public Animator? animationPlayer;
    public GameObject? head;
    public GameObject? downvan;
    public GameObject? van;
    public GameObject? vangirl;
    public GameObject? vangau;
    public GameObject? baycao;
    public GameObject? baycaodai;
    public GameObject? baycaodai1;
    public GameObject? baycaodai2;
    public GameObject? biinhxit;
    public GameObject? biinhxit1;
    public GameObject? biinhxit2;

    public bool alowjupm = true;
    public bool delayleftright;
    public float poinstart;

    // Lane changes begun so far: a side hit's slide back belongs to the change it cut short.
    private int laneChanges;
    public int stylemuving;
    public float mainvectory;
    public float lastvectoryx;
    public bool touchtheship;
    public float savethetranformcheckformuvingvoin;
    public Vector3 posisonanimation;
    public Vector3 rotationanimation;
    public float timeagainanimation;
    public float tranformlimzcheckjump;

    private CapsuleCollider? capsule;

    // One pending per-frame snap at a time: the frame check would otherwise start a new one every
    // frame until the physics step places the runner.
    private bool frameSnapPending;

    public Playermuving()
    {
        mainvectory = 15f;
        alowcallvan = true;
    }

    private static Vector3 Gravity
    {
        set { if (Engine.Current != null) Engine.Current.Physics.Gravity = value; }
    }

    private static bool Flying => Manageritem.baycoin || Manageritem.baylongcoin;

    protected override void Awake()
    {
        player = this;
        isplay = false;
    }

    protected override void Start()
    {
        setTranformitem();
        head = Transform.Find("head")?.GameObject;
        if (checkdie != null) rotationanimation = checkdie.Transform.EulerAngles;
        if (playermodol != null) posisonanimation = playermodol.Transform.Position;
        savethetranformcheckformuvingvoin = Transform.Position.Z;

        rb = GetComponent<Rigidbody>()!;
        capsule = GetComponent<CapsuleCollider>();
        SetFLyLong(false);
        baycao?.SetActive(false);
        SetVan(false);
        touchtheship = false;
        allowcall = true;
        alowjupm = true;

        player = this;
        isplay = false;
        loaddatavan();
    }

    protected override void Update()
    {
        if (isplay) RunFrame();
        else MenuFrame();
    }

    private void RunFrame()
    {
        travel.ToFrame(Transform, checkdie?.Transform);
        if (Time.TimeScale != 0f) Getscore(Time.TimeScale);

        float step = speedmuving * Time.DeltaTime;
        checkdie?.Transform.Translate(0f, 0f, step);
        Transform.Translate(0f, 0f, step);
        travel.Moved(step);

        var p = Transform.Position;
        float unclampedX = p.X;
        p.X = Math.Clamp(p.X, -PlayfieldEdge, PlayfieldEdge);
        p.Y = Math.Clamp(p.Y, 0.5f, 25f);
        if (Manageritem.van && checkdie != null) checkdie.Transform.Position = p;
        if (p.Y > 9f) p.X = Math.Clamp(p.X, -LaneOffset, LaneOffset);
        if (Flying || delayleftright)
        {
            p.X = Math.Clamp(p.X, -LaneOffset, LaneOffset);
            p.Y = Math.Clamp(p.Y, -2.5f, 15f);
        }
        Transform.Position = p;

        // The playfield edge stops the sideways motion like a wall would; otherwise a body without
        // friction keeps pushing outward and never settles for the lane snap. A lane change still
        // under way is held at the edge instead: stopped there, the snap and the change's watcher
        // would toss the runner between the edge and the lane until the watch ran out.
        var v = rb.Velocity;
        if (v.X * (unclampedX - p.X) > 0f && laneWatch is not { IsDone: false }) rb.Velocity = new Vector3(0f, v.Y, v.Z);

        if (!Manageritem.van)
        {
            downvan?.SetActive(false);
            if (playermodol != null) playermodol.Transform.Position = p - Vector3.UnitY;
        }

        // A hair off a lane (ground seams nudge the body) counts as on it.
        if (rb.Velocity.X == 0f && MathF.Abs(p.X - NearestLane(p.X)) > 1e-3f && !frameSnapPending)
        {
            frameSnapPending = true;
            StartCoroutine(backtotruposison());
        }
    }

    // Forward motion is the runner's own translation: a push along z from a ground seam or a
    // face would otherwise keep drifting the body, as nothing here has friction.
    // The physics meets the frame's forward move in pieces, so no step jumps a train front.
    protected override void FixedUpdate()
    {
        var v = rb.Velocity;
        if (v.Z != 0f) rb.Velocity = new Vector3(v.X, v.Y, 0f);
        if (isplay)
        {
            // Each step starts inside the playfield: held at its edge, a long frame's steps would
            // otherwise carry the body on outward into what stands beside the track.
            var p = Transform.Position;
            if (p.X > PlayfieldEdge || p.X < -PlayfieldEdge)
                Transform.Position = new Vector3(Math.Clamp(p.X, -PlayfieldEdge, PlayfieldEdge), p.Y, p.Z);
            travel.BeforePhysicsStep(Transform, checkdie?.Transform);
        }
        else travel.Forget();
    }

    private readonly SteppedTravel travel = new();

    private void MenuFrame()
    {
        var p = Transform.Position;
        if (p.Y < 0.78f) p.Y = RunHeight;
        if (p.Z < 10f)
        {
            timeagainanimation += Time.DeltaTime;
            if (timeagainanimation >= 20f)
            {
                playagainanimation();
                timeagainanimation = 0f;
            }
        }
        p.X = Math.Clamp(p.X, -3f, 5f);
        p.Y = Math.Clamp(p.Y, -2f, 4f);
        Transform.Position = p;
    }

    /// <summary>The run score: recomputed from the whole distance, so a time-scale rise rescales all of it.</summary>
    public void Getscore(float value) => UImanager.coinmuving = ScoreFor(value, Transform.Position.Z - savethetranformcheckformuvingvoin);

    // Worked in double: in float 1.3³ × 3 falls a hair short of 6.591, and a whole distance
    // such as 1000 would truncate one point low.
    public static int ScoreFor(float timeScale, float distance)
    {
        double k = timeScale + 0.3;
        return (int)(k * k * k * 3.0 * distance);
    }

    /// <summary>The lane nearest to <paramref name="x"/>; a tie goes to the first of −2.5, 0, 2.5.</summary>
    public static float NearestLane(float x)
    {
        float best = -LaneOffset;
        if (MathF.Abs(x) < MathF.Abs(x - best)) best = 0f;
        if (MathF.Abs(x - LaneOffset) < MathF.Abs(x - best)) best = LaneOffset;
        return best;
    }

    public void Jump()
    {
        if (Flying || !alowjupm) return;
        SetAnim("cash", false);
        SetAnim("die", false);
        alowjupm = false;
        Transform.Translate(0f, 0f, 0.2f);
        Soundmanager.soundmanager?.PlaySwipe();
        SetAnim("jump", true);
        emty.emtyplayer?.jump();
        if (Manageritem.giay)
        {
            rb.Velocity = new Vector3(0f, 27f, 0f);
            Gravity = new Vector3(0f, -15f, 0f);
            StartCoroutine(delayforjumpdow());
        }
        else
        {
            rb.Velocity = new Vector3(0f, 15f, 0f);
            Gravity = new Vector3(0f, -40f, 0f);
        }
        SetAnim("down", false);
        StartCoroutine(FixJump());
    }

    // A launch the physics cancels at once (the body still pressed into the ground) is repeated.
    private IEnumerator FixJump()
    {
        for (int i = 0; i < 20; i++)
        {
            yield return Wait.Seconds(0.0001f);
            if (rb.Velocity.Y > 1f)
            {
                alowjupm = false;
                yield break;
            }
            rb.Velocity = new Vector3(0f, 15f, 0f);
        }
    }

    private IEnumerator delayforjumpdow()
    {
        for (int i = 0; i < 200; i++)
        {
            yield return Wait.Seconds(0.001f);
            if (Transform.Position.Y >= tranformlimzcheckjump + 7f)
            {
                rb.Velocity = Vector3.Zero;
                Gravity = new Vector3(0f, -9.8f, 0f);
                yield break;
            }
        }
    }

    /// <summary>Landing: every contact that begins during a run re-allows the jump.</summary>
    private void Land()
    {
        alowjupm = true;
        SetAnim("down", true);
        if (Transform.Position.Y < 5f) delayleftright = false;
    }

    /// <summary>One lane toward +x (a swipe to the right).</summary>
    public IEnumerator Muvingleft() => ChangeLane(1);

    /// <summary>One lane toward −x (a swipe to the left).</summary>
    public IEnumerator Muvingright() => ChangeLane(0);

    private IEnumerator ChangeLane(int style)
    {
        float sign = style == 1 ? 1f : -1f;
        float x = Transform.Position.X;
        if (delayleftright && (style == 1 ? x >= LaneOffset : x <= -LaneOffset)) yield break;
        if (speedmuving <= 10f) yield break;
        Soundmanager.soundmanager?.PlaySwipe();

        bool ready = false;
        for (int i = 0; i < 1000; i++)
        {
            x = Transform.Position.X;
            float vx = rb.Velocity.X;
            if ((vx >= -1f && vx <= 1f) || ((Manageritem.giay || Flying) && (x == -LaneOffset || x == LaneOffset)))
            {
                ready = true;
                break;
            }
            yield return Wait.Seconds(style == 1 ? 0.001f : 0.00001f);
        }
        if (ready) rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);

        poinstart = Transform.Position.X;
        // A side hit belongs to the change it met: one left over would stop this change's watch
        // at its first tick, and the runner would slide on past its lane.
        laneChanges++;
        touchtheship = false;
        if (!(Manageritem.baycoin && Manageritem.baylongcoin)) Transform.Translate(0f, 0f, 0.2f);

        if (rb.Velocity.X == 0f)
        {
            float y = Transform.Position.Y;
            float vy;
            if (y > 3.9f && y < 4.3f) vy = 5f;
            else if (y <= 3.9f) vy = rb.Velocity.Y;
            else vy = Flying ? 0f : -3.5f;
            rb.Velocity = new Vector3(sign * mainvectory, vy, 0f);
        }

        stylemuving = style;
        string anim = Manageritem.van
            ? (style == 1 ? "amintorightvan" : "amintoleftvan")
            : (style == 1 ? "amintoright" : "amintoleft");
        StartCoroutine(jumptoleftorright(anim));
        lastvectoryx = sign * mainvectory;
        laneWatch = StartCoroutine(CheckStop(ready));
    }

    public IEnumerator jumptoleftorright(string style)
    {
        string param;
        float hold;
        switch (style)
        {
            case "amintoright": param = "muvinftoright"; hold = 0.3f; break;
            case "amintoleft": param = "muvingtolef"; hold = 0.25f; break;
            case "amintorightvan": param = "phaitruot"; hold = 0.4f; break;
            case "amintoleftvan": param = "traitruot"; hold = 0.4f; break;
            default: yield break;
        }
        SetAnim(param, true);
        yield return Wait.Seconds(hold);
        SetAnim(param, false);
    }

    // The latest lane watcher; the playfield edge holds the runner while it runs.
    private Coroutine? laneWatch;

    private IEnumerator CheckStop(bool ownSpeed)
    {
        for (int i = 0; i < 20; i++)
        {
            float vx = rb.Velocity.X;
            float dir = stylemuving == 1 ? 1f : -1f;
            if (vx > -1f && vx < 1f)
                rb.Velocity = new Vector3(dir * mainvectory, 0f, 0f);
            // Slowed by a graze (a ramp's side) but not bumped back: the change goes on at its speed,
            // or the body would drift between the lanes with nothing to settle it. A change that timed
            // out set no speed of its own, so it leaves the motion it found alone.
            else if (ownSpeed && !touchtheship && vx * dir < mainvectory - 1f && vx * dir > 0f)
                rb.Velocity = new Vector3(dir * mainvectory, rb.Velocity.Y, 0f);
            yield return Wait.Seconds(0.02f);

            var p = Transform.Position;
            p.X = Math.Clamp(p.X, poinstart - LaneOffset, poinstart + LaneOffset);
            Transform.Position = p;
            if (MathF.Abs(p.X - poinstart) >= LaneOffset)
            {
                rb.Velocity = Vector3.Zero;
                StartCoroutine(backtotruposison());
                yield break;
            }
            if (touchtheship)
            {
                touchtheship = false;
                yield break;
            }
        }
    }

    /// <summary>Snaps onto the nearest lane once the sideways motion has died, at the physics rate.</summary>
    public IEnumerator backtotruposison()
    {
        bool settled = false;
        for (int i = 0; i < 300; i++)
        {
            yield return Wait.FixedStep;
            float vx = rb.Velocity.X;
            if (vx >= -1f && vx <= 1f)
            {
                settled = true;
                break;
            }
        }
        frameSnapPending = false;
        if (settled)
        {
            var p = Transform.Position;
            p.X = NearestLane(p.X);
            Transform.Position = p;
        }
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Roll under a high barrier: a small capsule for half a second.</summary>
    public IEnumerator Muvingdow()
    {
        Soundmanager.soundmanager?.PlaySwipe();
        if (Flying) yield break;
        SetAnim("die", false);
        SetCapsule(small: true);
        if (Manageritem.van)
        {
            SetVan(false);
            downvan?.SetActive(true);
            SetAnim("downhavevan", true);
        }
        else SetAnim("nam", true);

        rb.Velocity = new Vector3(0f, Manageritem.giay ? -15f : -10f, 0f);
        yield return Wait.Seconds(0.5f);

        if (!Manageritem.giay) SetCapsule(small: false);
        if (Manageritem.van)
        {
            SetVan(true);
            downvan?.SetActive(false);
        }
        SetAnim("nam", false);
        SetAnim("downhavevan", false);
    }

    /// <summary>The running capsule, or the small one of a roll and of the sneakers.</summary>
    public void SetCapsule(bool small)
    {
        capsule ??= GetComponent<CapsuleCollider>();
        if (capsule == null) return;
        RunnerShape.Apply(capsule, small);
    }

    public void intheplaysceenmain()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(0f, RunHeight, p.Z);
        posisonanimation = Transform.Position - Vector3.UnitY;
        if (checkdie != null) checkdie.Transform.Position = Transform.Position;
        rotationanimation.Y = 0f;
        if (playermodol != null)
        {
            playermodol.Transform.Position = posisonanimation;
            playermodol.Transform.EulerAngles = rotationanimation;
        }
        if (animationPlayer != null) animationPlayer.ApplyRootMotion = false;
        SetAnim("play", true);
        SetAnim("again", false);
        biinhxit?.SetActive(false);
        biinhxit1?.SetActive(false);
        biinhxit2?.SetActive(false);
    }

    public void muvingtomodelonthestart()
    {
        playermodol?.Transform.LookAt(new Vector3(0f, 0.2f, -3.3f));
        if (animationPlayer != null) animationPlayer.ApplyRootMotion = false;
        SetAnim("play", true);
    }

    public void playagainanimation()
    {
        if (playermodol == null) return;
        playermodol.Transform.Position = new Vector3(-1.25f, 0f, -7f);
        playermodol.Transform.EulerAngles = rotationanimation;
    }

    public void OpenMenu3D()
    {
        if (animationPlayer != null) animationPlayer.Enabled = false;
        playagainanimation();
    }

    public void loadinganimation()
    {
        if (animationPlayer != null) animationPlayer.Enabled = true;
        playagainanimation();
        IkEmty.IKMAGNET?.sEttaget();
        Start();
        setTranformitem();
        loaddatavan();
        StartCoroutine(ReplaceModelForMenu());
    }

    private IEnumerator ReplaceModelForMenu()
    {
        for (int i = 0; i < 5; i++)
        {
            yield return Wait.Seconds(0.02f);
            playagainanimation();
        }
    }

    public void PauseGame()
    {
        speedmuving = 0f;
        rb.Velocity = Vector3.Zero;
        rb.UseGravity = false;
        if (animationPlayer != null) animationPlayer.Enabled = false;
        emty.emtyplayer?.OnthePause();
    }

    public void ExitPause()
    {
        emty.emtyplayer?.OntheResume();
        rb.Velocity = Vector3.Zero;
        if (animationPlayer != null) animationPlayer.Enabled = true;
        if (Manageritem.baylongcoin)
        {
            rb.UseGravity = false;
            speedmuving = 28f;
        }
        else
        {
            rb.UseGravity = true;
            speedmuving = RunSpeed;
        }
    }

    public void runamin()
    {
        SetAnim("jump", false);
        emty.emtyplayer?.ExitJump();
    }

    public void jupamin() => SetAnim("jump", true);

    public void backtodie()
    {
        if (checkdie != null) checkdie.Transform.Position = Transform.Position;
    }

    public void SetVan(bool show)
    {
        van?.SetActive(show);
        vangirl?.SetActive(show);
        vangau?.SetActive(show);
    }

    public void SetFLyLong(bool show)
    {
        baycaodai?.SetActive(show);
        baycaodai1?.SetActive(show);
        baycaodai2?.SetActive(show);
    }

    private void SetAnim(string name, bool value) => animationPlayer?.SetBool(name, value);
}
