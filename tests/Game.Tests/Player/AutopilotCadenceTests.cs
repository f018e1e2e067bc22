using Trakway.Game.player;
using Trakway.Platform;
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
            int pressed = Pilot.KeysPressed;
            host.Step(1);
            steps++;
            // The line kept before the obstacle runs on without a move: none is pressed from it.
            if (Pilot.KeysPressed != pressed) Assert.NotEqual(kept, Pilot.KeptFrame);
            // Once the track has been read again, the line kept before the obstacle no longer holds.
            if (steps == Autopilot.GatherEvery + Autopilot.PlanEvery + 1)
                Assert.True(Pilot.KeptFrame != kept, $"the line kept at frame {kept} still stood {steps} frames after a collider was laid across it");
        }
        Assert.True(Playermuving.isplay, $"the run ended at z {Playermuving.player.Transform.Position.Z - z:F1} from the {obstacle}");
        Assert.True(Pilot.KeysPressed > keys, $"the runner passed the {obstacle} without a move");
        Assert.True(steps > Autopilot.GatherEvery + Autopilot.PlanEvery + 1, "the obstacle was passed before the check");
    }

    // A row to jump, and a wall beyond it in a side lane. The search that brings the jump within
    // reach keeps its line, which presses the jump when it falls due. Moved into the runner's lane
    // just before then, the wall stands across the kept line: the jump must then come from a
    // search that saw it there, never from the line kept before.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kept_line_presses_its_move_only_while_it_holds_through_the_track_of_now(bool wallMoved)
    {
        using var host = Running();
        float lane = Playermuving.NearestLane(Playermuving.player.Transform.Position.X);
        float rowZ = Playermuving.player.Transform.Position.Z + 30f;
        AutopilotTests.BarrierRow(rowZ, -0.2f, 1f);
        float side = lane > 0f ? lane - Playermuving.LaneOffset : lane + Playermuving.LaneOffset;
        var wall = AutopilotTests.Board(side, rowZ + 24f, -0.2f, 6f);
        Pilot.Toggle();
        int kept = -1;
        for (int f = 0; f < 240 && kept < 0 && Playermuving.isplay; f++)
        {
            int before = Pilot.KeptFrame;
            host.Step(1);
            // A search that kept a line with its move within reach, due at a later plan.
            int lead = Pilot.KeptMoveFrame - Pilot.KeptFrame;
            if (Pilot.KeptFrame >= 0 && Pilot.KeptFrame != before && lead >= Autopilot.PlanEvery && lead < Autopilot.FreshMoveFrames)
                kept = Pilot.KeptFrame;
        }
        Assert.True(kept >= 0, "no search kept a line with the jump within reach");
        // Up to the plan the jump falls due at, the kept line holds and presses nothing.
        int due = Pilot.KeptMoveFrame, waiting = Pilot.KeysPressed;
        while (Time.FrameCount < due - 1)
        {
            host.Step(1);
            Assert.Equal(kept, Pilot.KeptFrame);
            Assert.Equal(waiting, Pilot.KeysPressed);
        }
        // Moved just before that plan: only its own re-check can see the wall there.
        if (wallMoved)
        {
            var p = wall.Transform.Position;
            wall.Transform.Position = new Vector3(lane, p.Y, p.Z);
        }

        int keys = Pilot.KeysPressed, rechecks = Pilot.Rechecks;
        while (Pilot.KeysPressed == keys && Playermuving.isplay && Playermuving.player.Transform.Position.Z < rowZ)
        {
            rechecks = Pilot.Rechecks;
            host.Step(1);
        }
        Assert.True(Pilot.KeysPressed > keys, "no move was pressed before the row");
        if (wallMoved)
            Assert.NotEqual(kept, Pilot.KeptFrame);
        else
        {
            Assert.Equal(kept, Pilot.KeptFrame);
            Assert.True(Pilot.Rechecks > rechecks, "the jump came from a fresh search, not from the kept line");
        }
        while (Playermuving.isplay && Playermuving.player.Transform.Position.Z < rowZ + 30f) host.Step(1);
        Assert.True(Playermuving.isplay, $"the run ended at z {Playermuving.player.Transform.Position.Z - rowZ:F1} from the row");
    }
}
