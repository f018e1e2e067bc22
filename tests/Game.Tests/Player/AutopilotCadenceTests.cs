using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Game.Tests.Flow;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;

namespace Trakway.Game.Tests.Player;

/// <summary>Between full searches the autopilot re-checks the line it kept against the colliders of now.</summary>
public class AutopilotCadenceTests
{
    private static Autopilot Pilot => Autopilot.instance ?? throw new InvalidOperationException("no autopilot in the scene");

    private static GameHost Running()
    {
        var host = GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name, Seed = 1, FrameTime = 1f / 60f, RegisterScenes = MainScene.Register,
            Settings = TestGame.NoFill(),
            Configure = _ => Autopilot.Launch = AutopilotMode.Off,
        });
        try
        {
            host.Step(1);
            managerdata.SetInt("hd", 1);
            Assert.True(host.RunUntil(() => FlowSteps.MenuOpen, 25f), "the menu never opened");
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

    private static void Box(float x, float z, float bottom, float top, float width)
    {
        var go = new GameObject("board") { Tag = Tags.Die };
        go.Transform.Position = new Vector3(x, (bottom + top) / 2f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, top - bottom, 0.3f);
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
                for (int lane = -1; lane <= 1; lane++) Box(lane * Playermuving.LaneOffset, z, -0.2f, 1f, 1.88f);
                break;
            case "bar":
                for (int lane = -1; lane <= 1; lane++) Box(lane * Playermuving.LaneOffset, z, 1f, 1.8f, 1.88f);
                break;
            default:
                Box(Playermuving.NearestLane(Playermuving.player.Transform.Position.X), z, -0.2f, 6f, 1.88f);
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
