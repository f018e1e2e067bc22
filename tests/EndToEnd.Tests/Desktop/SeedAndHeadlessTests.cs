/*
 * Checks how a seed is chosen and refused, how a headless plan is read, and that one seed gives
 * one run. SeedOptionTests and HeadlessOptionTests call the parsers directly. HeadlessRunTests
 * runs the Simulator in this process, starts the app through HeadlessApp, and drives a GameHost by
 * hand to follow a board that breaks. FixedFramesWindowTests compares game time with the number of
 * frames in a real window.
 */
using System.Text.RegularExpressions;
using Trakway.App;
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.EndToEnd.Tests.Desktop;

public class SeedOptionTests
{
    [Theory]
    [InlineData("--seed 42", 42)]
    [InlineData("--seed -7", -7)]
    [InlineData("--seed 2147483647", int.MaxValue)]
    [InlineData("--seed 0", 0)]
    // No seed named: the one the system's entropy gives.
    [InlineData("", 987654)]
    [InlineData("--size 720x1280", 987654)]
    public void The_seed_is_the_one_given_or_else_the_entropy_draw(string args, int expected)
    {
        // The entropy source is a fixed function, so 987654 shows that the fallback was used.
        // Dropping empty entries turns the empty string into no arguments at all, not into one
        // empty argument.
        var (o, error) = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), entropy: () => 987654);
        Assert.Null(error);
        Assert.Equal(expected, o!.Seed);
    }

    [Fact]
    public void Launches_without_a_seed_draw_different_ones()
    {
        // Uses the built-in entropy. Two different seeds among the eight are enough, since random
        // draws may repeat.
        var seeds = Enumerable.Range(0, 8).Select(_ => CommandLine.Parse([]).Options!.Seed).Distinct().Count();
        Assert.True(seeds > 1, "eight launches drew one seed");
    }

    /// <summary>
    /// 2147483648 is one more than the largest int: it must be refused and not wrap round to a
    /// negative seed.
    /// </summary>
    [Theory]
    [InlineData("--seed x", "'x'")]
    [InlineData("--seed 2147483648", "'2147483648'")]
    [InlineData("--seed 1.5", "'1.5'")]
    [InlineData("--seed", "whole number")]
    public void A_bad_seed_is_refused_with_what_is_wrong(string args, string named)
    {
        var (o, error) = CommandLine.Parse(args.Split(' '));
        Assert.Null(o);
        Assert.Contains("--seed needs a whole number", error, StringComparison.Ordinal);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }
}

public class HeadlessOptionTests
{
    /// <summary>
    /// Options may come in any order. The first case leaves out seed and runs, so it gets the 555
    /// of the entropy function and a single run.
    /// </summary>
    [Theory]
    [InlineData("--headless --seconds 60", 60.0, 555, 1)]
    [InlineData("--headless --seconds 2.5 --seed 9 --runs 3", 2.5, 9, 3)]
    [InlineData("--runs 10 --seed -1 --seconds 600 --headless", 600.0, -1, 10)]
    public void The_plan_is_read(string args, double seconds, int seed, int runs)
    {
        var (plan, error) = Headless.Parse(args.Split(' '), entropy: () => 555);
        Assert.Null(error);
        Assert.Equal(new Headless.Plan(seconds, seed, runs), plan);
    }

    /// <summary>
    /// Zero, negative, NaN and far too long times are refused alike, while the 600 seconds above
    /// are accepted. An option of the window, such as --size, is unknown here.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--seconds")]
    [InlineData("--headless --seconds 0", "--seconds")]
    [InlineData("--headless --seconds -3", "--seconds")]
    [InlineData("--headless --seconds NaN", "--seconds")]
    [InlineData("--headless --seconds 1e9", "--seconds")]
    [InlineData("--headless --seconds 10 --runs 0", "--runs")]
    [InlineData("--headless --seconds 10 --seed abc", "--seed")]
    [InlineData("--headless --seconds 10 --size 100x100", "unknown option '--size'")]
    public void A_wrong_plan_is_refused_with_a_reason(string args, string named)
    {
        var (plan, error) = Headless.Parse(args.Split(' '));
        Assert.Null(plan);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }
}

public class HeadlessRunTests
{
    [Fact]
    public void One_seed_gives_one_run_and_another_seed_another()
    {
        // Runs follow each other in one process, so state left over from the first would show as a
        // difference in the second.
        var a = Simulator.Run(seed: 5, seconds: 40);
        var b = Simulator.Run(seed: 5, seconds: 40);
        var c = Simulator.Run(seed: 6, seconds: 40);
        // 40 seconds at 60 frames each make 2400 frames.
        Assert.Equal(40 * 60, a.Frames);
        // Left alone she loses within seconds; every loss is followed by a run that plays (an advert
        // between runs is closed) and is lost in its turn.
        Assert.True(a.Deaths >= 3, $"a runner left alone for 40 s died {a.Deaths} times");
        // Each loss is followed by a new game, so the game still running at the end makes one more
        // than the deaths.
        Assert.Equal(a.Deaths + 1, a.Games);
        Assert.Equal((a.Hash, a.Distance, a.BestScore, a.Deaths, a.Games), (b.Hash, b.Distance, b.BestScore, b.Deaths, b.Games));
        Assert.NotEqual(a.Hash, c.Hash);
    }

