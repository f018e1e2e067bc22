using System.Diagnostics;
using System.Globalization;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Desktop.Hosting;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.App;

/// <summary>
/// <c>--record FILE</c> and <c>--replay FILE</c>: a run written down at the engine's input edge
/// and played back, in the window or headless, to the same state hash. A recorded session runs
/// with the world outside fixed, so that nothing arrives at a wall-clock-dependent frame: the
/// web addresses are blanked (each request fails at once, in the next frame), network
/// reachability is asked once and kept, sounds end by the engine's clock, and all of it, with the
/// seed, the screen size, the settings and every saved preference, goes in the file's header.
/// </summary>
internal static class Replay
{
    /// <summary>The record or replay options taken out of a command line, and what is left of it.</summary>
    internal sealed record Options(string? RecordPath, string? ReplayPath, string[] Rest);

    /// <summary>Takes <c>--record FILE</c> and <c>--replay FILE</c> out of <paramref name="args"/>; an error when one is wrong.</summary>
    public static (Options? Options, string? Error) Take(string[] args)
    {
        string? record = null, replay = null;
        var rest = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is not ("--record" or "--replay")) { rest.Add(a); continue; }
            string? file = i + 1 < args.Length ? args[++i] : null;
            if (string.IsNullOrEmpty(file) || file.StartsWith("--", StringComparison.Ordinal)) return (null, $"{a} needs a file");
            if ((a == "--record" ? record : replay) != null) return (null, $"{a} is given twice");
            if (a == "--record") record = file; else replay = file;
        }
        if (record != null && replay != null) return (null, "--record and --replay cannot go together");
        return (new Options(record, replay, [.. rest]), null);
    }

    /// <summary>Fixes what would reach a recorded session from outside at a moment of its own.</summary>
    public static void FixOutside(Settings settings)
    {
        settings.AdConfigAddress = "";
        settings.ConnectivityCheckAddress = "";
    }

    /// <summary>The header of a run about to start in this process, with the settings now current.</summary>
    public static RecordingHeader Header(int seed, string scene, bool online) => new()
    {
        Game = RunState.GameVersion, Seed = seed, Scene = scene, Online = online, Settings = Settings.Current,
    };

    /// <summary>Reads the recording at <paramref name="path"/>, or prints why it is refused and gives the exit code for it.</summary>
    public static (InputRecording? Recording, int Refused) Load(string path, TextWriter error)
    {
        try { return (InputRecording.Load(path, RunState.GameVersion), 0); }
        catch (RecordingException ex)
        {
            error.WriteLine($"trakway-dasher: cannot replay {DesktopHost.Shorten(path, 240)}: {ex.Message}.");
            return (null, ex.Problem == RecordingProblem.Unreadable ? ExitCode.ReplayMissing : ExitCode.ReplayRefused);
        }
    }

    /// <summary>Compares a finished replay with its recording, prints both, and returns the exit code.</summary>
    public static int Compare(InputRecording recording, ulong hash, IReadOnlyList<KeyValuePair<string, string>> figures, TextWriter output)
    {
        output.WriteLine("recorded: " + RunState.Describe(recording.Figures, recording.FinalHash));
        output.WriteLine("replayed: " + RunState.Describe(figures, hash));
        output.Flush();
        if (hash == recording.FinalHash)
        {
            output.WriteLine("the replay matches the recording");
            return DesktopHost.ExitOk;
        }
        Console.Error.WriteLine($"trakway-dasher: the replay differs from the recording: state {hash:X16}, recorded {recording.FinalHash:X16}");
        return ExitCode.ReplayDiffers;
    }

    /// <summary><c>--headless --replay FILE</c>: plays the recording as fast as the machine allows and compares.</summary>
    public static int RunHeadless(string path, string[] rest, TextWriter output)
    {
        foreach (var a in rest)
        {
            if (a == "--headless") continue;
            Console.Error.WriteLine($"trakway-dasher: '{DesktopHost.Shorten(a)}' does not go with --replay: the recording says how the run starts");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCode.Usage;
        }
        var (recording, refused) = Load(path, Console.Error);
        if (recording == null) return refused;
        var h = recording.Header;
        if (h.Scene != MainScene.Name)
        {
            Console.Error.WriteLine($"trakway-dasher: cannot replay {DesktopHost.Shorten(path, 240)} headless: its scene '{DesktopHost.Shorten(h.Scene)}' plays only in the window.");
            return ExitCode.ReplayRefused;
        }
        var clock = Stopwatch.StartNew();
        using var host = StartHeadless(recording, out var playback);
        return Play(playback, host, output, clock);
    }

    /// <summary>A headless host started as <paramref name="recording"/> says, with its playback ready for the first frame.</summary>
    internal static GameHost StartHeadless(InputRecording recording, out InputPlayback playback)
    {
        var h = recording.Header;
        InputPlayback? made = null;
        var host = GameHost.Start(new GameHostOptions
        {
            Scene = h.Scene, Seed = h.Seed, ScreenWidth = h.ScreenWidth, ScreenHeight = h.ScreenHeight,
            RegisterScenes = MainScene.Register, Settings = h.Settings, Online = h.Online,
            // The saved progress of the recording, in the host's fresh data folder, and the web off, before the scene loads.
            Configure = _ =>
            {
                // The recorded keys and taps are the only player, the autopilot's among them.
                Autopilot.Launch = AutopilotMode.Never;
                h.RestoreStore();
                made = new InputPlayback(recording);
            },
        });
        playback = made!;
        return host;
    }

    /// <summary><c>--headless --record FILE --seconds S [--seed N]</c>: one simulated run, written down as it goes.</summary>
    public static int RecordHeadless(string path, string[] rest, TextWriter output)
    {
        var (plan, error) = Headless.Parse(rest);
        if (plan != null && plan.Runs != 1) error = "--record writes one run: leave out --runs";
        // The top of the ramp is set from outside the game, which a recording cannot carry.
        if (plan != null && plan.TopDifficulty) error = "--record plays the game's own ramp: leave out --top-difficulty";
        if (plan == null || error != null)
        {
            Console.Error.WriteLine("trakway-dasher: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCode.Usage;
        }
        if (OpenForRecording(path) is not { } file) return ExitCode.ReplayMissing;
        output.WriteLine($"seed {plan.Seed}");
        InputRecorder? recorder = null;
        try
        {
            var summary = Simulator.Run(plan.Seed, plan.Seconds, new Simulator.SimOptions
            {
                Autopilot = plan.Autopilot,
                Configure = host => recorder = InputRecorder.Start(file, Header(plan.Seed, MainScene.Name, host.Options.Online)),
                Finish = host => recorder!.Finish(RunState.Hash(host.Engine), RunState.Figures()),
            });
            output.WriteLine($"run 1, {summary}");
            output.WriteLine($"recorded {recorder!.Frames} frames to {DesktopHost.Shorten(path)}");
            return DesktopHost.ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"trakway-dasher: cannot record to {DesktopHost.Shorten(path)}: {ex.Message}");
            return ExitCode.ReplayMissing;
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"trakway-dasher: run 1 (seed {plan.Seed}) stopped: {ex.Message}");
            return ExitCode.SimulationFailed;
        }
        finally
        {
            recorder?.Dispose();
            file.Dispose();
        }
    }

    /// <summary>The file to record into, made before the run starts; null (and a message) when it cannot be.</summary>
    private static FileStream? OpenForRecording(string path)
    {
        try { return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"trakway-dasher: cannot record to {DesktopHost.Shorten(path, 240)}: {ex.Message}");
            return null;
        }
    }

    private static int Play(InputPlayback playback, GameHost host, TextWriter output, Stopwatch clock)
    {
        var recording = playback.Recording;
        double simulated = 0;
        while (!playback.Done)
        {
            float dt = playback.Next(host.Engine);
            simulated += dt;
            host.Engine.Frame(dt);
        }
        playback.Finish(host.Engine);
        ulong hash = RunState.Hash(host.Engine);
        var figures = RunState.Figures();
        clock.Stop();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: seed {recording.Header.Seed}, {recording.FrameCount} frames, {simulated:F1} s simulated in {clock.Elapsed.TotalSeconds:F1} s"));
        return Compare(recording, hash, figures, output);
    }

    /// <summary>Runs a launch that records or replays, headless or in the window; returns the exit code.</summary>
    public static int Launch(Options options, TextWriter output)
    {
        bool headless = Headless.Wanted(options.Rest);
        if (options.ReplayPath is { } replay)
            return headless ? RunHeadless(replay, options.Rest, output) : ReplayInWindow(replay, options.Rest, output);
        return headless ? RecordHeadless(options.RecordPath!, options.Rest, output) : RecordInWindow(options.RecordPath!, options.Rest);
    }

    private static int RecordInWindow(string path, string[] rest)
    {
        var settings = Settings.Load(rest);
        var (options, error) = settings.ArgumentError != null ? (null, settings.ArgumentError) : CommandLine.Parse([.. settings.UnusedArguments]);
        if (options == null) return Usage(error);
        FixOutside(settings);
        if (OpenForRecording(path) is not { } file) return ExitCode.ReplayMissing;
        using var recording = file;
        using var instance = InstanceLock.TryTake(settings.DataFolder);
        if (instance == null)
        {
            Console.Error.WriteLine($"Trakway Dasher is already running with the data folder {settings.DataFolder}.");
            return ExitCode.AlreadyRunning;
        }
        PlatformServices.Start(settings, headless: false);
        // Asked once: the answer holds for the whole run and goes in the header.
        AppServices.ReachabilityOverride = AppServices.NetworkReachability;
        bool online = AppServices.ReachabilityOverride == Reachability.Reachable;
        InputRecorder? recorder = null;
        try
        {
            return DesktopHost.Run(options with
            {
                DataFolder = settings.DataFolder,
                EngineTimedAudio = true,
                Started = _ => recorder = InputRecorder.Start(file, Header(options.Seed, options.Scene, online)),
                Ended = engine =>
                {
                    recorder!.Finish(RunState.Hash(engine), RunState.Figures());
                    Log.Info($"recorded {recorder.Frames} frames to {DesktopHost.Shorten(path)}");
                },
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"trakway-dasher: cannot record to {DesktopHost.Shorten(path)}: {ex.Message}");
            return ExitCode.ReplayMissing;
        }
        finally
        {
            recorder?.Dispose();
            PlatformServices.Stop();
        }
    }

    private static int ReplayInWindow(string path, string[] rest, TextWriter output)
    {
        foreach (var a in rest)
        {
            if (a is "--seed" or "--scene" or "--size" or "--data-dir" or "--settings" or "--set" or "--ads-fill" or "--autopilot" or "--demo")
                return Usage($"'{a}' does not go with --replay: the recording says how the run starts");
        }
        var (options, error) = CommandLine.Parse(rest);
        if (options == null) return Usage(error);
        var (recording, refused) = Load(path, Console.Error);
        if (recording == null) return refused;
        var h = recording.Header;
        // A fresh folder: the replay starts from the recorded progress and leaves the player's alone.
        string folder = Path.Combine(Path.GetTempPath(), "trakway-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var settings = h.Settings;
        settings.DataFolder = folder;
        PlatformServices.Start(settings, headless: true);
        AppServices.ReachabilityOverride = h.Online ? Reachability.Reachable : Reachability.NotReachable;
        h.RestoreStore();
        var playback = new InputPlayback(recording);
        int code = DesktopHost.ExitOk;
        try
        {
            int run = DesktopHost.Run(options with
            {
                Width = h.ScreenWidth, Height = h.ScreenHeight, Seed = h.Seed, Scene = h.Scene, DataFolder = folder,
                // The recorded keys and taps are the only player, the autopilot's among them.
                RegisterScenes = CommandLine.AutopilotScenes(AutopilotMode.Never),
                EngineTimedAudio = true,
                Started = _ => Screen.SetSize(h.ScreenWidth, h.ScreenHeight),
                FrameSource = engine => playback.Done ? null : playback.Next(engine),
                Ended = engine =>
                {
                    if (playback.Done)
                    {
                        playback.Finish(engine);
                        code = Compare(recording, RunState.Hash(engine), RunState.Figures(), output);
                    }
                    else output.WriteLine($"replay stopped at frame {playback.Played} of {recording.FrameCount}: not compared");
                },
            }, output);
            return run != DesktopHost.ExitOk ? run : code;
        }
        finally
        {
            PlatformServices.Stop();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static int Usage(string? error)
    {
        if (error == null)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return DesktopHost.ExitOk;
        }
        Console.Error.WriteLine("trakway-dasher: " + error);
        Console.Error.WriteLine(CommandLine.Usage);
        return ExitCode.Usage;
    }
}
