/*
 * Checks the revive offer that opens after a loss: its price, its countdown, what a paid revive
 * keeps, and how coins are banked across several losses of one run. A test starts a run below the
 * best, sets the keys, dies through Die or DieAndWaitForOffer, and then either pays and calls
 * WaitRunning or lets the bar empty until the lose panel opens. After a revive the old offer still
 * has a one-second tail, so tests that want a clean second loss run for 1.5 s first.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

public class LossReviveTests
{
    /// <summary>
    /// The first two prices equal the loss number; from the third on the price is 2 to the power of
    /// the loss, so loss 4 costs 16. Loss 30 gives the largest power an int can hold, and loss 31
    /// must stop at int.MaxValue instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 16)]
    [InlineData(5, 32)]
    [InlineData(30, 1 << 30)]
    [InlineData(31, int.MaxValue)]
    public void The_revive_price_doubles_into_powers_of_two_from_the_third_loss(int loss, int keys)
        => Assert.Equal(keys, UImanager.RevivePrice(loss));

    [Fact]
    public void Four_losses_of_one_run_cost_1_2_8_and_16_keys_and_each_revive_spends_them()
    {
        using var host = StartRunBelowBest();
        SetKeys(40);
        int[] prices = [1, 2, 8, 16];
        // A running copy of the balance: 40 becomes 39, 37, 29 and at last 13.
        int keys = 40;
        for (int i = 0; i < prices.Length; i++)
        {
            DieAndWaitForOffer(host);
            Assert.Equal(i + 1, Ui.checkthedie);
            Assert.Equal(prices[i], Ui.needkey);
            Assert.Equal(prices[i].ToString(), Ui.yourkeyneed!.Content);
            Assert.Equal(keys.ToString(), Ui.yourkey!.Content);
            Assert.True(host.Click("btnusekey"));
            WaitRunning(host);
            keys -= prices[i];
            Assert.Equal(keys, Store.getkey());
            Assert.False(Ui.notinapkey!.ActiveInHierarchy);
            // Lets the one-second tail of this offer pass, so that the next death is a loss of its
            // own; dying inside the tail has a separate test.
            host.RunFor(1.5f);
        }
        Assert.Equal(13, Store.getkey());
    }

    [Fact]
    public void With_no_key_use_key_shows_the_notice_spends_nothing_and_the_run_ends_when_the_bar_empties()
    {
        using var host = StartRunBelowBest();
        SetKeys(0);
        DieAndWaitForOffer(host);
        // Ten frames into the countdown, which lasts about 1.65 s, the bar is still moving when
        // the button is pressed.
        host.Step(10);
        Assert.True(host.Click("btnusekey"));
        host.Step(1);
        Assert.True(Ui.notinapkey!.ActiveInHierarchy);
        Assert.False(UImanager.selectkey);
        Assert.Equal(0, Store.getkey());
        Assert.False(Playermuving.isplay);

        // The notice's button hides it; the countdown went on underneath.
        Assert.True(host.Click("btnhidenotinapkey"));
        Assert.False(Ui.notinapkey.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => LosePanelOpen, 3f));
        Assert.Equal(0f, Ui.timerforkey!.Value);
        Assert.False(Playermuving.isplay);
        // The loss count is back at 0 once the run is over, so the next run's first revive costs 1
        // key again.
        Assert.Equal(0, Ui.checkthedie);
        Assert.Equal(5000, UImanager.coinforuplv);
    }

    [Fact]
    public void A_paid_revive_keeps_the_score_and_coins_spends_the_key_and_clears_the_obstacles_ahead()
    {
        using var host = StartRunBelowBest();
        host.RunFor(2f);
        SetKeys(3);
        UImanager.coin = 12;
        DieAndWaitForOffer(host);
        // Kept from before the revive, to show that the score only goes on from here.
        int score = UImanager.coinmuving;
        Assert.True(score > 0);
        Assert.True(host.Click("btnusekey"));
        WaitRunning(host);
        Assert.Equal(2, Store.getkey());
        Assert.Equal(12, UImanager.coin);
        Assert.Equal("2", Ui.yourkey!.Content);
        // The stretch reaches from 2 units behind the runner to 15 ahead, so an obstacle it is
        // still passing counts as well.
        Assert.Empty(ObstaclesAhead(-2f, 15f));
        Assert.NotNull(Cam.child);
        host.RunFor(0.5f);
        Assert.True(Playermuving.isplay);
        Assert.True(UImanager.coinmuving >= score, "the score went back after the revive");
        Assert.Equal(12, UImanager.coin);
        // The HUD shows the kept counters (the score as of the last refresh), not a fresh run's.
        Assert.InRange(Ui.cointxt!.Value, score, UImanager.coinmuving);
        Assert.Equal(12, Ui.coinmain!.Value);
        // The revive does not reset the loss count, so a second loss in this run would cost 2
        // keys.
        Assert.Equal(1, Ui.checkthedie);
        // No board for three seconds after a revive.
        Assert.False(UImanager.getvan);
        // Together with the half second above this makes 3.5 s, just past the block on boards.
        host.RunFor(3f);
        Assert.True(UImanager.getvan);
    }

    [Fact]
    public void Two_losses_with_a_revive_between_bank_every_coin_once_and_a_repeated_loss_banks_nothing_more()
    {
        using var host = StartRunBelowBest();
        SetKeys(1);
        // The balance before the run is the base for the sums below, so they hold whatever the
        // store started with.
        int balance = Store.Getcoin();
        UImanager.coin = 10;
        DieAndWaitForOffer(host);
        // The coins are banked when the offer opens, before the player decides, while the run's
        // counter keeps them.
        Assert.Equal(balance + 10, Store.Getcoin());
        // The guard's catch reports the same loss again while the offer is open.
        Ui.Lost();
        Assert.Equal(balance + 10, Store.Getcoin());
        Assert.True(host.Click("btnusekey"));
        WaitRunning(host);
        host.RunFor(1.5f);

        UImanager.coin += 15;
        // Coins the runner took on the track since the revive are run coins too.
        int runCoins = UImanager.coin;
        Assert.True(runCoins >= 25);
        DieAndLose(host);
        // Only coins not banked yet may be added. With 25 run coins the first loss banked 10 and
        // this one adds 15; banking the whole counter again would give 35.
        Assert.Equal(balance + runCoins, Store.Getcoin());
        Assert.Equal(0, UImanager.coin);
        Assert.Equal((balance + runCoins).ToString(), Ui.yourcoin!.Content);

        // The next run's coins are new coins.
        Assert.True(host.Click("Playagainshowhide"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && Ui.calll, 3f));
        UImanager.coin = 4;
        DieAndLose(host);
        Assert.Equal(balance + runCoins + 4, Store.Getcoin());
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_countdown_steps_the_bar_from_100_to_0_in_the_same_scaled_time_at_any_frame_rate(float frameTime)
    {
        // The frame time has to be set at the start, which StartRunBelowBest does not offer, so
        // the steps to a run under way are written out here.
        using var host = TestGame.Start(frameTime: frameTime);
        host.Step(1);
        managerdata.SetInt("hd", 1);
        Store.savemuving(HighBest);
        Assert.True(host.RunUntil(() => MenuOpen, 25f));
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && !RigAnimator.Enabled, 10f));
        SetKeys(0);
        Die(host);
        Assert.True(host.RunUntil(() => OfferOpen, 2f));
        var bar = Ui.timerforkey!;
        float scaled = 0f, last = bar.Value;
        // The 5 s limit ends the loop if the bar stops moving, and the check for 0 then fails.
        while (bar.Value > 0f && scaled < 5f)
        {
            host.Step(1);
            scaled += Time.DeltaTime;
            Assert.True(bar.Value <= last, "the bar went back up");
            last = bar.Value;
        }
        // 99 steps at sixty a second take 1.65 s. At 30 frames a second two steps fall into one
        // frame, so the measured time may be off by up to a frame either way.
        Assert.Equal(0f, bar.Value);
        // 99 steps after the first, one every sixtieth of a second of scaled time.
        Assert.InRange(scaled, 99f / 60f - frameTime - 1e-3f, 99f / 60f + frameTime + 1e-3f);
        Assert.False(Playermuving.isplay);
        Assert.True(host.RunUntil(() => LosePanelOpen, 3f));
    }

    [Fact]
    public void A_new_loss_within_a_second_of_a_revive_gets_its_own_offer_that_the_old_one_never_resets()
    {
        using var host = StartRunBelowBest();
        // The single key pays for the first revive, so the second offer cannot be paid and has to
        // run out.
        SetKeys(1);
        DieAndWaitForOffer(host);
        Assert.True(host.Click("btnusekey"));
        WaitRunning(host);

        // Dead again before the first offer's one-second tail has run.
        Die(host);
        // The new loss has been taken and no further one is accepted yet. If the first offer's
        // tail set this flag now, the same loss could be reported again.
        Assert.False(Ui.alowcall);
        Assert.True(host.RunUntil(() => OfferOpen, 2f));
        Assert.Equal(2, Ui.needkey);
        var bar = Ui.timerforkey!;
        float last = bar.Value;
        // Sixty frames cover the time in which the first offer's tail would act, while the second
        // countdown is still running.
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            Assert.True(bar.Value <= last, "an earlier offer reset the bar");
            Assert.False(Ui.alowcall, "an earlier offer re-armed the loss during this one");
            last = bar.Value;
        }
        Assert.True(host.RunUntil(() => LosePanelOpen, 3f));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_uses_a_key_on_the_offer_and_presses_play_again_on_the_lose_panel(Key key)
    {
        using var host = StartRunBelowBest();
        SetKeys(1);
        DieAndWaitForOffer(host);
        host.Input.Key(key);
        host.Step(2);
        WaitRunning(host);
        Assert.Equal(0, Store.getkey());
        host.RunFor(1.5f);

        DieAndLose(host);
        // One board in the store shows whether the key press is also taken as a board ride, since
        // a ride would use it up.
        Store.savevan(1);
        host.Input.Key(key);
        host.Step(2);
        Assert.True(Playermuving.isplay);
        Assert.False(LosePanelOpen);
        // The press that started the run is not also a board ride.
        Assert.Equal(1, Store.getvan());

        // During the run the key is the runner's again: no panel takes it.
        host.RunFor(1f);
        // The key count is read again here, so the last press is judged only by what it changes
        // during the run.
        int keys = Store.getkey();
        host.Input.Key(key);
        host.Step(2);
        Assert.False(UImanager.selectkey);
        Assert.Equal(keys, Store.getkey());
        Assert.True(Playermuving.isplay);
    }
}
