namespace Trakway.Game.monetisation;

/// <summary>The primary ad manager. No ads are shown yet; a restart asked through it happens at once.</summary>
public partial class GoogleAdMobController : Behaviour
{
    public static GoogleAdMobController instance = null!;

    /// <summary>The interstitial asked for is the one before a restart.</summary>
    public static bool retryboolofgame;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { Destroy(GameObject); return; }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void DestroyBannerAd() { }
    public void SendBannerRequvest() { }
    public void ShowAppOpenAd() { }

    public void ShowInterstitialAd()
    {
        // With no interstitial to show, the restart goes ahead now, exactly once.
        if (!retryboolofgame) return;
        retryboolofgame = false;
        UImanager.uimanager?.OnPlayBtn();
    }
}
