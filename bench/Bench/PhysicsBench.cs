using System.Diagnostics;
using Trakway.Platform.Hosting;

namespace Trakway.Bench;

/// <summary>
/// Cost of one physics step with its contact dispatch on a game-sized track, and of a whole engine
/// frame around it; bytes allocated per step and per frame in steady play.
/// </summary>
internal sealed class PhysicsBench : IBench
{
    private const int Warmup = 1000;
    private const int Measured = 5000;

    public string Name => "physics";

    public void Run(string[] args)
    {
        using var host = GameHost.Start(new GameHostOptions { FrameTime = 0.02f });
        var driver = PhysicsTrack.Build();
        var physics = host.Engine.Physics;
        host.Step(2);
        Console.WriteLine($"world: {physics.StaticColliderCount} static colliders, {physics.MovingBodyCount} moving bodies");

        // The step alone: the driver's teleports by hand, then the timed physics step and dispatch.
        driver.Enabled = false;
        const float dt = 0.02f;
        for (int i = 0; i < Warmup; i++) { driver.Advance(dt); physics.Step(dt); }
        var step = new double[Measured];
        var stages = new double[(int)Jitter2.World.Timings.Last];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            driver.Advance(dt);
            long t0 = Stopwatch.GetTimestamp();
            physics.Step(dt);
            step[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            var last = physics.LastStepTimings;
            for (int k = 0; k < stages.Length && k < last.Length; k++) stages[k] += last[k];
        }
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"physics step + dispatch: {Stats.Summary(step)}");
        Console.WriteLine("  Jitter stages, µs per step: " + string.Join(", ",
            Enumerable.Range(0, stages.Length).Select(k => $"{(Jitter2.World.Timings)k} {stages[k] * 1000.0 / Measured:F1}")));
        Console.WriteLine($"  allocated: {(double)stepBytes / Measured:F1} B per step ({stepBytes} B over {Measured} steps)");

        // Whole engine frames (one fixed step each) with the driver in FixedUpdate.
        driver.Enabled = true;
        host.Step(Warmup);
        var frame = new double[Measured];
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            frame[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"engine frame with one physics step: {Stats.Summary(frame)}");
        Console.WriteLine($"  allocated: {(double)frameBytes / Measured:F1} B per frame");
        Console.WriteLine(physics.WorldSummary());
        Console.WriteLine($"run: {driver.CoinsTaken} coins, {driver.SolidEnters} solid enters / {driver.SolidExits} exits, " +
                          $"zone {driver.ZoneEnters} enters / {driver.ZoneExits} exits, {driver.Recycled} statics recycled, " +
                          $"runner at z {driver.Transform.Position.Z:F0}");
    }
}
