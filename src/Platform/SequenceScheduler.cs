/*
 * Drives iterator-based sequences, each a stack of nested enumerators held in a Coroutine. Start
 * runs a sequence to its first wait at once; after that RunFrame resumes those whose wait Ready
 * finds over, and RunFixedStep those waiting for a physics step. Advance turns each yielded value
 * into a wait state, and Finish ends a sequence but leaves its entry in the shared list. Only
 * Compact, at the end of RunFrame, removes entries, so indexes stay valid when a resumed sequence
 * starts or stops others.
 */
using System.Collections;

namespace Trakway.Platform;

/// <summary>Runs the timed sequences of all behaviours in start order.</summary>
internal sealed class SequenceScheduler
{
    private readonly List<Coroutine> running = new(256);

    /// <summary>
    /// Includes finished sequences until the next RunFrame compacts the list.
    /// </summary>
    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        co.Push(routine);
        // A refused sequence comes back already finished and never enters the list, so none of its
        // steps run.
        if (!owner.GameObject.ActiveInHierarchy || owner.Destroyed)
        {
            Log.Warning($"Sequence not started: '{owner.Name}' is inactive ({owner.GetType().Name}).");
            co.Finished = true;
            co.Clear();
            return co;
        }
        // Added before its first step, so a StopAll called from inside that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.Finished) return;
        Finish(co);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner && !running[i].Finished) Finish(running[i]);
    }

    /// <summary>Stops every sequence of the behaviours on <paramref name="obj"/>.</summary>
    public void StopAllOn(GameObject obj)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.Finished && co.Owner!.GameObject == obj) Finish(co);
        }
    }

    /// <summary>Resumes the sequences whose wait is over; the frame phase.</summary>
    public void RunFrame()
    {
        // The count is taken up front: a sequence started during this pass has already run its
        // first step and waits for a later pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.Finished || co.State == Coroutine.WaitState.FixedStep) continue;
            if (Ready(co)) Advance(co);
        }
        Compact();
    }

    /// <summary>Resumes the sequences waiting for a physics step.</summary>
    public void RunFixedStep()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.Finished && co.State == Coroutine.WaitState.FixedStep) Advance(co);
        }
    }

    private static bool Ready(Coroutine co)
    {
        // A sequence that yielded in frame 10 resumes in frame 11 at the earliest. Child and
        // External make the same test below, after reading IsDone.
        if (Time.Frames <= co.YieldFrame && co.State != Coroutine.WaitState.Child && co.State != Coroutine.WaitState.External) return false;
        switch (co.State)
        {
            case Coroutine.WaitState.NextFrame: return true;
            case Coroutine.WaitState.Seconds: return Time.ScaledNow >= co.ResumeAt - Time.DueTolerance;
            case Coroutine.WaitState.Realtime: return Time.RealNow >= co.ResumeAt - Time.DueTolerance;
            case Coroutine.WaitState.Until:
                // A condition that throws counts as not met, so the sequence keeps waiting and is
                // asked again next frame.
                try { return co.Condition!(); }
                catch (Exception ex) { Report(co, ex); return false; }
            case Coroutine.WaitState.Child:
            case Coroutine.WaitState.External:
                return co.External!.IsDone && Time.Frames > co.YieldFrame;
            default: return true;
        }
    }

    private static void Advance(Coroutine co)
    {
        // Loops until a yield sets a wait, so entering or leaving nested enumerators costs no
        // frame.
        while (co.Depth > 0 && !co.Finished)
        {
            var top = co.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Report(co, ex);
                Finish(co);
                return;
            }
            if (co.Finished) return; // stopped itself during the step
            if (!more)
            {
                co.Pop();
                continue; // a finished nested sequence resumes its parent at once
            }
            var y = top.Current;
            co.YieldFrame = Time.Frames;
            co.Condition = null;
            co.External = null;
            switch (y)
            {
                case null:
                    co.State = Coroutine.WaitState.NextFrame;
                    return;
                case Wait w:
                    switch (w.WaitKind)
                    {
                        // With ScaledNow at 2.0 and a Duration of 0.5, ResumeAt is 2.5.
                        case Wait.Kind.Seconds: co.State = Coroutine.WaitState.Seconds; co.ResumeAt = Time.ScaledNow + w.Duration; break;
                        case Wait.Kind.Realtime: co.State = Coroutine.WaitState.Realtime; co.ResumeAt = Time.RealNow + w.Duration; break;
                        case Wait.Kind.FixedStep: co.State = Coroutine.WaitState.FixedStep; break;
                        default: co.State = Coroutine.WaitState.Until; co.Condition = w.Condition; break;
                    }
                    // Handed back only after its duration or condition has been copied into co.
                    Wait.Return(w);
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                case Coroutine other when other != co:
                    if (other.Finished) { co.State = Coroutine.WaitState.NextFrame; return; }
                    co.State = Coroutine.WaitState.Child;
                    co.External = other;
                    return;
                case IWait external:
                    co.State = Coroutine.WaitState.External;
                    co.External = external;
                    return;
                default:
                    co.State = Coroutine.WaitState.NextFrame;
                    return;
            }
        }
        if (!co.Finished) Finish(co);
    }

    private static void Finish(Coroutine co)
    {
        // Set before disposing, because a finally block run by Dispose may call Stop on this
        // sequence, which then returns early.
        co.Finished = true;
        while (co.Depth > 0)
        {
            if (co.Pop() is IDisposable d)
            {
                try { d.Dispose(); } catch (Exception ex) { Report(co, ex); }
            }
        }
        co.Condition = null;
        co.External = null;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var co = running[r];
            // The owner is dropped only here, so Finish can still name it in error reports.
            if (co.Finished) { co.Owner = null; continue; }
            // Keeps start order: [A, finished, C] becomes [A, C, C], and the tail from w = 2 is
            // cut.
            running[w++] = co;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    private static void Report(Coroutine co, Exception ex)
        => Log.Error($"Exception in sequence of '{co.Owner?.Name}' ({co.Owner?.GetType().Name}): {ex}");
}
