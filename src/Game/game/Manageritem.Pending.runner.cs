/*
 * Shares static flags that outlive scene loads, so Awake clears the power-ups.
 */
namespace Trakway.Game.game;

// stub until flow lands it
public partial class Manageritem : Behaviour
{
    public static bool giay;
    public static bool x2coin;
    public static bool hutcoin;
    public static bool baycoin;
    public static bool baylongcoin;
    public static bool van;
    /// <summary>
    /// ClearPowerUps skips this flag, so it survives Awake and DeleteAllItemWendie.
    /// </summary>
    public static bool box;
}
