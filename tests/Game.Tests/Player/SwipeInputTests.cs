/*
 * Feeds presses, drags and keys into a running game and checks what they leave on the runner: lane
 * direction, jump state and capsule height, mostly read through RunnerSteps.Effects. Most tests
 * exercise SwipeControls, the recogniser active on the runner; the last one disables it and drives
 * the input component through a small binding instead. StartRunning comes first in each test
 * because commands are ignored unless the runner is fast enough and far enough along the track.
 * Where a test presses and moves by hand, it steps a frame after each action so that the
 * recogniser sees them separately.
 */
using Trakway.Game.player;
using Trakway.Platform;
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

public class SwipeInputTests
{
    // dx, dy of the drag; the lane direction, jump and capsule height it must leave on the runner.
    public static TheoryData<float, float, float, bool, float> Swipes => new()
    {
        { 200f, 0f, 15f, false, RunnerShape.Height },
        { -200f, 0f, -15f, false, RunnerShape.Height },
        { 0f, 200f, 0f, true, RunnerShape.Height },
        { 0f, -200f, 0f, false, RunnerShape.RollHeight },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_gives_its_runner_command(float dx, float dy, float lane, bool jumped, float capsule)
    {
        using var host = StartRunning();
        host.Input.SwipeBy(dx, dy);
        // No step comes between, so the command must already have taken effect when SwipeBy
        // returns.
        var e = Effects();
        Assert.Equal(lane, e.lane);
        Assert.Equal(jumped, e.jumped);
        Assert.Equal(capsule, e.capsule, 3);
    }

    public static TheoryData<Key, float, bool, float> Keys => new()
    {
        { Key.Right, 15f, false, RunnerShape.Height },
        { Key.D, 15f, false, RunnerShape.Height },
        { Key.Left, -15f, false, RunnerShape.Height },
        { Key.A, -15f, false, RunnerShape.Height },
        { Key.Up, 0f, true, RunnerShape.Height },
        { Key.W, 0f, true, RunnerShape.Height },
        { Key.Down, 0f, false, RunnerShape.RollHeight },
        { Key.S, 0f, false, RunnerShape.RollHeight },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_gives_the_same_command_as_its_swipe(Key key, float lane, bool jumped, float capsule)
    {
        using var host = StartRunning();
        host.Input.Key(key);
        var e = Effects();
        Assert.Equal(lane, e.lane);
        Assert.Equal(jumped, e.jumped);
        Assert.Equal(capsule, e.capsule, 3);
    }

    /// <summary>
    /// Both limits must be passed: speed 10 fails at z 5 while 10.5 fires, and speed 15 fails at z
    /// -3 but fires at z 1.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, false)]
    [InlineData(10.5f, 5f, true)]
    [InlineData(15f, -3f, false)]
    [InlineData(15f, 1.5f, true)]
    public void Swipes_and_keys_wait_for_speed_above_10_and_z_above_1(float speed, float z, bool fires)
    {
        using var host = StartRunning(z);
        // Set after StartRunning, which would overwrite it with 15.
        Playermuving.speedmuving = speed;
        // The swipe goes sideways and the key jumps, so the lane shows what the swipe did and the
        // jump flag what the key did.
        host.Input.SwipeBy(200f, 0f);
        host.Input.Key(Key.Up);
        Assert.Equal(fires ? 15f : 0f, Runner.lastvectoryx);
        Assert.Equal(fires, !Runner.alowjupm);
    }

    /// <summary>
    /// Both edges are excluded: 840 and 0 do nothing, while 839 and 1 are tracked.
    /// </summary>
    [Theory]
    [InlineData(850f, false)]
    [InlineData(840f, false)]
    [InlineData(839f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_top_eighth_and_the_bottom_edge_are_not_tracked(float y, bool fires)
    {
        using var host = StartRunning();
        host.Input.Swipe(new Vector2(170f, y), new Vector2(370f, y));
        Assert.Equal(fires ? 15f : 0f, Runner.lastvectoryx);
    }

    [Fact]
    public void A_swipe_fires_during_the_drag_and_only_once_per_press()
    {
        using var host = StartRunning();
        var c = Centre;
        host.Input.Press(c.X, c.Y);
        host.Step(1);
        // 60 px is more than the minimum of 36, a fifteenth of the 540 px width, so this move
        // alone must fire.
        host.Input.Move(c.X + 60f, c.Y);
        host.Step(1);
        Assert.Equal(15f, Runner.lastvectoryx); // before the release

        host.Input.Move(c.X + 60f, c.Y + 400f); // would be a jump if still tracked
        host.Step(2);
        host.Input.Release(c.X + 60f, c.Y + 400f);
        host.Step(1);
        Assert.True(Runner.alowjupm);
    }

    [Fact]
    public void The_recogniser_keeps_the_drag_it_measured()
    {
        using var host = StartRunning();
        var swipe = Runner.GetComponent<SwipeControls>()!;
        // Reads private fields by name, so renaming one in SwipeControls still compiles but makes
        // this lookup fail at run time.
        float Field(string name) => (float)typeof(SwipeControls)
            .GetField(name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(swipe)!;
        var c = Centre;
        host.Input.Press(c.X, c.Y);
        host.Step(1);
        host.Input.Move(c.X - 120f, c.Y + 50f);
        host.Step(1);
        Assert.Equal(-15f, Runner.lastvectoryx);
        Assert.Equal(-120f, Field("inputX"));
        Assert.Equal(50f, Field("inputY"));
        Assert.Equal(50f / -120f, Field("slope"), 5);
        // The length is the straight-line distance: the root of 120² + 50² is 130. The slope above
        // is dy over dx, about -0.417, flat enough for a sideways command.
        Assert.Equal(130f, Field("fDistance"), 3);
    }

    [Fact]
    public void A_drag_shorter_than_a_fifteenth_of_the_width_never_fires_however_long_held()
    {
        using var host = StartRunning();
        var c = Centre;
        host.Input.Press(c.X, c.Y);
        host.Step(1);
        // One pixel short of the minimum of 36. The 120 frames that follow, two seconds, show that
        // holding does not add up to a swipe.
        host.Input.Move(c.X + 35f, c.Y);
        host.Step(120);
        host.Input.Release(c.X + 35f, c.Y);
        host.Step(1);
        Assert.Equal(0f, Runner.lastvectoryx);
    }

    [Fact]
    public void A_press_released_in_the_top_band_keeps_tracking_from_its_old_start()
    {
        using var host = StartRunning();
        // 830 lies just inside the tracked area, whose upper limit is 840, so this start is
        // recorded. The move and the release at 900 both fall outside it, so the release does not
        // clear the start.
        host.Input.Press(270f, 830f);
        host.Step(1);
        host.Input.Move(270f, 900f);
        host.Step(1);
        host.Input.Release(270f, 900f);
        host.Step(1);
        Assert.Equal(0f, Runner.lastvectoryx);

        // The next press is measured from (270, 830): 200 px to the right fires at once.
        host.Input.Press(470f, 830f);
        host.Step(1);
        Assert.Equal(15f, Runner.lastvectoryx);
    }

    /// <summary>Calls the second recogniser each frame, as a touch binding in the scene would.</summary>
    private sealed class SwipeBinding : Behaviour
    {
        /// <summary>
        /// While this is null, Update does nothing; the test assigns it right after adding the
        /// component.
        /// </summary>
        public input? Target { get; set; }

        protected override void Update() => Target?.Swipe();
    }

    // Start height of the press; drag; the lane direction, jump and capsule height it must leave.
    public static TheoryData<float, float, float, float, bool, float> SecondRecogniser => new()
    {
        { 480f, 100f, 0f, 15f, false, RunnerShape.Height },
        { 480f, -100f, 0f, -15f, false, RunnerShape.Height },
        { 480f, 0f, 100f, 0f, true, RunnerShape.Height },
        { 480f, 0f, -100f, 0f, false, RunnerShape.RollHeight },
        { 480f, 100f, 45f, 15f, false, RunnerShape.Height },
        { 480f, 100f, 60f, 0f, false, RunnerShape.Height },  // more than half up or down of the unit drag: none
        { 480f, 100f, 100f, 0f, false, RunnerShape.Height }, // a diagonal is none of the four
        { 100f, 100f, 0f, 0f, false, RunnerShape.Height },   // the bottom eighth is outside its band
        { 850f, 100f, 0f, 0f, false, RunnerShape.Height },   // and so is the top one
    };

    /// <summary>
    /// The diagonal rows turn on the drag scaled to length one. For (100, 45) the length is about
    /// 109.7 and the upward part 0.41, so it still goes right; for (100, 60) it is 0.51, so nothing
    /// fires.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondRecogniser))]
    public void The_second_recogniser_gives_the_command_of_a_drag_in_the_middle_band(float y, float dx, float dy, float lane, bool jumped, float capsule)
    {
        using var host = StartRunning();
        // Left enabled, the first recogniser would answer the same drag and the result would not
        // show which of the two gave the command.
        Runner.GetComponent<SwipeControls>()!.Enabled = false;
        var second = Runner.GetComponent<input>()!;
        new GameObject("swipebinding").AddComponent<SwipeBinding>().Target = second;
        float x = Centre.X;
        host.Input.Press(x, y);
        host.Step(1);
        // Tracking starts with the press, before any movement, and only strictly between 120 and
        // 840.
        Assert.Equal(y is > 120f and < 840f ? 1 : 0, second.checkgetmosechange);
        host.Input.Move(x + dx, y + dy);
        host.Step(1);
        var e = Effects();
        Assert.Equal(lane, e.lane);
        Assert.Equal(jumped, e.jumped);
        Assert.Equal(capsule, e.capsule, 3);
        // A command ends the tracking.
        if (lane != 0f || jumped || capsule != RunnerShape.Height) Assert.Equal(0, second.checkgetmosechange);
    }
}
