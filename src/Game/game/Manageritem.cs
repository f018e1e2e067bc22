namespace Trakway.Game.game;

/// <summary>Holder of the power-up flags shared by the runner, the track and the HUD.</summary>
public partial class Manageritem : Behaviour
{
    public static Manageritem mngitem = null!;

    /// <summary>Super sneakers.</summary>
    public static bool giay;
    public static bool x2coin;

    /// <summary>Coin magnet.</summary>
    public static bool hutcoin;

    /// <summary>Jetpack flight.</summary>
    public static bool baycoin;

    /// <summary>Long flight (also the headstart).</summary>
    public static bool baylongcoin;

    /// <summary>Riding a board.</summary>
    public static bool van;

    /// <summary>A mystery box was picked up in this run.</summary>
    public static bool box;

    /// <summary>The long flight was bought as a headstart.</summary>
    public static bool usingbayitembuy;

    protected override void Awake() => mngitem = this;
}
