/*
 * Checks the power-up bars, the score and coin texts, the best-score text, the frame-rate read-out
 * and the debug time slider. A bar is a coroutine on UImanager that raises a flag in Manageritem,
 * moves its slider up and clears the flag at the end, so tests measure a power-up by stepping
 * frames while its flag is up. The text tests set the static numbers with the runner disabled and
 * read what is drawn two frames later. Flags, scores and the time scale are static, so each test
 * begins from ClearRun.
 */
using Trakway.Game.track;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Items.PowerUpSteps;

namespace Trakway.Game.Tests.Items;

public class HudTests
{
    private static UImanager Ui => UImanager.uimanager;

    /// <summary>
    /// The length is 10 + 3 * level seconds: level 2 gives 16 and level 6 gives 28. Level 250 is
    /// held to level 6.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(2, 16f)]
    [InlineData(6, 28f)]
    // A damaged store: the bar keeps the length of the nearest real level.
    [InlineData(250, 28f)]
    public void A_magnet_lasts_ten_seconds_and_three_more_per_level(int level, float seconds)
    {
        using var host = ClearRun();
        managerdata.SetInt("magnet", level);
        Ui.StartCoroutine(Ui.delayslideritemhut(1));
        Assert.True(Manageritem.hutcoin);
        Assert.Equal(UImanager.Getvalueslider(level), (int)Ui.timeriteamhut!.MaxValue);
        int frames = 0;
        // The limit of 2400 frames is 40 seconds at 60 frames a second. A flag that never clears
        // then fails the range check below instead of hanging the test.
        while (Manageritem.hutcoin && frames < 40 * 60)
        {
            host.Step(1);
            frames++;
        }
        Assert.InRange(frames * host.Options.FrameTime, seconds - 0.05f, seconds + 0.05f);
        Assert.False(Ui.timeriteamhut.GameObject.ActiveSelf);
        Assert.False(Ui.panelsliderhut!.ActiveSelf);
    }

    /// <summary>
    /// The stored levels never match "van", so all four keys stand at 4 for the board. Its 30
    /// seconds therefore show that it follows none of them, as a bar at level 4 would last 22.
    /// </summary>
    [Theory]
    // The board's length is fixed; the others follow their own upgrade level.
    [InlineData("van", 0, 30f)]
    [InlineData("x2", 2, 16f)]
    [InlineData("giay", 6, 28f)]
    [InlineData("giay", 0, 10f)]
    public void The_board_runs_30_seconds_and_double_coins_and_sneakers_follow_their_level(string bar, int level, float seconds)
    {
        using var host = ClearRun();
        // Every other level at 4 (22 s), so a bar reading the wrong key shows.
        foreach (var key in new[] { "x2", "giay", "magnet", "itemfly" }) managerdata.SetInt(key, key == bar ? level : 4);
        // Kept as a delegate so that the loop reads the flag afresh each frame; a plain bool would
        // hold the value from the start.
        Func<bool> on = bar switch
        {
            "van" => () => Manageritem.van,
            "x2" => () => Manageritem.x2coin,
            _ => () => Manageritem.giay,
        };
        Ui.StartCoroutine(bar switch
        {
            "van" => Ui.delayslideritem(1, "van"),
            "x2" => Ui.delayslideritemx2(1),
            _ => Ui.delayslideritemgiay(1),
        });
        Assert.True(on());
        int frames = 0;
        while (on() && frames < 40 * 60)
        {
            host.Step(1);
            frames++;
        }
        Assert.InRange(frames * host.Options.FrameTime, seconds - 0.05f, seconds + 0.05f);
    }

    [Fact]
    public void A_second_magnet_starts_its_bar_over_after_a_fifth_of_a_second()
    {
        using var host = ClearRun();
        PickUp(host, Tags.Magnet);
        host.RunFor(5f);
        // The slider climbs ten units a second, so five seconds bring it to about 50.
        Assert.InRange(Ui.timeriteamhut!.Value, 48f, 52f);
        PickUp(host, Tags.Magnet);
        host.RunFor(0.1f);
        host.RunFor(0.15f);
        Assert.True(Manageritem.hutcoin);
        // A quarter of a second after the second pick-up the bar has restarted and stands near
        // zero, where the first bar would be at about 52.
        Assert.InRange(Ui.timeriteamhut.Value, 0f, 2f);
        Assert.True(Shown(Runner.magnet) || Shown(Runner.magnet1) || Shown(Runner.magnet2));
        // This reaches 9.75 seconds after the second pick-up. The first bar would have run out
        // about five seconds after it, so an old routine that still cleared the flag would show
        // here.
        host.RunFor(9.5f);
        Assert.True(Manageritem.hutcoin, "the first bar's end cut the second magnet short");
        Assert.True(host.RunUntil(() => !Manageritem.hutcoin, 1f));
    }

