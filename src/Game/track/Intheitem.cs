namespace Trakway.Game.track;

/// <summary>On an item: turns its model slowly and removes the item when no run is on.</summary>
public partial class Intheitem : Behaviour
{
    public const float TurnRate = 50f;

    public GameObject? con;

    protected override void Start() => con = Transform.Find("conitem")?.GameObject;

    protected override void Update()
    {
        con?.Transform.Rotate(0f, 0f, TurnRate * Time.DeltaTime);
        if (!Playermuving.isplay) Destroy(GameObject);
    }
}
