using System.Diagnostics;
using System.Globalization;
using Trakway.App;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.Bench;

/// <summary>
/// The headless simulator on one core: simulated seconds per wall second and the cost of a frame.
/// A normal run is a runner that runs: an autopilot run is recorded once (its speed includes the
/// planner), then replayed with the autopilot off, which plays the same frames to the same state
/// without the planner's cost; the replays give the speed-up, host start, the cost of a frame and
/// where it goes, phase by phase. Then the real game left alone on several seeds (the runner dies
/// early and the frames are mostly the lose panel), as the simulator runs without the autopilot.
/// </summary>
internal sealed class SimBench : IBench
{
    private const int Seeds = 5;
    private const double Seconds = 300;
    private const int RecordedSeed = 5;
    private const double RecordedSeconds = 300;
    private const int Replays = 5;

    /// <summary>"sim quick": a shorter recorded run and no runs left alone, to compare changes quickly.</summary>
    private const double QuickSeconds = 120;

    public string Name => "sim";

    public void Run(string[] args)
    {
        // Warm the JIT on a short run first.
        Simulator.Run(1000, 20);
        bool quick = args.Contains("quick", StringComparer.OrdinalIgnoreCase);
        RunningRunner(quick ? QuickSeconds : RecordedSeconds);
        if (!quick) LeftAlone();
    }

    private static void RunningRunner(double seconds)
    {
        var recording = Record(RecordedSeed, seconds, out var withPlanner);
        Console.WriteLine($"autopilot, recorded: {withPlanner}");
        double simulated = 0;
        for (int i = 0; i < recording.FrameCount; i++) simulated += recording.FrameTimes[i];

        var starts = new double[Replays];
        var perFrame = new double[Replays];
        var speed = new double[Replays];
        long bytes = 0;
        FrameProfile? profile = null;
        // The replays run as the simulator does; one more sums its phases and counts what is in play.
        for (int r = 0; r <= Replays; r++)
        {
            bool profiled = r == Replays;
            var (start, frames, allocated, hash, phases) = Replay(recording, profiled);
            if (hash != recording.FinalHash)
            {
                Console.WriteLine($"replay {r + 1} left the recorded run: state {hash:X16}, recorded {recording.FinalHash:X16}");
                return;
            }
            if (profiled)
            {
                profile = phases;
                break;
            }
            starts[r] = start * 1e3;
            perFrame[r] = frames * 1e6 / recording.FrameCount;
            speed[r] = simulated / (start + frames);
            bytes += allocated;
        }
        double planner = withPlanner.MicrosecondsPerFrame - Median(perFrame);
        Console.WriteLine(Invariant($"replayed with the autopilot off, {Replays} times, {simulated:F0} s each, state {recording.FinalHash:X16} every time:"));
        Console.WriteLine($"  {Median(speed):F0}x real time (median; best {speed.Max():F0}x), host start {Median(starts):F0} ms, {Median(perFrame):F1} µs per frame (best {perFrame.Min():F1}), " +
                                    $"{bytes / (double)(recording.FrameCount * Replays):F1} B allocated per frame");
        Console.WriteLine(Invariant($"  frames alone: {1e6 / 60 / Median(perFrame):F0}x real time; the planner adds {planner:F0} µs per frame"));
        if (profile != null) PrintPhases(profile);
    }

    private static void LeftAlone()
    {
        double simulated = 0, wall = 0;
        var speed = new double[Seeds];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long frames = 0;
        for (int i = 0; i < Seeds; i++)
        {
            var s = Simulator.Run(1 + i, Seconds);
            Console.WriteLine(s);
            simulated += s.SimulatedSeconds;
            wall += s.WallSeconds;
            frames += s.Frames;
            speed[i] = s.SpeedUp;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"left alone, {Seeds} runs of {Seconds:F0} s: {simulated / wall:F0}x real time overall, median run {Median(speed):F0}x; " +
                                    $"{wall * 1e6 / frames:F1} µs per frame (host start and scene build included), {bytes / (double)frames:F0} B allocated per frame");
    }

    /// <summary>An autopilot run written down in memory, as <c>--record</c> writes it to a file.</summary>
    private static InputRecording Record(int seed, double seconds, out SimSummary summary)
    {
        using var stream = new MemoryStream();
        InputRecorder? recorder = null;
        summary = Simulator.Run(seed, seconds, new Simulator.SimOptions
        {
            Autopilot = true,
            Configure = host => recorder = InputRecorder.Start(stream, Trakway.App.Replay.Header(seed, MainScene.Name, host.Options.Online), ownsOutput: false),
            Finish = host => recorder!.Finish(RunState.Hash(host.Engine), RunState.Figures()),
        });
        recorder!.Dispose();
        return InputRecording.Parse(stream.ToArray(), RunState.GameVersion);
    }

    /// <summary>One replay: seconds of host start and of the frames, bytes the frames allocated, the final state.</summary>
    private static (double Start, double Frames, long Bytes, ulong Hash, FrameProfile? Profile) Replay(InputRecording recording, bool profiled)
    {
        long t0 = Stopwatch.GetTimestamp();
        using var host = Trakway.App.Replay.StartHeadless(recording, out var playback);
        double start = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        var profile = profiled ? new FrameProfile() : null;
        host.Engine.Profile = profile;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        var physics = host.Engine.Physics;
        long pairs = 0, statics = 0, objects = 0, behaviours = 0, live = 0;
        while (!playback.Done)
        {
            host.Engine.Frame(playback.Next(host.Engine));
            if (profile == null) continue;
            pairs += physics.ContactCount;
            statics += physics.StaticColliderCount;
            objects += host.Engine.Objects.Count;
            behaviours += host.Engine.BehaviourCount;
            live += host.Engine.LiveBehaviourCount();
        }
        double frames = Stopwatch.GetElapsedTime(t1).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        host.Engine.Profile = null;
        if (profile != null)
            Console.WriteLine($"  on average a frame had {objects / (double)recording.FrameCount:F0} objects, {statics / (double)recording.FrameCount:F0} static colliders in the world, {pairs / (double)recording.FrameCount:F0} touching pairs, " +
                              $"{behaviours / (double)recording.FrameCount:F0} behaviours listed, {live / (double)recording.FrameCount:F0} of them live");
        playback.Finish(host.Engine);
        return (start, frames, bytes, RunState.Hash(host.Engine), profile);
    }

    private static void PrintPhases(FrameProfile profile)
    {
        double total = 0;
        var phases = Enum.GetValues<FrameProfile.Phase>();
        foreach (var p in phases) total += profile.Microseconds(p);
        Console.WriteLine(Invariant($"  where a frame goes (one replay with phase clocks, {total / profile.Frames:F1} µs per frame, {profile.Steps / (double)profile.Frames:F2} physics steps per frame):"));
        foreach (var p in phases)
        {
            double us = profile.Microseconds(p);
            Console.WriteLine(Invariant($"    {p,-16} {us / profile.Frames,7:F2} µs  {100 * us / total,5:F1} %  {profile.Bytes(p) / (double)profile.Frames,7:F1} B"));
        }
    }

    private static double Median(double[] values)
    {
        var s = (double[])values.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
