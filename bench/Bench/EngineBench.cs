/*
 * Fills a headless host with spinners, coroutines and repeating calls, lets it run 600 frames,
 * then times 3,000 frames one by one. The spinners do almost no work themselves, so the figures
 * mostly show what the engine spends on calling them, resuming their sequences and updating
 * transforms.
 */
using System.Collections;
using System.Diagnostics;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.Bench;

/// <summary>Engine cost per frame for 1,000 behaviours and 200 live timed sequences, and bytes allocated per frame.</summary>
internal sealed class EngineBench : IBench
{
    public string Name => "engine";

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update()
        {
            Angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Rotation.Euler(0, Angle, 0);
        }

        protected internal override void FixedUpdate() => Angle += 0.001f;
        protected internal override void LateUpdate() => Angle -= 0.0001f;

        // Called by name on a timer.
        public void Nudge() => Angle += 0.5f;

        public IEnumerator Blink()
        {
            // Never ends, so the number of live sequences holds through the measurement.
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                Angle += 1f;
                yield return null;
            }
        }
    }

    public void Run(string[] args)
    {
        using var host = GameHost.Start(new GameHostOptions { FrameTime = 1f / 60f });
        var spinners = new List<Spinner>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("spinner" + i);
            // Every tenth spinner hangs under one of the three before it: number 10 under 8, 20
            // under 17, 30 under 29. Those parents are never children themselves, so nesting stays
            // one level deep.
            if (i % 10 == 0 && i > 0) go.Transform.SetParent(spinners[spinners.Count - 1 - (i % 3)].Transform);
            spinners.Add(go.AddComponent<Spinner>());
        }
        for (int i = 0; i < 200; i++) spinners[i * 5].StartCoroutine(spinners[i * 5].Blink());
        // Picks numbers 1, 21, 41 and so on, none of which runs a coroutine, since those are
        // multiples of 5.
        for (int i = 0; i < 50; i++) spinners[i * 20 + 1].InvokeRepeating(nameof(Spinner.Nudge), 0.1f, 0.1f);

        host.Step(600); // warm up the JIT and the pools
        const int frames = 3000;
        var times = new double[frames];
        // Read after the times array is allocated, so that array isn't counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Engine.Frame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"1000 behaviours, {host.Engine.SequenceCount} sequences, 50 repeating calls by name: frame {Stats.Summary(times)}");
        Console.WriteLine($"allocated {bytes / (double)frames:F1} B per frame over {frames} frames");
    }
}
