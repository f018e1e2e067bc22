namespace Trakway.Game.track;

/// <summary>
/// The contact tags: what the scene puts on its shapes and pickups and what the runner and the
/// track read back when something is touched.
/// </summary>
public static class Tags
{
    public const string Player = "Player";

    // Pickups (triggers).
    public const string Coin = "coin";
    public const string Jetpack = "bay";
    public const string LongFlight = "baycao";
    public const string Sneakers = "iteamgiay";
    public const string Box = "hopqua";
    public const string Key = "key";
    public const string Magnet = "namcham";
    public const string Board = "van";
    public const string DoubleCoins = "x2coin";

    // Obstacles: a front hit, the side and underside of a train, the posts of a barrier, bridge piers.
    public const string Die = "die";
    public const string Ship = "ship";
    public const string ShipNotDie = "shipnotdie";
    public const string Post = "thanhchan";
    public const string Pier = "cau";
    public const string Cut = "taucat";

    // Surfaces the runner stands on.
    public const string Wall = "wall";
    public const string Roof = "mai";
    public const string HeadShip = "headship";
    public const string Ground = "ground";
    public const string CrossTrain = "taungang";

    // Zones that move the camera rig or the runner's pose.
    public const string BackMap = "backmap";
    public const string Down = "down";
    public const string DownLeft = "dowleft";
    public const string UpCamera = "upcamera";

    /// <summary>A shape whose coins are hidden by the coin sweep.</summary>
    public const string HideCoin = "hidecoin";

    /// <summary>A piece of a burst on the canvas: it flies off when shown.</summary>
    public const string Burst = "bum";
}
