/*
 * Starts a headless game, brings the runner into one state, and reads joint positions off the
 * animated model to check that the pose can be told apart. Each test sets an animator flag or
 * calls a runner method, lets frames pass so the pose settles, and only then measures. Runner and
 * Anim come from RunnerSteps and reach the static player of the running game, so a host must be
 * started before any joint is read.
 */
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

/// <summary>The animator controller turns the runner's parameters into poses a player can read.</summary>
public class RunnerPoseTests
{
    private static Vector3 Joint(string name) => Runner.playermodol!.Transform.FindDeep(name)!.Position;

    /// <summary>A joint's position relative to the model's feet, in the model's own axes.</summary>
    private static Vector3 Local(string name) => Runner.playermodol!.Transform.InverseTransformPoint(Joint(name));

    [Fact]
    public void In_the_menu_she_faces_the_camera_and_in_the_run_she_faces_the_track()
    {
        using var host = TestGame.Start();
        host.RunFor(0.5f);
        var model = Runner.playermodol!.Transform;
        // Uses world positions on purpose: in the model's own axes her turn would cancel out and
        // the sign of Z would never change.
        var nose = model.FindDeep("eyeL")!.Position - model.FindDeep("headbone")!.Position;
        Assert.True(nose.Z < 0f, "in the menu the face looks back toward the camera");

        Running(host);
        Runner.intheplaysceenmain();
        host.RunFor(0.5f);
        nose = model.FindDeep("eyeL")!.Position - model.FindDeep("headbone")!.Position;
        Assert.True(nose.Z > 0f, "running, the face looks down the track");
    }

    [Fact]
    public void Running_swings_the_legs_back_and_forth()
    {
        using var host = StartRunning();
        Runner.intheplaysceenmain();
        // The extremes start reversed so that the first sample replaces both.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            // Signed gap, positive while the left foot leads. Requiring both ends past 0.3 proves
            // that each foot takes the lead; a frozen stride of 0.5 would pass the first half and
            // fail the second.
            float ahead = Local("footL").Z - Local("footR").Z;
            min = MathF.Min(min, ahead);
            max = MathF.Max(max, ahead);
        }
        Assert.True(max > 0.3f && min < -0.3f, $"feet apart along the track from {min} to {max}");
    }

    [Fact]
    public void In_the_sneakers_she_runs_with_higher_knees()
    {
        using var host = StartRunning();
        Runner.intheplaysceenmain();
        // Measured before the flag is set, so both figures come from the same run and differ only
        // by the sneakers.
        float plain = HighestKnee(host);
        Anim.SetBool("rungiay", true);
        host.RunFor(0.4f);
        float sneakers = HighestKnee(host);
        Assert.True(sneakers > plain + 0.08f, $"knees up to {sneakers} in the sneakers, {plain} without");
    }

    // The highest a knee comes over a second of running, relative to the model's feet.
    private static float HighestKnee(Trakway.Platform.Hosting.GameHost host)
    {
        float top = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            top = MathF.Max(top, MathF.Max(Local("kneeL").Y, Local("kneeR").Y));
        }
        return top;
    }

    // parameter; what the pose must show
    [Theory]
    [InlineData("nam", "crouched")]
    [InlineData("muvinftoright", "leaning +x")]
    [InlineData("muvingtolef", "leaning -x")]
    [InlineData("die", "lying")]
    [InlineData("cash", "hands up")]
    [InlineData("touchship", "reeling back")]
    public void Each_parameter_has_a_pose_that_reads(string parameter, string shows)
    {
        using var host = StartRunning();
        Runner.intheplaysceenmain();
        Playermuving_hold(host);
        Anim.SetBool(parameter, true);
        host.RunFor(0.4f);
        var head = Local("headbone");
        switch (shows)
        {
            // The limits grade the poses: a head at 0.9 counts as crouched but not as lying, which
            // needs less than 0.6.
            case "crouched": Assert.True(head.Y < 1.2f, $"head at {head.Y}"); break;
            case "leaning +x": Assert.True(head.X > 0.2f, $"head x {head.X}"); break;
            case "leaning -x": Assert.True(head.X < -0.2f, $"head x {head.X}"); break;
            case "lying": Assert.True(head.Y < 0.6f, $"head at {head.Y}"); break;
            case "reeling back": Assert.True(head.Z < -0.1f, $"head z {head.Z}"); break;
            case "hands up": Assert.True(Local("armLhand").Y > head.Y && Local("armRhand").Y > head.Y, "hands above the head"); break;
        }
    }

    [Fact]
    public void The_jump_pose_ends_on_landing_though_the_jump_flag_stays()
    {
        using var host = StartRunning();
        Runner.intheplaysceenmain();
        Playermuving_hold(host);
        Runner.Jump();
        // Samples while she is still airborne; the further second below leaves time to land.
        host.RunFor(0.3f);
        Assert.True(Local("armLhand").Y > Local("headbone").Y, "arms up in the air");
        Assert.True(Local("footL").Y > 0.25f, "legs tucked");
        host.RunFor(1f);
        Assert.True(Runner.alowjupm, "landed");
        // The flag is still set here, so the lowered arms cannot be explained by the flag being
        // cleared.
        Assert.True(Anim.GetBool("jump"));
        Assert.True(Local("armLhand").Y < Local("headbone").Y, "arms down again");
    }

    // Keeps the run from moving the runner into the track while a pose settles.
    private static void Playermuving_hold(Trakway.Platform.Hosting.GameHost host)
    {
        // StartRunning sets this static speed to 15, so the hold only works when called after it.
        Trakway.Game.player.Playermuving.speedmuving = 0f;
        host.Step(1);
    }
}
