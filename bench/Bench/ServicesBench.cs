/*
 * Times a preferences store on a real file in a temporary folder and prints one line per
 * measurement. Run fills the store, then hands closures to Report, which warms each one up, times
 * it sample by sample and prints the result through Summary. The closures share the store and the
 * counter n, so the measurements build on one another's state in the order written. The folder is
 * deleted at the end, also after an exception.
 */
using System.Diagnostics;
using Trakway.Platform.Services;

namespace Trakway.Bench;

/// <summary>Cost of the preferences store: a durable Save() alone and beside another writer, and the getters the game calls every frame.</summary>
internal sealed class ServicesBench : IBench
{
    public string Name => "services";

    public void Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "trakway-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var store = PreferencesStore.Open(Path.Combine(dir, Preferences.FileName));
            for (int i = 0; i < 18; i++) store.SetInt("key" + i, i);
            store.SetString("nowcharacter", "nvgirl");
            store.Save();

            // Raised before each changing save, warm-up included, and never reset, so every such
            // Save() finds a value that differs from the stored one.
            int n = 0;
            Report("Save(), one integer changed", 400, () => { store.SetInt("coin", ++n); store.Save(); });
            Report("Save(), 18 keys changed", 200, () =>
            {
                n++;
                for (int i = 0; i < 18; i++) store.SetInt("key" + i, n + i);
                store.Save();
            });
            Report("Save(), nothing changed", 2000, () => store.Save());

            const int Batch = 10_000;
            // Collects the getters' results and is printed in the end, so the optimiser cannot
            // drop the calls as unused.
            int sink = 0;
            // One call is too short for the clock, so a sample times 10,000 and Report divides:
            // 120 µs a batch prints as 12.0 ns.
            Report($"GetInt(), per call (batches of {Batch})", 300, () =>
            {
                for (int i = 0; i < Batch; i++) sink += store.GetInt("coin");
            }, Batch);
            Report($"GetString(), per call (batches of {Batch})", 300, () =>
            {
                for (int i = 0; i < Batch; i++) sink += store.GetString("nowcharacter").Length;
            }, Batch);

            // A second writer on the file saves without a pause: each of our saves waits for the
            // file at most about one of its transactions.
            using (var other = PreferencesStore.Open(Path.Combine(dir, Preferences.FileName)))
            {
                using var stop = new CancellationTokenSource();
                long otherSaves = 0;
                var rival = new Thread(() =>
                {
                    int m = 0;
                    while (!stop.IsCancellationRequested)
                    {
                        other.SetInt("rival", ++m);
                        if (other.Save()) otherSaves++;
                    }
                });
                rival.Start();
                Report("Save(), one integer changed, beside a writer saving without pause", 400, () => { store.SetInt("coin", ++n); store.Save(); });
                stop.Cancel();
                // Waiting for the thread makes its last count visible here and ends its use of
                // other and stop before they are disposed.
                rival.Join();
                Console.WriteLine($"  the other writer saved {otherSaves} times meanwhile");
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100_000; i++) sink += store.GetInt("coin") + store.GetString("nowcharacter").Length;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"getters: {bytes} bytes allocated over 200000 calls ({sink & 1})");
        }
        finally
        {
            // The store is already disposed here, since its using scope is the try block. An
            // IOException leaves the folder behind rather than fail the bench.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Report(string what, int samples, Action work, int perSample = 1)
    {
        // Warm up long enough for the optimising compiler to take over.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 300) work();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            work();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / perSample;
        }
        Console.WriteLine($"{what}: {Summary(times, perSample > 1)}");
    }

    private static string Summary(double[] microseconds, bool fine)
    {
        if (!fine) return Stats.Summary(microseconds);
        var s = (double[])microseconds.Clone();
        Array.Sort(s);
        return $"median {Stats.Percentile(s, 50) * 1000:F1} ns, p99 {Stats.Percentile(s, 99) * 1000:F1} ns (n={s.Length})";
    }
}
