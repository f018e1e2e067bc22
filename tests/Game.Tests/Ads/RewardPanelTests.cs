/*
 * Plays the reward panel, the coin panel and the earn-coins page in a hosted game and checks what
 * videos, promotion links and the login do to the key and coin balances. AtMenu brings a host to
 * the open reward panel, StartVideo and Watch run one rewarded video, and Online supplies a local
 * server for the connectivity check. The static flags OnGetKey and OnGetCoin carry which reward a
 * started video owes, so tests also check that they are down afterwards. A promotion or login
 * first waits for the network answer, which arrives independently of frames; those tests therefore
 * wait with StepUntil before they look at results.
 */
using Trakway.Game.game;
using Trakway.Game.monetisation;
using Trakway.Platform.UI;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;
using Trakway.Platform.Services.Ads;
using Trakway.Platform.Tests.Services;
using static Trakway.Game.Tests.Ads.AdGame;

namespace Trakway.Game.Tests.Ads;

public class RewardPanelTests
{
    private const string Ping = "/ping";

    /// <summary>
    /// Start-up ads are waited for before the menu is entered, so a video is loaded by the time a
    /// test asks for one. The caller owns the returned host and must dispose it.
    /// </summary>
    private static GameHost AtMenu(Settings settings, bool online = true, float frameTime = 1f / 60f)
    {
        var host = Start(settings, online: online, frameTime: frameTime);
        try
        {
            WaitForStartUpAds(host);
            ToMenu(host);
            Assert.True(host.Click("btnrewards"), "no way to the reward panel on the menu");
            return host;
        }
        catch
        {
            // The caller's using has no host yet when a step in here throws, so it has to be
            // released on the spot.
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Expects the reward panel to be open. The coin route opens the coin panel on top and leaves
    /// it there, so a test that goes on to the key video must press fbclose first.
    /// </summary>
    private static void StartVideo(GameHost host, string kind)
    {
        if (kind == "keys") Assert.True(host.Click("btnvideokeys"));
        else
        {
            Assert.True(host.Click("btncoinspanel"));
            Assert.True(host.Click("btnvideocoins"));
        }
        host.Step(1);
    }

    /// <summary>
    /// With these settings 1.2 s of running is enough to earn the reward; without it the ad is
    /// closed early and must pay nothing.
    /// </summary>
    private static void Watch(GameHost host, bool toTheEnd)
    {
        Assert.IsType<RewardedAd>(Showing);
        if (toTheEnd) host.RunFor(1.2f);
        CloseAd(host);
        Assert.Null(Showing);
    }

    /// <summary>
    /// Reads both balances at the moment of use, so a value kept in a variable stays as the
    /// "before" to compare with.
    /// </summary>
    private static (int Keys, int Coins) Balance => (managerdata.manager.getkey(), managerdata.manager.Getcoin());

    /// <summary>
    /// The second video is of the other kind to expose a leftover flag. For ("keys", false,
    /// "coins") the key video closed early pays 0, then the coin video adds CoinReward and the keys
    /// must not move; a key flag left up by the first would be paid here.
    /// </summary>
    [Theory]
    [InlineData("keys", true, "coins")]
    [InlineData("coins", true, "keys")]
    [InlineData("keys", false, "coins")]
    [InlineData("coins", false, "keys")]
    public void A_video_pays_its_own_reward_once_and_only_when_watched_to_the_end(string first, bool watched, string second)
    {
        using var host = AtMenu(Quick());
        var start = Balance;
        StartVideo(host, first);
        Watch(host, watched);
        // Gives a late or repeated payment time to turn up before the balance is read.
        host.RunFor(2f);
        var afterFirst = Balance;
        int keys = first == "keys" && watched ? BuyADS.KeyReward : 0;
        int coins = first == "coins" && watched ? fb.CoinReward : 0;
        Assert.Equal((start.Keys + keys, start.Coins + coins), afterFirst);
        Assert.False(GoogleAdMobController.OnGetKey || GoogleAdMobController.OnGetCoin);

        // The next video, watched, pays only what it was started for.
        if (second == "keys") Assert.True(host.Click("fbclose"));
        StartVideo(host, second);
        Watch(host, toTheEnd: true);
        host.RunFor(1f);
        int keys2 = second == "keys" ? BuyADS.KeyReward : 0;
        int coins2 = second == "coins" ? fb.CoinReward : 0;
        Assert.Equal((afterFirst.Keys + keys2, afterFirst.Coins + coins2), Balance);
        Assert.Equal(Balance.Keys.ToString(), BuyADS.Instance.textkey!.Content);
        Assert.Equal(Balance.Coins.ToString(), BuyADS.Instance.texcoin!.Content);
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("no fill")]
    [InlineData("fails to show")]
    [InlineData("switch off")]
    public void A_video_that_cannot_be_watched_pays_nothing_and_leaves_no_reward_waiting(string why)
    {
        var settings = Quick(s =>
        {
            // One fill for each of the three sets: with a single one left filling, the show would
            // pass on to it and the video could be watched.
            if (why == "no fill") Fill(s, AdFormat.Rewarded, AdFill.Never, AdFill.Never, AdFill.Never);
            // These videos load normally and fail only when shown, after the reward flag may
            // already have been raised.
            if (why == "fails to show") foreach (var set in new[] { s.AdUnits.Primary, s.AdUnits.Second, s.AdUnits.Third }) set.Rewarded.FailToShow = true;
        });
        using var host = AtMenu(settings, online: why != "offline");
        // Set after start-up, so the videos are already loaded and the switch has to stop the show
        // itself.
        if (why == "switch off") managerdata.SetString(AD_KEY.ONOFF_ANDROID_IS_REWARD, "0");
        var start = Balance;
        StartVideo(host, "keys");
        host.Step(3);
        Assert.Null(Showing);
        // The flag must be down here already: if it stayed up, the next video of any kind could
        // pay these keys.
        Assert.False(GoogleAdMobController.OnGetKey);
        host.RunFor(2f);
        Assert.Equal(start, Balance);
    }

    [Fact]
    public void The_key_reward_pays_three_keys_and_shows_them_on_the_panel()
    {
        using var host = AtMenu(Quick());
        var start = Balance;
        var buy = BuyADS.Instance;
        // In spite of its name, this call pays the key reward: the balance has grown when it
        // returns, with no frame run in between.
        buy.checkInternetConnection();
        Assert.Equal((start.Keys + BuyADS.KeyReward, start.Coins), Balance);
        // The literal 3 pins the amount, which the check above through KeyReward would let change
        // unnoticed.
        Assert.Equal((start.Keys + 3).ToString(), buy.textkey!.Content);
        Assert.Equal((start.Keys + 3).ToString(), UImanager.uimanager.txtkeyinshop!.Content);
        // Paid through the store, which saves at once.
        Assert.Equal(start.Keys + 3, Trakway.Game.Tests.Data.DiskProbe.Read(host.DataFolder, "key") is { } v ? Convert.ToInt32(v) : -1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panels_are_published_and_the_login_marker_saved_when_the_scene_loads_before_either_is_opened(bool afterGoingHome)
    {
        using var host = Start(Quick());
        WaitForStartUpAds(host);
        ToMenu(host);
        if (afterGoingHome)
        {
            // Going home builds new panels, so a reference kept from before the load is out of
            // date and Instance has to be read again.
            var old = BuyADS.Instance;
            UImanager.uimanager.gotohome();
            host.Step(2);
            Assert.NotSame(old, BuyADS.Instance);
            ToMenu(host);
        }
        // The panel is inactive and has not been opened, yet Instance must already point to it.
        // Code that pays a reward relies on that.
        Assert.False(host.Find("BuyADS")!.ActiveSelf);
        Assert.Same(host.Find("BuyADS")!.GetComponent<BuyADS>(), BuyADS.Instance);
        Assert.Same(host.Find("fb")!.GetComponent<fb>(), fb.checkloging);
        Assert.False(BuyADS.Instance.IsDestroyed || fb.checkloging.IsDestroyed);
        Assert.Equal(0, Convert.ToInt32(Trakway.Game.Tests.Data.DiskProbe.Read(host.DataFolder, "alowgetcoin")));

        // A key paid with the panel never opened shows on it when it opens.
        BuyADS.PayKeyReward();
        Assert.True(host.Click("btnrewards"));
        host.Step(1);
        Assert.Equal(Balance.Keys.ToString(), BuyADS.Instance.textkey!.Content);
    }

    [Theory]
    [InlineData(true, "You Got")]
    [InlineData(false, "Log to get coin")]
    public void The_login_for_coins_label_follows_its_scene_event(bool value, string text)
    {
        using var host = AtMenu(Quick());
        // Showtxt must set the label within the call, as no frame runs before the text is read.
        BuyADS.Instance.Showtxt(value);
        Assert.Equal(text, BuyADS.Instance.GetEarm!.Content);
        Assert.Same(BuyADS.Instance.showbtn!.Transform, BuyADS.Instance.GetEarm.GameObject.Transform.Parent);
    }

    /// <summary>
    /// Goes from the menu to the shop and on to its earn tab. Either opening can bring up an
    /// interstitial, which is closed here so that the next press reaches its button.
    /// </summary>
    private static void ToEarnCoins(GameHost host)
    {
        Assert.True(host.Click("btnshop"));
        host.Step(2);
        if (Showing != null) CloseAd(host);
        Assert.True(host.Click("tabearn"));
        host.Step(2);
        if (Showing != null) CloseAd(host);
        Assert.True(UImanager.uimanager.panel_Earm_Coin!.ActiveInHierarchy);
    }

    [Fact]
    public void The_earn_coins_page_reaches_the_coin_video_the_login_panel_and_the_promotions()
    {
        using var host = Start(Quick());
        WaitForStartUpAds(host);
        ToMenu(host);
        ToEarnCoins(host);
        Assert.Same(UImanager.uimanager.panel_Earm_Coin, BuyADS.Instance.shopearm);

        int coins = Balance.Coins;
        Assert.True(host.Click("earnvideo"));
        host.Step(1);
        // The flag goes up when the video starts, not when the reward is earned; closing the ad
        // settles it.
        Assert.True(GoogleAdMobController.OnGetCoin);
        Watch(host, toTheEnd: true);
        host.Step(2);
        Assert.Equal(coins + fb.CoinReward, Balance.Coins);
        // The shop behind it shows the new balance at once.
        Assert.Equal(Balance.Coins.ToString(), UImanager.uimanager.txtcoininshop!.Content);

        Assert.True(host.Click("earnlogin"));
        Assert.True(host.Find("fb")!.ActiveInHierarchy);
        // The login panel has to be closed again before the promotion button behind it is pressed.
        Assert.True(host.Click("fbclose"));
        Assert.True(host.Click("earnpromo"));
        Assert.True(host.Find("BuyADS")!.ActiveInHierarchy);
        Assert.True(host.Find("promo0")!.ActiveInHierarchy);
    }

    // A press on a place's picture, away from its small button, does what that button does.
    [Theory]
    [InlineData("placevideo", "video")]
    [InlineData("placelogin", "fb")]
    [InlineData("placepromo", "BuyADS")]
    public void A_press_anywhere_on_an_earn_coins_place_does_what_its_button_does(string place, string opens)
    {
        using var host = Start(Quick());
        WaitForStartUpAds(host);
        ToMenu(host);
        ToEarnCoins(host);
        var icon = host.Find(place + "icon")!.GetComponent<UIRect>()!.ScreenRect;
        // Nothing may be open or owed before the tap, or the checks below would pass without it.
        Assert.False(GoogleAdMobController.OnGetCoin);
        Assert.False(host.Find("fb")!.ActiveInHierarchy);
        Assert.False(host.Find("BuyADS")!.ActiveInHierarchy);

        // Taps the centre of the picture: a rectangle at X 100 with width 60 is hit at 130.
        host.Input.Tap(icon.X + icon.Width / 2f, icon.Y + icon.Height / 2f);
        host.Step(1);

        // The press must be taken by the place itself and not by the picture, which is a separate
        // object.
        Assert.Equal(place, Trakway.Platform.UI.UiEvents.LastPressTarget?.Name);
        Assert.Equal(opens == "video", GoogleAdMobController.OnGetCoin);
        Assert.Equal(opens == "video", Showing is Trakway.Platform.Services.Ads.RewardedAd);
        Assert.Equal(opens == "fb", host.Find("fb")!.ActiveInHierarchy);
        Assert.Equal(opens == "BuyADS", host.Find("BuyADS")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_promotion_paid_with_the_runner_off_the_track_and_the_earn_coins_page_up_reopens_that_page()
    {
        var (server, settings) = Online(gated: false);
        // Declared before the host, so it is disposed after it and the server outlives the game
        // that talks to it.
        using var _ = server;
        using var host = Start(settings);
        WaitForStartUpAds(host);
        ToMenu(host);
        ToEarnCoins(host);
        var runner = Trakway.Game.player.Playermuving.player;
        var at = runner.Transform.Position;
        // Only Z changes. At -10 the runner is off the track while the earn-coins page is up, the
        // state in which the payment has to open that page again.
        runner.Transform.Position = new Vector3(at.X, at.Y, -10f);
        Assert.True(host.Click("earnpromo"));
        // Read after the page was first opened, so that opening is not part of the difference
        // checked below.
        int opportunities = managerdata.GetInt("adcounter");
        int coins = Balance.Coins;
        Assert.True(host.Click("promo1"));
        // The store opens only once the connectivity check has been answered, so its address is
        // the sign to wait for.
        Assert.True(StepUntil(host, () => host.OpenedUrls.Count == 1));
        host.RunFor(1f);
        Assert.Equal(coins + 300, Balance.Coins);
        // The page was opened again, which is an interstitial opportunity of its own.
        Assert.Equal(opportunities + 1, managerdata.GetInt("adcounter"));
        Assert.True(UImanager.uimanager.panel_Earm_Coin!.ActiveInHierarchy);
    }

    /// <summary>
    /// Starts a local server that answers the connectivity check and points the settings at it.
    /// When gated is true, gate must be given, and each answer is held until it completes. The
    /// caller disposes the server.
    /// </summary>
    private static (LoopbackHttpServer Server, Settings Settings) Online(bool gated, TaskCompletionSource? gate = null)
    {
        var server = new LoopbackHttpServer();
        if (gated)
            server.Route(Ping, async (s, ct) =>
            {
                await gate!.Task.WaitAsync(ct);
                // The announced length of 2 is that of the body "ok" and must change with it.
                await s.WriteAsync(LoopbackHttpServer.Head(200, "text/plain", 2), ct);
                await s.WriteAsync("ok"u8.ToArray(), ct);
            });
        else server.Answer(Ping, 200, "ok");
        return (server, Quick(s => s.ConnectivityCheckAddress = server.Url(Ping)));
    }

    [Fact]
    public void Two_quick_presses_on_a_promotion_open_the_store_once_and_pay_once_and_a_link_pays_once_per_install()
    {
        // Keeps SetResult from running the held server handlers on the test's own thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var (server, settings) = Online(gated: true, gate);
        using var _ = server;
        // Short frames: both checks answer within the 3 s the link stays busy, however slow the machine is.
        using var host = AtMenu(settings, frameTime: 1f / 600f);
        int coins = Balance.Coins;
        string link = settings.PromotionLinks[0].Address;
        Assert.True(host.Click("promo0"));
        Assert.True(host.Click("promo0"));
        // Both checks must be waiting at the server before the gate opens. Otherwise the first
        // press could be finished before the second began, and the two would not compete.
        Assert.True(StepUntil(host, () => server.Requests == 2));
        // The gate stays open from here on, so later requests are answered without waiting.
        gate.SetResult();
        Assert.True(StepUntil(host, () => host.OpenedUrls.Count == 1));
        // Outlasts the 3 s in which the link is busy, so a second opening or payment would show up
        // and the next press is accepted.
        host.RunFor(4f);
        Assert.Equal([link], host.OpenedUrls);
        Assert.Equal(coins + 200, Balance.Coins);
        // The marker is stored per address, so a paid link does not stop another link from paying.
        Assert.Equal(1, managerdata.GetInt(BuyADS.PromotionPaidPrefix + link));

        // Opened again later: the store opens, the reward does not come twice.
        Assert.True(host.Click("promo0"));
        Assert.True(StepUntil(host, () => host.OpenedUrls.Count == 2));
        host.RunFor(1f);
        Assert.Equal(coins + 200, Balance.Coins);

        // A press while a link has just opened opens nothing; once the link is done, another app pays its own reward.
        Assert.True(host.Click("promo1"));
        // Two requests from the double press, one from the reopening and one from this press: even
        // a press that opens nothing asks the network first.
        Assert.True(StepUntil(host, () => server.Requests == 4));
        host.RunFor(3f);
        Assert.Equal(2, host.OpenedUrls.Count);
        Assert.True(host.Click("promo1"));
        Assert.True(StepUntil(host, () => host.OpenedUrls.Count == 3));
        host.RunFor(1f);
        Assert.Equal(settings.PromotionLinks[1].Address, host.OpenedUrls[2]);
        // promo0 has paid 200 once in three presses, and promo1 300 once in two.
        Assert.Equal(coins + 200 + 300, Balance.Coins);
    }

    /// <summary>
    /// Covers no label, empty text, letters, a negative, a fraction and a number above int.MaxValue
    /// (2147483647). ParseReward answers 0 to each, and the store must still open.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("12.5")]
    [InlineData("99999999999")]
    public void A_promotion_with_a_bad_reward_text_opens_the_store_and_pays_nothing(string? reward)
    {
        var (server, settings) = Online(gated: false);
        using var _ = server;
        using var host = AtMenu(settings);
        int coins = Balance.Coins;
        var buy = BuyADS.Instance;
        // The null case leaves the panel without any label; the others go through Getvaluue with a
        // label that holds the text.
        if (reward == null) buy.valuecoin = null;
        else
        {
            var label = host.Find("promovalue2")!.GetComponent<Text>()!;
            label.Content = reward;
            buy.Getvaluue(label);
        }
        buy.jumptolink(settings.PromotionLinks[2].Address);
        Assert.True(StepUntil(host, () => host.OpenedUrls.Count == 1));
        host.RunFor(1f);
        Assert.Equal(coins, Balance.Coins);
        Assert.Equal(0, BuyADS.ParseReward(reward));
    }

    /// <summary>
    /// Spaces around the digits are accepted, a plus sign is not. Zero is also the answer for
    /// unreadable text, so the caller needs only one test for "no reward".
    /// </summary>
    [Theory]
    [InlineData("200", 200)]
    [InlineData(" 75 ", 75)]
    [InlineData("0", 0)]
    [InlineData("+5", 0)]
    public void Reward_texts_read_as_positive_whole_numbers_only(string text, int coins)
        => Assert.Equal(coins, BuyADS.ParseReward(text));

    [Fact]
    public void Without_network_a_promotion_shows_the_no_network_toast_and_opens_nothing()
    {
        // These settings name no test server for the connectivity check, so it fails although the
        // host itself counts as online for ads.
        using var host = AtMenu(Quick());
        int coins = Balance.Coins;
        var buy = BuyADS.Instance;
        Assert.True(host.Click("promo0"));
        Assert.True(StepUntil(host, () => buy.aminnotinternet!.Enabled));
        var toast = host.Find("toastnonet")!.GetComponent<UIRect>()!;
        host.RunFor(1f);
        // Slid down into view below the top edge.
        Assert.True(toast.Position.Y < 0f, $"toast at {toast.Position.Y}");
        Assert.True(host.RunUntil(() => !buy.aminnotinternet!.Enabled, 5f));
        Assert.Empty(host.OpenedUrls);
        Assert.Equal(coins, Balance.Coins);
        // Both flags must be true again once the toast is over, ready for the next press.
        Assert.True(buy.alow);
        Assert.True(buy.continuedjumptolink);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Login_checks_the_network_and_shows_the_online_panel_or_the_toast(bool online)
    {
        var (server, settings) = Online(gated: false);
        using var _ = server;
        // Changed before the host starts; the server keeps running but is not asked.
        if (!online) settings.ConnectivityCheckAddress = "";
        using var host = AtMenu(settings);
        Assert.True(host.Click("btncoinspanel"));
        var panel = fb.checkloging;
        Assert.True(host.Click("btnlogin"));
        // Each outcome has its own sign to wait for: the online panel when the check succeeds, the
        // toast's animation when it fails.
        Assert.True(StepUntil(host, () => online ? panel.PanelOnline!.ActiveSelf : panel.amin!.Enabled));
        host.Step(1);
        Assert.Equal(online, panel.PanelOnline!.ActiveSelf);
        Assert.Equal(!online, panel.imglog!.ActiveSelf);
        Assert.Equal(online, panel.cldt!.GetComponent<Image>()!.Enabled);
        // A successful network check is not yet a login, so the marker stays 0 and the button
        // stays visible.
        Assert.Equal(0, managerdata.GetInt("alowgetcoin"));
        Assert.True(BuyADS.Instance.showbtn!.ActiveSelf);
    }
}
