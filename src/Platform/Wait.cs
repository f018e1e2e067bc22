namespace Trakway.Platform;

/// <summary>
/// What a timed sequence yields. Yielding <c>null</c> waits one frame. Wait objects are pooled:
/// yield them straight away and do not keep them.
/// </summary>
public sealed class Wait
{
    internal enum Kind { Seconds, Realtime, FixedStep, Until }

    // Enough for every sequence of a busy scene; more are garbage once used.
    private const int PoolLimit = 1024;

    internal Kind WaitKind;
    internal double Duration;
    internal Func<bool>? Condition;

    private Wait() { }

    /// <summary>Waits <paramref name="seconds"/> of scaled time, never less than one frame; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => Rent(Kind.Seconds, seconds, null);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait Realtime(float seconds) => Rent(Kind.Realtime, seconds, null);

    /// <summary>Waits until just after the next physics step.</summary>
    public static Wait FixedStep => Rent(Kind.FixedStep, 0, null);

    /// <summary>Waits until <paramref name="condition"/> is true, checked once a frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => Rent(Kind.Until, 0, condition);

    private static Wait Rent(Kind kind, double duration, Func<bool>? condition)
    {
        var pool = EngineState.Current.WaitPool;
        var w = pool.Count > 0 ? pool.Pop() : new Wait();
        w.WaitKind = kind;
        w.Duration = duration;
        w.Condition = condition;
        return w;
    }

    internal static void Return(Wait w)
    {
        w.Condition = null;
        var pool = EngineState.Current.WaitPool;
        if (pool.Count < PoolLimit) pool.Push(w);
    }
}
