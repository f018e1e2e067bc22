/*
 * Checks the bounds, coverage and repeatability of Rng.Range; each test sets the seed first, so
 * its draws repeat from run to run.
 */
namespace Trakway.Platform.Tests.Core;

public class RandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    public void Integer_ranges_exclude_the_upper_bound_and_reach_every_other_value(int min, int max)
    {
        Rng.Seed(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = Rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // InRange has ruled out other values, so max - min distinct ones means each was drawn: for
        // -3 and 3, the six values -3 to 2.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Float_ranges_stay_inside_both_ends()
    {
        Rng.Seed(7);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = Rng.Range(-1f, 1f);
            Assert.InRange(v, -1f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < -0.99f && hi > 0.99f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        Rng.Seed(123);
        var a = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(123);
        var b = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        // Guards against a generator that ignores its seed, which would pass the equality check
        // alone.
        Rng.Seed(124);
        var c = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
