namespace Trakway.Game.game;

public partial class UImanager
{
    /// <summary>Starts the timer bar of a power-up (1 = board).</summary>
    public void delayslideritem(int level) => _ = level;
}
