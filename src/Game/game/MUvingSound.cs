namespace Trakway.Game.game;

/// <summary>A scene marker on the sound manager's object; it does nothing itself.</summary>
public partial class MUvingSound : Behaviour
{
    public GameObject? head;
}