    [Fact]
    public void The_pause_holds_every_bar()
    {
        using var host = ClearRun();
        Ui.StartCoroutine(Ui.delayslideritemhut(1));
        Ui.StartCoroutine(Ui.delayslideritemx2(1));
        Ui.StartCoroutine(Ui.delayslideritemgiay(1));
        // Adds the board's bar to the three started above, so that all four are moving when time
        // stops.
        RunnerSteps(host);
        host.RunFor(1f);
        Slider[] bars = [Ui.timeriteamhut!, Ui.timeriteamx2!, Ui.timeriteamgiay!, Ui.timeriteam!];
        float[] before = [.. bars.Select(b => b.Value)];
        Time.TimeScale = 0f;
        // Thirty seconds of frames at time scale 0 would run out even the board's bar if it
        // counted unscaled time.
        host.RunFor(30f);
        Assert.Equal(before, bars.Select(b => b.Value));
        Assert.True(Manageritem.hutcoin && Manageritem.x2coin && Manageritem.giay && Manageritem.van);
        Time.TimeScale = 1f;
        host.RunFor(1f);
        Assert.All(bars, b => Assert.True(b.Value > before[Array.IndexOf(bars, b)]));
    }

    /// <summary>
    /// The expected extra is the last step after the flag is cleared. A double-coin bar standing at
    /// 21 ends at 22, while the magnet and sneaker bars would stay at 21.
    /// </summary>
    [Theory]
    [InlineData("hut", 0f)]
    [InlineData("x2", 1f)]
    [InlineData("giay", 0f)]
    public void A_bar_whose_flag_is_cleared_ends_at_its_next_tick_and_double_coins_step_once_more(string bar, float extra)
    {
        using var host = ClearRun();
        var (routine, slider) = bar switch
        {
            "hut" => (Ui.delayslideritemhut(1), Ui.timeriteamhut!),
            "x2" => (Ui.delayslideritemx2(1), Ui.timeriteamx2!),
            _ => (Ui.delayslideritemgiay(1), Ui.timeriteamgiay!),
        };
        Ui.StartCoroutine(routine);
        host.RunFor(2.02f);
        float before = slider.Value;
        Assert.InRange(before, 19f, 23f);
        switch (bar)
        {
            case "hut": Manageritem.hutcoin = false; break;
            case "x2": Manageritem.x2coin = false; break;
            default: Manageritem.giay = false; break;
        }
        Assert.True(host.RunUntil(() => !slider.GameObject.ActiveSelf, 0.5f));
        Assert.Equal(before + extra, slider.Value);
    }

    /// <summary>
    /// Gives the runner a board and starts the board's own routine. Inside this class the bare name
    /// means this method, so the helper class is written with its full namespace.
    /// </summary>
    private static void RunnerSteps(Trakway.Platform.Hosting.GameHost host)
    {
        Trakway.Game.Tests.Player.RunnerSteps.GiveBoard(1);
        Runner.StartCoroutine(Runner.delayfordestroiitemmain());
        host.Step(1);
    }

    /// <summary>
    /// The bar takes 10 seconds and the flight 3 more. The flag is read at 12.8 and 13.2 seconds,
    /// on either side of 13.
    /// </summary>
    [Fact]
    public void A_long_flight_longer_than_its_bar_ends_three_seconds_after_the_bar_runs_out()
    {
        using var host = ClearRun();
        Runner.StartCoroutine(Runner.delaydestroiitemlong());
        Assert.True(host.RunUntil(() => Ui.timeriteambay!.GameObject.ActiveSelf, 2f));
        host.RunFor(10f + 2.8f);
        Assert.True(Manageritem.baylongcoin);
        host.RunFor(0.4f);
        Assert.False(Manageritem.baylongcoin);
        Assert.Equal(Playermuving.RunSpeed, Playermuving.speedmuving);
    }

    [Fact]
    public void A_bar_ending_late_leaves_a_later_flight_alone()
    {
        using var host = ClearRun();
        Runner.StartCoroutine(Runner.delaydestroiitemlong());
        Assert.True(host.RunUntil(() => Ui.timeriteambay!.GameObject.ActiveSelf, 2f));
        // The bar runs out at 10 s and waits 3 s; in between the flight ends and a new one starts.
        host.RunFor(11f);
        Runner.StartCoroutine(Runner.exitdelaydestroiitemlong());
        host.RunFor(0.5f);
        Runner.StartCoroutine(Runner.delaydestroiitemlong());
        // The first bar's deadline is at 13 seconds and this check comes at 14.5. The new flight
        // began at 11.5, so the deadline falls inside it and must leave it running.
        host.RunFor(3f);
        Assert.True(Manageritem.baylongcoin, "the old bar ended the new flight");
        Assert.Equal(30f, Playermuving.speedmuving);
    }

