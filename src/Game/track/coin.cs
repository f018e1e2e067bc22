namespace Trakway.Game.track;

/// <summary>On a coin: turns its shine and removes the coin once a run has ended away from the start.</summary>
public partial class coin : Behaviour
{
    public GameObject? rotaychidcoimian;
    public bool rotaychidcoi;

    protected override void Start()
    {
        rotaychidcoi = false;
        spinDelay = Rng.Range(0f, 1f);
    }

    // Counted down here rather than in a timed sequence: coins come and go all run long.
    private float spinDelay;

    private void CountToSpin()
    {
        if (rotaychidcoi) return;
        spinDelay -= Time.DeltaTime;
        if (spinDelay <= 0f) rotaychidcoi = true;
    }

    protected override void Update()
    {
        CountToSpin();
        if (rotaychidcoi && rotaychidcoimian != null) rotaychidcoimian.Transform.Rotate(0f, Chekdestroi.SpinRate * Time.DeltaTime, 0f);
        var runner = Playermuving.player;
        if (!Playermuving.isplay && runner != null && !runner.IsDestroyed && runner.Transform.Position.Z > 10f) Destroy(GameObject);
    }
}
