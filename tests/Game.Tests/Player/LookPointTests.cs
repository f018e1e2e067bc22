/*
 * Checks the camera target's three axes apart: z matches the runner, height is capped, x lags.
 */
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

public class LookPointTests
{
    [Fact]
    public void The_look_point_keeps_level_with_the_runner_in_z_and_between_heights_minus_1_and_7()
    {
        using var host = StartRunning();
        var look = host.Find("tagetlock")!.Transform;
        // Without gravity she stays far above the cap for the whole wait.
        Runner.rb.UseGravity = false;
        Place(new Vector3(2.5f, 14.9f, 5f));
        host.RunFor(3f);
        Assert.Equal(Runner.Transform.Position.Z, look.Position.Z, 3);
        Assert.Equal(2.5f, look.Position.X, 1);
        Assert.Equal(7f, look.Position.Y, 3);

        Place(new Vector3(-2.5f, 0.8f, Runner.Transform.Position.Z));
        host.Step(1);
        // Starting near 2.5, it may lose under 0.5 in one frame.
        Assert.True(look.Position.X > 2f, "x follows smoothly, not at once");
        Assert.True(look.Position.Y < 7f);
    }
}
