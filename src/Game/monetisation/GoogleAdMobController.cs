using System.Globalization;
using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;

namespace Trakway.Game.monetisation;

/// <summary>
/// The primary ad manager: starts the ads SDK, fetches the remote ad configuration, paces
/// interstitials, restarts the run the player asked to retry once the interstitial step is
/// over, keeps the app-open ad off the screen right after another full-screen ad, and pays
/// watched videos. Requests to show fall through to the second and the third manager.
/// </summary>
public partial class GoogleAdMobController : AdManager
{
    /// <summary>Path of the configuration endpoint on the configured host.</summary>
    public const string ConfigPath = "/android/ad/game/m-trakway-dasher.php";

    /// <summary>Interval used when the stored one is not a decimal integer.</summary>
    public const int DefaultInterval = 2;

    /// <summary>Real seconds after a full-screen ad closes during which no app-open ad shows.</summary>
    public const float OpenAdPause = 0.5f;

    public static GoogleAdMobController instance = null!;

    /// <summary>The second manager's banner finished loading (or failed).</summary>
    public static bool Gotosecoundbanner;

    /// <summary>The player pressed retry on the lost screen; the run starts once the interstitial step is over.</summary>
    public static bool retryboolofgame;

    /// <summary>The pending rewarded video pays keys.</summary>
    public static bool OnGetKey;

    /// <summary>The pending rewarded video pays coins.</summary>
    public static bool OnGetCoin;

    public SecoundAdManager? secound;
    public ThirdAdManager? third;

    /// <summary>An app-open ad of any manager is on screen.</summary>
    public bool isShowingAppOpenAd;

    /// <summary>Another full-screen ad is on screen or closed less than half a second ago.</summary>
    public bool OpenAdsShoww;

    /// <summary>The configuration request has finished (stored or not) and the first ads were asked for.</summary>
    public bool configFinished;

    private Coroutine? openAdsReset;

