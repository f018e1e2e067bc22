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
        while (Manageritem.hutcoin && frames < 40 * 60)
        {
            host.Step(1);
            frames++;
        }
        Assert.InRange(frames * host.Options.FrameTime, seconds - 0.05f, seconds + 0.05f);
        Assert.False(Ui.timeriteamhut.GameObject.ActiveSelf);
        Assert.False(Ui.panelsliderhut!.ActiveSelf);
    }

    [Fact]
    public void A_second_magnet_starts_its_bar_over_after_a_fifth_of_a_second()
    {
        using var host = ClearRun();
        PickUp(host, Tags.Magnet);
        host.RunFor(5f);
        Assert.InRange(Ui.timeriteamhut!.Value, 48f, 52f);
        PickUp(host, Tags.Magnet);
        host.RunFor(0.1f);
        host.RunFor(0.15f);
        Assert.True(Manageritem.hutcoin);
        Assert.InRange(Ui.timeriteamhut.Value, 0f, 2f);
        Assert.True(Shown(Runner.magnet) || Shown(Runner.magnet1) || Shown(Runner.magnet2));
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
        RunnerSteps(host);
        host.RunFor(1f);
        Slider[] bars = [Ui.timeriteamhut!, Ui.timeriteamx2!, Ui.timeriteamgiay!, Ui.timeriteam!];
        float[] before = [.. bars.Select(b => b.Value)];
        Time.TimeScale = 0f;
        host.RunFor(30f);
        Assert.Equal(before, bars.Select(b => b.Value));
        Assert.True(Manageritem.hutcoin && Manageritem.x2coin && Manageritem.giay && Manageritem.van);
        Time.TimeScale = 1f;
        host.RunFor(1f);
        Assert.All(bars, b => Assert.True(b.Value > before[Array.IndexOf(bars, b)]));
    }

    private static void RunnerSteps(Trakway.Platform.Hosting.GameHost host)
    {
        Trakway.Game.Tests.Player.RunnerSteps.GiveBoard(1);
        Runner.StartCoroutine(Runner.delayfordestroiitemmain());
        host.Step(1);
    }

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
        host.RunFor(3f);
        Assert.True(Manageritem.baylongcoin, "the old bar ended the new flight");
        Assert.Equal(30f, Playermuving.speedmuving);
    }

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
        Assert.Equal(shown, (score ? Ui.textmuving! : Ui.textcoin!).Shown);
        Assert.Equal(shown, autoscale.Fill(value, score));
        // Drawn again from the number, never padded a second time.
        host.Step(3);
        Assert.Equal(shown, (score ? Ui.textmuving! : Ui.textcoin!).Shown);
    }

    [Theory]
    [InlineData(500, 200, "300")]
    [InlineData(500, 500, "000")]
    [InlineData(500, 900, "000")]
    [InlineData(0, 10, "000")]
    public void The_points_to_the_best_score_read_000_once_it_is_beaten(int best, int score, string shown)
    {
        using var host = ClearRun();
        managerdata.SetInt("coinmuving", best);
        Ui.ForgetBestScore();
        Runner.Enabled = false;
        UImanager.coinmuving = score;
        host.Step(2);
        Assert.Equal(shown, Ui.gettex!.Shown);
    }

    [Fact]
    public void The_fps_read_out_is_off_until_f3_and_keeps_to_real_time_through_a_pause()
    {
        using var host = ClearRun();
        var fps = Ui.SHOW!;
        Assert.False(fps.GameObject.ActiveSelf);
        host.Input.KeyDown(Key.F3);
        host.Step(1);
        host.Input.KeyUp(Key.F3);
        host.Step(60);
        Assert.True(fps.GameObject.ActiveSelf);
        Time.TimeScale = 0f;
        host.Step(120);
        Assert.Equal("FPS : 60", fps.Content);
        Assert.Equal("FPS : 0", UImanager.FpsText(0f));
        host.Input.KeyDown(Key.F3);
        host.Step(1);
        Assert.False(fps.GameObject.ActiveSelf);
    }
}