    /// <summary>
    /// The zeros put in front depend on the number of digits, so the width is not constant: a score
    /// of 7 gets four zeros and five places, while 42 gets four zeros and six places. Numbers that
    /// are long enough get none.
    /// </summary>
    [Theory]
    [InlineData(42, true, "000042")]
    [InlineData(7, true, "00007")]
    [InlineData(123456, true, "123456")]
    [InlineData(7, false, "0007")]
    [InlineData(1234, false, "01234")]
    [InlineData(56789, false, "56789")]
    public void Score_and_coins_show_zero_filled(int value, bool score, string shown)
    {
        using var host = ClearRun();
        if (score) UImanager.coinmuving = value;
        else UImanager.coin = value;
        Runner.Enabled = false;
        host.Step(2);
        Assert.Equal(shown, (score ? Ui.cointxt! : Ui.coinmain!).Shown);
        Assert.Equal(shown, autoscale.Fill(value, score));
        // Drawn again from the number, never padded a second time.
        host.Step(3);
        Assert.Equal(shown, (score ? Ui.cointxt! : Ui.coinmain!).Shown);
    }

    /// <summary>
    /// Shows best minus score without padding, so 500 - 495 reads 5. Zero or less reads 000, as
    /// with 500 - 900 = -400.
    /// </summary>
    [Theory]
    [InlineData(500, 200, "300")]
    [InlineData(500, 495, "5")]
    [InlineData(500, 500, "000")]
    [InlineData(500, 900, "000")]
    [InlineData(0, 10, "000")]
    [InlineData(5000, 10, "4990")]
    [InlineData(2_000_000, 1, "1999999")]
    public void The_points_to_the_best_score_read_000_once_it_is_beaten_and_sit_under_their_label(int best, int score, string shown)
    {
        using var host = ClearRun();
        managerdata.SetInt("coinmuving", best);
        // The best score is stored after the run has started, so the value the HUD already holds
        // has to be dropped before the new one can show.
        Ui.ForgetBestScore();
        Runner.Enabled = false;
        UImanager.coinmuving = score;
        host.Step(2);
        Assert.Equal(shown, Ui.gettex!.Shown);

        float left = float.MaxValue, right = float.MinValue;
        foreach (var slot in Ui.gettex.slots)
        {
            // Empty slots still have a rectangle and would widen the measured text, shifting its
            // centre.
            if (slot.Content.Length == 0) continue;
            var r = slot.GetComponent<UIRect>()!.ScreenRect;
            left = Math.Min(left, r.X);
            right = Math.Max(right, r.XMax);
        }
        var label = host.Find("besttext")!.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(label.X + label.Width / 2f, (left + right) / 2f, 0.5f);
    }

    [Fact]
    public void The_fps_read_out_is_off_until_f3_and_keeps_to_real_time_through_a_pause()
    {
        using var host = ClearRun();
        var fps = Ui.SHOW!;
        Assert.False(fps.GameObject.ActiveSelf);
        host.Step(60);
        // The text is already kept up to date while the read-out is hidden.
        Assert.Equal("FPS : 60", fps.Content);
        host.Input.KeyDown(Key.F3);
        host.Step(1);
        // The key has to be released here so that the later press counts as a new one and switches
        // the read-out off.
        host.Input.KeyUp(Key.F3);
        host.Step(60);
        Assert.True(fps.GameObject.ActiveSelf);
        Time.TimeScale = 0f;
        host.Step(120);
        Assert.Equal("FPS : 60", fps.Content);
        // A frame time of zero gives 0 instead of a division by zero.
        Assert.Equal("FPS : 0", UImanager.FpsText(0f));
        host.Input.KeyDown(Key.F3);
        host.Step(1);
        Assert.False(fps.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(0f, 0f)]
    public void The_debug_timer_slider_sets_the_time_scale_to_its_value_over_100(float value, float scale)
    {
        using var host = ClearRun();
        Ui.timer!.Value = value;
        Ui.Ontherchangetimer();
        Assert.Equal(scale, Time.TimeScale, 3);
        Assert.Equal(scale, Ui.Slidertimerdowload, 3);
    }
}