    [Fact]
    public async Task Two_processes_with_one_seed_print_one_state_and_log_the_seed()
    {
        var first = await RunApp("--headless --seconds 20 --seed 31");
        var second = await RunApp("--headless --seconds 20 --seed 31");
        Assert.Equal(0, first.Code);
        Assert.Equal(0, second.Code);
        Assert.StartsWith("seed 31", first.Output, StringComparison.Ordinal);
        // The timing at the end of the summary may differ between the processes, so the states are
        // compared and not the whole output.
        Assert.Equal(StateOf(first.Output), StateOf(second.Output));
        Assert.Matches(@"run 1, seed 31: 20 s simulated, \d+ games, distance \d+, best score \d+, coins \d+, deaths \d+, revives \d+, \d+x real time", first.Output);
    }

    [Fact]
    public void A_board_that_breaks_is_counted_apart_and_the_life_goes_on_to_its_death()
    {
        // Uses the simulator's own frame time, so the counting sees frames of the length it sees
        // there.
        using var host = GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name, Seed = 5, FrameTime = Simulator.FrameTime, RegisterScenes = MainScene.Register,
        });
        host.Step(1);
        managerdata.SetInt("hd", 1);
        Assert.True(host.RunUntil(static () => UImanager.uimanager.panelmain!.ActiveInHierarchy, 30f), "the menu never opened");
        // Provides the board before Play is pressed; the Space key further down brings it on.
        managerdata.manager!.savevan(1);
        Assert.True(host.Click("btnplay"), "PLAY could not be pressed");
        var count = new Simulator.Counting(Time.FrameCount);

        // Watched frame by frame as the simulator does; the runner keeps to the middle lane.
        bool Until(Func<bool> done, float seconds)
        {
            // Turns the limit into frames: 5 seconds at 60 frames a second are about 300 steps.
            // The count watches before each step, so no frame in the loop goes by unseen, and the
            // condition is tried once more after the last step.
            for (int i = 0; i < seconds / Simulator.FrameTime; i++)
            {
                if (done()) return true;
                count.Watch(topDifficulty: false);
                host.Step(1);
            }
            return done();
        }

        Assert.True(Until(static () => Playermuving.isplay && Playermuving.player.Transform.Position.Z > 3f, 30f), "the run never got under way");
        host.Input.Key(Key.Space);
        Assert.True(Until(static () => Manageritem.van, 5f), "the board never came on");
        Assert.True(Until(() => count.boardBreaks == 1, 60f), "the board never broke");
        // A broken board must not show up as a death, a revive or a lost run.
        Assert.Equal((0, 0, 0), (count.deaths, count.revives, count.lostRuns));
        Assert.Null(count.firstDeathFrame);
        // Kept to show below that the first death came in a later frame than the break.
        long broke = Time.FrameCount;

        Assert.True(Until(() => Playermuving.isplay, 5f), "the run did not go on after the board broke");
        Assert.True(Until(() => count.deaths == 1, 60f), "the runner never died after the board broke");
        Assert.True(count.firstDeathFrame > broke);
        // A first run's score is a new best: its screen waits for a tap before the lose panel.
        Assert.True(Until(() => count.lostRuns == 1 || UImanager.uimanager.opennewHideSocore!.ActiveInHierarchy, 60f), "the run never ended");
        // When the lost run is already counted, there is no new best screen to tap away.
        if (count.lostRuns == 0) Assert.True(host.Click("btntaptocontinue"), "the new best could not be tapped away");
        Assert.True(Until(() => count.lostRuns == 1, 30f), "the lost run was never counted");
        // The later death must leave the count of breaks at one and add no revive.
        Assert.Equal((1, 0, 1), (count.boardBreaks, count.revives, count.deaths));
    }

    [Fact]
    public async Task A_wrong_headless_plan_ends_with_the_usage_code()
    {
        var r = await RunApp("--headless --seconds soon");
        Assert.Equal(ExitCode.Usage, r.Code);
        Assert.Contains("--seconds needs", r.Error, StringComparison.Ordinal);
    }

    private static string StateOf(string output) => Regex.Match(output, "state ([0-9A-F]{16})").Groups[1].Value is { Length: 16 } s ? s : throw new Xunit.Sdk.XunitException("no state in: " + output);

    /// <summary>
    /// Splits at each space, so an argument that itself holds a space cannot be passed this way.
    /// </summary>
    private static Task<(int Code, string Output, string Error)> RunApp(string args) => HeadlessApp.Run(args.Split(' '));
}

public class FixedFramesWindowTests
{
    // Frames that save a picture take far longer than 1/60 s to draw: the wall's clock runs ahead.
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_fixed_frames_the_game_clock_counts_frames_however_slowly_they_draw(bool fixedFrames)
    {
        string[] extra = fixedFrames ? ["--no-audio", "--fixed-frames"] : ["--no-audio"];
        using var app = AppProcess.StartScene(MainScene.Name, extra: extra);
        app.WaitForRect("btnplay", 40);
        for (int i = 0; i < 12; i++) app.Shot($"fixed-frames-{fixedFrames}-{i}");
        var (frames, seconds) = app.GameTime();
        // The game time beyond what the frames account for at 60 a second: 600 frames in 10.3
        // seconds would give 0.3. Fixed frames must keep it under 2 ms, while by the wall's clock
        // the slow pictures must push it above 50 ms.
        double drift = seconds - frames / 60.0;
        if (fixedFrames) Assert.True(Math.Abs(drift) < 0.002, $"{frames} frames made {seconds:F3} s of game time");
        else Assert.True(drift > 0.05, $"{frames} frames made {seconds:F3} s of game time by the wall's clock");
    }
}
