/*
 * Drives the pause screen through its whole cycle: a button, a key or the app losing focus freezes
 * the run by setting the time scale to 0, and resume shows a 3-2-1 count before the saved scale
 * returns. The scale to return to is kept in inthepanelpause.datatime and the running count in
 * Delaystart.delaysecons. Because scaled time stands still, the count runs on real time and is
 * followed frame by frame. Other tests cover input that must not get through, a separate count on
 * scaled time, and the layout below the HUD.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class PauseTests
{
    /// <summary>
    /// Read from the static field at each use, so the helpers follow whichever instance the current
    /// host has published.
    /// </summary>
    private static inthepanelpause Pause => inthepanelpause.pauses;
    private static GameObject PausePanel => Pause.panelpause!;
    private static GameObject CountdownDisplay => Pause.showtextwhait!;
    private static string Shown => Pause.delaysecon!.Content;

    /// <summary>Steps frame by frame until the countdown ends, noting each count it shows and the frame it changed on.</summary>
    private static List<(string Count, int Frame)> WatchCountdown(GameHost host, int maxFrames = 400)
    {
        // The frame is noted before stepping, so the difference between two entries is the number
        // of frames the earlier count stayed up. Three counts of 60 frames take about 180, well
        // within the limit of 400.
        var seen = new List<(string, int)>();
        for (int f = 0; f < maxFrames && CountdownDisplay.ActiveSelf; f++)
        {
            if (seen.Count == 0 || seen[^1].Item1 != Shown) seen.Add((Shown, f));
            // The run must stay frozen for the whole count, not just at its ends.
            Assert.Equal(0f, Time.TimeScale);
            host.Step(1);
        }
        // Tells a count that finished from a loop that merely ran out of frames.
        Assert.False(CountdownDisplay.ActiveSelf, "the countdown never ended");
        return seen;
    }

    [Fact]
    public void A_pause_at_0_95_freezes_the_run_and_resumes_at_0_95_after_3_2_1_in_real_time()
    {
        using var host = StartRun(playedBefore: true);
        host.RunFor(1f);
        // Differs from the 0.8 a run normally has here, so a resume that put back a fixed scale
        // would be noticed.
        Time.TimeScale = 0.95f;
        host.Step(2);

        Assert.True(host.Click("BtnPause"));
        Assert.True(PausePanel.ActiveInHierarchy);
        Assert.False(Ui.BtnPause!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0.95f, inthepanelpause.datatime);

        // While paused nothing of the run moves: the runner, the score, scaled time, the
        // controller's endless loading sequence and the difficulty ramp (its threshold is passed).
        float z = Runner.Transform.Position.Z, elapsed = Time.Elapsed, target = Ui.incrFloat;
        int score = UImanager.coinmuving;
        // With the threshold this low the ramp is due at once; if it ran during the pause it would
        // move the threshold away from 1.
        UImanager.coinforuplv = 1;
        host.RunFor(4f);
        Assert.Equal(z, Runner.Transform.Position.Z);
        Assert.Equal(score, UImanager.coinmuving);
        Assert.Equal(elapsed, Time.Elapsed);
        Assert.Equal(target, Ui.incrFloat);
        Assert.Equal(1, UImanager.coinforuplv);
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(host.Click("btnresume"));
        Assert.False(PausePanel.ActiveInHierarchy);
        Assert.True(Ui.BtnPause!.ActiveSelf);
        var counts = WatchCountdown(host);
        Assert.Equal(["3", "2", "1"], counts.Select(c => c.Count));
        // Each count stays a second of real time (60 frames of 1/60 s), whatever the time scale.
        Assert.InRange(counts[1].Frame - counts[0].Frame, 59, 61);
        Assert.InRange(counts[2].Frame - counts[1].Frame, 59, 61);
        Assert.Equal(z, Runner.Transform.Position.Z);
        Assert.Equal(1, UImanager.coinforuplv);

        // Back at the saved scale; the ramp takes the step it was kept from on the next frame.
        Assert.Equal(0.95f, Time.TimeScale);
        // The counter is back at 3 as soon as the count ends, ready for the next resume.
        Assert.Equal(3, Delaystart.delaysecons);
        host.Step(1);
        // One ramp step lifts the scale from 0.95 to 1 and the threshold from 1 to 2.
        Assert.Equal(1f, Time.TimeScale, 4);
        Assert.Equal(2, UImanager.coinforuplv);
        host.RunFor(5f);
        Assert.True(Runner.Transform.Position.Z > z + 20f);
        Assert.NotEqual(target, Ui.incrFloat);
    }

    /// <summary>
    /// AppPause stands for the system pausing the app; the other three are things the player does.
    /// </summary>
    public enum Way { Button, Escape, P, AppPause }

    private static void Ask(GameHost host, Way way)
    {
        switch (way)
        {
            // Clicks the component directly. The three player ways are followed by a frame, while
            // the app pause gets none, so its effect must be there when the call returns.
            case Way.Button: Ui.BtnPause!.GetComponent<Trakway.Platform.UI.Button>()!.Click(); host.Step(1); break;
            case Way.Escape: host.Input.Key(Key.Escape); host.Step(1); break;
            case Way.P: host.Input.Key(Key.P); host.Step(1); break;
            case Way.AppPause: host.Engine.SetApplicationPaused(true); break;
        }
    }

    /// <summary>
    /// The player's own ways work at speed 15 but not at 10 or 9. The app pause works at 10 and
    /// even at 5, since the run must not go on while nobody is watching.
    /// </summary>
    [Theory]
    [InlineData(Way.Button, 15f, true)]
    [InlineData(Way.Escape, 15f, true)]
    [InlineData(Way.P, 15f, true)]
    [InlineData(Way.AppPause, 15f, true)]
    [InlineData(Way.Button, 10f, false)]
    [InlineData(Way.Escape, 10f, false)]
    [InlineData(Way.P, 9f, false)]
    [InlineData(Way.AppPause, 10f, true)]
    [InlineData(Way.AppPause, 5f, true)]
    public void Who_may_pause_a_run_at_which_speed(Way way, float speed, bool pauses)
    {
        using var host = StartRun(playedBefore: true);
        host.RunFor(0.5f);
        // Switched off first, so the runner's own frame code does not change the speed set on the
        // next line.
        Runner.Enabled = false;
        Playermuving.speedmuving = speed;
        float scale = Time.TimeScale;

        Ask(host, way);
        Assert.Equal(pauses, PausePanel.ActiveInHierarchy);
        // A refused pause must leave the time scale untouched; an accepted one sets it to 0 and
        // keeps the earlier value in datatime.
        Assert.Equal(pauses ? 0f : scale, Time.TimeScale);
        if (pauses) Assert.Equal(scale, inthepanelpause.datatime);
    }

    [Fact]
    public void The_pause_button_does_nothing_once_the_run_is_over()
    {
        using var host = StartRun(playedBefore: true);
        Runner.Enabled = false;
        Playermuving.isplay = false;
        // The speed is one a run has, which leaves isplay as the reason for the refusal.
        Playermuving.speedmuving = Playermuving.RunSpeed;
        Ask(host, Way.Button);
        Assert.False(PausePanel.ActiveInHierarchy);
        Assert.Equal(0.8f, Time.TimeScale, 4);
    }

    [Theory]
    [InlineData(Way.Button)]
    [InlineData(Way.Escape)]
    [InlineData(Way.P)]
    public void During_the_countdown_the_player_cannot_pause_again(Way way)
    {
        using var host = StartRun(playedBefore: true);
        host.Click("BtnPause");
        host.Click("btnresume");
        // Each count lasts a second, so half a second in the display still shows 3.
        host.RunFor(0.5f);
        Assert.Equal("3", Shown);

        Ask(host, way);
        Assert.False(PausePanel.ActiveInHierarchy);
        var counts = WatchCountdown(host);
        // The count carries on from where it was, and the scale that returns is that of the run,
        // not the 0 in force when the second request came.
        Assert.Equal(["3", "2", "1"], counts.Select(c => c.Count));
        Assert.Equal(0.8f, Time.TimeScale, 4);
    }

    [Fact]
    public void Focus_lost_during_the_countdown_pauses_again_and_the_next_resume_counts_from_3()
    {
        using var host = StartRun(playedBefore: true);
        host.Click("BtnPause");
        host.Click("btnresume");
        // One and a half seconds falls in the middle of the second count, so a restart from 3 can
        // be told from a continuation at 2.
        host.RunFor(1.5f);
        Assert.Equal("2", Shown);

        host.Engine.SetApplicationPaused(true);
        Assert.True(PausePanel.ActiveInHierarchy);
        Assert.False(CountdownDisplay.ActiveSelf);
        Assert.Equal(3, Delaystart.delaysecons);
        // Longer than what was left of the count: had it not been stopped, it would have ended
        // here and set time going.
        host.RunFor(3f);
        Assert.Equal(0f, Time.TimeScale);
        // Coming back to the app does not resume by itself; the panel waits for the player.
        host.Engine.SetApplicationPaused(false);
        host.Step(1);
        Assert.True(PausePanel.ActiveInHierarchy);

        host.Click("btnresume");
        var counts = WatchCountdown(host);
        Assert.Equal(["3", "2", "1"], counts.Select(c => c.Count));
        Assert.Equal(0.8f, Time.TimeScale, 4);
    }

    [Fact]
    public void Focus_lost_while_the_start_ramp_builds_the_speed_holds_the_ramp_until_the_countdown_ends()
    {
        using var host = StartToMenu(playedBefore: true);
        Assert.True(host.Click("btnplay"));
        // Catches the speed part of the way up, before it settles at 16.
        Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving is > 5f and < 9f, 5f), "the speed build-up was not seen");
        float speed = Playermuving.speedmuving, scale = Time.TimeScale;

        // Uses the app pause because the player's ways are refused at speeds this low.
        host.Engine.SetApplicationPaused(true);
        Assert.True(PausePanel.ActiveInHierarchy);
        host.RunFor(2f);
        Assert.Equal(speed, Playermuving.speedmuving);

        host.Click("btnresume");
        WatchCountdown(host);
        // Exact equality holds because the ramp makes no progress while the time scale is 0,
        // during the pause and the count alike.
        Assert.Equal(speed, Playermuving.speedmuving);
        Assert.Equal(scale, Time.TimeScale);
        host.RunFor(0.5f);
        // The ramp picks up from the held speed and completes within half a second.
        Assert.Equal(16f, Playermuving.speedmuving);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.P)]
    [InlineData(Key.P, Key.Enter)]
    [InlineData(Key.Escape, Key.Space)]
    public void A_key_on_the_pause_screen_resumes_and_outside_a_run_no_key_pauses(Key pauseKey, Key resumeKey)
    {
        using var host = StartRun(playedBefore: true);
        // Enter and Space only press the pause screen's button; in the run they pause nothing.
        host.Input.Key(Key.Enter);
        host.Step(1);
        Assert.False(PausePanel.ActiveInHierarchy);
        host.Input.Key(pauseKey);
        host.Step(1);
        Assert.True(PausePanel.ActiveInHierarchy);
        host.Input.Key(resumeKey);
        host.Step(1);
        Assert.False(PausePanel.ActiveInHierarchy);
        Assert.True(CountdownDisplay.ActiveSelf);
        // The count must finish first, so that the checks below start from a run at its normal
        // scale.
        WatchCountdown(host);

        // With the run over, neither the app pause nor the key may open the panel, although the
        // app pause works at any speed tested during a run.
        Playermuving.isplay = false;
        host.Engine.SetApplicationPaused(true);
        host.Input.Key(Key.P);
        host.Step(1);
        Assert.False(PausePanel.ActiveInHierarchy);
        Assert.Equal(0.8f, Time.TimeScale, 4);
    }

    [Fact]
    public void Arrow_keys_behind_the_pause_screen_do_not_steer()
    {
        using var host = StartRun(playedBefore: true);
        host.Click("BtnPause");
        float x = Runner.Transform.Position.X;
        // Pressed while paused, and the position is compared a second after the count ends, so a
        // key kept for later would show as a lane change.
        host.Input.Key(Key.Right);
        host.Step(1);
        host.Click("btnresume");
        WatchCountdown(host);
        host.RunFor(1f);
        Assert.Equal(x, Runner.Transform.Position.X, 2);
    }

    [Fact]
    public void A_tap_on_the_pause_backdrop_only_logs_and_leaves_the_game_paused()
    {
        using var host = StartRun(playedBefore: true);
        host.RunFor(3f);
        Assert.True(host.Click("BtnPause"));
        // Makes sure the line is not there beforehand, so finding it later proves that the tap
        // wrote it.
        Assert.False(Log.Contains(Pausegame.TapLine));
        var veil = PausePanel.GetComponent<Trakway.Platform.UI.UIRect>()!.ScreenRect;
        // Centred across the veil and 15% up from its bottom edge: for a veil 800 px high, 120 px
        // up. The hit test then confirms that no button or text covers the spot.
        var spot = new System.Numerics.Vector2(veil.X + veil.Width / 2f, veil.Y + veil.Height * 0.15f);
        Assert.Equal(PausePanel, Trakway.Platform.UI.UiEvents.HitTest(spot));
        host.Input.Press(spot.X, spot.Y);
        // Press and release fall in separate frames, as in a real tap.
        host.Step(1);
        host.Input.Release(spot.X, spot.Y);
        host.Step(1);
        Assert.True(Log.Contains(Pausegame.TapLine));
        Assert.True(PausePanel.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_scaled_countdown_counts_3_2_1_0_over_30_steps_and_gives_the_runner_back()
    {
        using var host = StartRun(playedBefore: true);
        host.RunFor(3f);
        // Started directly without a pause, so the time scale is not 0 and a count on scaled time
        // can advance.
        Pause.StartCoroutine(Pause.delayforBack());
        // Checked before any frame passes: the coroutine runs up to its first wait as soon as it
        // is started.
        Assert.True(Pause.amindelay!.GetBool("delay"));
        Assert.True(CountdownDisplay.ActiveSelf);
        Assert.Equal("3", Shown);
        var seen = new List<string> { Shown };
        for (int f = 0; f < 300 && CountdownDisplay.ActiveSelf; f++)
        {
            // The text is read after the step, so the last count is noted even if the display is
            // hidden in that same frame.
            host.Step(1);
            if (seen[^1] != Shown) seen.Add(Shown);
        }
        Assert.False(CountdownDisplay.ActiveSelf);
        Assert.Equal(["3", "2", "1", "0"], seen);
        Assert.False(Pause.amindelay.GetBool("delay"));
        Assert.True(Ui.BtnPause!.ActiveSelf);
    }

    // The veil leaves the HUD's whole band clear (score, coins, pause button and the points to the best):
    // the pause screen's own texts and buttons, and the resume count, lie below it.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 500)]
    [InlineData(400, 900)]
    public void The_pause_screen_and_its_count_stay_below_the_hud_band(int width, int height)
    {
        using var host = TestGame.AtSize(width, height);
        host.Step(1);
        // No run is started here; the HUD and the pause panel are switched on by hand, and a frame
        // passes before their boxes are read.
        Ui.panelcoin!.SetActive(true);
        Ui.BtnPause!.SetActive(true);
        PausePanel.SetActive(true);
        host.Step(1);
        static Rect At(GameHost host, string name) => Obj(host, name).GetComponent<UIRect>()!.ScreenRect;
        // Screen y grows upwards, so YMax is the veil's top edge. HUD parts must have their bottom
        // above it, pause parts their top below it, with half a pixel allowed for rounding.
        float veilTop = At(host, "panelpause").YMax;
        foreach (var hud in new[] { "besttext", "gettex", "textmuving", "textcoin", "BtnPause" })
            Assert.True(At(host, hud).Y >= veilTop - 0.5f, $"{hud} reaches {veilTop - At(host, hud).Y:F1} px down into the veil");
        foreach (var part in new[] { "pausetitle", "btnresume", "btnpausesetting", "pausehint" })
        {
            var r = At(host, part);
            Assert.True(r.YMax <= veilTop + 0.5f, $"{part} pokes {r.YMax - veilTop:F1} px up into the HUD band");
            Assert.True(r.Y >= -0.5f, $"{part} leaves the window at the bottom");
        }
        // Font sizes are in canvas units; times the scale factor they give pixels. A size of 24 at
        // a scale of 0.5 gives 12 and just passes.
        float scale = Obj(host, "panelpause").GetComponent<UIRect>()!.Canvas!.ScaleFactor;
        Assert.True(Obj(host, "pausehint").GetComponent<Text>()!.FontSize * scale >= 12f, "the hint is shrunk past reading");
        // Resume sits above the settings button, so its bottom edge is compared with the other's
        // top.
        Assert.True(At(host, "btnresume").Y >= At(host, "btnpausesetting").YMax, "the buttons overlap");

        // The count appears with the panel closed, as it does after resume, and must keep to the
        // same limit measured from the panel earlier.
        PausePanel.SetActive(false);
        CountdownDisplay.SetActive(true);
        host.Step(1);
        var digit = At(host, "delaysecon");
        Assert.True(digit.YMax <= veilTop + 0.5f, $"the count is drawn {digit.YMax - veilTop:F1} px over the HUD band");
        Assert.True(digit.Y >= -0.5f, "the count leaves the window at the bottom");
    }
}
