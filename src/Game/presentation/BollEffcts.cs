namespace Trakway.Game.presentation;

/// <summary>A burst: grows and tumbles for a second, then removes itself.</summary>
public partial class BollEffcts : Behaviour
{
    public const float Life = 1f;
    public const float TurnPerFrame = 5f;

    public float speed = 5f;

    protected override void Start() => Destroy(GameObject, Life);

    protected override void Update()
    {
        float grow = speed * Time.DeltaTime;
        Transform.LocalScale += new Vector3(grow, grow, grow);
        Transform.Rotate(TurnPerFrame, TurnPerFrame, TurnPerFrame);
    }
}
