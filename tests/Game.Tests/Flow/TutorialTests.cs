/*
 * Checks the first-run tutorial, whose right, left, up and down prompts start as the runner's z
 * passes set distances. Most tests take a held run, in which the runner no longer moves by itself,
 * place it at a chosen z and step the host so that the tutorial reacts. Others let a real run go
 * by, or start as a player who has run before. The tutorial, the runner, the panels and the time
 * scale are reached through statics, so a host must have started before the helpers here are used.
 */
using Trakway.Game.player;
using Trakway.Game.presentation;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

public class TutorialTests
{
    private static howtoplay Tutorial => howtoplay.Howtoplay;
    private static GameObject Panel => Ui.UIHowToPlay!;
    /// <summary>
    /// The tutorial's flags are true while a prompt is still waiting and turn false when it starts,
    /// so they are inverted here. The order is right, left, up, down: a runner at 30 gives true,
    /// true, false, false.
    /// </summary>
    private static bool[] Started => [!Tutorial.rightbol, !Tutorial.Leftbol, !Tutorial.upbol, !Tutorial.downbol];

    /// <summary>A first run whose runner the test places itself (its own motion off, out of reach of the track's objects).</summary>
    private static GameHost HeldTutorialRun(int width = 540, int height = 960)
    {
        // A fixed seed and frame time make the run repeat frame for frame, which the checks on
        // movement per step rely on.
        var host = GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name,
            Seed = 1,
            RegisterScenes = MainScene.Register,
            ScreenWidth = width,
            ScreenHeight = height,
            FrameTime = 1f / 60f,
        });
        try
        {
            host.Step(1);
            Assert.True(host.RunUntil(() => MenuOpen, 25f));
            Assert.True(host.Click("btnplay"));
            Assert.True(host.RunUntil(() => Playermuving.isplay, 2f));
            Assert.True(Panel.ActiveInHierarchy);
            // Switching the component off is not enough: gravity and the speed already gained
            // would still carry the body away from where the test puts it.
            Runner.Enabled = false;
            Runner.rb.UseGravity = false;
            Runner.rb.Velocity = Vector3.Zero;
            // Back to the start, short of the first prompt's distance. The check after the step
            // makes sure that no prompt began while the run was being set up.
            PlaceRunner(0f);
            host.Step(1);
            Assert.Equal([false, false, false, false], Started);
            return host;
        }
        catch
        {
            // A caller gets no host to dispose when the set-up fails, so it is disposed here
            // before the failure goes on.
            host.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Sets z, keeps x and lifts the runner to a height of 20. The tutorial sees the new place only
    /// at the next step.
    /// </summary>
    private static void PlaceRunner(float z)
    {
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, 20f, z);
    }

    /// <summary>
    /// The cases sit on and just beyond the limits 7.89, 28, 40 and 55. The runner jumps there from
    /// 0, so the last case also shows that one step can start all four prompts.
    /// </summary>
    [Theory]
    [InlineData(7.89f, new[] { false, false, false, false })]
    [InlineData(7.8901f, new[] { true, false, false, false })]
    [InlineData(28f, new[] { true, false, false, false })]
    [InlineData(28.001f, new[] { true, true, false, false })]
    [InlineData(40f, new[] { true, true, false, false })]
    [InlineData(40.001f, new[] { true, true, true, false })]
    [InlineData(55f, new[] { true, true, true, false })]
    [InlineData(55.001f, new[] { true, true, true, true })]
    public void Each_prompt_starts_only_once_the_runner_is_strictly_past_its_distance(float z, bool[] started)
    {
        using var host = HeldTutorialRun();
        PlaceRunner(z);
        host.Step(1);
        Assert.Equal(started, Started);
    }

    [Fact]
    public void The_panel_hides_on_the_menu_and_comes_back_with_the_first_run_whose_runner_starts_the_prompts_as_it_passes()
    {
        using var host = StartToMenu();
        Assert.False(Panel.ActiveInHierarchy);
        Assert.NotNull(howtoplay.Howtoplay);
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 2f));
        Assert.True(Panel.ActiveInHierarchy);

        // In a real run the prompt begins within a frame of the runner passing 7.89.
        var zs = new List<float>();
        Assert.True(host.RunUntil(() =>
        {
            zs.Add(Runner.Transform.Position.Z);
            return !Tutorial.rightbol;
        }, 10f), "the right prompt never started");
        Assert.True(zs[^1] > howtoplay.RightZ);
        // The last z is past the limit and the one two checks earlier must not be, which leaves
        // room for a delay of one frame.
        Assert.True(zs.Count >= 3 && zs[^3] <= howtoplay.RightZ, $"started late: z {zs[^3]}");
        host.Step(3);
        Assert.True(Panel.ActiveInHierarchy);
        Assert.InRange(Tutorial.ArrowColour.A, 0.9f, 1f);
    }

    [Fact]
    public void A_player_who_has_finished_a_run_sees_no_prompt()
    {
        using var host = StartRun(playedBefore: true);
        Runner.Enabled = false;
        // 60 lies beyond all four distances, so the position cannot be why no prompt starts.
        PlaceRunner(60f);
        host.Step(3);
        Assert.False(Panel.ActiveInHierarchy);
        Assert.Equal([false, false, false, false], Started);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(541, 961)]
    public void The_right_prompt_slides_right_fading_until_the_left_prompt_takes_over_and_slides_left(int w, int h)
    {
        using var host = HeldTutorialRun(w, h);
        PlaceRunner(10f);
        host.Step(1);
        // The half height is an integer division: a window 961 high expects 480, the same as one
        // 960 high.
        Assert.Equal(new Vector2(0, h / 2), Tutorial.PromptPosition);
        Assert.Equal(0f, Tutorial.howtostylerotay!.Transform.EulerAngles.Z, 3);
        host.Step(2);
        var at = Tutorial.PromptPosition;
        float alpha = Tutorial.ArrowColour.A;
        for (int i = 0; i < 5; i++)
        {
            host.Step(1);
            // Each step moves the prompt by 20 and takes 0.01 off its alpha.
            Assert.Equal(at.X + 20f, Tutorial.PromptPosition.X, 2);
            Assert.Equal(alpha - 0.01f, Tutorial.ArrowColour.A, 4);
            at = Tutorial.PromptPosition;
            alpha = Tutorial.ArrowColour.A;
        }

        PlaceRunner(30f);
        host.Step(1);
        // The right prompt makes its last move from the left prompt's start, then stops.
        Assert.Equal(new Vector2(w + 20, h / 2), Tutorial.PromptPosition);
        Assert.Equal(180f, Tutorial.howtostylerotay!.Transform.EulerAngles.Z, 3);
        host.Step(2);
        at = Tutorial.PromptPosition;
        for (int i = 0; i < 5; i++)
        {
            host.Step(1);
            Assert.Equal(at.X - 20f, Tutorial.PromptPosition.X, 2);
            at = Tutorial.PromptPosition;
        }
        // The right-pointing arrow turned half round points left.
        Assert.Equal(PromptArrow.Icon, Tutorial.howtostylerotay!.GetComponent<Trakway.Platform.UI.Image>()!.Icon);
        Assert.Equal(180f, Tutorial.howtostylerotay.Transform.EulerAngles.Z, 3);
        Assert.Equal("← / A", Tutorial.howtostyle!.Transform.Find("promptkeys")!.GameObject.GetComponent<Trakway.Platform.UI.Text>()!.Content);
    }

    [Fact]
    public void The_down_prompt_ends_at_half_alpha_with_time_scale_0_8_and_hides_the_tutorial()
    {
        using var host = HeldTutorialRun();
        // Differs from the 0.8 expected at the end, so that value can only have been set during
        // the test.
        Time.TimeScale = 0.6f;
        // The up prompt runs its hundred steps first, as it does at running speed.
        PlaceRunner(41f);
        // The hundred steps of the up prompt and ten to spare.
        host.Step(110);
        Assert.Equal([true, true, true, false], Started);
        Assert.Equal(0.6f, Time.TimeScale);
        PlaceRunner(56f);
        host.Step(1);
        Assert.Equal([true, true, true, true], Started);
        // Half the window width of 540.
        Assert.Equal(270f, Tutorial.PromptPosition.X);
        Assert.Equal(PromptArrow.Icon, Tutorial.howtostylerotay!.GetComponent<Trakway.Platform.UI.Image>()!.Icon);
        // Angles turn counterclockwise, so the right-pointing icon points down at 270 degrees.
        Assert.Equal(270f, Tutorial.howtostylerotay.Transform.EulerAngles.Z, 3);

        Assert.True(host.RunUntil(() => !Panel.ActiveSelf, 10f), "the tutorial never hid itself");
        Assert.Equal(0.8f, Time.TimeScale);
        Assert.Equal(0.5f, Tutorial.ArrowColour.A, 3);
        Assert.True(Playermuving.isplay);
    }

    private static readonly string[] HudTop = ["textmuving", "coinicon", "textcoin", "BtnPause", "bestbox"];

    /// <summary>
    /// True only when the rectangles share some area. Spans of 0 to 10 and 10 to 20 merely touch
    /// and do not overlap.
    /// </summary>
    private static bool Overlap(Trakway.Platform.UI.Rect a, Trakway.Platform.UI.Rect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(400, 900)]
    public void The_down_prompt_slides_down_from_under_the_hud_and_never_crosses_it(int w, int h)
    {
        using var host = HeldTutorialRun(w, h);
        PlaceRunner(56f);
        // Marks the first three prompts as already started. Without this, before the first step, z
        // 56 would start them too and the arrow would not be the down prompt's alone.
        Tutorial.rightbol = Tutorial.Leftbol = Tutorial.upbol = false;
        var style = Tutorial.howtostyle!.Transform;
        var arrow = style.Find("img")!.GameObject.GetComponent<Trakway.Platform.UI.UIRect>()!;
        var keys = style.Find("promptkeys")!.GameObject.GetComponent<Trakway.Platform.UI.UIRect>()!;
        float startY = float.NaN, lastY = float.NaN;
        int frames = 0;
        // The limit of 600 frames, ten seconds at this frame time, keeps a prompt that never ends
        // from hanging the test; the check after the loop then reports it.
        while (Panel.ActiveSelf && frames++ < 600)
        {
            host.Step(1);
            // Keeps the position from the first frame in which the down prompt has started.
            if (!Tutorial.downbol && float.IsNaN(startY)) startY = Tutorial.PromptPosition.Y;
            foreach (var name in HudTop)
            {
                var item = host.Find(name)!;
                // An item that is not showing cannot be crossed.
                if (!item.ActiveInHierarchy) continue;
                var r = item.GetComponent<Trakway.Platform.UI.UIRect>()!.ScreenRect;
                Assert.False(Overlap(arrow.ScreenRect, r), $"frame {frames}: the arrow at {arrow.ScreenRect} crosses {name} at {r}");
                Assert.False(Overlap(keys.ScreenRect, r), $"frame {frames}: the keys at {keys.ScreenRect} cross {name} at {r}");
            }
            lastY = Tutorial.PromptPosition.Y;
        }
        Assert.False(Panel.ActiveSelf, "the down prompt never ended");
        Assert.Equal("↓ / S", keys.GameObject.GetComponent<Trakway.Platform.UI.Text>()!.Content);
        // It shows near the top and travels down through the view.
        Assert.True(startY > h / 2f, $"it starts at y {startY} of {h}");
        Assert.True(lastY < startY - h * 0.5f, $"it went down only from {startY} to {lastY}");
    }

    [Fact]
    public void A_runner_dying_at_30_has_seen_right_and_left_only_and_the_slowed_time_stays()
    {
        using var host = HeldTutorialRun();
        Time.TimeScale = 0.6f;
        // 30 lies between the left prompt's limit of 28 and the up prompt's of 40.
        PlaceRunner(30f);
        host.Step(1);
        // Ends the run by hand, with no crash needed; the tutorial must hide at the next step.
        Playermuving.isplay = false;
        host.Step(1);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal([true, true, false, false], Started);
        // Two more seconds show that nothing later starts a further prompt or puts the time scale
        // back.
        host.RunFor(2f);
        Assert.Equal(0.6f, Time.TimeScale, 4);
        Assert.Equal([true, true, false, false], Started);
    }
}
