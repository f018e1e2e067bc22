namespace Trakway.Game.player;

/// <summary>
/// The guard behind the runner: closes in at the start of a run and after each stumble, and
/// catches the runner on the second stumble of one chase.
/// </summary>
public partial class emty : Behaviour
{
    public static emty emtyplayer = null!;

    /// <summary>Stumbles counted in the current chase; 2 catches the runner.</summary>
    public static int die;

    /// <summary>A stumble may be counted (cleared for 0.1 s after each one).</summary>
    public static bool alowcallhere = true;

    /// <summary>The guard is running up behind the runner.</summary>
    public static bool isactac;

    public Animator? amin;
    public GameObject? con;
    public GameObject? playertaget;

    protected override void Awake()
    {
        emtyplayer = this;
        die = 1;
    }

    protected override void Start()
    {
        amin = GetComponentInChildren<Animator>(includeInactive: true);
        con = Transform.FindDeep("police")?.GameObject;
        emtyplayer = this;
        die = 1;
    }

    protected override void Update()
    {
        if (!isactac || playertaget == null) return;
        if (Transform.Position.Z >= playertaget.Transform.Position.Z - 2f)
        {
            amin?.SetBool("play", false);
            isactac = false;
        }
    }

    public void jump() => amin?.SetBool("jump", true);
    public void ExitJump() => amin?.SetBool("jump", false);

    public void OnthePause()
    {
        if (amin != null) amin.Enabled = false;
    }

    public void OntheResume()
    {
        if (amin != null) amin.Enabled = true;
    }

    /// <summary>Counts a stumble; the second of a chase catches the runner.</summary>
    public void startatact()
    {
        die += 1;
        if (die != 2) return;
        OnanimationCash();
        if (!Manageritem.van)
        {
            // The runner's death sequence reports the loss; reporting it here as well would bank the run twice.
            var runner = Playermuving.player;
            if (runner != null)
            {
                runner.enterthedie();
                runner.StartCoroutine(runner.DelaytoFixAnimation());
            }
            else UImanager.uimanager?.Lost();
        }
        die = 0;
    }

    public IEnumerator alowcalltheactact()
    {
        alowcallhere = false;
        yield return Wait.Seconds(0.1f);
        alowcallhere = true;
    }

    /// <summary>Chase: close in, follow for 6.4 s, then drop back.</summary>
    public IEnumerator animationrunplay()
    {
        con?.SetActive(true);
        yield return CloseIn();
        amin?.SetBool("play", true);
        for (int i = 0; i < 32; i++) yield return Wait.Seconds(0.2f);
        if (!Playermuving.isplay) yield break;
        die = 0;
        yield return Wait.Seconds(2f);
        // Up to a second more while he is still close. A short wait lasts at least a frame, so the
        // second is read off the clock: counted in waits it would stretch with a slow frame rate.
        float until = Time.Elapsed + 1f;
        for (int i = 0; i < 100 && folow.distance < 10f && Time.Elapsed < until - 0.001f; i++) yield return Wait.Seconds(0.01f);
        if (Playermuving.isplay) con?.SetActive(false);
    }

    private static IEnumerator CloseIn()
    {
        for (int i = 0; i < 100 && folow.distance > 2f; i++)
        {
            folow.distance -= 0.2f;
            yield return Wait.Seconds(0.0001f);
        }
    }

    /// <summary>Close in without the follow phase (the start from the menu).</summary>
    public IEnumerator intheplay()
    {
        con?.SetActive(true);
        amin?.SetBool("play", true);
        yield return CloseIn();
    }

    public void actac() => isactac = true;

    public void actacisfolowplayer() => amin?.SetBool("play", true);

    /// <summary>Ready for the next run.</summary>
    public void Agan()
    {
        Transform.Translate(0f, 0f, -10f);
        isactac = true;
        alowcallhere = true;
        die = 1;
    }

    /// <summary>Undoes the catch.</summary>
    public void ResutTranformemty()
    {
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        folow.distance = 10f;
        folow.height1 = 0f;
        Transform.Rotation = Quaternion.Identity;
        amin?.SetBool("cut", false);
    }

    /// <summary>The guard gives up (a flight started).</summary>
    public void exittheactack()
    {
        die = 0;
        con?.SetActive(false);
    }

    /// <summary>The catch: hands on the runner, turned toward him.</summary>
    public void OnanimationCash()
    {
        amin?.SetBool("cut", true);
        var runner = Playermuving.player;
        if (runner != null) runner.StartCoroutine(runner.OntheCasth());
        folow.distance = 0.5f;
        bool leftHand = runner == null || runner.Transform.Position.X > -2f;
        if (leftHand)
        {
            IkEmty.iklegth = 1f;
            folow.height1 = -1.3f;
        }
        else
        {
            IkEmty.iklegth1 = 1f;
            folow.height1 = 0.5f;
        }
        runner?.Inthecatch();
        Transform.EulerAngles = new Vector3(0f, leftHand ? 120f : -160f, 0f);
    }
}
