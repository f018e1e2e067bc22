namespace Trakway.Game.game;

/// <summary>A marker on the sound manager's object with no behaviour of its own.</summary>
public partial class soundPláyhip : Behaviour
{
}
