using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;

namespace Trakway.Game.monetisation;

/// <summary>The last ad manager of the waterfall: it keeps asking for an interstitial until it has one, and shows a banner asked for while it had none as soon as it loads.</summary>
public partial class ThirdAdManager : AdManager
{
    public static ThirdAdManager instance = null!;

    /// <summary>A banner was asked for while this manager had none: show it as soon as it loads.</summary>
    public static bool checkbannerstatus;

    public GoogleAdMobController? MainAdsManager;

    /// <summary>An interstitial was asked for while none was ready anywhere: show this manager's as soon as it loads.</summary>
    public bool ComplasoryShowAds;

    protected override AdUnitSet Units => Settings.Current.AdUnits.Third;
    protected override GoogleAdMobController? Primary => MainAdsManager;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { Destroy(GameObject); return; }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        instance = this;
    }

    protected override void Update()
    {
        // The player has moved on into a run: the ad asked for on the screen before is not wanted any more.
        if (ComplasoryShowAds && Playermuving.isplay) ComplasoryShowAds = false;
    }

    public override void BannerShow()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_BANNER)) return;
        if (bannerView != null)
        {
            bannerView.Show();
            return;
        }
        checkbannerstatus = true;
        RequestBannerAd();
    }

    protected override void BannerLoaded(BannerAd banner)
    {
        Log.Info("HandleAdLoaded event received.333");
        if (checkbannerstatus)
        {
            BannerShow();
            Log.Info("<color=red> Bannner 333 view  </color>");
            checkbannerstatus = false;
        }
        SecoundAdManager.waitforthirdbannerview = true;
    }

    protected override void BannerFailed(BannerAd banner, AdError error)
    {
        Log.Info("<color=red> Bannner Fail 333 </color>");
        SecoundAdManager.waitforthirdbannerview = true;
    }

    public void ShowInterstitialAd()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_FULL)) return;
        if (InterstitialReady) ShowReadyInterstitial();
        else ComplasoryShowAds = true;
    }

    protected override void InterstitialLoaded(InterstitialAd ad)
    {
        Log.Info("<color=green>Full HandleInterstitialLoaded event received. 33333 </color> ");
        if (!ComplasoryShowAds) return;
        ComplasoryShowAds = false;
        // Never over a run, and never on top of another full-screen ad.
        if (Playermuving.isplay || AdsSdk.ShowingAd != null) return;
        Log.Info("3333333333333");
        ShowReadyInterstitial(markShown: false);
    }

    /// <summary>Real seconds between the third's attempts at an interstitial after one fails to load.</summary>
    public const float InterstitialRetryDelay = 2f;

    private Coroutine? interstitialRetry;

    protected override void InterstitialFailed(InterstitialAd ad, AdError error)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + error.Message);
        DropInterstitial(ad);
        // Keeps trying, but not frame after frame while no network fills.
        if (interstitialRetry == null) interstitialRetry = StartCoroutine(RetryInterstitial());
    }

    private IEnumerator RetryInterstitial()
    {
        yield return Wait.Realtime(InterstitialRetryDelay);
        interstitialRetry = null;
        if (interstitialAd == null) RequestAndLoadInterstitialAd();
    }

    protected override void InterstitialClosed(InterstitialAd ad)
    {
        Log.Info("HandleInterstitialClosed event received ");
        MainAdsManager?.InterstitialOver();
    }

    public void ShowRewardedAd()
    {
        if (!SwitchOn(AD_KEY.ONOFF_ANDROID_IS_REWARD)) return;
        if (RewardedReady)
        {
            ShowReadyRewarded();
            return;
        }
        // Nothing to watch: this manager asks for one, and the reward asked for now lapses.
        if (rewardedAd is not { IsLoading: true }) RequestAndLoadRewardedAd();
        GoogleAdMobController.ClearPendingReward();
    }

    protected override string AppOpenDismissedText => "AppOpenAd dismissed.333333333";

    protected override void AppOpenMissing() { }
}
