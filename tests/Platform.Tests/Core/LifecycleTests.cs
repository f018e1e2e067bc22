/*
 * Checks when the engine calls behaviours: the order of phases in a frame, Awake and Start,
 * enabling, destruction, prefabs, exceptions and application pause. Most tests attach a Recorder,
 * whose Journal collects call names such as "r.Update", then step the host and compare the list.
 * Some effects come at once inside the call that causes them and others only during a step, so
 * where Step and Journal.Clear stand in a test is part of what it checks.
 */
namespace Trakway.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        // 0.02 s frames give exactly one fixed step per frame.
        using var host = Hosts.Empty(frameTime: 0.02f);
        var r = new GameObject("a").AddComponent<Recorder>();
        r.Invoke(nameof(Recorder.Delayed), 0f);
        r.StartCoroutine(r.Sequence());
        // Drops what was written while the object was being set up, leaving only the calls of the
        // one frame.
        r.Journal.Clear();
        host.Step(1);
        Assert.Equal(["r.Start", "r.FixedUpdate", "r.Update", "r.Sequence", "r.Invoke", "r.LateUpdate"], r.Journal);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_for_objects_made_during_update()
    {
        using var host = Hosts.Empty(frameTime: 0.01f);
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        host.Step(1);
        // The child made during Update joins after that phase: nothing per-frame before its Start.
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
        journal.Clear();
        host.Step(2);
        Assert.Equal(1, journal.Count(e => e == "child.Start"));
        // Only the order of Start and Update matters here, as the child may join in a later frame
        // than the one that made it.
        Assert.True(journal.IndexOf("child.Start") < journal.IndexOf("child.Update"));
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Journal = null!;
        private bool done;

        protected internal override void Update()
        {
            // Without this guard each frame would make another child, and the count of
            // "child.Start" could exceed 1.
            if (done) return;
            done = true;
            var go = new GameObject("child");
            // Adding a component to an active object would run Awake immediately, before Id and
            // Journal are set below. Inactive, the child keeps silent until SetActive(true), and
            // its first entries go to the shared list under the right name.
            go.SetActive(false);
            var child = go.AddComponent<Recorder>();
            child.Id = "child";
            child.Journal = Journal;
            go.SetActive(true);
        }
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        using var host = Hosts.Empty();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        // The child itself was never deactivated; its inactive parent alone holds Awake back.
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step(3);
        Assert.Empty(r.Journal);

        parent.SetActive(true);
        // Awake and OnEnable come inside SetActive, with no step between, while Start waits for
        // the next frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Journal);
        host.Step(1);
        Assert.Contains("r.Start", r.Journal);
        Assert.Single(r.Journal, e => e == "r.Awake");
    }

    [Fact]
    public void Disabling_and_deactivating_send_on_disable_and_stop_per_frame_calls()
    {
        using var host = Hosts.Empty();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        host.Step(1);
        r.Enabled = false;
        // Clears the first frame's entries together with the OnDisable just caused, so that an
        // empty journal means no per-frame calls.
        r.Journal.Clear();
        host.Step(2);
        Assert.Empty(r.Journal);
        r.Enabled = true;
        go.SetActive(false);
        // No step has run since the clear: OnEnable came from setting Enabled and OnDisable from
        // deactivating the object.
        Assert.Equal(["r.OnEnable", "r.OnDisable"], r.Journal);
    }

    [Fact]
    public void Destroy_applies_after_the_phase_and_twice_is_harmless()
    {
        using var host = Hosts.Empty();
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step(1);
        Component.Destroy(go);
        // The second request must not lead to a second OnDestroy, which the count of 1 below
        // checks on the child.
        Component.Destroy(go);
        Assert.False(go.IsDestroyed); // not before the end of the phase
        host.Step(1);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, r.Journal.Count(e => e == "r.OnDestroy"));
        Assert.Null(host.Find("doomed"));
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        using var host = Hosts.Empty(frameTime: 0.1f);
        var go = new GameObject("later");
        Component.Destroy(go, 1f);
        // 9 frames of 0.1 s make 0.9 s, short of the 1 s delay, and 11 make 1.1 s. The tenth is
        // not tested, since rounding in the float sum could put it on either side.
        host.Step(9);
        Assert.False(go.IsDestroyed);
        host.Step(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Prefab_builds_the_whole_hierarchy_before_awake()
    {
        using var host = Hosts.Empty();
        string? seenChild = null;
        var prefab = new Prefab("train", root =>
        {
            // The reader is added before "body" exists, and OnAwake is set only after AddComponent
            // returns. Both work only because Awake is held back until the whole builder has run;
            // an earlier Awake would leave seenChild null.
            root.AddComponent<ChildReader>().OnAwake = r => seenChild = r.Transform.Find("body")?.Name;
            new GameObject("body").Transform.SetParent(root.Transform);
        });
        var made = Component.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("body", seenChild);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        // The body was given no offset, so it has to follow the root to the requested position.
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Find("body")!.Position);
    }

    private sealed class ChildReader : Behaviour
    {
        public Action<ChildReader>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_others_still_run()
    {
        using var host = Hosts.Empty();
        // Made before the good object, so a failure that ended the phase would keep the Recorder
        // from being reached.
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Recorder>();
        host.Step(3);
        Assert.Equal(3, good.Journal.Count(e => e == "r.Update"));
        Assert.Equal(3, good.Journal.Count(e => e == "r.LateUpdate"));
        Assert.True(Log.Contains("Exception in Update of 'bad' (Thrower)", LogLevel.Error));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Application_pause_reaches_live_behaviours_only()
    {
        using var host = Hosts.Empty();
        var on = new GameObject("on").AddComponent<PauseProbe>();
        var offObj = new GameObject("off");
        var off = offObj.AddComponent<PauseProbe>();
        offObj.SetActive(false);
        // Delivered directly by the engine, so no step is needed before reading Seen.
        host.Engine.SetApplicationPaused(true);
        host.Engine.SetApplicationPaused(false);
        Assert.Equal([true, false], on.Seen);
        Assert.Empty(off.Seen);
    }

    private sealed class PauseProbe : Behaviour
    {
        public List<bool> Seen = new();
        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }
}
