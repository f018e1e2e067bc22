namespace Trakway.Game.game;

/// <summary>Holder of the power-up flags shared by the runner, the track and the HUD.</summary>
public partial class Manageritem : Behaviour
{
    public static Manageritem mngitem = null!;

    /// <summary>Super sneakers.</summary>
    public static bool giay;

    /// <summary>Double coins.</summary>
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

    /// <summary>Flags live as long as the process, so each scene load starts with no power-up running.</summary>
    protected override void Awake()
    {
        ClearPowerUps();
        mngitem = this;
    }

    /// <summary>Ends every power-up on the track when the revive offer opens; an owed mystery box stays owed.</summary>
    public void DeleteAllItemWendie() => ClearPowerUps();

    private static void ClearPowerUps()
    {
        giay = false;
        x2coin = false;
        hutcoin = false;
        baycoin = false;
        van = false;
        baylongcoin = false;
        usingbayitembuy = false;
    }
}
