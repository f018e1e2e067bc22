/*
 * Keeps the run's counters in statics, which UpdateHud draws and ClearRun zeroes.
 */
namespace Trakway.Game.game;

// stub until flow lands it
public partial class UImanager : Behaviour
{
    public static UImanager uimanager = null!;
    public static int coinmuving;
    /// <summary>
    /// BankRun adds only what exceeds coinbanked: 50 here with 30 banked pays 20.
    /// </summary>
    public static int coin;
    public static bool getvan = true;

    public void Lost() { }

    public void delayslideritem(int level) => _ = level;
}
