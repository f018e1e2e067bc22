/*
 * An empty openbox; EndOfRun and ClicBuyMysteryBox switch their panels themselves around the call.
 */
namespace Trakway.Game.game;

public partial class UImanager
{
    public void openbox() { }
}
