using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Game.Tests.Flow;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;
using Trakway.Platform.UI;

namespace Trakway.Game.Tests.Player;

/// <summary>The autopilot plays the real scene through the input queue only.</summary>
public class AutopilotTests
{
    /// <summary>The game at its menu, with the autopilot as a launch would set it before the scene is built.</summary>
    internal static GameHost StartToMenu(AutopilotMode mode, int seed = 1, bool cut = false)
    {
        var host = GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name, Seed = seed, FrameTime = 1f / 60f, RegisterScenes = MainScene.Register,
            Settings = TestGame.NoFill(),
            Configure = h =>
            {
                Autopilot.Launch = mode;
                h.Input.Cut = cut;
            },
        });
        try
        {
            host.Step(1);
            managerdata.SetInt("hd", 1);
            Assert.True(host.RunUntil(() => FlowSteps.MenuOpen, 25f), "the menu never opened");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    internal static Autopilot Pilot => Autopilot.instance ?? throw new InvalidOperationException("no autopilot in the scene");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_autopilot_moves_the_runner_only_through_input(bool cut)
    {
        using var host = StartToMenu(AutopilotMode.Run, seed: LongLifeSeed, cut);
        // PLAY straight on the button, past the input queue, so both runs start alike.
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving > 10f, 10f));

        float widest = 0f;
        int played = 0;
        for (int f = 0; f < 60 * 20 && Playermuving.isplay; f++)
        {
            host.Step(1);
            played++;
            widest = MathF.Max(widest, MathF.Abs(Playermuving.player.Transform.Position.X));
        }

        Assert.True(Pilot.KeysPressed > 0, "the autopilot never pressed a key");
        if (cut)
        {
            // Its keys never reach the game: the runner stays on the middle lane until the track ends the run.
            Assert.True(widest < 0.01f, $"a runner without input moved sideways to x {widest}");
            Assert.True(played < 60 * 20, "a runner without input lived 20 s on the middle lane");
        }
        else Assert.True(widest > 2f, $"with its keys delivered the runner never left the middle lane (x up to {widest})");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_the_menu_it_taps_PLAY_where_the_button_is(bool cut)
    {
        using var host = StartToMenu(AutopilotMode.Run, cut: cut);
        var play = UImanager.uimanager.btnplay!;

        bool started = host.RunUntil(() => Playermuving.isplay, 10f);

        Assert.True(Pilot.Taps > 0, "the autopilot never tapped");
        Assert.Equal(!cut, started);
        if (!cut)
        {
            // The press went down on the button itself, through the UI's own pointer routing.
            Assert.Same(play, UiEvents.LastPressTarget);
        }
        else Assert.True(play.ActiveInHierarchy, "the menu left without a tap reaching it");
    }

    [Fact]
    public void F2_hands_the_run_to_the_autopilot_and_takes_it_back()
    {
        using var host = StartToMenu(AutopilotMode.Off);
        Assert.False(Pilot.Driving);
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving > 10f, 10f));
        host.RunFor(2f);
        Assert.Equal(0, Pilot.KeysPressed);

        host.Input.Key(Key.F2);
        Assert.True(Pilot.Driving);
        Assert.True(host.RunUntil(() => Pilot.KeysPressed > 0 || !Playermuving.isplay, 20f));
        Assert.True(Pilot.KeysPressed > 0, "the autopilot played no key after F2");

        host.Input.Key(Key.F2);
        Assert.False(Pilot.Driving);
        int pressed = Pilot.KeysPressed;
        host.RunFor(3f);
        Assert.Equal(pressed, Pilot.KeysPressed);
    }

    [Fact]
    public void A_replay_launch_has_no_autopilot_even_on_F2()
    {
        using var host = StartToMenu(AutopilotMode.Never);
        host.Input.Key(Key.F2);
        host.RunFor(3f);
        Assert.False(Pilot.Driving);
        Assert.Equal(0, Pilot.Taps);
        Assert.False(Playermuving.isplay);
    }

    /// <summary>A barrier board across all three lanes, by the height of its bottom and top.</summary>
    internal static void BarrierRow(float z, float bottom, float top)
    {
        for (int lane = -1; lane <= 1; lane++) Board(lane * Playermuving.LaneOffset, z, bottom, top);
    }

    /// <summary>A barrier board across one lane.</summary>
    internal static GameObject Board(float x, float z, float bottom, float top)
    {
        var go = new GameObject("board") { Tag = Tags.Die };
        go.Transform.Position = new Vector3(x, (bottom + top) / 2f, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(1.88f, top - bottom, 0.3f);
        return go;
    }

    // A bar to roll under with a low barrier too close behind it for two jumps: only a roll, then
    // a jump, lives. The run's start is slow, as a first run is.
    [Theory]
    [InlineData(15f, 1f)]
    [InlineData(16f, 0.8f)]
    public void It_rolls_under_a_bar_and_jumps_the_barrier_close_behind_it(float speed, float timeScale)
    {
        using var host = StartToMenu(AutopilotMode.Off);
        RunnerSteps.Running(host);
        Playermuving.speedmuving = speed;
        Time.TimeScale = timeScale;
        float z = Playermuving.player.Transform.Position.Z;
        BarrierRow(z + 14f, 1f, 1.8f);
        BarrierRow(z + 19f, -0.2f, 1f);
        Pilot.Toggle();
        while (Playermuving.isplay && Playermuving.player.Transform.Position.Z < z + 25f) host.Step(1);
        Assert.True(Playermuving.isplay, $"the run ended at z {Playermuving.player.Transform.Position.Z - z:F1} past the start");
        // Seen through, not lived through by luck: every plan found a line to the end of its sight.
        Assert.Equal(0, Pilot.Fallbacks);
    }

    // Rows of low barriers across every lane, at every time scale a run goes through: the plans
    // on the way to each row find the jump in time (a jump one frame late meets the barrier).
    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.85f)]
    [InlineData(0.9f)]
    [InlineData(0.95f)]
    [InlineData(1.05f)]
    [InlineData(1.1f)]
    public void Rows_of_low_barriers_are_jumped_in_time_at_every_time_scale(float timeScale)
    {
        using var host = StartToMenu(AutopilotMode.Off);
        RunnerSteps.Running(host);
        Playermuving.speedmuving = 16f;
        Time.TimeScale = timeScale;
        float z = Playermuving.player.Transform.Position.Z;
        for (int row = 0; row < 4; row++) BarrierRow(z + 16f + row * 13f, -0.2f, 1f);
        Pilot.Toggle();
        while (Playermuving.isplay && Playermuving.player.Transform.Position.Z < z + 60f) host.Step(1);
        Assert.True(Playermuving.isplay, $"the run ended at z {Playermuving.player.Transform.Position.Z - z:F1} past the start");
    }

    // A bar across every lane, met a frame after the sneakers run out: the small capsule they give
    // would pass under it, the running capsule that comes back in that frame does not, and no plan
    // made after the end has the time left to roll.
    [Fact]
    public void With_the_sneakers_running_out_it_plans_for_the_capsule_that_comes_back()
    {
        using var host = Items.PowerUpSteps.ClearRun();
        Items.PowerUpSteps.PickUp(host, Tags.Sneakers);
        float start = Time.Elapsed;
        var bar = UImanager.uimanager.timeriteamgiay!;
        float end = start + bar.MaxValue * UImanager.Tick;
        Assert.True(host.RunUntil(() => end - Time.Elapsed < 0.8f, 20f), "the sneakers' bar never ran down");
        Assert.True(Manageritem.giay);
        var runner = Playermuving.player;
        float z = runner.Transform.Position.Z;
        float endZ = z + Playermuving.speedmuving * (end - Time.Elapsed);
        float face = endZ + RunnerShape.Radius + 0.15f;
        BarrierRow(face + 0.15f, 1f, 1.8f);
        // Nothing else to steer for: no coin draws the line aside or up.
        foreach (var coin in host.Engine.Objects.Where(o => !o.IsDestroyed && o.Tag == Tags.Coin).ToList()) Component.Destroy(coin);
        Pilot.Toggle();
        while (Playermuving.isplay && runner.Transform.Position.Z < z + 25f) host.Step(1);
        Assert.False(Manageritem.giay, "the sneakers were still on past the bar");
        Assert.True(Playermuving.isplay, $"the run ended at z {runner.Transform.Position.Z - endZ:F2} past the sneakers' end");
    }

    // Obstacles by the name of the solid that shows their kind.
    private static string? KindOf(BoxCollider box) => box.GameObject.Name switch
    {
        "board" => box.Transform.TransformPoint(box.Center).Y - box.Size.Y / 2f < 0.5f ? "low barrier" : "high barrier",
        "body" => "train",
        "slope" => "ramp",
        "mast" => "pole",
        "deck" => "bridge",
        _ => null,
    };

    [Fact]
    public void In_one_life_it_gets_past_every_kind_of_obstacle_and_takes_coins()
    {
        using var host = StartToMenu(AutopilotMode.Run, seed: LongLifeSeed);
        Assert.True(host.RunUntil(() => Playermuving.isplay, 10f), "the autopilot never started the run");

        var kinds = new Dictionary<string, int>();
        var passed = new HashSet<BoxCollider>();
        var boxes = new List<BoxCollider>();
        for (int f = 0; f < 60 * LifeSeconds && Playermuving.isplay; f++)
        {
            host.Step(1);
            if (f % 15 != 0) continue;
            float z = Playermuving.player.Transform.Position.Z;
            foreach (var o in host.Engine.Objects)
            {
                if (!o.ActiveInHierarchy) continue;
                boxes.Clear();
                o.GetComponents(boxes);
                foreach (var b in boxes)
                {
                    if (!b.IsActiveAndEnabled || KindOf(b) is not string kind || passed.Contains(b)) continue;
                    var c = b.Transform.TransformPoint(b.Center);
                    if (MathF.Abs(c.X) > 3f || c.Z > z - 1f || c.Z < z - 6f) continue;
                    passed.Add(b);
                    kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
                }
            }
        }

        Assert.True(Playermuving.isplay, $"the run ended within {LifeSeconds} s: " + string.Join(", ", kinds.Select(k => $"{k.Key} {k.Value}")));
        string[] all = ["low barrier", "high barrier", "train", "ramp", "pole", "bridge"];
        Assert.All(all, k => Assert.True(kinds.ContainsKey(k), $"never passed a {k}: {string.Join(", ", kinds.Select(p => $"{p.Key} {p.Value}"))}"));
        Assert.True(UImanager.coin > 20, $"only {UImanager.coin} coins taken");
    }

    // A seed whose first run the autopilot lives through for well over LifeSeconds.
    private const int LongLifeSeed = 1, LifeSeconds = 150;
}
