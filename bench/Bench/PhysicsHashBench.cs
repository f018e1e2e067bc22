using Trakway.Platform.Hosting;

namespace Trakway.Bench;

/// <summary>Prints the state hash of a fixed run on the physics track (compared across processes by the tests).</summary>
internal sealed class PhysicsHashBench : IBench
{
    public const int Frames = 900;

    public string Name => "physics-hash";

    public void Run(string[] args) => Console.WriteLine($"physics-hash {Compute():X16}");

    /// <summary>Runs <see cref="Frames"/> frames of 1/60 s from a fresh host and returns the driver's hash.</summary>
    public static ulong Compute()
    {
        using var host = GameHost.Start(new GameHostOptions());
        var driver = PhysicsTrack.Build();
        host.Step(Frames);
        return driver.Hash;
    }
}
