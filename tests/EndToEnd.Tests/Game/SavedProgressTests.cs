/*
 * Launches the game as a separate process on a temporary data folder and judges it from outside:
 * by exit code, printed lines and, for signals and odd input, the preferences left on disk. The
 * constructor makes the folder and Dispose removes it, while the tests pass its path on the
 * command line. Where preferences are checked, the test opens the store only after the game has
 * ended. Odd inputs are rows of data run through one theory, which seeds progress, prepares the
 * folder, runs the game and then reads the progress back.
 */
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Platform.Services;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>
/// The real game process under what a player's system does to it: a second launch, termination
/// signals, and odd local input. Saved progress must come through each of them.
/// </summary>
public class SavedProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every theory row its own
    /// folder and no saved state carries over.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "trakway-e2e-progress-" + Guid.NewGuid().ToString("N"));

    public SavedProgressTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        // A failed delete is swallowed so that cleanup cannot turn a passing test into a failing
        // one.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string PreferencesFile => Path.Combine(data, Preferences.FileName);

    [WindowFact]
    public void A_second_game_on_one_data_folder_is_refused_and_one_on_another_folder_runs_beside_it()
    {
        // StartScene returns only after READY, so this game is already running on the folder when
        // the second is launched. Because the folder is given here, AppProcess leaves its deletion
        // to this class.
        using var first = AppProcess.StartScene("showcase", extra: ["--data-dir", data]);

        // RunToEnd adds no options of its own and has no command channel, so the frame count is
        // what ends a game that does start.
        var second = AppProcess.RunToEnd(["--data-dir", data, "--scene", "showcase", "--frames", "30", "--no-audio"]);
        Assert.Equal(4, second.ExitCode);
        Assert.Contains($"Trakway Dasher is already running with the data folder {data}.", second.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("READY", second.Output, StringComparison.Ordinal);

        // Dispose knows only the first folder, so this one is deleted in the finally block below.
        string other = data + "-other";
        try
        {
            var beside = AppProcess.RunToEnd(["--data-dir", other, "--scene", "showcase", "--frames", "30", "--no-audio"]);
            Assert.Equal(0, beside.ExitCode);
            Assert.Contains("READY", beside.Output, StringComparison.Ordinal);
        }
        finally
        {
            try { Directory.Delete(other, recursive: true); } catch (IOException) { }
        }

        // The first game played on through both.
        Assert.Equal(0, first.Quit());
    }

    /// <summary>
    /// The expected codes are 128 plus the signal number: 15 for TERM gives 143, 2 for INT gives
    /// 130, 1 for HUP gives 129.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM", 143, "SIGTERM")]
    [InlineData("INT", 130, "SIGINT")]
    [InlineData("HUP", 129, "SIGHUP")]
    public void A_termination_signal_at_the_menu_is_a_quit_that_leaves_the_first_launch_markers(string signal, int exitCode, string name)
    {
        using var app = AppProcess.StartScene(MainScene.Name, defaultSignals: true, extra: ["--data-dir", data, "--no-audio"]);
        // READY marks only the first drawn frame; waiting for the play button makes the signal
        // arrive once the menu is up.
        app.WaitForRect("btnplay", 40);
        app.Signal(signal);
        Assert.Equal(exitCode, app.WaitForExit(30));
        // WaitForExit also waits for the redirected streams to drain, so these line lists are
        // complete here.
        Assert.Contains(app.Output, l => l.Contains($"{name} received: the game quits.", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Errors, l => l.Contains("Unhandled exception", StringComparison.Ordinal));

        using var store = PreferencesStore.Open(PreferencesFile);
        Assert.Null(store.BackupPath);
        Assert.Equal("Abcd", store.GetString("LevelAkvar"));
        // 1 from the first launch; 2 once this load's rate-us check has counted it.
        Assert.InRange(store.GetInt("RateUsCounter"), 1, 2);
        foreach (var key in new[] { "ONOFF_ANDROID_IS_BANNER", "ONOFF_ANDROID_IS_FULL", "ONOFF_ANDROID_IS_OPEN", "ONOFF_ANDROID_IS_REWARD" })
            Assert.Equal("1", store.GetString(key));
        Assert.Equal("2", store.GetString("ANDROID_COUNTER"));
        Assert.True(store.HasKey("adcounter"));
        // The fallback of -1 differs from the expected 0, so a missing key cannot pass for a
        // stored zero.
        Assert.Equal(0, store.GetInt("adcounter", -1));
    }

    /// <summary>One odd input: what to prepare in the data folder, the extra arguments, and what must come of it.</summary>
    public sealed record Hostile(string Name, Action<string> Prepare, string[] Args, bool Starts, int ExitCode, string Says, Dictionary<string, string>? Env = null)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list its properties, with the short
        /// case name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Computed rather than random, so a failure repeats with the same bytes: 0, 138, 25 and so on,
    /// in a cycle of 251.
    /// </summary>
    private static readonly byte[] Garbage = [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251))];

    /// <summary>
    /// The rows are static and cannot know the instance's folder, so Prepare receives it as an
    /// argument and "{data}" is replaced by the test. The last row expects 100002 characters: two
    /// dashes and 100000 x's.
    /// </summary>
    public static TheoryData<Hostile> HostileInput => new()
    {
        new("garbage --font", d => File.WriteAllBytes(Path.Combine(d, "font.ttf"), Garbage), ["--font", "{data}/font.ttf"], true, 0, "cannot be used"),
        new("font header with tables past the end", d => File.WriteAllBytes(Path.Combine(d, "font.ttf"), [0, 1, 0, 0, 0, 40, 0, 0, 0, 0, 0, 0, .. Garbage[..64]]), ["--font", "{data}/font.ttf"], true, 0, "table directory runs past the end"),
        new("garbage TRAKWAY_FONT", d => File.WriteAllBytes(Path.Combine(d, "font.ttf"), Garbage), [], true, 0, "cannot be used", new() { ["TRAKWAY_FONT"] = "{data}/font.ttf" }),
        new("settings.json is a pipe", d => MakeFifo(Path.Combine(d, Settings.FileName)), [], true, 0, "not a regular file"),
        new("settings.json links to /dev/zero", d => File.CreateSymbolicLink(Path.Combine(d, Settings.FileName), "/dev/zero"), [], true, 0, "not a regular file"),
        new("one wrong value in settings.json", d => File.WriteAllText(Path.Combine(d, Settings.FileName), "{\"webTimeoutSeconds\": \"soon\", \"adCloseDelaySeconds\": 3}"), [], true, 0, "'webTimeoutSeconds'"),
        new("absurd ad close delay", _ => { }, ["--set", "adCloseDelaySeconds=3.4e38"], true, 0, "is more than 60"),
        new("screenshot to an unwritable place", d => File.WriteAllText(Path.Combine(d, "blocker"), "a file"), ["--screenshot", "{data}/blocker/shot.png"], true, 0, "The screenshot could not be saved"),
        new("--set without its value", _ => { }, ["--set"], false, 64, "--set needs NAME=VALUE"),
        new("--data-dir without its value", _ => { }, ["--data-dir"], false, 64, "--data-dir needs a folder"),
        new("a 100000-character unknown option", _ => { }, ["--" + new string('x', 100_000)], false, 64, "100002 characters"),
    };

    private static void MakeFifo(string path)
    {
        // The exit code is checked so that a case cannot go on without its pipe.
        var r = Tools.Run(Tools.Find("mkfifo") ?? "mkfifo", [path]);
        Assert.Equal(0, r.ExitCode);
    }

    [WindowTheory]
    [MemberData(nameof(HostileInput))]
    public void Odd_local_input_starts_or_exits_with_a_clear_message_and_keeps_the_saved_progress(Hostile input)
    {
        // The block closes the seeding store before the game starts on the same file.
        using (var seed = PreferencesStore.Open(PreferencesFile))
        {
            seed.SetInt("coin", 250);
            seed.SetInt("key", 3);
            Assert.True(seed.Save());
        }
        input.Prepare(data);
        // The case's arguments must stay last: a bare "--set" or "--data-dir" lacks its value only
        // if nothing follows it.
        string[] args = ["--data-dir", data, "--scene", MainScene.Name, "--frames", "20", "--no-audio", .. input.Args.Select(a => a.Replace("{data}", data, StringComparison.Ordinal))];
        var env = new Dictionary<string, string> { [Settings.DataFolderVariable] = data };
        // Applied after the common variable, so a case's own value wins if the names match.
        if (input.Env != null) foreach (var (k, v) in input.Env) env[k] = v.Replace("{data}", data, StringComparison.Ordinal);

        // A game that hangs on its input, such as the pipe, is killed after 90 seconds and fails
        // here with a TimeoutException.
        var run = AppProcess.RunToEnd(args, env, seconds: 90);

        string all = run.Output + run.Error;
        Assert.True(run.ExitCode == input.ExitCode, $"exit code {run.ExitCode}, expected {input.ExitCode}\n{Tail(all)}");
        Assert.Contains(input.Says, run.Error, StringComparison.Ordinal);
        // Checks both directions: a refused launch must not print READY, and an accepted one must.
        Assert.Equal(input.Starts, run.Output.Contains("READY", StringComparison.Ordinal));
        // A clear message: no stack trace, no crash, and no line long enough to bury the terminal.
        Assert.DoesNotContain("Unhandled exception", all, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", all, StringComparison.Ordinal);
        // The 100002-character option would break this limit if the message echoed it whole.
        Assert.All(run.Error.Split('\n'), line => Assert.True(line.Length < 2000, $"a message line of {line.Length} characters"));

        using var store = PreferencesStore.Open(PreferencesFile);
        Assert.Null(store.BackupPath);
        Assert.Equal((250, 3), (store.GetInt("coin"), store.GetInt("key")));
        Assert.Empty(Directory.GetFiles(data, "*.bad-*"));
    }

    /// <summary>
    /// Keeps the end of the text, where standard error sits because it was appended after the
    /// output.
    /// </summary>
    private static string Tail(string text) => text.Length <= 3000 ? text : text[^3000..];
}
