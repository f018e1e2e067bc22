namespace Trakway.Game.game;

/// <summary>Spins the "item" child of the current tile of the 3D shop.</summary>
public partial class rotaychilditem : Behaviour
{
    public const float CharacterDegrees = 1.5f;
    public const float BoardDegrees = 4f;

    public GameObject? child;
    public bool istrue;

    // istrue starts false with the tile; it is not cleared here, because the shop may already have
    // made this tile the current one in the frame its list first showed, before this runs.
    protected override void Start() => child = Transform.Find("item")?.GameObject;

    protected override void Update()
    {
        if (!istrue || child == null) return;
        child.Transform.Rotate(0f, 0f, Canvatbuyshop.openshopcharacter ? CharacterDegrees : BoardDegrees);
    }
}
