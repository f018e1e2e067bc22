/*
 * Checks how the autopilot flags turn into settings along two routes, the window's command line
 * and the headless plan. The window test goes past parsing: it calls the parsed RegisterScenes
 * callback and then reads the static Autopilot.Launch, since that callback carries the choice into
 * the game. Because that static is shared, the class belongs to the collection named by Statics,
 * which does not run in parallel with others.
 */
using Trakway.App;
using Trakway.Game.player;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>The autopilot's options, in the window's command line and the headless plan.</summary>
[Collection(AutopilotOptionTests.Statics)]
public class AutopilotOptionTests
{
    /// <summary>The tests that set the game's launch option run one at a time.</summary>
    public const string Statics = "autopilot launch option";

    [Theory]
    [InlineData("", AutopilotMode.Off)]
    [InlineData("--autopilot", AutopilotMode.Run)]
    [InlineData("--autopilot --demo", AutopilotMode.Demo)]
    [InlineData("--demo --seed 3 --autopilot", AutopilotMode.Demo)]
    public void The_window_launch_hands_the_game_what_it_asked_of_the_autopilot(string args, AutopilotMode expected)
    {
        var (o, error) = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(error);
        // Never serves as a marker that no case expects. With no flags the mode is Off and Launch
        // must still read Never afterwards, which shows that registering left it alone; starting
        // from Off would hide a write of Off.
        Autopilot.Launch = AutopilotMode.Never;
        try
        {
            // The scenes are registered before the scene is built; that is where the game learns it.
            o!.RegisterScenes!();
            Assert.Equal(expected == AutopilotMode.Off ? AutopilotMode.Never : expected, Autopilot.Launch);
        }
        finally
        {
            // Runs even when an assertion throws, so the marker does not leak into later tests in
            // this process.
            Autopilot.Launch = AutopilotMode.Off;
        }
    }

    [Theory]
    [InlineData("--headless --seconds 60 --autopilot", true, false)]
    [InlineData("--headless --autopilot --demo --seconds 60", true, false)]
    [InlineData("--headless --seconds 60 --autopilot --top-difficulty", true, true)]
    [InlineData("--headless --seconds 60", false, false)]
    public void The_headless_plan_reads_the_autopilot_and_the_top_difficulty(string args, bool autopilot, bool top)
    {
        // The fixed entropy makes the plan repeatable: no case passes a seed, so the 5 supplied
        // here is the 5 expected in the plan.
        var (plan, error) = Headless.Parse(args.Split(' '), entropy: () => 5);
        Assert.Null(error);
        Assert.Equal(new Headless.Plan(60, 5, 1, autopilot, top), plan);
    }

    [Theory]
    [InlineData(false, "--demo")]
    [InlineData(true, "--headless --seconds 10 --demo")]
    public void Demo_without_the_autopilot_is_refused(bool headless, string args)
    {
        string? error = headless ? Headless.Parse(args.Split(' ')).Error : CommandLine.Parse(args.Split(' ')).Error;
        Assert.Equal("--demo needs --autopilot", error);
    }
}
