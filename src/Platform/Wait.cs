namespace Trakway.Platform;

/// <summary>
/// What a timed sequence yields. Yielding <c>null</c> waits one frame. Wait objects are pooled:
/// yield them straight away and do not keep them.
/// </summary>
public sealed class Wait
{
    internal enum Kind { Seconds, Realtime, FixedStep, Until }

    private static Stack<Wait> Pool = new();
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
        var w = Pool.Count > 0 ? Pool.Pop() : new Wait();
        w.WaitKind = kind;
        w.Duration = duration;
        w.Condition = condition;
        return w;
    }

    internal static void Return(Wait w)
    {
        w.Condition = null;
        if (Pool.Count < 1024) Pool.Push(w);
    }
}
