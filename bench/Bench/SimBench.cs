using Trakway.App;

namespace Trakway.Bench;

/// <summary>
/// The headless simulator on one core: simulated seconds per wall second and the cost of a frame,
/// over several seeds of the real game left to run, die and press Play again.
/// </summary>
internal sealed class SimBench : IBench
{
    private const int Seeds = 5;
    private const double Seconds = 300;

    public string Name => "sim";

    public void Run(string[] args)
    {
        // Warm the JIT on a short run first.
        Simulator.Run(1000, 20);
        double simulated = 0, wall = 0;
        var perFrame = new double[Seeds];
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
            perFrame[i] = s.MicrosecondsPerFrame;
            speed[i] = s.SpeedUp;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(speed);
        Console.WriteLine($"{Seeds} runs of {Seconds:F0} s: {simulated / wall:F0}x real time overall, median run {speed[Seeds / 2]:F0}x; " +
                          $"{wall * 1e6 / frames:F1} µs per frame (host start and scene build included), {bytes / (double)frames:F0} B allocated per frame");
    }
}
