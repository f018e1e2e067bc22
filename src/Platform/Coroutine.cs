using System.Collections;

namespace Trakway.Platform;

/// <summary>A running timed sequence. Yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine : IWait
{
    internal enum WaitState { NextFrame, Seconds, Realtime, FixedStep, Until, Child, External }

    // The running sequence and the ones it is nested in: most never nest, so the stack under the
    // top is made only when one does.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;
    internal int Depth;
    internal Behaviour? Owner;
    internal WaitState State;
    internal double ResumeAt;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal IWait? External;
    internal bool Finished;

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone => Finished;

    internal void Push(IEnumerator routine)
    {
        if (top != null) (outer ??= new Stack<IEnumerator>(2)).Push(top);
        top = routine;
        Depth++;
    }

    internal IEnumerator Peek() => top!;

    internal IEnumerator Pop()
    {
        var popped = top!;
        top = outer is { Count: > 0 } ? outer.Pop() : null;
        Depth--;
        return popped;
    }

    internal void Clear()
    {
        top = null;
        outer?.Clear();
        Depth = 0;
    }
}
