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

    /// <summary>
    /// Seconds by which a wait, delayed call or delayed destruction may fall short of its due time
    /// and still count as due: the clock is a sum of frame times, and their rounding must not
    /// cost a whole extra frame.
    /// </summary>
    internal const double DueTolerance = 1e-9;

    /// <summary>
    /// Seconds by which the fixed-step backlog may fall short of a step and still run it: the
    /// backlog sums single-precision frame times, so it rounds more coarsely than the clock.
    /// </summary>
    internal const double FixedStepTolerance = 1e-6;

    /// <summary>The clock's values, kept on the engine's state.</summary>
    internal sealed class Clock
    {
        public double ScaledNow;
        public double RealNow;
        public float FrameDelta;
        public float UnscaledFrameDelta;
        public float Scale = 1f;
        public int Frames;
        public bool InFixedStep;
        public float FixedDeltaTime = DefaultFixedDeltaTime;

        /// <summary>Back to the clock of an engine that has not run a frame (the fixed step stays as set).</summary>
        public void Restart()
        {
            ScaledNow = 0; RealNow = 0; Frames = 0; Scale = 1f;
            FrameDelta = 0f; UnscaledFrameDelta = 0f; InFixedStep = false;
        }
    }

    /// <summary>Length of a physics step until the game sets another.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private static Clock C => EngineState.Current.Clock;

    internal static double ScaledNow { get => C.ScaledNow; set => C.ScaledNow = value; }
    internal static double RealNow { get => C.RealNow; set => C.RealNow = value; }
    internal static float FrameDelta { get => C.FrameDelta; set => C.FrameDelta = value; }
    internal static float UnscaledFrameDelta { get => C.UnscaledFrameDelta; set => C.UnscaledFrameDelta = value; }
    internal static int Frames { get => C.Frames; set => C.Frames = value; }
    internal static bool InFixedStep { get => C.InFixedStep; set => C.InFixedStep = value; }

    /// <summary>Scaled duration of this frame (or <see cref="FixedDeltaTime"/> inside a fixed step).</summary>
    public static float DeltaTime
    {
        get
        {
            var c = C;
            return c.InFixedStep ? c.FixedDeltaTime : c.FrameDelta;
        }
    }

    /// <summary>Real duration of this frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public static float UnscaledDeltaTime => UnscaledFrameDelta;

    /// <summary>Multiplier of game time. 0 freezes scaled waits, delayed calls and fixed steps.</summary>
    public static float TimeScale
    {
        get => C.Scale;
        set => C.Scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float Elapsed => (float)ScaledNow;

    /// <summary>Real seconds since the engine started (sum of capped frame times).</summary>
    public static float RealtimeSinceStartup => (float)RealNow;

    /// <summary>Frames run so far; 1 during the first frame.</summary>
    public static int FrameCount => Frames;
}
