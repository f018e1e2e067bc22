namespace Trakway.Game.game;

/// <summary>Spins the "item" child of the current tile of the 3D shop.</summary>
public partial class rotaychilditem : Behaviour
{
    public const float CharacterDegrees = 1.5f;
    public const float BoardDegrees = 4f;

    public GameObject? child;
    public bool istrue;

    protected override void Start()
    {
        istrue = false;
        child = Transform.Find("item")?.GameObject;
    }

    protected override void Update()
    {
        if (!istrue || child == null) return;
        child.Transform.Rotate(0f, 0f, Canvatbuyshop.openshopcharacter ? CharacterDegrees : BoardDegrees);
    }
}
