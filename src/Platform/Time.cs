namespace Trakway.Platform;

/// <summary>
/// The engine clock, read by game code. All values are written by the engine at the start of a
/// frame; times are in seconds.
/// </summary>
public static class Time
{
    /// <summary>Longest frame the engine will simulate; a longer real frame is cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Most fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    internal static double ScaledNow;
    internal static double RealNow;
    internal static float FrameDelta;
    internal static float UnscaledFrameDelta;
    internal static float Scale = 1f;
    internal static int Frames;
    internal static bool InFixedStep;

    /// <summary>Scaled duration of this frame (or <see cref="FixedDeltaTime"/> inside a fixed step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Real duration of this frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public static float UnscaledDeltaTime => UnscaledFrameDelta;

    /// <summary>Multiplier of game time. 0 freezes scaled waits, delayed calls and fixed steps.</summary>
    public static float TimeScale
    {
        get => Scale;
        set => Scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Elapsed => (float)ScaledNow;

    /// <summary>Real seconds since the engine started (sum of capped frame times).</summary>
    public static float RealtimeSinceStartup => (float)RealNow;

    /// <summary>Frames run so far; 1 during the first frame.</summary>
    public static int FrameCount => Frames;
}
