namespace Trakway.Game.game;

/// <summary>The pause panel. Only its entry point exists so far.</summary>
public partial class inthepanelpause : Behaviour
{
    public static inthepanelpause pauses = null!;

    protected override void Awake() => pauses = this;

    public void pause() { }
}
