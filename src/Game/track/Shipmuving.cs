namespace Trakway.Game.track;

/// <summary>A moving train: drives its body ("tauchetdi") toward the oncoming runner while the runner is near.</summary>
public partial class Shipmuving : Behaviour
{
    public const float Speed = 10f;
    public const float MaxTravel = 45f;

    /// <summary>How far past the home spot the runner must be before the body may jump back there.</summary>
    public const float ClearOfHome = 5f;

    /// <summary>The train body; this object stays where the pattern put it and is the body's home.</summary>
    public GameObject? con;

    protected override void Awake() => con = Transform.Find("tauchetdi")?.GameObject;

    // A pattern parked while its train was on the way comes back with the train at home.
    protected override void OnDisable()
    {
        if (con != null) con.Transform.Position = Transform.Position;
        travel.Forget();
    }

    // The physics meets the body's move in pieces, as it does the runner's.
    private readonly SteppedTravel travel = new();

    protected override void FixedUpdate()
    {
        if (con == null) return;
        if (Playermuving.isplay) travel.BeforePhysicsStep(con.Transform);
        else travel.Forget();
    }

    protected override void Update()
    {
        var runner = Playermuving.player;
        if (con != null) travel.ToFrame(con.Transform);
        if (con == null || runner == null || runner.IsDestroyed || !Playermuving.isplay) return;
        float p = runner.Transform.Position.Z;
        var home = Transform.Position;
        float s = home.Z;
        bool spent = Vector3.Distance(con.Transform.Position, home) > MaxTravel;
        if (!spent && s - 50f < p && p < s + 80f && Playermuving.speedmuving > 10f)
        {
            con.Transform.Translate(0f, 0f, -Speed * Time.DeltaTime);
            travel.Moved(-Speed * Time.DeltaTime);
        }

        // Gone its whole way: back home, ready for the next placement - but never into the face of
        // a slow runner who has not yet passed the home spot; such a body waits where it stopped.
        if (Vector3.Distance(con.Transform.Position, home) > MaxTravel)
        {
            if (p > s + ClearOfHome)
            {
                con.Transform.Position = home;
                travel.Forget();
            }
        }
        else if (s + 78f < p && p < s + 80f)
        {
            con.Transform.Position = home;
            travel.Forget();
        }
    }
}
