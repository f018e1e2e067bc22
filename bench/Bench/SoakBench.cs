using System.Diagnostics;
using System.Globalization;
using Trakway.App;
using Trakway.Platform;

namespace Trakway.Bench;

/// <summary>
/// One simulated hour of autopilot runs back to back (it revives and presses PLAY AGAIN itself),
/// and every simulated minute what the process holds: the managed heap after a full collection,
/// the engine's live objects, sequences and colliders, and the resident memory. Flat figures mean
/// nothing piles up from run to run. <c>soak MINUTES</c> runs a shorter or longer soak.
/// </summary>
internal sealed class SoakBench : IBench
{
    private const int DefaultMinutes = 60;
    private const int Seed = 1;

    public string Name => "soak";

    private readonly List<(int Minute, long Heap, int Objects, long Resident)> samples = [];

    public void Run(string[] args)
    {
        int minutes = DefaultMinutes;
        for (int i = 0; i < args.Length; i++)
            if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int m) && m > 0) minutes = m;

        samples.Clear();
        Console.WriteLine("minute  managed heap KB  engine objects  sequences  colliders (static+moving)  GC count (0/1/2)  resident MB");
        var summary = Simulator.Run(Seed, minutes * 60.0, new Simulator.SimOptions { Autopilot = true, EveryMinute = Sample });
        Console.WriteLine(summary);
        Report();
    }

    private void Sample(int minute)
    {
        // The heap as it stands once everything that can go has gone.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        long heap = GC.GetTotalMemory(forceFullCollection: false);
        var engine = Engine.Current;
        int objects = engine?.Objects.Count ?? 0;
        int sequences = engine?.SequenceCount ?? 0;
        int colliders = engine == null ? 0 : engine.Physics.StaticColliderCount + engine.Physics.MovingBodyCount;
        using var self = Process.GetCurrentProcess();
        long resident = self.WorkingSet64;
        samples.Add((minute, heap, objects, resident));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{minute,6}  {heap / 1024.0,15:F0}  {objects,14}  {sequences,9}  {colliders,25}  {GC.CollectionCount(0),6}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}  {resident / 1048576.0,11:F1}"));
    }

    // Growth from the end of the warm-up (a fifth of the soak) to the end, beside the spread of the samples.
    private void Report()
    {
        if (samples.Count < 3) return;
        int from = Math.Max(1, samples.Count / 5);
        var a = samples[from - 1];
        var b = samples[^1];
        var tail = samples.Skip(from - 1).ToList();
        long heapSpread = tail.Max(s => s.Heap) - tail.Min(s => s.Heap);
        long residentSpread = tail.Max(s => s.Resident) - tail.Min(s => s.Resident);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"minute {a.Minute} to {b.Minute}: managed heap {(b.Heap - a.Heap) / 1024.0:+0;-0} KB (spread {heapSpread / 1024.0:F0} KB), " +
            $"engine objects {b.Objects - a.Objects:+0;-0} (from {a.Objects}), resident {(b.Resident - a.Resident) / 1048576.0:+0.0;-0.0} MB (spread {residentSpread / 1048576.0:F1} MB)"));
    }
}
