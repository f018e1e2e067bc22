/*
 * Goes through the real start-up instead of placing a runner already in motion, so the menu, the
 * Play button and the speed ramp are exercised together with the commands. PressPlay brings a host
 * to the point where commands count, and the tests then swipe or press keys and read the lane
 * after a second. The last test stops short of that point on purpose.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

/// <summary>The runner through the real start: loading bar, menu, Play, then the player's commands.</summary>
public class PlayScenarioTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. If a wait or the click fails, the
    /// host is disposed here before the error goes on.
    /// </summary>
    private static GameHost PressPlay()
    {
        var host = TestGame.Start();
        try
        {
            Assert.True(host.RunUntil(() => UImanager.uimanager?.btnplay?.ActiveInHierarchy == true && Time.TimeScale > 0f, 25f), "no Play button");
            host.RunFor(0.5f);
            Assert.True(host.Click("btnplay"));
            // Commands count once the start ramp has passed speed 10 and the runner is past z = 1.
            Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving > 10f && Runner.Transform.Position.Z > 1f, 10f), "the run never got going");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    [Fact]
    public void Press_play_swipe_right_and_the_runner_takes_the_right_lane_with_the_guard_behind()
    {
        using var host = PressPlay();
        Assert.Equal(0f, Runner.Transform.Position.X, 3);
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(1f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(2.5f, Runner.Transform.Position.X, 2);
        Assert.Equal(Runner.Transform.Position - Vector3.UnitY, Runner.playermodol!.Transform.Position, new ToleranceComparer(0.01f));

        var guard = emty.emtyplayer.Transform.Position;
        Assert.True(guard.Z < Runner.Transform.Position.Z);
        // The rig trails her sideways move, so only a clear shift is asked for, not the full 2.5.
        Assert.True(guard.X > 0.5f, "the guard's rig follows the runner across");
    }

    [Fact]
    public void After_play_the_keys_steer_the_same_runner()
    {
        using var host = PressPlay();
        host.Input.Key(Key.A);
        host.RunFor(1f);
        Assert.Equal(-2.5f, Runner.Transform.Position.X, 2);
        // One step right from -2.5 leads to the middle lane, not to 2.5. A letter key and an arrow
        // key thus act on the same lane state.
        host.Input.Key(Key.Right);
        host.RunFor(1f);
        Assert.Equal(0f, Runner.Transform.Position.X, 2);
    }

    [Fact]
    public void Swipes_before_the_run_gets_going_are_ignored()
    {
        using var host = TestGame.Start();
        Assert.True(host.RunUntil(() => UImanager.uimanager?.btnplay?.ActiveInHierarchy == true && Time.TimeScale > 0f, 25f));
        host.RunFor(0.5f);
        Assert.True(host.Click("btnplay"));
        // Confirms the swipe comes too early to count; otherwise the final check would prove
        // nothing.
        Assert.True(!Playermuving.isplay || Playermuving.speedmuving <= 10f || Runner.Transform.Position.Z <= 1f, "the run is already going");
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(1f);
        Assert.Equal(0f, Runner.Transform.Position.X, 3);
    }
}
