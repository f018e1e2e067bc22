/*
 * Checks which ad manager gets to show an ad and how ads hold up or leave alone the game around
 * them. Shows are asked of Primary, which passes them on to Second and then Third when it has
 * nothing ready. Three pieces of state link the tests: retryboolofgame marks a restart waiting for
 * an ad to close, ComplasoryShowAds on Third marks an interstitial to be shown once it loads, and
 * OpenAdsShoww holds back app-open ads after another full-screen ad. AtMenu brings each game to
 * the menu with start-up ads settled, so what follows comes from the test's own calls.
 */
using Trakway.Game.game;
using Trakway.Game.monetisation;
using Trakway.Game.player;
using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;
using static Trakway.Game.Tests.Ads.AdGame;

namespace Trakway.Game.Tests.Ads;

public class WaterfallTests
{
    private static UImanager Ui => UImanager.uimanager;

    /// <summary>
    /// The configure action is handed on to Start. If the way to the menu fails, the host is
    /// disposed here, as no caller holds it yet.
    /// </summary>
    private static GameHostAtMenu AtMenu(Settings settings, Action<Trakway.Platform.Hosting.GameHost>? configure = null)
    {
        var host = Start(settings, configure: configure);
        try
        {
            WaitForStartUpAds(host);
            ToMenu(host);
            return new GameHostAtMenu(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Owns the host: disposing this ends the game. A test that starts its own host can wrap it in
    /// the same way.
    /// </summary>
    private sealed record GameHostAtMenu(Trakway.Platform.Hosting.GameHost Host) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Opportunities count from 0 and hit when the count is a multiple of the interval, sign
    /// ignored: "3" and "-3" hit at 0 and 3, giving 100100. Unreadable or empty text acts as 2.
    /// Zero hits only the first time and must not divide, and -2147483648 has no positive int
    /// counterpart, so it needs care too.
    /// </summary>
    [Theory]
    [InlineData("2", "101010")]
    [InlineData("1", "111111")]
    [InlineData("0", "100000")]
    [InlineData("-1", "111111")]
    [InlineData("3", "100100")]
    [InlineData("-3", "100100")]
    [InlineData("abc", "101010")]
    [InlineData("", "101010")]
    [InlineData("-2147483648", "100000")]
    [InlineData("2147483647", "100000")]
    public void Interstitial_opportunities_hit_on_the_stored_interval(string interval, string hits)
    {
        using var game = AtMenu(Quick());
        var host = game.Host;
        managerdata.SetString(AD_KEY.ANDROID_COUNTER, interval);
        // Opportunities already counted on the way to the menu would shift the pattern.
        managerdata.SetInt("adcounter", 0);
        var seen = new System.Text.StringBuilder();
        for (int i = 0; i < hits.Length; i++)
        {
            Assert.True(Primary.InterstitialReady);
            Primary.ShowInterstitialAd();
            host.Step(2);
            bool shown = Showing is InterstitialAd;
            seen.Append(shown ? '1' : '0');
            // A miss leaves the loaded ad in place. A hit uses it up, so the next round has to
            // wait for a new one.
            if (!shown) continue;
            CloseAd(host);
            Assert.True(host.RunUntil(() => Primary.InterstitialReady, 2f));
        }
        Assert.Equal(hits, seen.ToString());
        // Hits and misses both count; counting hits alone would stall the interval.
        Assert.Equal(hits.Length, managerdata.GetInt("adcounter"));
    }

    /// <summary>
    /// Each row gives which of the three managers has a fill and the index of the one that must
    /// show, -1 for none. In (false, true, true, 1) the third is filled as well but must stay back,
    /// because the second comes first.
    /// </summary>
    public static TheoryData<AdFormat, bool, bool, bool, int> Waterfall()
    {
        var data = new TheoryData<AdFormat, bool, bool, bool, int>();
        foreach (var format in new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            data.Add(format, true, true, true, 0);
            data.Add(format, false, true, true, 1);
            data.Add(format, false, false, true, 2);
            data.Add(format, true, false, false, 0);
            data.Add(format, false, true, false, 1);
            data.Add(format, false, false, false, -1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Waterfall))]
    public void A_show_goes_to_the_primary_then_the_second_then_the_third(AdFormat format, bool primary, bool second, bool third, int shower)
    {
        var settings = Quick(s => Fill(s, format, F(primary), F(second), F(third)));
        using var game = AtMenu(settings);
        var host = game.Host;
        var units = new[] { settings.AdUnits.Primary, settings.AdUnits.Second, settings.AdUnits.Third };
        string? shownUnit;
        // Banners appear without being asked for, so the shower is found by looking for the
        // visible view; the other formats are asked for and read from Showing.
        if (format == AdFormat.Banner)
        {
            host.Step(3);
            AdManager[] all = [Primary, Second, Third];
            var visible = all.Where(m => m.bannerView is { IsVisible: true }).ToList();
            // Two visible banners would also mean that a later manager did not stand back for an
            // earlier one.
            Assert.True(visible.Count <= 1, "more than one banner on screen");
            shownUnit = visible.Count == 1 ? visible[0].bannerView!.UnitId : null;
        }
        else
        {
            if (format == AdFormat.Interstitial) Primary.ShowInterstitialAd();
            else if (format == AdFormat.Rewarded) Primary.ShowRewardedAd();
            else Primary.ShowAppOpenAd();
            host.Step(2);
            shownUnit = Showing?.UnitId;
        }
        Assert.Equal(shower < 0 ? null : Unit(units[shower], format).Id, shownUnit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_again_with_no_interstitial_ready_anywhere_starts_at_once_and_a_late_ad_stays_off_the_run(bool thirdLoadsLater)
    {
        var settings = Quick(s =>
        {
            Fill(s, AdFormat.Interstitial, AdFill.Never, AdFill.Never, F(thirdLoadsLater));
            // Makes sure that the third's ad is still loading when playAgain is called.
            s.AdUnits.Third.Interstitial.LatencySeconds = 20f;
        });
        using var game = AtMenu(settings);
        var host = game.Host;
        Assert.False(Third.InterstitialReady);

        Ui.playAgain();
        Assert.True(Playermuving.isplay);
        Assert.False(GoogleAdMobController.retryboolofgame);
        // No show may stay pending after the restart, or the late ad would open over the run.
        Assert.False(Third.ComplasoryShowAds);
        // When the third never fills there is nothing to wait for, and the condition is true at
        // once.
        Assert.True(StepUntil(host, () => Third.InterstitialReady || !thirdLoadsLater, 60));
        host.Step(3);
        Assert.Null(Showing);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("switch off")]
    public void Play_again_with_no_interstitial_to_offer_starts_at_once_without_counting(string why)
    {
        var host = Start(Quick(), online: why != "offline");
        using var game = new GameHostAtMenu(host);
        WaitForStartUpAds(host);
        ToMenu(host);
        if (why == "switch off") managerdata.SetString(AD_KEY.ONOFF_ANDROID_IS_FULL, "0");
        // A known count, so that finding 4 again proves that no opportunity was used up.
        managerdata.SetInt("adcounter", 4);
        AdManager[] all = [Primary, Second, Third];
        // Kept from before the call, to tell whether a banner was requested anew.
        var banners = all.Select(m => m.bannerView).ToArray();

        Ui.playAgain();
        Assert.True(Playermuving.isplay);
        Assert.False(GoogleAdMobController.retryboolofgame);
        Assert.Equal(4, managerdata.GetInt("adcounter"));
        host.Step(3);
        Assert.Null(Showing);
        Assert.False(Third.ComplasoryShowAds);
        // Offline the banner is not asked for again either.
        if (why == "offline") Assert.Equal(banners, all.Select(m => m.bannerView).ToArray());
    }

    [Fact]
    public void Play_again_with_an_interstitial_ready_restarts_once_the_ad_is_closed()
    {
        using var game = AtMenu(Quick());
        var host = game.Host;
        Ui.playAgain();
        host.Step(2);
        Assert.IsType<InterstitialAd>(Showing);
        Assert.True(GoogleAdMobController.retryboolofgame);
        // However long the ad stays open, only closing it may start the run.
        host.RunFor(1f);
        Assert.False(Playermuving.isplay);

        CloseAd(host);
        Assert.True(Playermuving.isplay);
        Assert.False(GoogleAdMobController.retryboolofgame);
        // Still up right after closing, so that a return to the game is not met by an app-open ad.
        Assert.True(Primary.OpenAdsShoww);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_lets_the_waiting_restart_go_ahead()
    {
        using var game = AtMenu(Quick(s => s.AdUnits.Primary.Interstitial.FailToShow = true));
        var host = game.Host;
        Ui.playAgain();
        // A failure is reported only some frames after the show, so the restart is still waiting
        // at this point.
        Assert.False(Playermuving.isplay);
        host.Step(3);
        Assert.Null(Showing);
        Assert.True(Playermuving.isplay);
        Assert.False(GoogleAdMobController.retryboolofgame);
    }

    [Fact]
    public void No_interstitial_is_shown_during_a_run()
    {
        using var game = AtMenu(Quick());
        var host = game.Host;
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 5f));
        // With interval 1 each opportunity would hit, so only the run itself can be what keeps the
        // ads away.
        managerdata.SetString(AD_KEY.ANDROID_COUNTER, "1");
        for (int i = 0; i < 3; i++)
        {
            Primary.ShowInterstitialAd();
            host.Step(2);
            Assert.Null(Showing);
        }
        // The refused shows must not be saved up for a later moment either.
        Assert.False(Third.ComplasoryShowAds);
    }

    [Fact]
    public void The_third_keeps_asking_for_an_interstitial_at_a_steady_pace_while_none_fills()
    {
        var settings = Quick(s => Fill(s, AdFormat.Interstitial, AdFill.Never, AdFill.Never, AdFill.Never));
        using var game = AtMenu(settings);
        var host = game.Host;
        // Requests are counted by their log line, so the text with its spaces must match the log
        // exactly. Those from start-up are taken off below.
        int before = Trakway.Platform.Log.Entries.Count(e => e.Text.Contains("Fulll    " + settings.AdUnits.Third.Interstitial.Id, StringComparison.Ordinal));
        host.RunFor(ThirdAdManager.InterstitialRetryDelay * 3 + 0.5f);
        int asked = Trakway.Platform.Log.Entries.Count(e => e.Text.Contains("Fulll    " + settings.AdUnits.Third.Interstitial.Id, StringComparison.Ordinal)) - before;
        // Three delays plus half a second hold three requests at a steady pace, or four when the
        // first falls in the opening half second.
        Assert.InRange(asked, 3, 4);
    }

    [Theory]
    [InlineData("again")]
    [InlineData("home")]
    public void A_retry_left_behind_never_starts_a_run_from_the_menu(string way)
    {
        using var game = AtMenu(Quick());
        var host = game.Host;
        Ui.playAgain();
        host.Step(2);
        Assert.IsType<InterstitialAd>(Showing);
        // Both ways give up the restart while the ad is still open: Again directly, gotohome
        // through a scene load that needs steps to finish.
        if (way == "again") Ui.Again();
        else
        {
            Ui.gotohome();
            host.Step(2);
        }
        Assert.False(GoogleAdMobController.retryboolofgame);
        // Closing the ad is what would normally start the run, so the flag must already be down by
        // now.
        CloseAd(host);
        host.RunFor(1f);
        Assert.False(Playermuving.isplay);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_compulsory_interstitial_shows_late_only_while_the_player_has_not_moved_on(bool movedOn)
    {
        var settings = Quick(s =>
        {
            // Only the third fills, and only after 15 s, so the show below finds nothing ready and
            // is left pending with it.
            Fill(s, AdFormat.Interstitial, AdFill.Never, AdFill.Never, AdFill.Always);
            s.AdUnits.Third.Interstitial.LatencySeconds = 15f;
        });
        using var game = AtMenu(settings);
        var host = game.Host;
        Assert.False(Third.InterstitialReady);
        Primary.ShowInterstitialAd();
        host.Step(1);
        Assert.True(Third.ComplasoryShowAds);
        Assert.Null(Showing);
        if (movedOn) Assert.True(host.Click("btnplay"));

        // Ends on either outcome, since an ad that opens by itself may no longer count as ready.
        Assert.True(StepUntil(host, () => Third.InterstitialReady || Showing != null, 60));
        host.Step(2);
        if (movedOn)
        {
            Assert.Null(Showing);
            // The ad that came too late is kept for a later opportunity and not lost.
            Assert.True(Third.InterstitialReady);
        }
        else
        {
            Assert.Equal(settings.AdUnits.Third.Interstitial.Id, Showing?.UnitId);
            // Shown on its own, not at a placement: it keeps no app-open ad away.
            Assert.False(Primary.OpenAdsShoww);
        }
        // The request is over both ways, carried out or dropped, so it cannot bring up a second
        // ad.
        Assert.False(Third.ComplasoryShowAds);
    }

    [Fact]
    public void A_scene_load_drops_a_pending_compulsory_interstitial()
    {
        var settings = Quick(s => Fill(s, AdFormat.Interstitial, AdFill.Never, AdFill.Never, AdFill.Never));
        using var game = AtMenu(settings);
        var host = game.Host;
        Primary.ShowInterstitialAd();
        // Shows that something is pending, without which the last check would prove nothing.
        Assert.True(Third.ComplasoryShowAds);
        Ui.gotohome();
        host.Step(2);
        Assert.False(Third.ComplasoryShowAds);
    }

    [Fact]
    public void Removed_ads_leave_out_banner_interstitial_and_app_open_but_not_the_rewarded_video()
    {
        // Written through configure so that it is in place when the managers first ask for ads;
        // set later, it would find them loaded.
        using var game = AtMenu(Quick(), configure: _ => Preferences.SetInt("RemoveAds", 1));
        var host = game.Host;
        AdManager[] all = [Primary, Second, Third];
        foreach (var m in all)
        {
            Assert.Null(m.bannerView);
            Assert.Null(m.interstitialAd);
            Assert.Null(m.appOpenAd);
            Assert.NotNull(m.rewardedAd);
        }
        Primary.ShowAppOpenAd();
        Primary.ShowInterstitialAd();
        host.Step(2);
        Assert.Null(Showing);
        // With ads removed, a show is refused before it counts as an opportunity.
        Assert.Equal(0, managerdata.GetInt("adcounter"));

        int keys = managerdata.manager.getkey();
        Assert.True(host.Click("btnrewards"));
        Assert.True(host.Click("btnvideokeys"));
        host.Step(1);
        Assert.IsType<RewardedAd>(Showing);
        host.RunFor(1.2f);
        CloseAd(host);
        Assert.Equal(keys + 3, managerdata.manager.getkey());

        // No ad can come, so the restart must not wait for one to close.
        Ui.playAgain();
        Assert.True(Playermuving.isplay);
        host.Step(2);
        Assert.Null(Showing);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Coming_back_within_half_a_second_of_a_full_screen_ad_shows_no_app_open_ad(AdFormat first)
    {
        using var game = AtMenu(Quick());
        var host = game.Host;
        if (first == AdFormat.Interstitial) Primary.ShowInterstitialAd();
        else Primary.ShowRewardedAd();
        host.Step(2);
        Assert.Equal(first, Showing?.Format);
        CloseAd(host);

        // Pausing and resuming stands for leaving the game and coming back, which normally brings
        // up an app-open ad.
        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(false);
        host.Step(2);
        Assert.Null(Showing);

        // Runs just past the pause; the same return now has to show the ad, which proves that the
        // flag and not a missing ad held it back.
        host.RunFor(GoogleAdMobController.OpenAdPause + 0.1f);
        Assert.False(Primary.OpenAdsShoww);
        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(false);
        host.Step(2);
        Assert.Equal(AdFormat.AppOpen, Showing?.Format);
        Assert.True(Primary.isShowingAppOpenAd);
        CloseAd(host);
        Assert.False(Primary.isShowingAppOpenAd);
    }

    [Theory]
    [InlineData(0, "<color=green>Open Ads Show Number is  1111 </color> ")]
    [InlineData(1, "AppOpenAd dismissed.222222222")]
    [InlineData(2, "AppOpenAd dismissed.333333333")]
    public void A_dismissed_app_open_ad_is_logged_by_the_manager_that_showed_it_and_every_manager_asks_again(int shower, string dismissed)
    {
        // Exactly one manager has an app-open ad, so the show has to travel to that one.
        var settings = Quick(s => Fill(s, AdFormat.AppOpen, F(shower == 0), F(shower == 1), F(shower == 2)));
        using var game = AtMenu(settings);
        var host = game.Host;
        AdManager[] all = [Primary, Second, Third];
        // Kept from before the show, because the manager's field is replaced after the ad is
        // dismissed.
        var shown = all[shower].appOpenAd;
        Assert.NotNull(shown);
        int passes = Trakway.Platform.Log.Entries.Count(e => e.Text == "Send third");
        Primary.ShowAppOpenAd();
        host.Step(2);
        Assert.Same(shown, Showing);
        // "Send third" is logged once for each hand-over: 0 times if the primary shows, once for
        // the second, twice for the third.
        Assert.Equal(shower, Trakway.Platform.Log.Entries.Count(e => e.Text == "Send third") - passes);
        CloseAd(host);
        host.Step(2);

        var lines = Trakway.Platform.Log.Entries.Select(e => e.Text).ToList();
        Assert.Equal(1, lines.Count(t => t == dismissed));
        string[] others = ["<color=green>Open Ads Show Number is  1111 </color> ", "AppOpenAd dismissed.222222222", "AppOpenAd dismissed.333333333"];
        // A dismissal line from another manager would mean that it handled an ad it had not shown.
        Assert.DoesNotContain(lines, t => t != dismissed && others.Contains(t));
        Assert.True(shown!.IsDestroyed);
        Assert.True(host.RunUntil(() => all[shower].appOpenAd is { IsLoaded: true }, 2f), "no new app-open ad was asked for");
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_present_is_replaced_by_a_new_request()
    {
        using var game = AtMenu(Quick(s => s.AdUnits.Primary.AppOpen.FailToShow = true));
        var host = game.Host;
        // Held here so that the failed ad can be told from its replacement later.
        var failing = Primary.appOpenAd;
        Assert.NotNull(failing);
        Primary.ShowAppOpenAd();
        host.Step(3);
        Assert.Null(Showing);
        // Left up, the flag would claim that an ad is still on screen although none ever opened.
        Assert.False(Primary.isShowingAppOpenAd);
        Assert.True(failing!.IsDestroyed);
        Assert.True(host.RunUntil(() => Primary.appOpenAd is { IsLoaded: true }, 2f), "no new app-open ad was asked for");
        Assert.NotSame(failing, Primary.appOpenAd);
    }

    [Fact]
    public void A_rewarded_ad_is_destroyed_before_it_is_replaced()
    {
        using var game = AtMenu(Quick());
        var old = Primary.rewardedAd!;
        Assert.True(old.IsLoaded);
        // Puts a new ad in the field at once, so the old one could no longer be reached to be
        // destroyed afterwards.
        Primary.SendRequvesttoVideoAds();
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, Primary.rewardedAd);
    }
}
