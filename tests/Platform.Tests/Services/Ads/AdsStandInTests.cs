/*
 * Checks what banner, interstitial, rewarded and app-open ads report, and in which order, when a
 * GameHost is moved on by hand. Start builds a host whose settings name the units under test, Load
 * requests an ad and wires its events into a Probe, and the test then advances time with RunFor or
 * Step before it reads the probe. The host is started before any ad is loaded. Event lists are
 * compared whole in many places, so an extra, missing or reordered event fails the test.
 */
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;
using Trakway.Platform.UI;

namespace Trakway.Platform.Tests.Services.Ads;

public class AdsStandInTests : IDisposable
{
    private const string Unit = "unit-under-test";
    /// <summary>
    /// Null until Start has run. It is kept in a field so that Dispose ends the host after a failed
    /// assertion too.
    /// </summary>
    private GameHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// The callback edits the unit before it is put into the settings, so a test states only what
    /// differs from a certain fill with 0.5 s of latency. The remaining arguments shorten or
    /// lengthen the waits the test steps through.
    /// </summary>
    private GameHost Start(Action<AdUnitSetting>? unit = null, int seed = 1, float closeDelay = 1f, float watch = 3f)
    {
        var settings = new Settings { AdCloseDelaySeconds = closeDelay, RewardedWatchSeconds = watch, RewardAmount = 2.5, RewardType = "keys" };
        // Each manager's set holds the unit under test in one of its slots; the others keep their defaults.
        var u = new AdUnitSetting(Unit) { LatencySeconds = 0.5f };
        unit?.Invoke(u);
        // The banner has an id of its own and a copy of the values as the callback left them. A
        // further setting that a callback changes reaches banners only if it is copied here as
        // well.
        settings.AdUnits.Primary.Banner = new AdUnitSetting(Unit + "-banner") { Fill = u.Fill, LatencySeconds = u.LatencySeconds, FailToShow = u.FailToShow };
        // Rewarded and app-open tests request this same id, so they rely on a unit being found by
        // its id whatever slot holds it.
        settings.AdUnits.Primary.Interstitial = u;
        host = GameHost.Start(new GameHostOptions { Settings = settings, Seed = seed });
        return host;
    }

    /// <summary>Records what one ad reports, in order, with the frame of each event.</summary>
    private sealed class Probe
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Grows together with Events in Add, so the same index in both lists means the same event.
        /// </summary>
        public readonly List<int> Frames = new();
        public AdReward? Reward;
        /// <summary>
        /// Set right after the request for banner, interstitial and rewarded ads. An app-open ad
        /// arrives through the load callback, so this stays null until that load succeeds and after
        /// it fails.
        /// </summary>
        public Ad? Ad;

        public void Add(string e)
        {
            Events.Add(e);
            Frames.Add(Time.FrameCount);
        }

