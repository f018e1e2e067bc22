using Trakway.Platform.Services;

namespace Trakway.Game.monetisation;

/// <summary>
/// The coin-video and login panel: a video for 130 coins, and a login button that only checks
/// the network and shows the online panel (no account is contacted).
/// </summary>
public partial class fb : Behaviour
{
    /// <summary>Coins a watched coin video pays.</summary>
    public const int CoinReward = 130;

    public static fb checkloging = null!;

    public Animator? amin;
    public GameObject? PanelOnline;
    public GameObject? cldt;
    public GameObject? imglog;
    public GameObject? showbtnss;

    /// <summary>Cleared when a coin reward is paid while the player has not logged in.</summary>
    public bool isadspanel = true;

    protected override void Awake() => KeepLoginMarker();

    /// <summary>Writes the not-logged-in marker when the store has none, and saves it.</summary>
    public static void KeepLoginMarker()
    {
        if (managerdata.HasKey("alowgetcoin")) return;
        managerdata.SetInt("alowgetcoin", 0);
        Preferences.Save();
    }

    protected override void Start() => checkloging = this;

    /// <summary>Login button: a network check, then the online panel or the no-network toast.</summary>
    public void longin() => StartCoroutine(Login());

    private IEnumerator Login()
    {
        var check = WebRequest.Get(Settings.Current.ConnectivityCheckAddress);
        yield return check;
        if (!check.Succeeded)
        {
            yield return BuyADS.Toast(amin);
            yield break;
        }
        EnableImages(PanelOnline);
        EnableImages(cldt);
        imglog?.SetActive(false);
        PanelOnline?.SetActive(true);
    }

    private static void EnableImages(GameObject? panel)
    {
        var image = panel?.GetComponent<Image>();
        if (image != null) image.Enabled = true;
    }

    /// <summary>Video-for-coins button (its argument is not used).</summary>
    public void GetCoinInADS_Logto_Facebook(string? value)
    {
        if (AppServices.NetworkReachability == Reachability.NotReachable) return;
        var ads = GoogleAdMobController.instance;
        if (ads == null || ads.IsDestroyed) return;
        GoogleAdMobController.OnGetKey = false;
        GoogleAdMobController.OnGetCoin = true;
        ads.ShowRewardedAd();
    }

    /// <summary>The coin video was watched to its end.</summary>
    public static void PayCoinReward()
    {
        var panel = checkloging;
        if (panel != null && !panel.IsDestroyed) panel.checkInternetlogfb();
        else
        {
            managerdata.manager?.savecoin(CoinReward);
            BuyADS.ShopBalances();
        }
    }

    public void checkInternetlogfb()
    {
        if (managerdata.GetInt("alowgetcoin") != 1) isadspanel = false;
        managerdata.manager?.savecoin(CoinReward);
        var buy = BuyADS.Instance;
        if (buy != null && !buy.IsDestroyed && buy.texcoin != null) buy.RefreshCounters();
        BuyADS.ShopBalances();
    }

    /// <summary>Called when the menu opens after a run.</summary>
    public void checkLogin() { }

    protected override void OnDisable()
    {
        if (amin != null) amin.Enabled = false;
        BuyADS.MoveOffScreen(showbtnss);
    }
}
