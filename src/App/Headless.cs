/*
 * Reads the arguments of a windowless launch into a Plan and carries it out. Wanted tells whether
 * the launch is headless, Parse checks the options and settles the seed, and Run plays the runs
 * one after another through Simulator.Run, summing simulated and wall time. Results go to the
 * given writer, a stopped run to standard error and into the exit code.
 */
using System.Globalization;

namespace Trakway.App;

/// <summary>The <c>--headless</c> launch: simulated runs of the real game, printed one line each.</summary>
internal static class Headless
{
    public const double MaxSeconds = 1_000_000;
    public const int MaxRuns = 10_000;

    /// <summary>What to simulate, from the command line.</summary>
    internal sealed record Plan(double Seconds, int Seed, int Runs, bool Autopilot = false, bool TopDifficulty = false);

    public static bool Wanted(string[] args) => args.Contains("--headless", StringComparer.Ordinal);

    /// <summary>The plan in <paramref name="args"/>, or the reason it is wrong.</summary>
    public static (Plan? Plan, string? Error) Parse(string[] args, Func<int>? entropy = null)
    {
        // Here 0 means not given: --seconds itself refuses 0, so the check after the loop catches
        // only a missing option.
        double seconds = 0;
        int runs = 1;
        int? seed = null;
        bool autopilot = false, demo = false, top = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": break;
                case "--seconds":
                    // Written as a negated range so that NaN, which fails both comparisons, is
                    // refused along with infinity and 0.
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds > 0 && seconds <= MaxSeconds))
                        return (null, $"--seconds needs simulated seconds above 0 and at most {MaxSeconds:F0}");
                    break;
                case "--runs":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out runs) || runs < 1 || runs > MaxRuns)
                        return (null, $"--runs needs a number from 1 to {MaxRuns}");
                    break;
                case "--seed":
                    if (!CommandLine.TryParseSeed(Next(), out int s, out var why)) return (null, why);
                    seed = s;
                    break;
                case "--autopilot": autopilot = true; break;
                // Headless, the autopilot always plays on after a loss: the run is as long as --seconds.
                case "--demo": demo = true; break;
                case "--top-difficulty": top = true; break;
                default:
                    return (null, $"unknown option '{Platform.Desktop.Hosting.DesktopHost.Shorten(a)}' with --headless");
            }
        }
        if (seconds == 0) return (null, "--headless needs --seconds S");
        if (demo && !autopilot) return (null, "--demo needs --autopilot");
        return (new Plan(seconds, seed ?? (entropy ?? CommandLine.EntropySeed)(), runs, autopilot, top), null);
    }

    /// <summary>Runs the plan's runs (seeds one after another from its seed) and prints each; returns the exit code.</summary>
    public static int Run(Plan plan, TextWriter output)
    {
        output.WriteLine($"seed {plan.Seed}");
        double simulated = 0, wall = 0;
        for (int r = 0; r < plan.Runs; r++)
        {
            // Runs count up from the plan's seed: 7 with three runs gives 7, 8, 9. Past
            // int.MaxValue the seed wraps to int.MinValue instead of throwing.
            int seed = unchecked(plan.Seed + r);
            SimSummary summary;
            // The first stopped run ends the whole plan, without the closing total. Only
            // InvalidOperationException is turned into an exit code; other exceptions reach the
            // caller.
            try { summary = Simulator.Run(seed, plan.Seconds, new Simulator.SimOptions { Autopilot = plan.Autopilot, TopDifficulty = plan.TopDifficulty }); }
            catch (InvalidOperationException ex)
            {
                output.Flush();
                Console.Error.WriteLine($"trakway-dasher: run {r + 1} (seed {seed}) stopped: {ex.Message}");
                return ExitCode.SimulationFailed;
            }
            simulated += summary.SimulatedSeconds;
            wall += summary.WallSeconds;
            output.WriteLine($"run {r + 1}, {summary}");
            output.Flush();
        }
        // The speed is total over total, not the mean of the runs: 300 s in 1 s and 300 s in 3 s
        // give 600 / 4 = 150x, where the mean would be 200x.
        if (plan.Runs > 1)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all runs: {simulated:F0} s simulated in {wall:F1} s, {simulated / wall:F0}x real time"));
        return Platform.Desktop.Hosting.DesktopHost.ExitOk;
    }
}
