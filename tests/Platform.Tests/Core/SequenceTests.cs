/*
 * Checks coroutines and delayed calls on a behaviour: scaled and real-time waits, nesting,
 * conditions, failure and stopping. Runner supplies the sequences and counts what ran in Steps,
 * while the tests drive frames with host.Step or RunFor. StartCoroutine runs a sequence up to its
 * first yield at once, so the expected counts include one step before any frame.
 */
namespace Trakway.Platform.Tests.Core;

public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Null until the wait is over, which is how the tests see that it has not ended yet.
        /// </summary>
        public float? DoneAtRealtime;

        public IEnumerator WaitThenMark(float seconds)
        {
            Steps++;
            yield return Wait.Seconds(seconds);
            DoneAtRealtime = Time.RealtimeSinceStartup;
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public IEnumerator Outer(List<string> log)
        {
            log.Add("outer-start");
            // Yielding an enumerator makes the parent wait until the inner one has finished.
            yield return Inner(log);
            log.Add("outer-end");
        }

        private static IEnumerator Inner(List<string> log)
        {
            log.Add("inner-1");
            yield return null;
            log.Add("inner-2");
        }

        public IEnumerator Failing()
        {
            Steps++;
            // The first step succeeds, so the exception comes from a later frame and not from
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("step failed");
        }

        /// <summary>
        /// Adds 100 so that delayed calls can be told from the single steps of a sequence in one
        /// counter.
        /// </summary>
        public void Mark() => Steps += 100;
    }

    /// <summary>
    /// Expected real time is the wait divided by the time scale: 0.5 / 0.5 = 1.0 and 1 / 2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1.0f)]
    [InlineData(2f, 1f, 0.5f)]
    public void Seconds_wait_in_scaled_time(float timeScale, float wait, float expectedReal)
    {
        const float dt = 1f / 60f;
        using var host = Hosts.Empty(dt);
        var r = new GameObject("r").AddComponent<Runner>();
        Time.TimeScale = timeScale;
        float startReal = Time.RealtimeSinceStartup;
        r.StartCoroutine(r.WaitThenMark(wait));
        host.RunFor(expectedReal + 0.2f);
        Assert.NotNull(r.DoneAtRealtime);
        // A sequence resumes only on a frame, so the end may be up to one frame late; 1e-4 absorbs
        // rounding.
        Assert.InRange(r.DoneAtRealtime!.Value - startReal, expectedReal - 1e-4f, expectedReal + dt + 1e-4f);
    }

    [Fact]
    public void A_tiny_wait_lasts_exactly_one_frame()
    {
        using var host = Hosts.Empty();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(r.WaitThenMark(0.0001f));
        // Even a wait far shorter than a frame must not finish inside StartCoroutine.
        Assert.Null(r.DoneAtRealtime);
        host.Step(1);
        Assert.NotNull(r.DoneAtRealtime);
    }

    [Fact]
    public void Waits_freeze_while_the_time_scale_is_zero_and_realtime_waits_do_not()
    {
        using var host = Hosts.Empty();
        var scaled = new GameObject("s").AddComponent<Runner>();
        scaled.StartCoroutine(scaled.WaitThenMark(0.1f));
        scaled.Invoke(nameof(Runner.Mark), 0.1f);
        // Set before the first frame, so none of the 0.1 s waits has begun to run down.
        Time.TimeScale = 0f;
        var real = new GameObject("r").AddComponent<Runner>();
        real.StartCoroutine(RealtimeMark(real));
        host.RunFor(3f);
        Assert.Null(scaled.DoneAtRealtime);
        Assert.Equal(1, scaled.Steps); // the delayed call did not fire either
        Assert.Equal(2, real.Steps);
        Time.TimeScale = 1f;
        host.RunFor(0.2f);
        Assert.NotNull(scaled.DoneAtRealtime);
        // One from the sequence's start plus 100 from Mark, which fires only now that time moves
        // again.
        Assert.Equal(101, scaled.Steps);
    }

    private static IEnumerator RealtimeMark(Runner r)
    {
        r.Steps++;
        yield return Wait.Realtime(0.5f);
        r.Steps++;
    }

    [Fact]
    public void Delayed_calls_never_fire_early()
    {
        using var host = Hosts.Empty(0.05f);
        var r = new GameObject("r").AddComponent<Runner>();
        r.Invoke(nameof(Runner.Mark), 1f);
        host.Step(19); // 0.95 s
        Assert.Equal(0, r.Steps);
        Assert.True(r.IsInvoking(nameof(Runner.Mark)));
        // The 20th frame reaches 20 * 0.05 = 1 s, the first moment the call may fire.
        host.Step(1);
        Assert.Equal(100, r.Steps);
        Assert.False(r.IsInvoking(nameof(Runner.Mark)));
    }

    [Fact]
    public void Cancelled_delayed_calls_do_not_fire()
    {
        using var host = Hosts.Empty(0.05f);
        var r = new GameObject("r").AddComponent<Runner>();
        r.Invoke(nameof(Runner.Mark), 0.2f);
        r.CancelInvoke(nameof(Runner.Mark));
        host.RunFor(1f);
        Assert.Equal(0, r.Steps);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences_but_disabling_the_behaviour_does_not()
    {
        using var host = Hosts.Empty();
        var go = new GameObject("r");
        var r = go.AddComponent<Runner>();
        var co = r.StartCoroutine(r.Forever());
        host.Step(2);
        r.Enabled = false;
        host.Step(2);
        // One step at the start, two while enabled and two while disabled.
        Assert.Equal(5, r.Steps);
        go.SetActive(false);
        host.Step(2);
        go.SetActive(true);
        host.Step(2);
        // No step was added while inactive, and activating the object again does not revive the
        // sequence.
        Assert.Equal(5, r.Steps);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Nested_sequences_run_inside_their_parent()
    {
        using var host = Hosts.Empty();
        var r = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var co = r.StartCoroutine(r.Outer(log));
        Assert.Equal(["outer-start", "inner-1"], log);
        host.Step(1);
        // Inner ends and Outer goes on within the same frame.
        Assert.Equal(["outer-start", "inner-1", "inner-2", "outer-end"], log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_and_for_a_condition()
    {
        using var host = Hosts.Empty();
        var r = new GameObject("r").AddComponent<Runner>();
        bool flag = false;
        var order = new List<string>();
        var first = r.StartCoroutine(r.WaitThenMark(0.5f));
        // The lambda reads flag each time it is called, so setting it below releases the wait.
        r.StartCoroutine(Chain(first, () => flag, order));
        host.RunFor(0.7f);
        Assert.Equal(["waited-for-first"], order);
        flag = true;
        host.Step(1);
        Assert.Equal(["waited-for-first", "condition"], order);
    }

    private static IEnumerator Chain(Coroutine first, Func<bool> cond, List<string> order)
    {
        yield return first;
        order.Add("waited-for-first");
        yield return Wait.Until(cond);
        order.Add("condition");
    }

    [Fact]
    public void A_failing_step_ends_only_its_own_sequence()
    {
        using var host = Hosts.Empty();
        var bad = new GameObject("bad").AddComponent<Runner>();
        var good = new GameObject("good").AddComponent<Runner>();
        var co = bad.StartCoroutine(bad.Failing());
        good.StartCoroutine(good.Forever());
        host.Step(3);
        Assert.True(co.IsDone);
        // One at the start plus three frames, untouched by the failure next to it.
        Assert.Equal(4, good.Steps);
        Assert.True(Log.Contains("step failed", LogLevel.Error));
    }

    [Fact]
    public void Stopping_a_sequence_ends_it()
    {
        using var host = Hosts.Empty();
        var r = new GameObject("r").AddComponent<Runner>();
        var co = r.StartCoroutine(r.Forever());
        r.StopCoroutine(co);
        host.Step(3);
        Assert.Equal(1, r.Steps);
        r.StartCoroutine(r.Forever());
        r.StartCoroutine(r.Forever());
        r.StopAllCoroutines();
        host.Step(3);
        // The one from before plus the first step of each new sequence; neither gets a frame.
        Assert.Equal(3, r.Steps);
    }
}
