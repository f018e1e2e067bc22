/*
 * Answers show requests handed down by the primary manager with this manager's own ad when one is
 * ready, and otherwise hands them to `thirdAdsManager`. Results travel back up by two routes: a
 * closed interstitial calls the primary directly, while banner results raise a static flag that
 * the manager above polls in its Update. This class raises such a flag for the primary and
 * consumes the one the third raises.
 */
using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;

namespace Trakway.Game.monetisation;

/// <summary>The second ad manager of the waterfall: it shows what the primary has not got ready, and passes on to the third.</summary>
public partial class SecoundAdManager : AdManager
{
    public static SecoundAdManager instance = null!;

    /// <summary>The third manager's banner finished loading (or failed).</summary>
    public static bool waitforthirdbannerview;

    public GoogleAdMobController? MainAdsManager;
    public ThirdAdManager? thirdAdsManager;

    protected override AdUnitSet Units => Settings.Current.AdUnits.Second;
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
        // The flag stays raised while this manager holds a banner; the third is called on only
        // once `bannerView` is null.
        if (waitforthirdbannerview && bannerView == null)
        {
            waitforthirdbannerview = false;
            thirdAdsManager?.BannerShow();
        }
    }

    public override void BannerShow()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_BANNER)) return;
        if (bannerView != null) bannerView.Show();
        else thirdAdsManager?.BannerShow();
    }

    protected override void BannerLoaded(BannerAd banner)
    {
        Log.Info("HandleAdLoaded event received. 2222");
        GoogleAdMobController.Gotosecoundbanner = true;
    }

    protected override void BannerFailed(BannerAd banner, AdError error)
    {
        // Raised on failure too: the primary then calls BannerShow here, which finds no banner and
        // moves on to the third.
        GoogleAdMobController.Gotosecoundbanner = true;
        banner.Destroy();
        // A late failure of a replaced banner must not clear the newer one.
        if (ReferenceEquals(bannerView, banner)) bannerView = null;
        Log.Info("<color=red> Bannner Fail 222 </color>");
    }

    public void ShowInterstitialAd()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_FULL)) return;
        if (InterstitialReady) ShowReadyInterstitial();
        else thirdAdsManager?.ShowInterstitialAd();
    }

    protected override void InterstitialLoaded(InterstitialAd ad) => Log.Info("<color=green>Full HandleInterstitialLoaded event received. 2222 </color> ");

    protected override void InterstitialClosed(InterstitialAd ad)
    {
        Log.Info("HandleInterstitialClosed event received");
        Log.Info("Show Number 222222222222222222");
        // The primary starts a pending retry run and requests interstitials for all three
        // managers.
        MainAdsManager?.InterstitialOver();
    }

    public void ShowRewardedAd()
    {
        if (!SwitchOn(AD_KEY.ONOFF_ANDROID_IS_REWARD)) return;
        // If the third has no video ready either, it clears the pending reward.
        if (RewardedReady) ShowReadyRewarded();
        else thirdAdsManager?.ShowRewardedAd();
    }

    protected override void AppOpenMissing()
    {
        Log.Info("Send third");
        thirdAdsManager?.ShowAppOpenAd();
    }
}
