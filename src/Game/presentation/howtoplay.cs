namespace Trakway.Game.presentation;

/// <summary>The first-run swipe prompts.</summary>
public partial class howtoplay : Behaviour
{
    public static howtoplay Howtoplay = null!;

    protected override void Awake() => Howtoplay = this;
}
