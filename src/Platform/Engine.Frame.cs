/*
 * Advances the engine by one frame: Frame moves the clocks, then runs its phases over the lists
 * behaviours, pendingStart and delayedDestroys. A behaviour joins the first two when it awakens,
 * and RunStarts must mark it Started before the fixed, update and late passes will call it. Those
 * passes also require Live and a hook flag, and they report a callback's exception and go on to
 * the next behaviour. Destroyed behaviours stay listed but skipped until Frame compacts the lists
 * after its last pass.
 */
namespace Trakway.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds (capped at <see cref="Time.MaxFrameTime"/>).
    /// Phases, in order, each applying the destructions asked for during it:
    /// input → main-thread work → Start of new behaviours → fixed steps (per step of
    /// <see cref="Time.FixedDeltaTime"/> scaled seconds: FixedUpdate, physics step and contact
    /// callbacks, sequences waiting for a fixed step) → Update → sequences → delayed calls →
    /// animators (and the IK pass) → LateUpdate → delayed destructions → a pending scene load.
    /// The host draws after this returns.
    /// </summary>
    public void Frame(float realDelta)
    {
        // Clamp would pass NaN through, and one NaN added to the clocks would stay there for good,
        // so it counts as a frame of no time.
        float unscaled = Math.Clamp(float.IsNaN(realDelta) ? 0f : realDelta, 0f, Time.MaxFrameTime);
        State.GameCode++;
        Time.Frames++;
        Time.UnscaledFrameDelta = unscaled;
        Time.FrameDelta = unscaled * Time.TimeScale;
        Time.ScaledNow += Time.FrameDelta;
        Time.RealNow += unscaled;
        var profile = Profile;
        profile?.Begin();
        Input.BeginFrame();

        MainThread.Drain();
        UI.UiEvents.Process();
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.Begin);
        RunStarts();
        profile?.Mark(FrameProfile.Phase.Starts);

        fixedAccumulator += Time.FrameDelta;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        // With a step of 0.02 and 0.05 accumulated, two steps run and about 0.01 carries over to
        // the next frame. The tolerance lets a step run when rounding leaves the sum a hair short;
        // the slightly negative remainder is carried too, so no time is lost.
        while (fixedAccumulator >= step - Time.FixedStepTolerance && steps < Time.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
            FixedStep(step);
        }
        // A long stall drops the backlog instead of spiralling.
        if (steps == Time.MaxFixedStepsPerFrame && fixedAccumulator > step) fixedAccumulator = step;

        // Fixed steps may have awakened behaviours; without a second pass RunUpdate would skip
        // them this frame.
        RunStarts();
        profile?.Mark(FrameProfile.Phase.Starts);
        RunUpdate();
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.Update);
        Sequences.RunFrame();
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.Sequences);
        Invoker.Run();
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.DelayedCalls);
        Animators.Update(Time.FrameDelta);
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.Animators);
        RunLateUpdate();
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.LateUpdate);
        RunDelayedDestroys();
        if (needsCompact) Compact();
        if (SceneManager.Pending is { } scene) LoadScene(scene);
        Input.EndFrame();
        State.GameCode--;
        if (profile != null)
        {
            profile.Mark(FrameProfile.Phase.Destroys);
            profile.Frames++;
        }
    }

    private void FixedStep(float step)
    {
        Time.InFixedStep = true;
        var profile = Profile;
        RunStarts();
        profile?.Mark(FrameProfile.Phase.Starts);
        // Behaviours awakened by these callbacks are appended past n and wait for a later pass.
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.Live || !b.Started || !b.Hooks.FixedUpdate) continue;
            try { b.FixedUpdate(); }
            catch (Exception ex) { Report(b, nameof(Behaviour.FixedUpdate), ex); }
        }
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.FixedUpdate);
        Physics.Step(step, profile);
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.PhysicsDispatch);
        Sequences.RunFixedStep();
        FlushDestroys();
        profile?.Mark(FrameProfile.Phase.FixedSequences);
        Time.InFixedStep = false;
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        bool any = false;
        // Count is read afresh each turn, so a behaviour awakened by another's Start is started in
        // this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.Started || !b.Live) continue;
            // Set before the call, so a Start that throws is not run again, and set even without a
            // Start hook because the other passes test it.
            b.Started = true;
            any = true;
            if (!b.Hooks.Start) continue;
            try { b.Start(); }
            catch (Exception ex) { Report(b, nameof(Behaviour.Start), ex); }
        }
        // Behaviours not live yet stay pending until a pass finds them live.
        if (any) pendingStart.RemoveAll(static b => b.Started || b.Destroyed);
    }

    private void RunUpdate()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.Live || !b.Started || !b.Hooks.Update) continue;
            try { b.Update(); }
            catch (Exception ex) { Report(b, nameof(Behaviour.Update), ex); }
        }
    }

    private void RunLateUpdate()
    {
        // A behaviour awakened during Update is not Started yet, so its first LateUpdate comes in
        // a later frame, after its Start.
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.Live || !b.Started || !b.Hooks.LateUpdate) continue;
            try { b.LateUpdate(); }
            catch (Exception ex) { Report(b, nameof(Behaviour.LateUpdate), ex); }
        }
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.Destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (Time.ScaledNow < due - Time.DueTolerance) continue;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(obj);
        }
        FlushDestroys();
    }
}
