using System.Globalization;
using Trakway.Platform.Services;

namespace Trakway.Game.monetisation;

/// <summary>
/// The reward and promotion panel: a video for 3 keys, the maker's other apps in the store for a
/// coin reward each (once per install), the toasts, and the key and coin counters.
/// </summary>
public partial class BuyADS : Behaviour
{
    /// <summary>Keys a watched key video pays.</summary>
    public const int KeyReward = 3;

    /// <summary>Prefix of the stored marker that a promotion link has paid.</summary>
    public const string PromotionPaidPrefix = "promotionpaid:";

    public static BuyADS Instance = null!;

    public List<GameObject> lisapp = new();
    public GameObject? showbtn;
    public GameObject? showbtnss;
    public GameObject? showbtnssnotinternet;
    public Animator? amin;
    public Animator? aminnotinternet;
    public Text? Information;
    public Text? GetEarm;
    public Text? textkey;
    public Text? texcoin;

    /// <summary>The shop's earn-coins page, reopened after a link paid while the menu is up.</summary>
    public GameObject? shopearm;

    /// <summary>The game-flow object that reopens the earn-coins page.</summary>
    public GameObject? flow;

    /// <summary>Coin reward of the promotion entry pressed last, as its button's text.</summary>
    public string? valuecoin;

    public bool alow = true;
    public bool continuedjumptolink = true;

    private int shownKeys = int.MinValue;
    private int shownCoins = int.MinValue;

    protected override void Start()
    {
        Instance = this;
        if (amin != null) amin.Enabled = false;
        for (int i = 0; i < lisapp.Count; i++)
            if (lisapp[i] != null && lisapp[i].Tag == "appios") lisapp[i].SetActive(false);
        showbtn?.SetActive(managerdata.GetInt("alowgetcoin") == 0);
    }

    protected override void Update()
    {
        if (textkey != null) RefreshCounters();
    }

    /// <summary>Key and coin counters, rewritten only when a balance changed.</summary>
    public void RefreshCounters()
    {
        var store = managerdata.manager;
        if (store == null) return;
        int keys = store.getkey(), coins = store.Getcoin();
        if (textkey != null && keys != shownKeys) { shownKeys = keys; textkey.Content = keys.ToString(CultureInfo.InvariantCulture); }
        if (texcoin != null && coins != shownCoins) { shownCoins = coins; texcoin.Content = coins.ToString(CultureInfo.InvariantCulture); }
    }

    /// <summary>Video-for-keys button.</summary>
    public void Earm_tovide()
    {
        if (AppServices.NetworkReachability == Reachability.NotReachable) return;
        var ads = GoogleAdMobController.instance;
        if (ads == null || ads.IsDestroyed) return;
        // One reward waits at a time: this video pays keys only.
        GoogleAdMobController.OnGetCoin = false;
        GoogleAdMobController.OnGetKey = true;
        ads.ShowRewardedAd();
    }

    /// <summary>The key video was watched to its end.</summary>
    public static void PayKeyReward()
    {
        var panel = Instance;
        if (panel != null && !panel.IsDestroyed) panel.checkInternetConnection();
        else
        {
            managerdata.manager?.savekey(KeyReward);
            ShopBalances();
        }
    }

    /// <summary>The key reward: 3 keys (the store saves), then the counters.</summary>
    public void checkInternetConnection()
    {
        managerdata.manager?.savekey(KeyReward);
        if (textkey != null) RefreshCounters();
        ShopBalances();
    }

    /// <summary>The shop, when up behind a reward, shows the new balances too.</summary>
    public static void ShopBalances()
    {
        var ui = UImanager.uimanager;
        var store = managerdata.manager;
        if (ui == null || ui.IsDestroyed || store == null) return;
        if (ui.txtkeyinshop != null) ui.txtkeyinshop.Content = store.getkey().ToString(CultureInfo.InvariantCulture);
        if (ui.txtcoininshop != null) ui.txtcoininshop.Content = store.Getcoin().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A promotion button passes its reward text first.</summary>
    public void Getvaluue(Text? text) => valuecoin = text?.Content;

    /// <summary>Coins of a reward text: a positive decimal integer, anything else pays nothing.</summary>
    public static int ParseReward(string? text)
        => int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int coins) && coins > 0 ? coins : 0;

    /// <summary>Promotion button: checks the network, opens the link in the store and pays its reward once.</summary>
    public void jumptolink(string url)
    {
        if (!alow) return;
        StartCoroutine(JumpToLink(url, valuecoin));
    }

