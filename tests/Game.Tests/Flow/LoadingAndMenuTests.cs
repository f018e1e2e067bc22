/*
 * Walks the opening of the game from loading bar to menu, and the ways back to that menu. Going
 * home reloads the scene, so there is a new UImanager and the loading screen runs again, whereas
 * Again keeps the same instance and shows the menu directly. Stored values and static fields
 * outlive the reload, which is how the tests tell a first opening from a later one. Ads come from
 * AdGame's quick settings where a test needs them.
 */
using Trakway.Game.game;
using Trakway.Game.monetisation;
using Trakway.Game.Tests.Ads;
using Trakway.Platform;
using Trakway.Platform.Services.Ads;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class LoadingAndMenuTests
{
    [Fact]
    public void The_loading_bar_fills_at_its_capped_rate_and_opens_the_menu_once_after_about_ten_seconds()
    {
        using var host = TestGame.Start(seed: 3);
        host.Step(1);
        Assert.True(Ui.paneloading!.ActiveInHierarchy);
        Assert.False(Ui.panelmain!.ActiveInHierarchy);
        var bar = Ui.Ontheloading!;
        float last = bar.FillAmount;
        float start = Time.Elapsed;
        while (!MenuOpen && Time.Elapsed - start < 25f)
        {
            host.Step(1);
            float step = bar.FillAmount - last;
            // The bar may fill by at most 0.5 a second, about 0.0083 in a frame at 60 a second,
            // and may not run backwards. The 1e-5 absorbs float rounding.
            Assert.InRange(step, 0f, 0.5f * Time.DeltaTime + 1e-5f);
            // The bar follows incrFloat without overtaking it, and stops at 1 even when the target
            // grows beyond that.
            Assert.True(bar.FillAmount <= Math.Min(1f, Ui.incrFloat) + 1e-5f);
            last = bar.FillAmount;
        }
        Assert.True(MenuOpen);
        Assert.InRange(Time.Elapsed - start, 6f, 16f);
        Assert.True(UImanager.FirstTimeOpenGame);

        // The bar's target keeps growing; the menu must not be opened a second time.
        Ui.panelmain.SetActive(false);
        float target = Ui.incrFloat;
        host.RunFor(15f);
        Assert.True(Ui.incrFloat > target);
        Assert.False(Ui.panelmain.ActiveInHierarchy);
        Assert.False(Ui.paneloading.ActiveInHierarchy);
    }

    /// <summary>
    /// A best score of 0 shows the words "High score" in place of a number.
    /// </summary>
    [Theory]
    [InlineData(0, "High score")]
    [InlineData(1234, "1234")]
    [InlineData(7, "7")]
    public void The_menu_shows_the_best_score_the_balances_and_the_play_button(int best, string label)
    {
        using var host = TestGame.Start();
        managerdata.manager.savemuving(best);
        host.Step(1);
        // The balances change after the first step, so the labels must show what is stored by the
        // time the menu opens, not what was there at start-up.
        managerdata.manager.savecoin(250);
        managerdata.manager.savekey(3);
        managerdata.manager.savevan(2);
        Assert.True(host.RunUntil(() => MenuOpen, 25f));
        Assert.Equal(label, Ui.ShowHighscor3D!.Content);
        Assert.Equal("250", Ui.showcoin!.Content);
        Assert.Equal("3", Ui.showkey!.Content);
        Assert.Equal("2", Ui.showvan!.Content);
        Assert.True(Obj(host, "btnplay").ActiveInHierarchy);
        Assert.False(Ui.panelcoin!.ActiveInHierarchy);
        Assert.True(RigAnimator.Enabled);
    }

    [Fact]
    public void The_first_launch_block_is_written_once_and_the_ad_counter_is_reset_at_every_start_up()
    {
        using var host = TestGame.Start();
        host.Step(1);
        Assert.Equal(1, managerdata.GetInt("RateUsCounter"));
        Assert.Equal("Abcd", managerdata.GetString("LevelAkvar"));
        Assert.Equal("1", managerdata.GetString(AD_KEY.ONOFF_ANDROID_IS_BANNER));
        Assert.Equal("1", managerdata.GetString(AD_KEY.ONOFF_ANDROID_IS_FULL));
        Assert.Equal("1", managerdata.GetString(AD_KEY.ONOFF_ANDROID_IS_OPEN));
        Assert.Equal("1", managerdata.GetString(AD_KEY.ONOFF_ANDROID_IS_REWARD));
        Assert.Equal("2", managerdata.GetString(AD_KEY.ANDROID_COUNTER));
        Assert.Equal(0, managerdata.GetInt("adcounter"));

        // Values unlike the defaults are planted before the second start-up. Keeping 7 and "5"
        // shows the first-launch block did not run again, while adcounter falls from 4 to 0.
        managerdata.SetInt("RateUsCounter", 7);
        managerdata.SetString(AD_KEY.ANDROID_COUNTER, "5");
        managerdata.SetInt("adcounter", 4);
        Ui.gotohome();
        host.Step(2);
        Assert.Equal(7, managerdata.GetInt("RateUsCounter"));
        Assert.Equal("5", managerdata.GetString(AD_KEY.ANDROID_COUNTER));
        Assert.Equal(0, managerdata.GetInt("adcounter"));
    }

    // Over the menu the key goes to what covers it: an ad keeps it, the rate-us prompt takes it as
    // "later", a reward panel closes (the coin panel before the panel under it). Only the bare menu quits.
    [Theory]
    [InlineData("loading", false)]
    [InlineData("menu", true)]
    [InlineData("run", false)]
    [InlineData("ad", false)]
    [InlineData("rateus", false)]
    [InlineData("rewards", false)]
    [InlineData("coins", false)]
    public void The_back_key_quits_only_from_the_bare_main_menu(string state, bool quits)
    {
        using var host = TestGame.Start(settings: state == "ad" ? AdGame.Quick() : null);
        host.Step(1);
        // Set after the first step, because the first launch writes a 1 there itself. A stored 2
        // brings the prompt up with this menu.
        managerdata.SetInt("RateUsCounter", state == "rateus" ? 2 : 1);
        if (state != "loading") Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened");
        // A prompt left open would take the key and hide what the other states are meant to show.
        if (state != "rateus") DismissRateUs(host);
        var rewards = host.Find("BuyADS")!;
        var coins = host.Find("fb")!;
        switch (state)
        {
            case "run":
                host.Click("btnplay");
                host.RunFor(1.5f);
                break;
            case "ad":
                Assert.True(host.RunUntil(() => AdGame.Primary.InterstitialReady, 5f), "no interstitial loaded");
                managerdata.SetInt("adcounter", 0);
                AdGame.Primary.ShowInterstitialAd();
                host.Step(2);
                Assert.IsType<InterstitialAd>(AdGame.Showing);
                break;
            case "rateus":
                Assert.True(Ui.rateus!.RateUsPopUp!.ActiveInHierarchy);
                break;
            case "rewards":
            case "coins":
                Assert.True(host.Click("btnrewards"));
                // The coin panel opens on top of the rewards panel, so two layers are open in this
                // state.
                if (state == "coins") Assert.True(host.Click("btncoinspanel"));
                break;
        }
        host.Step(1);
        host.Input.Key(Key.Escape);
        host.Step(1);
        Assert.Equal(quits, host.Engine.QuitRequested);
        // The log line must appear exactly when the quit is requested, so neither can happen
        // without the other.
        Assert.Equal(quits, Log.Contains("ExitGamesssssss"));
        // These states have no cover to close; the rest go on to check what the key did and that
        // the menu quits afterwards.
        if (state is "loading" or "menu" or "run") return;

        switch (state)
        {
            case "ad":
                Assert.IsType<InterstitialAd>(AdGame.Showing);
                AdGame.CloseAd(host);
                break;
            case "rateus":
                Assert.Equal(1f, Time.TimeScale);
                // The prompt is given up to a second to disappear, unlike the panels, which must
                // be gone after the one step.
                Assert.True(host.RunUntil(() => !Ui.rateus!.RateUsPopUp!.ActiveInHierarchy, 1f));
                break;
            case "rewards":
                Assert.False(rewards.ActiveInHierarchy);
                break;
            case "coins":
                Assert.False(coins.ActiveInHierarchy);
                Assert.True(rewards.ActiveInHierarchy);
                // The first press took only the coin panel; the second closes the rewards panel
                // and still must not quit.
                host.Input.Key(Key.Escape);
                host.Step(1);
                Assert.False(rewards.ActiveInHierarchy);
                Assert.False(host.Engine.QuitRequested);
                break;
        }
        // Uncovered again, the menu quits.
        host.Step(1);
        host.Input.Key(Key.Escape);
        host.Step(1);
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void Going_home_reloads_the_scene_into_the_loading_screen_and_the_menu_again()
    {
        using var host = StartRun(playedBefore: true);
        // The old instance is kept for comparison, since a different UImanager afterwards proves
        // the scene was loaded anew.
        var oldFlow = Ui;
        Ui.gotohome();
        host.Step(2);
        Assert.NotSame(oldFlow, Ui);
        // The run was played at a scale below 1, so the reload has to put normal speed back, and
        // the static camera values with it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Trakway.Game.presentation.Perencamera.isfolowwenstartnew);
        Assert.Equal(3f, Trakway.Game.presentation.Perencamera.heightDamping2);
        Assert.True(Ui.paneloading!.ActiveInHierarchy);
        // This static flag survives the reload, so the game still knows that the menu has been
        // opened before.
        Assert.True(UImanager.FirstTimeOpenGame);
        Assert.True(host.RunUntil(() => MenuOpen, 25f));
    }

    // The first opening of a launch shows no full-screen ad off Android (there the stored choice picks
    // the app-open ad); the menu reached again through Home opens with an interstitial everywhere.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_menu_reached_through_home_opens_with_an_interstitial(bool android)
    {
        using var host = AdGame.Start(AdGame.Quick());
        AdGame.WaitForStartUpAds(host);
        if (android)
        {
            // Platform and stored choice are set after the start-up ads have loaded and before the
            // menu opens, which is when the choice is read. With "0" stored, the app-open ad is
            // shown.
            Application.Platform = RuntimePlatform.Android;
            managerdata.SetString(AD_KEY.ANDROID_IS_OPEN_FULL, "0");
        }
        AdGame.ToMenu(host);
        if (android)
        {
            Assert.IsType<AppOpenAd>(AdGame.Showing);
            // Closed first, so the check for no ad below holds on both platforms.
            AdGame.CloseAd(host);
        }
        Assert.Null(AdGame.Showing);

        Ui.gotohome();
        host.Step(2);
        // The reload starts the game again, so the ads are waited for once more before the menu
        // can show one.
        AdGame.WaitForStartUpAds(host);
        AdGame.ToMenu(host);
        Assert.IsType<InterstitialAd>(AdGame.Showing);
    }

    [Fact]
    public void Again_returns_to_the_menu_without_a_reload_or_a_loading_screen_and_keeps_the_box_panel()
    {
        using var host = StartRun(playedBefore: true);
        var flow = Ui;
        // Sets up the state of a lost run with values that differ from the menu's, so each reset
        // by Again can be seen: calll back to true, selectkey to false and the score from 321 to
        // 0. The box panel is opened to show that it is left alone.
        Ui.panelbox!.SetActive(true);
        Ui.panellost!.SetActive(true);
        Ui.calll = false;
        UImanager.coinmuving = 321;
        UImanager.selectkey = true;
        Trakway.Game.player.Playermuving.isplay = false;
        Ui.Again();
        host.Step(1);
        Assert.Same(flow, Ui);
        Assert.True(Ui.panelmain!.ActiveInHierarchy);
        Assert.False(Ui.paneloading!.ActiveInHierarchy);
        Assert.False(Ui.panellost.ActiveInHierarchy);
        Assert.False(Ui.panelcoin!.ActiveInHierarchy);
        Assert.True(Ui.panelbox.ActiveInHierarchy);
        Assert.True(Ui.btnplay!.ActiveInHierarchy);
        Assert.True(Ui.calll);
        Assert.False(UImanager.selectkey);
        Assert.Equal(0, UImanager.coinmuving);
        // Being visible is not enough: the menu must also be able to start another run in the same
        // scene.
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Trakway.Game.player.Playermuving.isplay, 2f));
    }
}
