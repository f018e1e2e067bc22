namespace Trakway.Game.track;

/// <summary>
/// On a coin: spins it, pulls it to the runner while the magnet is on, and notices the runner
/// passing the last coin of a flight trail. Enabled by the activity volume as the coin comes near.
/// </summary>
public partial class Chekdestroi : Behaviour
{
    /// <summary>Pull speed at the start of a pull, units per second (along z twice that).</summary>
    public const float PullSpeed = 10f;

    /// <summary>Highest pull speed: the long flight's speed-up stops here, so a pull stays finite however long it lasts.</summary>
    public const float MaxPullSpeed = 60f;

    /// <summary>The magnet reaches coins this close.</summary>
    public const float Reach = 9f;

    /// <summary>…and no farther ahead than this.</summary>
    public const float Ahead = 7f;

    public const float SpinRate = 150f;

    public float speed = PullSpeed;
    public GameObject? coin;
    public bool rotaychidcoi;

    protected override void Start()
    {
        // A reused coin starts its pull afresh.
        speed = PullSpeed;
        if (Tag != Tags.Coin) return;
        coin = Transform.Find("Coincon")?.GameObject;
        rotaychidcoi = false;
        spinStart.Draw();
    }

    private SpinStart spinStart;

    private void CountToSpin()
    {
        if (!rotaychidcoi && spinStart.Tick(Time.DeltaTime)) rotaychidcoi = true;
    }

    protected override void Update()
    {
        if (Tag != Tags.Coin) return;
        CountToSpin();
        float dt = Time.DeltaTime;
        if (rotaychidcoi && coin != null) coin.Transform.Rotate(0f, SpinRate * dt, 0f);
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed) return;
        var r = runner.Transform.Position;
        var p = Transform.Position;
        if (p.Z < r.Z)
        {
            if (Name == Maketrakway.LongTrailEnd)
            {
                runner.StartCoroutine(runner.exitdelaydestroiitemlong());
                Destroy(GameObject);
                return;
            }
            if (Name == Maketrakway.JetpackTrailEnd)
            {
                runner.StartCoroutine(runner.exitdelaydestroiitem());
                Destroy(GameObject);
                return;
            }
        }
        if (Manageritem.hutcoin && p.Z <= r.Z + Ahead && Vector3.Distance(p, r) < Reach) Pull(p, r, dt);
    }

    // Each axis closes on the runner without passing it, so a pulled coin lands on the runner and is taken there.
    private void Pull(Vector3 p, Vector3 r, float dt)
    {
        speed = Manageritem.baylongcoin ? MathF.Min(speed * 1.3f, MaxPullSpeed) : PullSpeed;
        float step = speed * dt;
        p.Z = MathX.MoveTowards(p.Z, r.Z, 2f * step);
        p.X = MathX.MoveTowards(p.X, r.X, step);
        p.Y = MathX.MoveTowards(p.Y, r.Y, step);
        Transform.Position = p;
    }
}