    private IEnumerator JumpToLink(string url, string? reward)
    {
        var check = WebRequest.Get(Settings.Current.ConnectivityCheckAddress);
        yield return check;
        if (!check.Succeeded)
        {
            MoveOffScreen(showbtnss);
            yield return Toast(aminnotinternet);
            continuedjumptolink = true;
            alow = true;
            yield break;
        }
        if (!continuedjumptolink)
        {
            continuedjumptolink = true;
            alow = true;
            yield break;
        }
        continuedjumptolink = false;
        AppServices.OpenUrl(url);
        StartCoroutine(LinkReward(url, reward));
        yield return Wait.Seconds(3f);
        continuedjumptolink = true;
        alow = true;
    }

    private IEnumerator LinkReward(string url, string? reward)
    {
        yield return Wait.Seconds(0.2f);
        if (!alow) yield break;
        RefreshAfterReward();
        int coins = ParseReward(reward);
        string marker = PromotionPaidPrefix + url;
        if (coins == 0 || managerdata.GetInt(marker) != 0) yield break;
        managerdata.SetInt(marker, 1);
        managerdata.manager?.savecoin(coins);
        if (textkey != null) RefreshCounters();
        ShopBalances();
    }

    private void RefreshAfterReward()
    {
        var runner = Playermuving.player;
        if (runner != null && !runner.IsDestroyed && runner.Transform.Position.Z >= -5f) showText();
        else if (shopearm != null && shopearm.ActiveSelf) flow?.SendMessage("onpenshopEarm");
    }

    /// <summary>Label of the login-for-coins button.</summary>
    public void Showtxt(bool value)
    {
        if (GetEarm != null) GetEarm.Content = value ? "You Got" : "Log to get coin";
    }

    /// <summary>The information toast with <paramref name="value"/> as its text.</summary>
    public void StartAddcoinToLogFacebook(string value)
    {
        if (!alow) return;
        StartCoroutine(Information_(value));
    }

    private IEnumerator Information_(string value)
    {
        alow = false;
        if (amin != null)
        {
            amin.Enabled = true;
            ToastOpen(amin);
        }
        if (Information != null) Information.Content = value;
        yield return Wait.Seconds(0.5f);
        if (amin != null) amin.Enabled = true;
        yield return Wait.Seconds(1.5f);
        amin?.SetBool("open", true);
        yield return Wait.Seconds(1.5f);
        if (amin != null)
        {
            amin.SetBool("open", false);
            amin.Enabled = false;
        }
        RefreshAfterReward();
        alow = true;
    }

    /// <summary>Plays a toast: in, held, out.</summary>
    public static IEnumerator Toast(Animator? toast)
    {
        if (toast != null) ToastOpen(toast);
        yield return Wait.Seconds(0.5f);
        if (toast != null) toast.Enabled = true;
        yield return Wait.Seconds(1.5f);
        toast?.SetBool("open", true);
        yield return Wait.Seconds(1.5f);
        if (toast != null)
        {
            toast.SetBool("open", false);
            toast.Enabled = false;
        }
    }

    /// <summary>Starts a toast's "open" state: it slides in from above the screen.</summary>
    public static void ToastOpen(Animator toast)
    {
        toast.SetBool("open", false);
        toast.SetTrigger("open");
    }

    /// <summary>Refreshes the counters while a run is near.</summary>
    public void showText()
    {
        var runner = Playermuving.player;
        if (runner != null && !runner.IsDestroyed && runner.Transform.Position.Z > -4f) RefreshCounters();
    }

    protected override void OnDisable()
    {
        alow = true;
        // The link sequences stop with the panel; the next press starts afresh.
        continuedjumptolink = true;
        if (amin != null) amin.Enabled = false;
        if (aminnotinternet != null) aminnotinternet.Enabled = false;
        MoveOffScreen(showbtnss);
        MoveOffScreen(showbtnssnotinternet);
    }

    /// <summary>Puts a panel just above the top of the screen, a tenth of the screen's height up.</summary>
    public static void MoveOffScreen(GameObject? panel)
    {
        var rect = panel?.GetComponent<UIRect>();
        if (rect == null) return;
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        float h = Screen.Height / Math.Max(scale, 1e-3f);
        rect.Position = new Vector2(rect.Position.X, MathF.Floor(h / 10f));
    }
}
