namespace Trakway.Platform;

/// <summary>
/// The one random generator of the engine (xoshiro128**), seeded by the host so runs repeat.
/// Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public static class Rng
{
    /// <summary>The generator's four words, kept on the engine's state.</summary>
    internal sealed class Generator
    {
        public uint S0 = 0x9E3779B9u, S1 = 0x243F6A88u, S2 = 0xB7E15162u, S3 = 0x6A09E667u;
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        var g = EngineState.Current.Random;
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15ul;
        g.S0 = Mix(ref z); g.S1 = Mix(ref z); g.S2 = Mix(ref z); g.S3 = Mix(ref z);
        if ((g.S0 | g.S1 | g.S2 | g.S3) == 0) g.S0 = 1;
    }

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends reachable.</summary>
    public static float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>Raw 32 random bits.</summary>
    public static uint NextUInt()
    {
        var g = EngineState.Current.Random;
        uint result = RotL(g.S1 * 5u, 7) * 9u;
        uint t = g.S1 << 9;
        g.S2 ^= g.S0; g.S3 ^= g.S1; g.S1 ^= g.S2; g.S0 ^= g.S3; g.S2 ^= t; g.S3 = RotL(g.S3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint Mix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15ul;
        ulong x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9ul;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBul;
        return (uint)((x ^ (x >> 31)) >> 16);
    }
}
