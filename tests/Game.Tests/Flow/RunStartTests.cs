/*
 * Follows a run from the press on play through the camera rig's start clip, the speed build-up and
 * the release of the animator, and then through restarts. Two flags guard against overlapping
 * starts: Rig.alow for the rig's sequence and Ui.calll for the play and play-again buttons; both
 * are false while a start is under way and true once it is done. The start slows time, so waits
 * measured in game seconds last longer in real ones. Later tests change the runner's position,
 * speed or score by hand to reach a single branch.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.presentation;
using Trakway.Platform;
using Trakway.Platform.Physics;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class RunStartTests
{
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 0.8f)]
    public void Pressing_play_runs_the_start_sequence_with_the_first_run_slowed_more(bool playedBefore, float scale)
    {
        using var host = StartToMenu(playedBefore: playedBefore);
        Assert.True(host.Click("btnplay"));
        Assert.True(Ui.panelcoin!.ActiveInHierarchy);
        Assert.False(Ui.panelmain!.ActiveInHierarchy);
        // The press only swaps the panels; the animator's play flag and then isplay follow in that
        // order, and the checks below tell the three stages apart.
        Assert.False(Playermuving.isplay);
        Assert.False(RigAnimator.GetBool("play"));

        host.RunFor(0.35f);
        Assert.True(RigAnimator.GetBool("play"));
        Assert.False(Playermuving.isplay);

        Assert.True(host.RunUntil(() => Playermuving.isplay, 1f));
        Assert.Equal(1, emty.die);
        Assert.False(Ui.btnplay!.ActiveInHierarchy);
        // The how-to-play hint belongs to the first run only.
        Assert.Equal(!playedBefore, Ui.UIHowToPlay!.ActiveInHierarchy);

        // The rig's clip ends in "playallgame": slowed time, the ramp threshold, the speed build-up, the follow.
        Assert.True(host.RunUntil(() => Perencamera.isfolowwenstartnew, 2f));
        // The order matters here, as each event is a step of the clip.
        Assert.Equal(["locktheagain", "playallgame", "HidemapItro"], RigAnimator.RecentEvents);
        Assert.Equal(scale, Time.TimeScale, 3);
        Assert.Equal(1000, UImanager.coinforuplv);
        // Remains false until the animator lets go, so a second start in between is refused.
        Assert.False(Rig.alow);
        host.RunFor(1f);
        Assert.Equal(16f, Playermuving.speedmuving);
        Assert.False(Rig.isfolowsoll);
        Assert.Equal(20f, Perencamera.heightDamping2);

        // 1.5 s of scaled time later the animator lets go and a new start may begin.
        Assert.True(host.RunUntil(() => !RigAnimator.Enabled, 3f));
        Assert.True(Rig.alow);
        Assert.Equal(scale, Time.TimeScale, 3);
    }

    [Fact]
    public void In_steady_play_the_rig_sits_five_behind_the_runner_and_trails_a_lane_change()
    {
        using var host = StartRun(playedBefore: true);
        host.RunFor(2f);
        var rig = Rig.Transform;
        var runner = Runner.Transform;
        Assert.Equal(runner.Position.Z - 5f, rig.Position.Z, 3);
        Assert.Equal(runner.Position.Y + 3f, rig.Position.Y, 1);
        Assert.Equal(runner.Position.X, rig.Position.X, 2);
        Assert.Equal(rig.Position, CameraPosition);

        host.Input.SwipeBy(200f, 0f);
        // The lane to the right lies at x 2.5; the runner gets there first and the rig is still on
        // its way.
        Assert.True(host.RunUntil(() => MathF.Abs(runner.Position.X - 2.5f) < 0.01f, 2f));
        float gap = runner.Position.X - rig.Position.X;
        Assert.True(gap > 0.3f, "the rig should lag behind the lane change");
        float before = rig.Position.X;
        host.Step(1);
        // The rig covers a fixed share of the remaining distance each frame. With a share of 0.1,
        // a rig at 1.5 moves to 1.5 + 1.0 * 0.1 = 1.6. The clamp keeps a long frame from
        // overshooting.
        float expected = before + (2.5f - before) * MathX.Clamp01(Rig.heightDamping1 * Time.DeltaTime);
        Assert.Equal(expected, rig.Position.X, 3);
        host.Step(90);
        // After 90 more frames the rig has closed most of the gap without passing the lane.
        Assert.InRange(rig.Position.X, 2.2f, 2.5f);
        Assert.Equal(runner.Position.Z - 5f, rig.Position.Z, 3);
    }

    [Fact]
    public void A_start_while_one_is_under_way_does_nothing_and_a_restart_runs_the_whole_ramp_with_z_already_locked()
    {
        using var host = StartRun(playedBefore: true);
        host.RunFor(1f);

        // Restart in the same scene load, from near the start line.
        Runner.Transform.Position = new Vector3(0f, 0.8f, 5f);
        // Below the running speed of 16, so the restart has a build-up to do.
        Playermuving.speedmuving = 10f;
        Ui.OnPlayBtn();
        Assert.False(Rig.alow);
        Assert.False(Ui.calll);
        Assert.True(Playermuving.isplay);
        float scale = Time.TimeScale;
        // A marker value: a start that was not refused would set its own slowed scale over it. The
        // real scale goes back afterwards so the restart under way is not disturbed.
        Time.TimeScale = 1f;
        Rig.playallgame();
        Assert.Equal(1f, Time.TimeScale);
        Time.TimeScale = scale;

        host.RunFor(0.8f);
        Assert.True(Ui.calll);
        // A first start leaves this at 20; the restart in the same scene brings it to 26.
        Assert.Equal(26f, Perencamera.heightDamping2);
        Assert.Equal(16f, Playermuving.speedmuving);
        Assert.False(Rig.isfolowsoll);
    }

    [Theory]
    [InlineData(9.99f, false)]
    [InlineData(10f, true)]
    public void A_start_at_z_10_or_more_pulls_runner_and_rig_back_and_eases_the_distance_from_15_to_5(float z, bool pullBack)
    {
        using var host = StartRun(playedBefore: true);
        // Stops the run, so the runner's z after the step shows only what the start itself did.
        Playermuving.isplay = false;
        host.Step(1);
        Runner.Transform.Position = new Vector3(0f, 0.8f, z);
        float rigZ = Rig.Transform.Position.Z;
        float damping = Perencamera.heightDamping2;
        Rig.playallgame();
        host.Step(1);
        if (pullBack)
        {
            // Starting from z 10, the runner goes back 5 to z 5 and the rig 7. The distance is
            // still above 14 after one frame and eases down to 5, while the damping stays as it
            // was.
            Assert.Equal(z - 5f, Runner.Transform.Position.Z, 3);
            Assert.Equal(rigZ - 7f, Rig.Transform.Position.Z, 3);
            Assert.True(Rig.distance > 14f);
            Assert.True(host.RunUntil(() => MathF.Abs(Rig.distance - 5f) < 0.01f, 5f));
            Assert.Equal(damping, Perencamera.heightDamping2);
        }
        else
        {
            // Just under the limit nothing is pulled back and the distance is 5 at once; the
            // damping begins its climb by 1 instead.
            Assert.Equal(z, Runner.Transform.Position.Z, 3);
            Assert.Equal(5f, Rig.distance);
            Assert.Equal(damping + 1f, Perencamera.heightDamping2);
        }
    }

    [Fact]
    public void Speed_above_15_at_the_start_is_left_alone()
    {
        using var host = StartRun(playedBefore: true);
        Playermuving.isplay = false;
        host.RunFor(2f);
        // Well above the 16 that the build-up leads to, so a start that ran it regardless would
        // lower the speed. The position at z 0 keeps the pull-back out of the test.
        Playermuving.speedmuving = 28f;
        Runner.Transform.Position = new Vector3(0f, 0.8f, 0f);
        Rig.playallgame();
        host.RunFor(1f);
        Assert.Equal(28f, Playermuving.speedmuving);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_headstart_button_shows_2_8_s_after_play_only_with_headstarts_and_hides_3_s_later(int headstarts)
    {
        using var host = StartToMenu(playedBefore: true);
        // Saved before the press, so the start finds the number of headstarts already in place.
        managerdata.manager.SaveFly(headstarts);
        host.Click("btnplay");
        float pressed = Time.Elapsed;
        // Waits count scaled time, and the start slows time: measure in game seconds.
        Assert.True(host.RunUntil(() => Time.Elapsed - pressed >= 2.75f, 10f));
        // The checks lie 0.05 s either side of each change: shown at 2.8 s, hidden at 2.8 + 3 =
        // 5.8 s. A frame is at most about 0.017 s, so the margin covers a few frames.
        Assert.False(Ui.btnitemfly!.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => Time.Elapsed - pressed >= 2.85f, 10f));
        Assert.Equal(headstarts > 0, Ui.btnitemfly.ActiveInHierarchy);
        if (headstarts > 0)
        {
            Assert.Equal(headstarts.ToString(), Ui.CountItemFly!.Content);
            Assert.True(Ui.btnitemfly.GetComponent<Trakway.Platform.UI.Button>()!.Enabled);
        }
        Assert.True(host.RunUntil(() => Time.Elapsed - pressed >= 5.75f, 10f));
        Assert.Equal(headstarts > 0, Ui.btnitemfly.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => Time.Elapsed - pressed >= 5.85f, 10f));
        Assert.False(Ui.btnitemfly.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_again_restarts_once_online_or_not_and_ignores_a_second_press_until_rearmed(bool online)
    {
        using var host = StartRun(playedBefore: true, online: online);
        host.RunFor(1f);
        Playermuving.isplay = false;
        var capsule = Runner.GetComponent<CapsuleCollider>()!;
        // Leaves the collider in its rolling shape, as if the run had ended in a roll; the restart
        // must bring back the standing one.
        capsule.Height = RunnerShape.RollHeight;
        capsule.Center = RunnerShape.RollCenter;
        UImanager.coinmuving = 500;
        UImanager.coin = 12;
        // Interstitials off: the restart does not wait for an ad to be closed.
        managerdata.SetString(Trakway.Game.monetisation.AD_KEY.ONOFF_ANDROID_IS_FULL, "0");
        managerdata.manager.SaveFly(2);
        // Hidden beforehand, so seeing it after the restart shows that the restart turned it on.
        Ui.btnitemfly!.SetActive(false);

        Ui.playAgain();
        Assert.True(Playermuving.isplay);
        // The headstart button is offered with the restart itself.
        Assert.True(Ui.btnitemfly.ActiveInHierarchy);
        Assert.Equal("2", Ui.CountItemFly!.Content);
        Assert.False(Ui.calll);
        Assert.Equal(0, UImanager.coinmuving);
        Assert.Equal(0, UImanager.coin);
        Assert.Equal(RunnerShape.Height, capsule.Height);
        Assert.Equal(RunnerShape.Center, capsule.Center);
        Assert.True(Ui.BtnPause!.ActiveInHierarchy);
        Assert.False(Trakway.Game.monetisation.GoogleAdMobController.retryboolofgame);

        // A second press before the restart re-arms is ignored: the run score is not cleared again.
        UImanager.coinmuving = 77;
        // With the run marked as over again, only the calll flag is left to hold back the second
        // press.
        Playermuving.isplay = false;
        Ui.playAgain();
        Assert.False(Playermuving.isplay);
        Assert.Equal(77, UImanager.coinmuving);
        Playermuving.isplay = true;

        // The button re-arms within this time, as after a normal start.
        host.RunFor(0.8f);
        Assert.True(Ui.calll);
        // A missing panel counts as hidden.
        Assert.False(Ui.Playagainshowhide?.ActiveInHierarchy ?? false);
    }
}
