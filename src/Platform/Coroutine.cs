using System.Collections;

namespace Trakway.Platform;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine : IWait
{
    internal enum WaitState { NextFrame, Seconds, Realtime, FixedStep, Until, Child, External }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Behaviour? Owner;
    internal WaitState State;
    internal double ResumeAt;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal IWait? External;
    internal bool Finished;

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone => Finished;
}