    protected override AdUnitSet Units => Settings.Current.AdUnits.Primary;
    protected override GoogleAdMobController? Primary => this;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) { Destroy(GameObject); return; }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        AdsSdk.PauseAppDuringFullScreenAds = true;
        AdsSdk.SetRequestConfiguration(new AdRequestConfiguration
        {
            TestDeviceIds = ["SIMULATOR"],
            ChildDirected = ChildDirectedTreatment.Unspecified,
        });
        AdsSdk.Initialize(null);
        DontDestroyOnLoad(GameObject);
        instance = this;
        StartCoroutine(WaitForRequest(ConfigAddress()));
    }

    /// <summary>The endpoint on the configured host; empty when no host is set, so the request fails at once.</summary>
    public static string ConfigAddress()
    {
        string host = Settings.Current.AdConfigAddress.Trim();
        return host.Length == 0 ? "" : host.TrimEnd('/') + ConfigPath;
    }

    /// <summary>A new load of the main scene: a retry or a compulsory ad asked for on the old screens no longer applies.</summary>
    public static void SceneLoaded()
    {
        retryboolofgame = false;
        if (ThirdAdManager.instance != null && !ThirdAdManager.instance.IsDestroyed) ThirdAdManager.instance.ComplasoryShowAds = false;
    }

    protected override void Update()
    {
        if (Gotosecoundbanner && bannerView == null)
        {
            Gotosecoundbanner = false;
            secound?.BannerShow();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !OpenAdsShoww) ShowAppOpenAd();
    }

    // ---- Configuration ----

    /// <summary>Fetches the configuration, stores what it carries, then asks every manager for its first ads.</summary>
    public IEnumerator WaitForRequest(string url)
    {
        var request = WebRequest.Get(url);
        yield return request;
        if (!request.Succeeded)
        {
            Log.Info("Ad configuration not fetched: " + request.Error);
        }
        else
        {
            var data = new AdData();
            // A body that is not the record counts as no answer: the stored values stay.
            if (JsonRecord.TryFill(request.Text, data, out string error)) StoreConfig(data);
            else Log.Warning("Ad configuration ignored: " + error);
        }
        RequestFirstAds();
        configFinished = true;
    }

    /// <summary>Writes each member the record carries under its key and saves once; a member it lacks leaves its key alone.</summary>
    public static void StoreConfig(AdData data)
    {
        var entries = data.Entries();
        for (int i = 0; i < entries.Length; i++)
        {
            var (key, value) = entries[i];
            if (string.IsNullOrEmpty(value)) continue;
            managerdata.SetString(key, value);
        }
        Preferences.Save();
    }

    private void RequestFirstAds()
    {
        RequestBannerAd();
        secound?.RequestBannerAd();
        third?.RequestBannerAd();
        RequestAndLoadInterstitialAd();
        secound?.RequestAndLoadInterstitialAd();
        third?.RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
        secound?.RequestAndLoadRewardedAd();
        third?.RequestAndLoadRewardedAd();
        RequestAndLoadAppOpenAd();
        secound?.RequestAndLoadAppOpenAd();
        third?.RequestAndLoadAppOpenAd();
    }

    // ---- Banner ----

    public void SendBannerRequvest()
    {
        RequestBannerAd();
        secound?.RequestBannerAd();
        third?.RequestBannerAd();
    }

    public void DestroyBannerAd()
    {
        DestroyOwnBanner();
        secound?.DestroyOwnBanner();
        third?.DestroyOwnBanner();
    }

    public override void BannerShow()
    {
        if (!Allowed(AD_KEY.ONOFF_ANDROID_IS_BANNER)) return;
        if (bannerView != null) bannerView.Show();
        else RequestBannerAd();
    }

    protected override void BannerLoaded(BannerAd banner)
    {
        Log.Info("Banner HandleAdLoaded event received. 1111  ");
        BannerShow();
    }

    protected override void BannerFailed(BannerAd banner, AdError error)
    {
        Log.Info("Banner HandleFailedToReceiveAd event received with message. 3333 " + error.Message);
        banner.Destroy();
        if (ReferenceEquals(bannerView, banner)) bannerView = null;
    }

    protected override void BannerOpened() => Log.Info("HandleAdOpened event received");

    // ---- Interstitial ----

    /// <summary>The interval in the store as a whole number of opportunities; anything but a decimal integer gives the default.</summary>
    public static int StoredInterval()
    {
        string text = managerdata.GetString(AD_KEY.ANDROID_COUNTER);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : DefaultInterval;
    }

    /// <summary>
    /// Whether opportunity <paramref name="counter"/> (0 for the first since the scene loaded) is a
    /// hit for interval <paramref name="interval"/>: every |N|-th, counted from the first; 0 hits
    /// only the first.
    /// </summary>
    public static bool IsHit(int counter, int interval)
    {
        if (interval == 0) return counter == 0;
        long every = Math.Abs((long)interval);
        return counter % every == 0;
    }

    /// <summary>One interstitial opportunity, paced and passed down the waterfall.</summary>
    public void ShowInterstitialAd()
    {
        Log.Info("Call Show Funtion");
        if (!AdsRemoved)
        {
            Log.Info("RemoveAds==0");
            if (SwitchOn(AD_KEY.ONOFF_ANDROID_IS_FULL))
            {
                int a = managerdata.GetInt("adcounter");
                int n = StoredInterval();
                managerdata.SetInt("adcounter", a == int.MaxValue ? a : a + 1);
                if (IsHit(a, n) && !Playermuving.isplay)
                {
                    if (InterstitialReady) { ShowReadyInterstitial(); return; }
                    // With nothing ready anywhere a retry does not wait for an ad that may come much later.
                    bool anyReady = (secound?.InterstitialReady ?? false) || (third?.InterstitialReady ?? false);
                    if (anyReady || !retryboolofgame)
                    {
                        secound?.ShowInterstitialAd();
                        return;
                    }
                }
            }
        }
        if (retryboolofgame)
        {
            retryboolofgame = false;
            StartRun();
        }
    }

    protected override string InterstitialRequestedText(string unit) => "<color=green>Fulll     " + unit + "</color> ";

    protected override void InterstitialLoaded(InterstitialAd ad) => Log.Info("<color=green>Full HandleInterstitialLoaded event received. 1111 </color> ");

    protected override void InterstitialFailed(InterstitialAd ad, AdError error)
    {
        Log.Info("<color=red>Full HandleInterstitialFailedToLoad event received with messag. 1111 </color> " + error.Message);
        DropInterstitial(ad);
    }

    protected override void InterstitialClosed(InterstitialAd ad)
    {
        Log.Info("HandleInterstitialClosed event received");
        Log.Info("<color=green>Full HandleInterstitialClosed event received. 1111 </color> ");
        InterstitialOver();
    }

    /// <summary>An interstitial of any manager has closed (or could not be shown).</summary>
    public void InterstitialOver()
    {
        StartOpenAdsReset();
        NewRequvestSend_FullAds();
    }

    public void NewRequvestSend_FullAds()
    {
        if (retryboolofgame)
        {
            retryboolofgame = false;
            StartRun();
        }
        RequestAndLoadInterstitialAd();
        secound?.RequestAndLoadInterstitialAd();
        third?.RequestAndLoadInterstitialAd();
    }

    private static void StartRun() => UImanager.uimanager?.OnPlayBtn();

    // ---- Rewarded ----

    /// <summary>Shows a rewarded video from the first manager that has one ready.</summary>
    public void ShowRewardedAd()
    {
        if (!SwitchOn(AD_KEY.ONOFF_ANDROID_IS_REWARD))
        {
            ClearPendingReward();
            return;
        }
        if (RewardedReady) { ShowReadyRewarded(); return; }
        if (secound != null) secound.ShowRewardedAd();
        else third?.ShowRewardedAd();
    }

    public void SendRequvesttoVideoAds()
    {
        RequestAndLoadRewardedAd();
        secound?.RequestAndLoadRewardedAd();
        third?.RequestAndLoadRewardedAd();
    }

    /// <summary>Pays the pending reward of a video watched to its end.</summary>
    public void GetVideoREward()
    {
        if (OnGetKey)
        {
            OnGetKey = false;
            BuyADS.PayKeyReward();
        }
        if (OnGetCoin)
        {
            OnGetCoin = false;
            fb.PayCoinReward();
        }
    }

    /// <summary>A video that fails or is closed early pays nothing, now or with a later video.</summary>
    public static void ClearPendingReward()
    {
        OnGetKey = false;
        OnGetCoin = false;
    }

    protected override void RewardedLoaded() => Log.Info("<color=orange>Full HandleRewardedAdLoaded event received. 1111 </color> ");
    protected override void RewardedFailed(AdError error) => Log.Info("<color=red>HandleRewardedAdFailedToLoad event received with message: 1111 </color> " + error.Message);

    protected override void RewardedClosed(RewardedAd ad)
    {
        Log.Info("<color=green>Video Ads HandleRewardedAdClosed event received  1111 </color> ");
        ClearPendingReward();
        SendRequvesttoVideoAds();
        StartOpenAdsReset();
    }

    // ---- App-open ----

    protected override string AppOpenFailedText => "<color=red>Open event received with messag. 1111 </color> ";
    protected override string AppOpenLoadedText => "<color=orange> Open Loaded event received. 1111 </color> ";
    protected override string AppOpenDismissedText => "<color=green>Open Ads Show Number is  1111 </color> ";

    protected override void AppOpenMissing()
    {
        Log.Info("Send third");
        secound?.ShowAppOpenAd();
    }

    public void SendOpenAdsREquvest()
    {
        RequestAndLoadAppOpenAd();
        secound?.RequestAndLoadAppOpenAd();
        third?.RequestAndLoadAppOpenAd();
    }

    /// <summary>Bound to a scene button: the next return from the background shows no app-open ad.</summary>
    public void OpenAdsIsFalse() => OpenAdsShoww = true;

    public void OpenAdInspector() => AdsSdk.OpenAdInspector(null);

    /// <summary>Starts the half-second countdown after which app-open ads may show again.</summary>
    public void StartOpenAdsReset()
    {
        if (openAdsReset != null) StopCoroutine(openAdsReset);
        openAdsReset = StartCoroutine(OpenAdsIstrue());
    }

    private IEnumerator OpenAdsIstrue()
    {
        // Real time: a paused game (time scale 0) must not keep app-open ads away for good.
        yield return Wait.Realtime(OpenAdPause);
        OpenAdsShoww = false;
        openAdsReset = null;
    }
}
