/*
 * Compares state hashes of the bench's physics run: equal when the run is repeated in this process
 * or in a fresh one, different when the run is disturbed slightly. HashFromChildProcess finds the
 * repository root, builds the bench if needed, runs it through Run and parses the hash from its
 * output.
 */
using System.Diagnostics;
using Trakway.Bench;

namespace Trakway.Platform.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void The_same_run_gives_the_same_state_hash_in_this_process_and_in_another()
    {
        ulong first = PhysicsHashBench.Compute();
        // Jitter numbers bodies and shapes from a process-wide counter: a second run starts from
        // other numbers, and a run after unrelated worlds from others again.
        ulong second = PhysicsHashBench.Compute();
        using (var noise = Track.Host())
        {
            // Uses up a further batch of body and shape numbers, so the third run starts at a
            // different offset from the second.
            for (int i = 0; i < 37; i++) Track.Coin($"noise{i}", new Vector3(i, 0f, 0f));
            noise.Step(3);
        }
        ulong third = PhysicsHashBench.Compute();

        Assert.Equal(first, second);
        Assert.Equal(first, third);
        Assert.Equal(first, HashFromChildProcess());
    }

    [Fact]
    public void A_different_run_gives_a_different_hash()
    {
        ulong plain = PhysicsHashBench.Compute();
        ulong nudged;
        using (var host = Hosting.GameHost.Start(new Hosting.GameHostOptions()))
        {
            var driver = PhysicsTrack.Build();
            host.Step(10);
            // A shift of a millimetre-sized 0.001 must be enough to change the hash. It comes
            // after 10 steps, and the rest make up the same total of Frames.
            driver.Transform.Position += new Vector3(0.001f, 0f, 0f);
            host.Step(PhysicsHashBench.Frames - 10);
            nudged = driver.Hash;
        }
        Assert.NotEqual(plain, nudged);
    }

    /// <summary>Runs the bench's "physics-hash" in a fresh process (building the bench when it is missing or stale).</summary>
    private static ulong HashFromChildProcess()
    {
        // Walks up from the test's output folder until the solution file appears. The trailing
        // separator is trimmed because GetDirectoryName would otherwise only strip it and stay in
        // the same folder.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "TrakwayDasher.slnx"))) root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar)) ?? throw new InvalidOperationException("Repository root not found.");
        string benchDir = Path.Combine(root, "bench", "Bench", "bin", "Debug", "net10.0");
        string bench = Path.Combine(benchDir, "Trakway.Bench.dll");
        string ourPlatform = Path.Combine(AppContext.BaseDirectory, "Trakway.Platform.dll");
        string benchPlatform = Path.Combine(benchDir, "Trakway.Platform.dll");
        // A byte comparison of the two platform assemblies shows whether the bench was built from
        // the same engine as these tests. Otherwise the hashes could differ for that reason alone.
        if (!File.Exists(bench) || !File.Exists(benchPlatform) || !File.ReadAllBytes(benchPlatform).AsSpan().SequenceEqual(File.ReadAllBytes(ourPlatform)))
            Run(root, "build bench/Bench -c Debug -nologo -v q");
        string output = Run(root, $"\"{bench}\" physics-hash");
        // Build or runtime chatter is ignored, but exactly one line must carry the hash, or Single
        // throws.
        var line = output.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith("physics-hash ", StringComparison.Ordinal));
        return Convert.ToUInt64(line["physics-hash ".Length..], 16);
    }

    /// <summary>
    /// Runs a dotnet command and returns its standard output. A timeout or a nonzero exit code
    /// fails the test, the latter with both output streams in the message.
    /// </summary>
    private static string Run(string workingDirectory, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", arguments)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        // Both pipes are drained at the same time, because a child that fills one nobody reads
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // After four minutes the child is killed together with the processes it started.
        if (!process.WaitForExit(240_000)) { process.Kill(true); throw new TimeoutException($"dotnet {arguments} did not finish"); }
        Assert.True(process.ExitCode == 0, $"dotnet {arguments} failed: {stdout.Result}{stderr.Result}");
        return stdout.Result;
    }
}
