/*
 * Checks that a recorded run replays in another process to the same final state, and that a
 * recording which cannot be played is turned down with a reason and an exit code. HeadlessApp
 * starts the app as a child process and picks lines and state hashes out of what it prints.
 * ReplayTests makes recordings, either in this process with RecordPlay or through the app, and
 * compares the states at both ends. ReplayRefusalTests shares one good recording between its
 * tests, writes spoiled copies of it and reads the refusals. The recording file is what links the
 * process that plays to the one that replays.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Trakway.App;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;
using Trakway.Platform.Services;
using Trakway.Platform.UI;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>Launches the app without a window and reads what it prints.</summary>
internal static class HeadlessApp
{
    /// <summary>
    /// Starts the built app through dotnet with the given arguments, waits for its end and returns
    /// its exit code with both output streams. It also fails the calling test if the run created
    /// its data folder.
    /// </summary>
    public static async Task<(int Code, string Output, string Error)> Run(params string[] args)
    {
        // The folder is only named here and not created, so if it exists after the run, the app
        // made it.
        string data = Path.Combine(Path.GetTempPath(), "trakway-replay-test-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Infrastructure.AppProcess.AppPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Without DISPLAY the child has no X display to open a window on, even when the tests
        // themselves run under one.
        psi.Environment.Remove("DISPLAY");
        psi.Environment["TRAKWAY_DATA_DIR"] = data;
        using var p = Process.Start(psi)!;
        // Reading of the error stream starts before the output is read to its end. Read one after
        // the other, a child that filled the error pipe would block and never close its output.
        var err = p.StandardError.ReadToEndAsync();
        string output = await p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000)) p.Kill(entireProcessTree: true);
        // ExitCode can be read only once the process has ended, so a killed process is waited for
        // here.
        p.WaitForExit();
        Assert.False(Directory.Exists(data), "the headless run wrote into the data folder");
        return (p.ExitCode, output, await err);
    }

    /// <summary>
    /// Returns the first 16-digit state after the prefix. The dot in the pattern does not cross a
    /// line break, so both must stand on one line. A missing state throws instead of giving an
    /// empty string, because two empty strings would compare as equal states.
    /// </summary>
    public static string StateOf(string text, string prefix = "") =>
        Regex.Match(text, Regex.Escape(prefix) + ".*?state ([0-9A-F]{16})").Groups[1].Value is { Length: 16 } s ? s : throw new Xunit.Sdk.XunitException($"no state after '{prefix}' in: " + text);

    /// <summary>
    /// Takes the first line that starts with the prefix and trims its end, which also removes a
    /// carriage return. A missing line fails the test and shows the whole text.
    /// </summary>
    public static string Line(string text, string prefix) =>
        text.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?.TrimEnd() ?? throw new Xunit.Sdk.XunitException($"no line '{prefix}' in: " + text);
}

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own folder,
    /// created by the constructor and deleted by Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "trakway-recordings-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>What the recorded run did, seen from this process while it played.</summary>
    private sealed class Played
    {
        /// <summary>
        /// Holds the runner's x positions rounded to the nearest half unit, so tiny differences
        /// between frames do not add entries.
        /// </summary>
        public readonly HashSet<float> Lanes = new();
        public bool Jumped, Rolled, Board, Flight;
        public int Games;
        public double Seconds;
    }

    /// <summary>
    /// Sets the fill of each ad unit to Never, so no advert comes between the taps of the recorded
    /// run.
    /// </summary>
    private static Settings NoFill()
    {
        var s = new Settings();
        foreach (var unit in s.AdUnits.All) unit.Fill = AdFill.Never;
        return s;
    }

    /// <summary>
    /// Taps the centre of the button's rectangle on the screen, so the recording gets pointer input
    /// at a position and not a click by the button's name.
    /// </summary>
    private static void Tap(GameHost host, string button)
    {
        var c = host.Find(button)!.GetComponent<UIRect>()!.ScreenRect.Center;
        host.Input.Tap(c.X, c.Y);
    }

    /// <summary>
    /// A button that is missing, hidden, disabled or not interactable counts as not usable yet,
    /// which lets RunUntil wait for one that comes up later.
    /// </summary>
    private static bool Usable(GameObject? o) => o != null && o.ActiveInHierarchy && o.GetComponent<Button>() is { Enabled: true, Interactable: true };

    /// <summary>
    /// Plays a run of <paramref name="seconds"/> through injected input in this process, recording it:
    /// a player with boards and headstarts in the store, who starts with a headstart, changes lane,
    /// jumps, rolls and rides boards, and plays again after each loss.
    /// </summary>
    private static (Played Played, ulong Hash, string Figures) RecordPlay(string path, int seed, double seconds)
    {
        var played = new Played();
        // Filled in by the Configure callback, which has to have run before Finish is called at
        // the end.
        InputRecorder? recorder = null;
        using var host = GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name, Seed = seed, RegisterScenes = MainScene.Register, Settings = NoFill(),
            Configure = h =>
            {
                // These are set before InputRecorder.Start is called. The replaying process is
                // given only the path of the recording, so whatever the run takes from them has to
                // reach it through that file.
                Preferences.SetInt("hd", 1);
                Preferences.SetInt("van", 4);
                Preferences.SetInt("fly", 2);
                recorder = InputRecorder.Start(path, Replay.Header(seed, MainScene.Name, h.Options.Online));
            },
        });
        // A function and not a stored reference, so each use reads the static field afresh and
        // follows it if it comes to hold another instance.
        var ui = (Func<UImanager>)(() => UImanager.uimanager);
        host.Step(1);
        Assert.True(host.RunUntil(() => ui().panelmain!.ActiveInHierarchy && !ui().paneloading!.ActiveInHierarchy, 30f), "the menu never opened");
        Tap(host, "btnplay");
        Assert.True(host.RunUntil(() => Playermuving.isplay, 5f), "the run never started");
        Assert.True(host.RunUntil(() => Usable(ui().btnitemfly), 6f), "the headstart button never came up");
        Tap(host, "btnitemfly");
        played.Games = 1;

        // Used in turn and then from the start again. The sideways moves are left, right, right,
        // left, left, right: from the middle lane they reach both outer lanes and end in the
        // middle, so a round does not drift to one side.
        Key[] moves = [Key.Left, Key.Up, Key.Right, Key.Down, Key.Right, Key.Space, Key.Up, Key.Left, Key.Down, Key.Left, Key.Right, Key.Space];
        int move = 0;
        var capsule = Playermuving.player.GetComponent<CapsuleCollider>()!;
        // The height is taken before the first move, as the measure by which the loop tells a
        // roll.
        float standing = capsule.Height;
        // The limit is on the game's clock, so time spent in the menu and on the lose screens
        // counts too.
        while (Time.Elapsed < seconds)
        {
            var runner = Playermuving.player;
            if (Playermuving.isplay)
            {
                // One move is made every 37 frames. The branch has no Step of its own: Input.Key
                // has to move the game on, or the frame count would stay a multiple of 37 and the
                // loop would not get past it.
                if (Time.FrameCount % 37 == 0) host.Input.Key(moves[move++ % moves.Length]);
                else host.Step(1);
                played.Lanes.Add(MathF.Round(runner.Transform.Position.X * 2f) / 2f);
                // These flags are gathered with |=, so a jump, roll, board or flight seen in a
                // single frame stays noted to the end.
                played.Jumped |= !runner.alowjupm;
                played.Rolled |= capsule.Height < standing - 0.1f;
                played.Board |= Manageritem.van;
                played.Flight |= Manageritem.baylongcoin || Manageritem.baycoin;
                continue;
            }
            // After a loss: a new best waits for a tap, then the lose panel's Play again, as a player would.
            if (ui().opennewHideSocore!.ActiveInHierarchy) Tap(host, "btntaptocontinue");
            else if (ui().Playagainshowhide!.ActiveInHierarchy && ui().alowcall) { Tap(host, "Playagainshowhide"); played.Games++; }
            else host.Step(1);
        }
        played.Seconds = Time.Elapsed;
        // Hash and figures are taken after the last step with no frame in between. Finish gets the
        // same values that the test receives, so the file and the test speak of one state.
        ulong hash = RunState.Hash(host.Engine);
        var figures = RunState.Figures();
        recorder!.Finish(hash, figures);
        return (played, hash, RunState.Describe(figures, hash));
    }

    [Fact]
    public async Task A_run_played_and_recorded_here_replays_in_another_process_to_the_same_state_score_coins_and_distance()
    {
        string path = Path.Combine(folder, "played.jsonl");
        var (played, hash, figures) = RecordPlay(path, seed: 23, seconds: 130);

        // The checks on what the run did come before the replay: a match would prove little if the
        // recording held no lane changes, jumps, rolls, boards or flight.
        Assert.True(played.Seconds >= 120, $"the run lasted {played.Seconds:F0} s");
        Assert.True(played.Lanes.Count >= 3, "the runner did not use all three lanes: " + string.Join(", ", played.Lanes));
        Assert.True(played.Jumped, "the runner never jumped");
        Assert.True(played.Rolled, "the runner never rolled");
        Assert.True(played.Board, "the runner never rode a board");
        Assert.True(played.Flight, "the headstart flight never flew");
        Assert.Contains("\"key\":\"Left\"", File.ReadAllText(path), StringComparison.Ordinal);

        var r = await HeadlessApp.Run("--headless", "--replay", path);
        Assert.True(r.Code == 0, $"exit {r.Code}: {r.Error}");
        // The "replayed" line is what the other process reached by playing, the "recorded" line
        // what it read from the file. Both must equal the figures computed in this process.
        Assert.Equal("replayed: " + figures, HeadlessApp.Line(r.Output, "replayed: "));
        Assert.Equal("recorded: " + figures, HeadlessApp.Line(r.Output, "recorded: "));
        Assert.Equal(hash.ToString("X16"), HeadlessApp.StateOf(r.Output, "replayed: "));
        Assert.Contains("the replay matches the recording", r.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_headless_recording_replays_in_another_process_to_the_state_the_run_printed()
    {
        string path = Path.Combine(folder, "sim.jsonl");
        var recorded = await HeadlessApp.Run("--headless", "--record", path, "--seconds", "45", "--seed", "12");
        Assert.True(recorded.Code == 0, $"exit {recorded.Code}: {recorded.Error}");
        // The prefix picks the state printed for the first run, the one the replays must reach.
        string state = HeadlessApp.StateOf(recorded.Output, "run 1, ");
        // The simulated run presses Play by the button's name, which the recording keeps as a
        // click entry, unlike the taps of the other recordings.
        Assert.Contains("\"click\":\"btnplay\"", File.ReadAllText(path), StringComparison.Ordinal);

        // The same file is replayed twice, so the result is held against the recorded state and
        // also against a second replay.
        var first = await HeadlessApp.Run("--headless", "--replay", path);
        var second = await HeadlessApp.Run("--headless", "--replay", path);
        Assert.True(first.Code == 0, $"exit {first.Code}: {first.Error}");
        Assert.Equal(state, HeadlessApp.StateOf(first.Output, "replayed: "));
        Assert.Equal(HeadlessApp.Line(first.Output, "replayed: "), HeadlessApp.Line(second.Output, "replayed: "));
    }

    [Fact]
    public async Task An_autopilot_run_replays_with_the_autopilot_off_to_the_same_state()
    {
        // Its keys and taps are all the replay gets: a move it made any other way would show as another state.
        string path = Path.Combine(folder, "autopilot.jsonl");
        var recorded = await HeadlessApp.Run("--headless", "--autopilot", "--record", path, "--seconds", "130", "--seed", "3");
        Assert.True(recorded.Code == 0, $"exit {recorded.Code}: {recorded.Error}");
        string text = File.ReadAllText(path);
        foreach (var key in new[] { "Left", "Right", "Up" })
            Assert.Contains($"\"key\":\"{key}\"", text, StringComparison.Ordinal);
        // The autopilot's presses must be in the file as pointer input. A click entry would mean
        // that it pressed a button by name, past the pointer.
        Assert.Contains("\"p\":\"down\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("\"click\":", text, StringComparison.Ordinal);

        var replayed = await HeadlessApp.Run("--headless", "--replay", path);
        Assert.True(replayed.Code == 0, $"exit {replayed.Code}: {replayed.Error}");
        Assert.Equal(HeadlessApp.StateOf(recorded.Output, "run 1, "), HeadlessApp.StateOf(replayed.Output, "replayed: "));
        Assert.Contains("the replay matches the recording", replayed.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_replay_that_ends_elsewhere_says_so_and_fails()
    {
        string path = Path.Combine(folder, "short.jsonl");
        Assert.Equal(0, (await HeadlessApp.Run("--headless", "--record", path, "--seconds", "8", "--seed", "4")).Code);
        // The closing record is outside what the checksum covers: the file stays readable, its hash lies.
        string text = File.ReadAllText(path);
        var hash = Regex.Match(text, "\"hash\":\"([0-9A-F]{16})\"").Groups[1].Value;
        // Flips the lowest bit, so a hash ending in 4 would now end in 5. X16 keeps leading zeros,
        // and the new value has the 16 digits of the old one.
        string other = (ulong.Parse(hash, System.Globalization.NumberStyles.HexNumber) ^ 1).ToString("X16");
        File.WriteAllText(path, text.Replace(hash, other, StringComparison.Ordinal));

        var r = await HeadlessApp.Run("--headless", "--replay", path);
        Assert.Equal(ExitCode.ReplayDiffers, r.Code);
        // The replay's own state must still be the hash first written, which shows that only the
        // closing record was changed and not the run.
        Assert.Contains($"the replay differs from the recording: state {hash}, recorded {other}", r.Error, StringComparison.Ordinal);
    }
}

/// <summary>A recording this build cannot play is refused with its problem named and exit code 65, never a crash.</summary>
public sealed class ReplayRefusalTests : IClassFixture<ReplayRefusalTests.Recorded>
{
    /// <summary>
    /// The class fixture: xUnit builds it once and shares it with the tests of the class, so the
    /// app records only one run of 12 seconds for them. Disposing it deletes the folder with the
    /// spoiled copies.
    /// </summary>
    public sealed class Recorded : IDisposable
    {
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "trakway-refusals-" + Guid.NewGuid().ToString("N"));
        public string Good { get; }

        public Recorded()
        {
            Directory.CreateDirectory(Folder);
            string path = Path.Combine(Folder, "good.jsonl");
            // A constructor cannot await, so it blocks until the recording is done. A failed
            // recording throws here and names its error, before a test works on a bad file.
            var r = HeadlessApp.Run("--headless", "--record", path, "--seconds", "12", "--seed", "2").GetAwaiter().GetResult();
            if (r.Code != 0) throw new InvalidOperationException("recording failed: " + r.Error);
            Good = File.ReadAllText(path);
        }

        public void Dispose()
        {
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        }
    }

    private readonly Recorded recorded;

    public ReplayRefusalTests(Recorded recorded) => this.recorded = recorded;

    /// <summary>
    /// Empty entries are dropped, so the last element is the closing record and not the empty text
    /// after the final line break.
    /// </summary>
    private static string[] Lines(string f) => f.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each case has a name, a function that spoils the good text and a part of the expected
    /// message. The cut inside a line falls halfway between the end of the header and the end of
    /// the file: with the first line break at 100 and a length of 1100 it keeps 600 characters. The
    /// changed click stays well formed and has the same length, so it is the checksum that has to
    /// catch it.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> Spoiled => new()
    {
        { "another game version", f => Regex.Replace(f, "\"game\":\"[^\"]*\"", "\"game\":\"0.9.1\"", RegexOptions.None, TimeSpan.FromSeconds(5)), "recorded by game version '0.9.1'" },
        { "another format version", f => f.Replace("\"version\":1,", "\"version\":7,", StringComparison.Ordinal), "format version 7" },
        { "not a recording", _ => "settings = { }\n", "first line is not a recording's header" },
        { "no closing record", f => string.Join('\n', Lines(f)[..^1]) + "\n", "no closing record" },
        { "cut inside the header", f => f[..(f.IndexOf('\n') / 2)], "ends inside its header" },
        { "cut inside a line", f => f[..((f.IndexOf('\n') + f.Length) / 2)], "no closing record" },
        { "a changed click", f => f.Replace("\"click\":\"btnplay\"", "\"click\":\"btnshop\"", StringComparison.Ordinal), "does not match the checksum" },
        { "a broken line", f => f.Replace("{\"f\":1,\"dt\"", "{\"f\":1,dt\"", StringComparison.Ordinal), "line" },
    };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public async Task A_spoiled_recording_is_refused_with_its_problem_and_exit_65(string what, Func<string, string> spoil, string named)
    {
        string bad = spoil(recorded.Good);
        // A replacement that finds nothing returns the text as it was. This stops such a case here
        // instead of testing an unspoiled recording.
        Assert.NotEqual(recorded.Good, bad);
        string path = Path.Combine(recorded.Folder, Guid.NewGuid().ToString("N") + ".jsonl");
        // Written without a byte order mark, so the file differs from a good one only by the
        // damage the case intends.
        await File.WriteAllTextAsync(path, bad, new UTF8Encoding(false));
        var r = await HeadlessApp.Run("--headless", "--replay", path);
        Assert.True(r.Code == ExitCode.ReplayRefused, $"{what}: exit {r.Code}: {r.Error}");
        Assert.Contains($"cannot replay {path}: ", r.Error, StringComparison.Ordinal);
        Assert.Contains(named, r.Error, StringComparison.Ordinal);
        // The reason must be a message and not an exception's text, and no result of a replay may
        // be printed.
        Assert.DoesNotContain("Exception", r.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("replayed:", r.Output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_missing_recording_is_named_with_its_own_code()
    {
        // Nothing creates this file. Its exit code is ReplayMissing, apart from the ReplayRefused
        // of a file that exists but cannot be played.
        string path = Path.Combine(recorded.Folder, "none.jsonl");
        var r = await HeadlessApp.Run("--headless", "--replay", path);
        Assert.Equal(ExitCode.ReplayMissing, r.Code);
        Assert.Contains("there is no such file", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_recording_that_cannot_be_written_is_refused_before_the_run()
    {
        // The parent folder does not exist, so the file cannot be created. The missing "run 1" in
        // the output shows that the refusal came before a run's result.
        string path = Path.Combine(recorded.Folder, "no-such-folder", "run.jsonl");
        var r = await HeadlessApp.Run("--headless", "--record", path, "--seconds", "5");
        Assert.Equal(ExitCode.ReplayMissing, r.Code);
        Assert.Contains($"cannot record to {path}: ", r.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("run 1", r.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--replay", "--replay needs a file")]
    [InlineData("--record a.jsonl --replay b.jsonl", "cannot go together")]
    [InlineData("--record a.jsonl --record b.jsonl", "given twice")]
    [InlineData("--record --headless", "--record needs a file")]
    public void Wrong_record_and_replay_options_are_refused(string args, string named)
    {
        // Take is called directly, without a process. In the last case the word after --record is
        // itself an option and must not be taken as the file's name.
        var (options, error) = Replay.Take(args.Split(' '));
        Assert.Null(options);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seed and length come from the recording, so naming either beside --replay is a usage error,
    /// even with a good file. The file is the one Recorded wrote, and its name has to stay the same
    /// in both places.
    /// </summary>
    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--seconds", "10")]
    public async Task A_headless_replay_takes_nothing_the_recording_says(string option, string value)
    {
        var r = await HeadlessApp.Run("--headless", "--replay", Path.Combine(recorded.Folder, "good.jsonl"), option, value);
        Assert.Equal(ExitCode.Usage, r.Code);
        Assert.Contains($"'{option}' does not go with --replay", r.Error, StringComparison.Ordinal);
    }
}
