namespace Trakway.Game.track;

/// <summary>On a coin: turns its shine and removes the coin once a run has ended away from the start.</summary>
public partial class coin : Behaviour
{
    public GameObject? rotaychidcoimian;
    public bool rotaychidcoi;

    protected override void Start()
    {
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
        CountToSpin();
        if (rotaychidcoi && rotaychidcoimian != null) rotaychidcoimian.Transform.Rotate(0f, Chekdestroi.SpinRate * Time.DeltaTime, 0f);
        var runner = Playermuving.player;
        if (!Playermuving.isplay && runner != null && !runner.IsDestroyed && runner.Transform.Position.Z > 10f) Destroy(GameObject);
    }
}
