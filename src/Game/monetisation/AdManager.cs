using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;

namespace Trakway.Game.monetisation;

/// <summary>
/// What the three ad managers of the waterfall share: one ad handle of each format, the unit
/// set they load from, the on/off guard and the requests. Where the managers differ (what a
/// load, a failure or a missing ad leads to) each overrides the hook.
/// </summary>
public abstract class AdManager : Behaviour
{
    public BannerAd? bannerView;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public AppOpenAd? appOpenAd;

    /// <summary>This manager's four ad units (the game's settings).</summary>
    protected abstract AdUnitSet Units { get; }

    /// <summary>The primary, which holds the shared flags.</summary>
    protected abstract GoogleAdMobController? Primary { get; }

    /// <summary>A format's switch is on only when its stored text is exactly "1".</summary>
    public static bool SwitchOn(string key) => managerdata.GetString(key) == "1";

    public static bool AdsRemoved => managerdata.GetInt("RemoveAds") != 0;

    /// <summary>Banners, interstitials and app-open ads need their switch on and ads not removed.</summary>
    protected static bool Allowed(string switchKey) => !AdsRemoved && SwitchOn(switchKey);

    // ---- Banner ----

    public void RequestBannerAd()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_BANNER)) return;
        DestroyOwnBanner();
        var banner = new BannerAd(Units.Banner.Id, AdSize.FullWidthAdaptive, AdPosition.Bottom);
        bannerView = banner;
        banner.Loaded += () => BannerLoaded(banner);
        banner.FailedToLoad += e => BannerFailed(banner, e);
        banner.Opened += BannerOpened;
        banner.Closed += static () => Log.Info("HandleAdClosed event received");
        banner.LoadAd(AdRequest.Standard());
        banner.Hide();
    }

    public void DestroyOwnBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>Shows this manager's banner, or passes the request on.</summary>
    public abstract void BannerShow();

    protected abstract void BannerLoaded(BannerAd banner);
    protected abstract void BannerFailed(BannerAd banner, AdError error);
    protected virtual void BannerOpened() => Log.Info("HandleAdOpened event ddddddddddreceived");

    // ---- Interstitial ----

    public void RequestAndLoadInterstitialAd()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_FULL)) return;
        // The one on screen closes by itself; it is replaced once it has.
        if (interstitialAd is { IsShowing: true }) return;
        interstitialAd?.Destroy();
        var ad = new InterstitialAd(Units.Interstitial.Id);
        interstitialAd = ad;
        ad.Loaded += () => InterstitialLoaded(ad);
        ad.FailedToLoad += e => InterstitialFailed(ad, e);
        ad.Opened += static () => Log.Info("HandleInterstitialOpened event received");
        ad.Closed += () => InterstitialClosed(ad);
        ad.FailedToShow += e => InterstitialFailedToShow(ad, e);
        ad.LoadAd(AdRequest.Standard());
        Log.Info(InterstitialRequestedText(ad.UnitId));
    }

    /// <summary>This manager has an interstitial ready to show.</summary>
    public bool InterstitialReady => Allowed(AD_KEY.ONOFF_ANDROID_IS_FULL) && interstitialAd is { IsLoaded: true, IsDestroyed: false };

    /// <summary>Shows the ready interstitial, marking the full-screen ad for the app-open pause.</summary>
    protected void ShowReadyInterstitial(bool markShown = true)
    {
        var primary = Primary;
        if (markShown && primary != null) primary.OpenAdsShoww = true;
        interstitialAd!.Show();
    }

    protected virtual string InterstitialRequestedText(string unit) => "<color=green> Fulll    " + unit + "</color> ";
    protected abstract void InterstitialLoaded(InterstitialAd ad);

    protected virtual void InterstitialFailed(InterstitialAd ad, AdError error)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + error.Message);
        DropInterstitial(ad);
    }

    protected void DropInterstitial(InterstitialAd ad)
    {
        ad.Destroy();
        if (ReferenceEquals(interstitialAd, ad)) interstitialAd = null;
    }

    protected virtual void InterstitialClosed(InterstitialAd ad)
    {
        Log.Info("HandleInterstitialClosed event received");
        Primary?.InterstitialOver();
    }

    // An ad that cannot be shown ends its opportunity as a closed one would: a waiting restart must not hang on it.
    private void InterstitialFailedToShow(InterstitialAd ad, AdError error)
    {
        Log.Info("HandleInterstitialFailedToShow event received with message: " + error.Message);
        DropInterstitial(ad);
        Primary?.InterstitialOver();
    }

    // ---- Rewarded ----

    public void RequestAndLoadRewardedAd()
    {
        if (!SwitchOn(AD_KEY.ONOFF_ANDROID_IS_REWARD)) return;
        if (rewardedAd is { IsShowing: true }) return;
        // The ad being replaced goes first, so no stale ad keeps loading or raising events.
        rewardedAd?.Destroy();
        var ad = new RewardedAd(Units.Rewarded.Id);
        rewardedAd = ad;
        ad.Loaded += RewardedLoaded;
        ad.FailedToLoad += RewardedFailed;
        ad.Opened += static () => Log.Info("HandleRewardedAdOpening event received");
        ad.FailedToShow += e => RewardedFailedToShow(ad, e);
        ad.EarnedReward += RewardEarned;
        ad.Closed += () => RewardedClosed(ad);
        ad.LoadAd(AdRequest.Standard());
    }

    public bool RewardedReady => rewardedAd is { IsLoaded: true, IsDestroyed: false };

    protected void ShowReadyRewarded()
    {
        var primary = Primary;
        if (primary != null) primary.OpenAdsShoww = true;
        rewardedAd!.Show();
    }

    protected virtual void RewardedLoaded() => Log.Info("HandleRewardedAdLoaded event received");
    protected virtual void RewardedFailed(AdError error) => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + error.Message);

    private void RewardedFailedToShow(RewardedAd ad, AdError error)
    {
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + error.Message);
        var primary = Primary;
        GoogleAdMobController.ClearPendingReward();
        primary?.StartOpenAdsReset();
        if (ReferenceEquals(rewardedAd, ad)) RequestAndLoadRewardedAd();
    }

    private void RewardEarned(AdReward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
        Primary?.GetVideoREward();
    }

    protected virtual void RewardedClosed(RewardedAd ad)
    {
        Log.Info("HandleRewardedAdClosed event received");
        var primary = Primary;
        // Closed before the end: nothing was earned, and the flag must not wait for another video.
        GoogleAdMobController.ClearPendingReward();
        primary?.SendRequvesttoVideoAds();
        primary?.StartOpenAdsReset();
    }

    // ---- App-open ----

    public void RequestAndLoadAppOpenAd()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_OPEN)) return;
        AppOpenAd.Load(Units.AppOpen.Id, AdOrientation.Portrait, AdRequest.Standard(), AppOpenLoaded);
    }

    private void AppOpenLoaded(AppOpenAd? ad, AdError? error)
    {
        if (ad == null)
        {
            Log.Info(AppOpenFailedText + (error?.Message ?? ""));
            return;
        }
        Log.Info(AppOpenLoadedText);
        if (appOpenAd is { IsShowing: false } old && !ReferenceEquals(old, ad)) old.Destroy();
        appOpenAd = ad;
    }

    protected virtual string AppOpenFailedText => "Open  Ad Fail";
    protected virtual string AppOpenLoadedText => "Open  Ad Load";
    protected virtual string AppOpenDismissedText => "AppOpenAd dismissed.222222222";

    /// <summary>Shows this manager's app-open ad, or passes the request on.</summary>
    public void ShowAppOpenAd()
    {
        var primary = Primary;
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_OPEN) || primary == null || primary.isShowingAppOpenAd) return;
        var ad = appOpenAd;
        if (ad == null || ad.IsDestroyed || !ad.IsLoaded)
        {
            AppOpenMissing();
            return;
        }
        ad.Closed += () =>
        {
            primary.isShowingAppOpenAd = false;
            AdsSdk.RunOnMainThread(() =>
            {
                Log.Info(AppOpenDismissedText);
                ForgetAppOpen(ad);
                primary.SendOpenAdsREquvest();
            });
        };
        ad.FailedToShow += _ =>
        {
            primary.isShowingAppOpenAd = false;
            AdsSdk.RunOnMainThread(() =>
            {
                ForgetAppOpen(ad);
                // A failed ad leaves this slot empty; the next one is asked for at once.
                RequestAndLoadAppOpenAd();
            });
        };
        ad.Opened += () =>
        {
            primary.isShowingAppOpenAd = true;
            AdsSdk.RunOnMainThread(static () => Log.Info("AppOpenAd presented."));
        };
        ad.ImpressionRecorded += static () => AdsSdk.RunOnMainThread(static () => Log.Info("AppOpenAd recorded an impression."));
        ad.Show();
    }

    private void ForgetAppOpen(AppOpenAd ad)
    {
        ad.Destroy();
        if (ReferenceEquals(appOpenAd, ad)) appOpenAd = null;
    }

    protected abstract void AppOpenMissing();

    /// <summary>Destroys every ad this manager holds (the game quits).</summary>
    protected override void OnDestroy()
    {
        DestroyOwnBanner();
        interstitialAd?.Destroy();
        rewardedAd?.Destroy();
        appOpenAd?.Destroy();
        interstitialAd = null;
        rewardedAd = null;
        appOpenAd = null;
    }
}
