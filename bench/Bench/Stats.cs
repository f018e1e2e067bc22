/*
 * Turns raw timings into a printed line of nearest-rank percentiles.
 */
namespace Trakway.Bench;

/// <summary>Median and tail of a set of timings.</summary>
internal static class Stats
{
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return double.NaN;
        // Nearest rank in ascending order: 5 values at p 50 give Ceiling(2.5) - 1 = 2, the third
        // value.
        int i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }

    public static string Summary(double[] microseconds)
    {
        var s = (double[])microseconds.Clone();
        Array.Sort(s);
        return $"median {Percentile(s, 50):F1} µs, p99 {Percentile(s, 99):F1} µs, max {s[^1]:F1} µs (n={s.Length})";
    }
}
