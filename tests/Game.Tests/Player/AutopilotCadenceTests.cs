using Trakway.Game.player;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Player;

/// <summary>Between full searches the autopilot re-checks the line it kept against the colliders of now.</summary>
public class AutopilotCadenceTests
{
    private static Autopilot Pilot => AutopilotTests.Pilot;

    private static GameHost Running()
    {
        var host = AutopilotTests.StartToMenu(AutopilotMode.Off);
        try
        {
            RunnerSteps.Running(host);
            Playermuving.speedmuving = 16f;
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    // Each obstacle ends the kept line (it only runs on): a low row to jump, a bar to roll under, a
    // wall in the runner's lane to leave.
    [Theory]
    [InlineData("low row")]
    [InlineData("bar")]
    [InlineData("wall in the lane")]
    public void A_collider_laid_across_the_kept_line_ends_it_and_a_full_search_makes_the_move(string obstacle)
    {
        using var host = Running();
        Pilot.Toggle();
        // On a clear stretch the plans between full searches are answered by the kept line.
        int kept = Pilot.KeptFrame;
        bool fresh = false;
        for (int f = 0; f < 120 && !fresh; f++)
        {
            host.Step(1);
            fresh = Pilot.Rechecks > 0 && Pilot.KeptFrame != kept && Pilot.KeptFrame >= 0;
            kept = Pilot.KeptFrame;
        }
        Assert.True(fresh, $"no kept line was re-checked and searched afresh on a clear track ({Pilot.Rechecks} re-checks)");

        // Laid just after a full search kept its line, far short of the age at which it is searched anyway.
        float z = Playermuving.player.Transform.Position.Z + 18f;
        switch (obstacle)
        {
            case "low row":
                AutopilotTests.BarrierRow(z, -0.2f, 1f);
                break;
            case "bar":
                AutopilotTests.BarrierRow(z, 1f, 1.8f);
                break;
            default:
                AutopilotTests.Board(Playermuving.NearestLane(Playermuving.player.Transform.Position.X), z, -0.2f, 6f);
                break;
        }
        Assert.True(Autopilot.KeepFrames > Autopilot.GatherEvery + Autopilot.PlanEvery + 2, "the test needs a line kept longer than a read of the track takes");
        int keys = Pilot.KeysPressed;
        int steps = 0;
        while (Playermuving.isplay && Playermuving.player.Transform.Position.Z < z + 4f)
        {
            int rechecks = Pilot.Rechecks, pressed = Pilot.KeysPressed;
            host.Step(1);
            steps++;
            // A move is never played from a kept line.
            if (Pilot.KeysPressed != pressed) Assert.Equal(rechecks, Pilot.Rechecks);
            // Once the track has been read again, the line kept before the obstacle no longer holds.
            if (steps == Autopilot.GatherEvery + Autopilot.PlanEvery + 1)
                Assert.True(Pilot.KeptFrame != kept, $"the line kept at frame {kept} still stood {steps} frames after a collider was laid across it");
        }
        Assert.True(Playermuving.isplay, $"the run ended at z {Playermuving.player.Transform.Position.Z - z:F1} from the {obstacle}");
        Assert.True(Pilot.KeysPressed > keys, $"the runner passed the {obstacle} without a move");
        Assert.True(steps > Autopilot.GatherEvery + Autopilot.PlanEvery + 1, "the obstacle was passed before the check");
    }
}