        public int Count(string e) => Events.Count(x => x == e);
    }

    /// <summary>
    /// Attaches the handlers before it asks for the ad, so an event cannot slip by, and returns
    /// without advancing the host. The caller has to step the host to see a result.
    /// </summary>
    private static Probe Load(AdFormat format, string unit)
    {
        var p = new Probe();
        switch (format)
        {
            case AdFormat.Banner:
                var b = new BannerAd(unit, AdSize.FullWidthAdaptive, AdPosition.Bottom);
                b.Loaded += () => p.Add("loaded");
                b.FailedToLoad += _ => p.Add("failed");
                b.Opened += () => p.Add("opened");
                b.Closed += () => p.Add("closed");
                b.LoadAd(AdRequest.Standard());
                p.Ad = b;
                break;
            case AdFormat.Interstitial:
                var i = new InterstitialAd(unit);
                Watch(i, p);
                i.Loaded += () => p.Add("loaded");
                i.FailedToLoad += _ => p.Add("failed");
                i.LoadAd(AdRequest.Standard());
                p.Ad = i;
                break;
            case AdFormat.Rewarded:
                var r = new RewardedAd(unit);
                Watch(r, p);
                r.Loaded += () => p.Add("loaded");
                r.FailedToLoad += _ => p.Add("failed");
                // The reward is stored before the event is recorded, so whoever sees "reward" in
                // the list also finds its value.
                r.EarnedReward += reward => { p.Reward = reward; p.Add("reward"); };
                r.LoadAd(AdRequest.Standard());
                p.Ad = r;
                break;
            case AdFormat.AppOpen:
                AppOpenAd.Load(unit, AdOrientation.Portrait, AdRequest.Standard(), (ad, error) =>
                {
                    // Exactly one of the two must be given: both null or both set make the two
                    // sides equal and fail here.
                    Assert.True((ad == null) != (error == null));
                    // The ad object first becomes known here, so its show events are wired now;
                    // they cannot come before the test calls Show.
                    if (ad != null) { Watch(ad, p); p.Ad = ad; }
                    p.Add(ad != null ? "loaded" : "failed");
                });
                break;
        }
        return p;
    }

    /// <summary>
    /// Covers the events from showing onwards, which the three full-screen formats share. Load
    /// results are left to Load, because an app-open ad delivers its own through a callback.
    /// </summary>
    private static void Watch(FullScreenAd ad, Probe p)
    {
        ad.Opened += () => p.Add("opened");
        ad.Closed += () => p.Add("closed");
        ad.FailedToShow += _ => p.Add("failed-to-show");
        ad.ImpressionRecorded += () => p.Add("impression");
        ad.Paid += _ => p.Add("paid");
    }

    private static string UnitFor(AdFormat format) => format == AdFormat.Banner ? Unit + "-banner" : Unit;

    public static TheoryData<AdFormat> Formats => new() { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_unit_set_to_never_never_fills(AdFormat format)
    {
        var h = Start(u => u.Fill = AdFill.Never);
        // Each round runs 0.6 s, past the 0.5 s latency, so its single failure has arrived before
        // the next load. Repeating it 25 times would expose a unit that fills now and then.
        for (int n = 0; n < 25; n++)
        {
            var p = Load(format, UnitFor(format));
            h.RunFor(0.6f);
            Assert.Equal(["failed"], p.Events);
            if (p.Ad != null) Assert.False(p.Ad.IsLoaded);
        }
        Assert.Null(h.Find("ad-banner"));
        Assert.Null(h.Find("ad-interstitial"));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_unit_set_to_always_fills_after_its_latency_on_a_later_frame(AdFormat format)
    {
        var h = Start(u => u.LatencySeconds = 0.5f);
        h.Step(1);
        var p = Load(format, UnitFor(format));
        h.RunFor(0.4f);
        Assert.Empty(p.Events);
        // Brings the total to 0.55 s, just past the 0.5 s latency, where 0.4 s was still short of
        // it. The extra second further down shows that the load reports once.
        h.RunFor(0.15f);
        Assert.Equal(["loaded"], p.Events);
        Assert.True(p.Ad!.IsLoaded);
        h.RunFor(1f);
        Assert.Single(p.Events);
    }

    [Fact]
    public void A_load_without_latency_still_reports_on_a_later_frame()
    {
        var h = Start(u => u.LatencySeconds = 0f);
        h.Step(1);
        // Even with zero latency nothing may be reported inside LoadAd, so a caller can still
        // attach handlers after the call. The frame noted here must be earlier than the one of the
        // event.
        int frame = Time.FrameCount;
        var p = Load(AdFormat.Interstitial, Unit);
        Assert.Empty(p.Events);
        Assert.False(p.Ad!.IsLoaded);
        h.Step(2);
        Assert.Equal(["loaded"], p.Events);
        Assert.True(p.Frames[0] > frame);
    }

    [Fact]
    public void A_fill_chance_follows_the_seeded_generator()
    {
        // Runs 120 loads on a fresh host with the given seed and returns which of them filled.
        // Assert.Single makes a load with no report or with two fail instead of shifting the
        // sequence.
        List<bool> Draws(int seed)
        {
            var h = Start(u => { u.Fill = new AdFill(0.5f); u.LatencySeconds = 0f; }, seed);
            var fills = new List<bool>();
            for (int n = 0; n < 120; n++)
            {
                var p = Load(AdFormat.Interstitial, Unit);
                h.Step(2);
                fills.Add(Assert.Single(p.Events) == "loaded");
            }
            h.Dispose();
            // This host is already disposed, so the field is cleared to keep Dispose from ending
            // it a second time.
            host = null;
            return fills;
        }
        var a = Draws(7);
        var again = Draws(7);
        var other = Draws(8);
        Assert.Equal(a, again);
        Assert.NotEqual(a, other);
        // Half of 120 is 60, with a standard deviation of about 5.5, so 35 to 85 leaves more than
        // four deviations on either side. With a fixed seed the count is the same on each run.
        Assert.InRange(a.Count(f => f), 35, 85);
    }

    [Fact]
    public void A_shown_interstitial_is_a_full_screen_panel_closed_by_its_button_after_the_delay()
    {
        var h = Start(closeDelay: 1f);
        var game = new GameObject("game-ui");
        // A game canvas with a raised sort order gives the ad something to beat; without it, being
        // on top would prove little.
        game.AddComponent<Canvas>().SortOrder = 10;
        var p = Load(AdFormat.Interstitial, Unit);
        h.RunFor(0.6f);
        var ad = (InterstitialAd)p.Ad!;
        ad.Show();
        // Show uses the loaded ad up at once, while its events wait for the next frame. That is
        // why the list still holds nothing after "loaded" until the step.
        Assert.False(ad.IsLoaded);
        Assert.Empty(p.Events.Skip(1));
        h.Step(1);
        Assert.Equal(["loaded", "opened", "impression", "paid"], p.Events);

        var panel = h.Find("ad-interstitial");
        Assert.NotNull(panel);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height), panel.GetComponent<UIRect>()!.ScreenRect);
        Assert.Same(panel.GetComponentInParent<Canvas>(), Canvas.All[^1]);
        Assert.Same(panel, UiEvents.HitTest(new Vector2(Screen.Width / 2f, Screen.Height / 2f)));

        // The button must refuse clicks until the 1 s delay is over: it is tried right after
        // opening, about 0.5 s later and again at about 1.05 s, where it answers.
        Assert.False(h.Click(AdsSdk.CloseButtonName));
        h.RunFor(0.5f);
        Assert.False(h.Click(AdsSdk.CloseButtonName));
        h.RunFor(0.55f);
        Assert.True(h.Click(AdsSdk.CloseButtonName));
        h.Step(1);
        Assert.Equal("closed", p.Events[^1]);
        Assert.Equal(1, p.Count("closed"));
        Assert.Null(h.Find("ad-interstitial"));
        Assert.Null(AdsSdk.ShowingAd);
    }

    [Fact]
    public void The_close_button_answers_a_real_tap()
    {
        var h = Start(closeDelay: 0.2f);
        var p = Load(AdFormat.AppOpen, Unit);
        h.RunFor(0.6f);
        ((AppOpenAd)p.Ad!).Show();
        h.RunFor(0.3f);
        // Taps the middle of the button through the input system instead of clicking it by name,
        // so hit testing and input delivery are covered too.
        var center = h.Find(AdsSdk.CloseButtonName)!.GetComponent<UIRect>()!.ScreenRect.Center;
        h.Input.Tap(center.X, center.Y);
        h.Step(1);
        Assert.Equal(["loaded", "opened", "impression", "paid", "closed"], p.Events);
        Assert.Null(h.Find("ad-appopen"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end(bool watchToEnd)
    {
        var h = Start(closeDelay: 1f, watch: 3f);
        var p = Load(AdFormat.Rewarded, Unit);
        h.RunFor(0.6f);
        ((RewardedAd)p.Ad!).Show();
        // At 1.1 s the 1 s close delay is over but 1.9 s of the 3 s watch remain, which the
        // countdown shows as 2 s. Two more seconds reach 3.1 s, past the end.
        h.RunFor(1.1f);
        Assert.NotNull(h.Find("ad-rewarded"));
        if (watchToEnd)
        {
            h.RunFor(2f);
            Assert.Equal("Reward earned", h.Find("ad-countdown")!.GetComponent<Text>()!.Content);
        }
        else Assert.Equal("Reward in 2 s", h.Find("ad-countdown")!.GetComponent<Text>()!.Content);
        Assert.True(h.Click(AdsSdk.CloseButtonName));
        // Runs well beyond the 3 s watch time, so a reward that was still counting down after an
        // early close would show up.
        h.RunFor(5f);

        if (watchToEnd)
        {
            Assert.Equal(["loaded", "opened", "impression", "paid", "reward", "closed"], p.Events);
            Assert.Equal(new AdReward(2.5, "keys"), p.Reward);
        }
        else
        {
            Assert.Equal(0, p.Count("reward"));
            Assert.Equal("closed", p.Events[^1]);
        }
    }

    [Fact]
    public void Ads_load_and_run_while_the_game_is_paused()
    {
        var h = Start(closeDelay: 0.5f, watch: 1f);
        // Scaled time stands still from here on. Latency, close delay and watch time must
        // therefore run on unscaled time, or neither the load nor the close button would ever come
        // through.
        Time.TimeScale = 0f;
        var p = Load(AdFormat.Rewarded, Unit);
        h.RunFor(0.6f);
        ((RewardedAd)p.Ad!).Show();
        h.RunFor(1.2f);
        Assert.True(h.Click(AdsSdk.CloseButtonName));
        h.Step(1);
        Assert.Equal(["loaded", "opened", "impression", "paid", "reward", "closed"], p.Events);
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_that_shows_and_hides()
    {
        var h = Start();
        var p = Load(AdFormat.Banner, Unit + "-banner");
        var banner = (BannerAd)p.Ad!;
        Assert.Null(banner.Panel);
        h.RunFor(0.6f);
        Assert.Equal(["loaded"], p.Events);
        // A loaded banner appears without a call to Show, unlike the full-screen formats.
        Assert.True(banner.IsVisible);
        var rect = banner.Panel!.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(0f, rect.Y, 3);
        Assert.Equal(0f, rect.X, 3);
        Assert.Equal(Screen.Width, rect.Width, 3);
        Assert.InRange(rect.Height, 30f, Screen.Height * 0.12f);

        banner.Hide();
        Assert.False(banner.Panel.ActiveSelf);
        banner.Show();
        Assert.True(banner.Panel.ActiveSelf);
        // The click is what produces "opened" and "closed" here; loading, hiding and showing the
        // strip add no event.
        Assert.True(h.Click("ad-banner"));
        h.Step(2);
        Assert.Equal(["loaded", "opened", "closed"], p.Events);

        // The panel is kept aside before Destroy, so its own state can be checked a frame later.
        var panel = banner.Panel;
        banner.Destroy();
        h.Step(1);
        Assert.True(panel.IsDestroyed);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_hidden_until_shown()
    {
        var h = Start();
        var p = Load(AdFormat.Banner, Unit + "-banner");
        var banner = (BannerAd)p.Ad!;
        // Hide comes before there is a panel, so the banner has to remember the wish and apply it
        // when the load completes.
        banner.Hide();
        h.RunFor(0.6f);
        Assert.Equal(["loaded"], p.Events);
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void A_unit_set_to_fail_to_show_loads_but_fails_when_shown(AdFormat format)
    {
        var h = Start(u => u.FailToShow = true);
        var p = Load(format, Unit);
        h.RunFor(0.6f);
        ((FullScreenAd)p.Ad!).Show();
        h.Step(2);
        Assert.Equal(["loaded", "failed-to-show"], p.Events);
        Assert.Null(AdsSdk.ShowingAd);
        // A show that fails this way uses the ad up, unlike a show refused because another ad is
        // on screen, which leaves the ad loaded.
        Assert.False(p.Ad.IsLoaded);
    }

    [Fact]
    public void Showing_an_ad_not_loaded_or_while_another_is_up_fails_to_show()
    {
        var h = Start();
        var first = Load(AdFormat.Interstitial, Unit);
        var second = Load(AdFormat.Interstitial, Unit);
        // Never asked to load, so its probe is wired by hand; Load would have sent a request.
        var early = new InterstitialAd(Unit);
        var earlyProbe = new Probe();
        Watch(early, earlyProbe);
        early.Show();
        h.RunFor(0.6f);
        ((InterstitialAd)first.Ad!).Show();
        ((InterstitialAd)second.Ad!).Show();
        h.Step(1);
        Assert.Equal(["failed-to-show"], earlyProbe.Events);
        Assert.Equal("opened", first.Events[1]);
        Assert.Equal(["loaded", "failed-to-show"], second.Events);
        Assert.True(second.Ad.IsLoaded);
    }

    [Fact]
    public void A_destroyed_ad_reports_nothing_more()
    {
        var h = Start();
        var loading = Load(AdFormat.Interstitial, Unit);
        // Destroyed before the 0.5 s latency is over: neither a load nor a failure may be reported
        // afterwards.
        loading.Ad!.Destroy();
        var shown = Load(AdFormat.Rewarded, Unit);
        h.RunFor(0.6f);
        ((RewardedAd)shown.Ad!).Show();
        h.Step(1);
        shown.Ad.Destroy();
        // Longer than the 3 s watch time, so a reward or a close still pending in the destroyed ad
        // would be recorded.
        h.RunFor(5f);
        Assert.Empty(loading.Events);
        Assert.Equal(["loaded", "opened", "impression", "paid"], shown.Events);
        Assert.Null(h.Find("ad-rewarded"));
        Assert.Null(AdsSdk.ShowingAd);
    }

    [Fact]
    public void A_unit_the_settings_do_not_name_fails_to_load()
    {
        var h = Start();
        var p = Load(AdFormat.Interstitial, "no-such-unit");
        // Two frames are enough: with no unit there is no 0.5 s latency to wait for.
        h.Step(2);
        Assert.Equal(["failed"], p.Events);
    }

    [Fact]
    public void Initialisation_and_the_main_thread_executor_run_at_the_next_frame()
    {
        var h = Start();
        var order = new List<string>();
        AdsSdk.SetRequestConfiguration(new AdRequestConfiguration { TestDeviceIds = ["SIMULATOR"] });
        AdsSdk.Initialize(status => order.Add("init " + status.Ready));
        AdsSdk.RunOnMainThread(() => order.Add("posted"));
        // Nothing may run inside the calls themselves. At the next step both callbacks run in the
        // order they were handed over.
        Assert.Empty(order);
        Assert.False(AdsSdk.IsInitialized);
        h.Step(1);
        Assert.Equal(["init True", "posted"], order);
        Assert.True(AdsSdk.IsInitialized);
        Assert.Equal(["SIMULATOR"], AdsSdk.RequestConfiguration.TestDeviceIds);
        Assert.Equal(ChildDirectedTreatment.Unspecified, AdsSdk.RequestConfiguration.ChildDirected);
    }

    [Fact]
    public void The_ads_object_survives_a_scene_load()
    {
        var h = Start();
        // The scene builds nothing, so whatever is found after the load must have outlived it, the
        // loaded ad included.
        SceneManager.Register("empty", () => { });
        var p = Load(AdFormat.Interstitial, Unit);
        h.RunFor(0.6f);
        h.Engine.LoadScene("empty");
        ((InterstitialAd)p.Ad!).Show();
        h.Step(1);
        Assert.NotNull(h.Find("ad-interstitial"));
        Assert.Equal("opened", p.Events[1]);
    }
}
