namespace Trakway.Game.game;

/// <summary>The pause screen's backdrop: a tap on it (not on its buttons) only leaves a line in the log.</summary>
public partial class Pausegame : Behaviour
{
    public const string TapLine = "dddsadasdadadada";

    protected override void Update()
    {
        if (Input.GetMouseButtonDown() && UiEvents.LastPressTarget == GameObject) Log.Info(TapLine);
    }
}
