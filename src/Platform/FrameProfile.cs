using System.Diagnostics;

namespace Trakway.Platform;

/// <summary>
/// Wall-clock time an engine spends in each phase of its frames, summed while it is set on
/// <see cref="Engine.Profile"/> (the bench sets it; a game never does). Reading the clock
/// between phases is all it costs; unset, the frame only tests it for null.
/// </summary>
internal sealed class FrameProfile
{
    /// <summary>The phases, in frame order; the physics step is split in its own stages.</summary>
    internal enum Phase
    {
        Begin, Starts, FixedUpdate, PhysicsSyncIn, PhysicsJitter, PhysicsSyncOut, PhysicsContacts, PhysicsDispatch,
        FixedSequences, Update, Sequences, DelayedCalls, Animators, LateUpdate, Destroys,
    }

    internal static readonly int PhaseCount = Enum.GetValues<Phase>().Length;

    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private long last, lastBytes;

    /// <summary>Frames run while the profile was set.</summary>
    public long Frames { get; internal set; }

    /// <summary>Physics steps run while the profile was set.</summary>
    public long Steps { get; internal set; }

    /// <summary>Starts the clock for the phase about to run.</summary>
    internal void Begin()
    {
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time and the bytes allocated since the last mark to <paramref name="phase"/>.</summary>
    internal void Mark(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] += now - last;
        bytes[(int)phase] += allocated - lastBytes;
        lastBytes = allocated;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Microseconds spent in <paramref name="phase"/> so far.</summary>
    public double Microseconds(Phase phase) => ticks[(int)phase] * 1e6 / Stopwatch.Frequency;

    /// <summary>Bytes allocated in <paramref name="phase"/> so far.</summary>
    public long Bytes(Phase phase) => bytes[(int)phase];

    public void Clear()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Frames = Steps = 0;
    }
}
