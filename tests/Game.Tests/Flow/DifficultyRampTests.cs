/*
 * Checks how Time.TimeScale climbs while the score runs past a threshold that doubles at each
 * step. HeldScoreRun starts a real run through FlowSteps and then switches the runner off, so a
 * test can plant a score in UImanager.coinmuving, step the host and read back the scale and
 * UImanager.coinforuplv. The planted values go in after the run has started and before the step
 * that should react to them.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class DifficultyRampTests
{
    /// <summary>A run in progress whose score the test sets itself (the runner's own score update is off).</summary>
    private static Trakway.Platform.Hosting.GameHost HeldScoreRun(bool playedBefore = true)
    {
        var host = StartRun(playedBefore: playedBefore);
        Runner.Enabled = false;
        return host;
    }

    /// <summary>
    /// A step needs a score strictly above the threshold: 1001 against 1000 adds 0.05 and doubles
    /// the threshold to 2000, while 1000 against 1000 changes nothing. At scale 1.15 or 0 even
    /// 999999 leaves both values alone.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1001, 1000, 0.85f, 2000)]
    [InlineData(0.8f, 1000, 1000, 0.8f, 1000)]
    [InlineData(1.1f, 64001, 64000, 1.15f, 128000)]
    [InlineData(1.15f, 999999, 128000, 1.15f, 128000)]
    [InlineData(1f, 5001, 5000, 1.05f, 10000)]
    [InlineData(0f, 999999, 1000, 0f, 1000)]
    public void One_frame_of_the_ramp(float scale, int score, int threshold, float newScale, int newThreshold)
    {
        using var host = HeldScoreRun();
        Time.TimeScale = scale;
        UImanager.coinforuplv = threshold;
        UImanager.coinmuving = score;
        host.Step(1);
        Assert.Equal(newScale, Time.TimeScale, 4);
        Assert.Equal(newThreshold, UImanager.coinforuplv);
    }

    [Theory]
    [InlineData(true, new[] { 0.85f, 0.9f, 0.95f, 1f, 1.05f, 1.1f, 1.15f })]
    [InlineData(false, new[] { 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 0.95f, 1f, 1.05f, 1.1f, 1.15f })]
    public void A_long_run_steps_once_per_frame_from_its_start_scale_and_stops_at_1_15(bool playedBefore, float[] steps)
    {
        using var host = HeldScoreRun(playedBefore);
        Assert.Equal(1000, UImanager.coinforuplv);
        UImanager.coinmuving = int.MaxValue;
        for (int i = 0; i < steps.Length; i++)
        {
            host.Step(1);
            Assert.Equal(steps[i], Time.TimeScale, 4);
            // The shift doubles 1000 once per step: 2000 after the first frame, 2048000 after the
            // eleventh. The planted int.MaxValue stays above them all, so the score never holds a
            // step back.
            Assert.Equal(1000 << (i + 1), UImanager.coinforuplv);
        }
        host.Step(10);
        Assert.Equal(1.15f, Time.TimeScale, 4);
        Assert.Equal(1000 << steps.Length, UImanager.coinforuplv);
    }

    [Fact]
    public void A_score_that_never_passes_1000_keeps_the_start_scale()
    {
        // The runner stays enabled here, so the score grows by itself.
        using var host = StartRun(playedBefore: true);
        host.RunFor(3f);
        Assert.True(UImanager.coinmuving is > 0 and <= 1000);
        Assert.Equal(0.8f, Time.TimeScale, 4);
    }

    [Fact]
    public void The_ramp_waits_behind_the_pause_and_resumes_its_step_after_it()
    {
        using var host = HeldScoreRun();
        UImanager.coinmuving = 1500;
        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1000, UImanager.coinforuplv);

        // The score of 1500 passes 1000 but not the new threshold of 2000, so one step is due.
        Time.TimeScale = 0.8f;
        host.Step(1);
        Assert.Equal(0.85f, Time.TimeScale, 4);
        Assert.Equal(2000, UImanager.coinforuplv);
    }

    [Fact]
    public void Outside_a_run_the_ramp_does_nothing()
    {
        using var host = HeldScoreRun();
        Playermuving.isplay = false;
        UImanager.coinmuving = 999999;
        host.Step(5);
        Assert.Equal(0.8f, Time.TimeScale, 4);
        Assert.Equal(1000, UImanager.coinforuplv);
    }
}
