using Trakway.Platform.UI;

namespace Trakway.Platform.Services.Ads;

/// <summary>
/// The ads SDK stand-in: initialisation, request configuration and the next-frame main-thread
/// executor, and the machinery behind <see cref="BannerAd"/>, <see cref="InterstitialAd"/>,
/// <see cref="RewardedAd"/> and <see cref="AppOpenAd"/>. It shows house ads as panels of the
/// engine UI on a canvas above every other (<see cref="CanvasSortOrder"/>), kept across scene loads,
/// so the desktop draws them and a headless test can click them. Unit behaviour comes from
/// <see cref="Settings.AdUnits"/>; a fill chance draws from the engine's seeded generator.
/// </summary>
public static class AdsSdk
{
    /// <summary>Sort order of the ads canvas: above the game's UI.</summary>
    public const int CanvasSortOrder = 10_000;

    /// <summary>Name of the close button of a shown full-screen ad.</summary>
    public const string CloseButtonName = "ad-close";

    private static AdsDriver? driver;
    private static AdRequestConfiguration configuration = new();

    public static bool IsInitialized { get; private set; }

    /// <summary>The configuration set last.</summary>
    public static AdRequestConfiguration RequestConfiguration => configuration;

    /// <summary>Whether the app is paused while a full-screen ad shows (a phone platform's flag; recorded only).</summary>
    public static bool PauseAppDuringFullScreenAds { get; set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public static FullScreenAd? ShowingAd => driver?.Showing;

    /// <summary>
    /// Height in pixels of the screen's bottom strip that a shown banner covers; 0 while none is
    /// shown. Canvases that keep clear of the banner lay out above it.
    /// </summary>
    public static float BottomBannerHeight
    {
        get
        {
            var d = driver;
            if (d == null || d.IsDestroyed || d.BannerLayer == null) return 0f;
            var layer = d.BannerLayer.Transform;
            float top = 0f;
            for (int i = 0; i < layer.ChildCount; i++)
            {
                var strip = layer.GetChild(i).GameObject;
                if (!strip.ActiveInHierarchy || strip.IsDestroyed) continue;
                var rect = strip.GetComponent<UIRect>();
                if (rect == null) continue;
                var r = rect.ScreenRect;
                if (r.Y <= 0.5f) top = MathF.Max(top, r.Y + r.Height);
            }
            return top;
        }
    }

    /// <summary>Initialises the SDK; <paramref name="onComplete"/> runs at the next frame.</summary>
    public static void Initialize(Action<AdsInitStatus>? onComplete)
    {
        MainThread.Post(() =>
        {
            IsInitialized = true;
            onComplete?.Invoke(new AdsInitStatus(true, "house ads stand-in"));
        });
    }

    public static void SetRequestConfiguration(AdRequestConfiguration value) => configuration = value ?? new AdRequestConfiguration();

    /// <summary>Runs <paramref name="work"/> on the main thread at the start of the next frame.</summary>
    public static void RunOnMainThread(Action work) => MainThread.Post(work);

    /// <summary>The stand-in has no inspector: <paramref name="onClosed"/> gets an error at the next frame.</summary>
    public static void OpenAdInspector(Action<AdError?>? onClosed)
        => MainThread.Post(() => onClosed?.Invoke(new AdError(AdError.NotAvailable, "the house ads stand-in has no ad inspector")));

    /// <summary>The run ends: forget every ad and the ads canvas (the engine destroys the objects).</summary>
    internal static void Shutdown()
    {
        driver = null;
    }

    internal static bool Fills(AdFill fill)
    {
        if (fill.Chance >= 1f) return true;
        if (fill.Chance <= 0f) return false;
        return Rng.Value < fill.Chance;
    }

    internal static void ScheduleLoad(Ad ad, float latency)
    {
        var d = Driver();
        if (d == null)
        {
            Log.Error($"Ad of unit '{ad.UnitId}' cannot load: no engine is running.");
            return;
        }
        d.Schedule(ad, latency);
    }

    internal static void Forget(Ad ad) => driver?.Forget(ad);

    internal static bool ShowPanel(FullScreenAd ad)
    {
        var d = Driver();
        if (d == null) return false;
        d.Show(ad);
        return true;
    }

    internal static void ClosePanel(FullScreenAd ad, bool raiseClosed) => driver?.Close(ad, raiseClosed);

    internal static GameObject? BuildBanner(BannerAd ad, Action tapped)
    {
        var d = Driver();
        return d == null ? null : AdPanels.Banner(d.BannerLayer!, ad, tapped);
    }

    private static GameObject Layer(GameObject canvas, string name)
    {
        var layer = new GameObject(name);
        layer.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        layer.AddComponent<UIRect>().Fill();
        return layer;
    }

    private static AdsDriver? Driver()
    {
        if (driver != null && !driver.IsDestroyed) return driver;
        if (Engine.Current == null) return null;
        var root = new GameObject("ads-sdk");
        Component.DontDestroyOnLoad(root);
        var canvas = new GameObject("ads-canvas");
        canvas.Transform.SetParent(root.Transform);
        // A canvas takes its place in the draw order when it goes live, so the order comes first.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        canvas.SetActive(true);
        driver = root.AddComponent<AdsDriver>();
        // Banners first, full-screen ads after: a full-screen ad draws over every banner and takes their clicks.
        driver.BannerLayer = Layer(canvas, "ads-banners");
        driver.CanvasObject = Layer(canvas, "ads-screens");
        return driver;
    }
}
