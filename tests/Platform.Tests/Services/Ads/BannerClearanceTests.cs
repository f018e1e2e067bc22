/*
 * Checks how a banner, the game's canvases and a full-screen ad share the screen. Start opens a
 * host of a given size with units that answer without delay, GameCanvas builds a small layout, and
 * ShownBanner loads a banner until it is visible. The tests then compare screen rectangles, hit
 * tests and draw order. Within and Walk follow the transform tree for the last two.
 */
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;
using Trakway.Platform.UI;

namespace Trakway.Platform.Tests.Services.Ads;

/// <summary>A shown banner keeps its strip: canvases that keep clear of it lay out above it, and full-screen ads cover it.</summary>
public class BannerClearanceTests : IDisposable
{
    private const string BannerUnit = "clearance-banner";
    private const string FullUnit = "clearance-full";
    private GameHost? host;

    public void Dispose() => host?.Dispose();

    private GameHost Start(int width, int height)
    {
        // With no close delay and no latency on either unit, a couple of steps replace timed
        // waits.
        var settings = new Settings { AdCloseDelaySeconds = 0f };
        settings.AdUnits.Primary.Banner = new AdUnitSetting(BannerUnit) { LatencySeconds = 0f };
        settings.AdUnits.Primary.Interstitial = new AdUnitSetting(FullUnit) { LatencySeconds = 0f };
        host = GameHost.Start(new GameHostOptions { Settings = settings, ScreenWidth = width, ScreenHeight = height });
        return host;
    }

    private static BannerAd ShownBanner(GameHost h)
    {
        var banner = new BannerAd(BannerUnit, AdSize.FullWidthAdaptive, AdPosition.Bottom);
        banner.LoadAd(AdRequest.Standard());
        // A load reports on a later frame even without latency, so the host has to move on before
        // the banner can be visible.
        h.Step(2);
        Assert.True(banner.IsVisible);
        return banner;
    }

    /// <summary>A canvas with a button anchored to the bottom edge and a panel stretched over it.</summary>
    private static (Canvas Canvas, UIRect Bottom, UIRect Whole) GameCanvas(bool keepClear)
    {
        var root = new GameObject("game-canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.KeepClearOfBanner = keepClear;
        var whole = new GameObject("whole");
        whole.Transform.SetParent(root.Transform, false);
        var wholeRect = whole.AddComponent<UIRect>().Fill();
        var bottom = new GameObject("bottom-button");
        bottom.Transform.SetParent(whole.Transform, false);
        var rect = bottom.AddComponent<UIRect>();
        // Anchoring and pivot at the bottom centre make the rectangle's Y equal to the lower edge
        // of the area it is laid out in: 0 without a banner, the top of the strip with one.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(200, 80);
        return (canvas, rect, wholeRect);
    }

    /// <summary>
    /// Tall, wide and very flat screens, as the strip's height and the canvas scale depend on the
    /// proportions of the screen.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 1600, 500 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_canvas_that_keeps_clear_lays_out_above_the_banner_while_it_shows(int width, int height)
    {
        var h = Start(width, height);
        var (canvas, bottom, whole) = GameCanvas(keepClear: true);
        h.Step(1);
        Assert.Equal(0f, bottom.ScreenRect.Y, 3);
        float scaleWithout = canvas.ScaleFactor;

        var banner = ShownBanner(h);
        var strip = banner.Panel!.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(strip.Height > 0f);
        Assert.Equal(strip.Y + strip.Height, AdsSdk.BottomBannerHeight, 3);
        var b = bottom.ScreenRect;
        // Half a pixel of tolerance absorbs rounding in the scaled layout.
        Assert.True(b.Y >= strip.Y + strip.Height - 0.5f, $"the bottom button at y {b.Y} is under the banner reaching y {strip.Y + strip.Height}");
        // The area gives way only at its lower edge: the stretched panel must still reach the top
        // of the screen.
        Assert.Equal(height, whole.ScreenRect.Y + whole.ScreenRect.Height, 3);
        Assert.True(canvas.ScaleFactor <= scaleWithout + 1e-4f, "a shorter area must not scale the UI up");

        // Hiding the banner gives the strip back at once; showing it takes it again.
        banner.Hide();
        Assert.Equal(0f, AdsSdk.BottomBannerHeight);
        Assert.Equal(0f, bottom.ScreenRect.Y, 3);
        banner.Show();
        // Checked without a step in between, so the layout has to follow Hide and Show immediately
        // and return to exactly the earlier position.
        Assert.Equal(b.Y, bottom.ScreenRect.Y, 3);
        banner.Destroy();
        h.Step(1);
        Assert.Equal(0f, bottom.ScreenRect.Y, 3);
    }

    [Fact]
    public void A_canvas_that_does_not_keep_clear_still_spans_the_whole_screen()
    {
        var h = Start(540, 960);
        var (canvas, bottom, _) = GameCanvas(keepClear: false);
        ShownBanner(h);
        Assert.Equal(0f, bottom.ScreenRect.Y, 3);
        Assert.Equal(new Rect(0, 0, 540, 960), canvas.Area);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_screen_ad_covers_every_banner_even_one_that_loads_while_it_shows(bool bannerLoadsDuringAd)
    {
        var h = Start(1280, 720);
        // Either the banner is up before the ad, or it loads while the ad is showing. The second
        // case matters because a strip created later could otherwise end up on top.
        if (!bannerLoadsDuringAd) ShownBanner(h);
        var ad = new InterstitialAd(FullUnit);
        ad.LoadAd(AdRequest.Standard());
        h.Step(2);
        Assert.True(ad.IsLoaded);
        ad.Show();
        h.Step(1);
        Assert.True(ad.IsShowing);
        var banner = bannerLoadsDuringAd ? ShownBanner(h) : null;
        h.Step(2);

        var panel = h.Find("ad-interstitial")!;
        // A banner shown before the ad was not kept by the test, so its panel is found by name.
        var strip = (banner?.Panel ?? h.Find("ad-banner"))!;
        Assert.True(strip.ActiveInHierarchy);
        var r = strip.GetComponent<UIRect>()!.ScreenRect;
        var hit = UiEvents.HitTest(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Assert.NotNull(hit);
        // The topmost hit may be a child of the ad's panel, so belonging to its tree is enough.
        Assert.True(Within(hit!.Transform, panel.Transform), $"a click on the banner's place reaches {hit.Name}, not the ad");

        // Drawn depth first, canvas by canvas: the ad's panel must come after the strip.
        var order = new List<GameObject>();
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].Transform, order);
        // A panel missing from the walk has index -1 and fails here too.
        Assert.True(order.IndexOf(panel) > order.IndexOf(strip), "the banner is drawn over the full-screen ad");
    }

    private static bool Within(Transform? t, Transform root)
    {
        // The root counts as within itself, since the loop tests the transform before moving to
        // its parent.
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    private static void Walk(Transform t, List<GameObject> order)
    {
        // An inactive object hides its whole subtree, so the walk stops here and the list holds
        // only what can be drawn.
        if (!t.GameObject.ActiveInHierarchy) return;
        order.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), order);
    }
}
