namespace Trakway.Game.game;

/// <summary>The new-best display: glides toward its resting point and steps back when the panel closes.</summary>
public partial class NewHighscore : Behaviour
{
    public static NewHighscore newhigh = null!;

    public Transform? getnewPosition;

    protected override void Start() => newhigh = this;

    protected override void Update()
    {
        if (getnewPosition == null) return;
        if (Vector3.Distance(Transform.Position, getnewPosition.Position) > 1f) Transform.Translate(0f, 0f, -Time.DeltaTime);
    }

    public void backtotranform() => Transform.Translate(0f, 0f, 0.6f);
}
