using Trakway.Platform.Animation;
using Trakway.Platform.Physics;

namespace Trakway.Platform;

/// <summary>
/// The running game world: every object, the frame loop, sequences, delayed calls, physics, and
/// the <see cref="EngineState"/> the static facades read. One engine runs at a time
/// (<see cref="Current"/>); hosts create it and call <see cref="Frame"/>.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<GameObject> objects = new(1024);
    private readonly List<Behaviour> behaviours = new(1024);
    private readonly List<Behaviour> pendingStart = new(256);
    private readonly List<GameObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(8);
    private readonly List<(GameObject Obj, double Due)> delayedDestroys = new(64);
    private readonly List<GameObject> built = new(256);
    private int buildDepth;
    private bool needsCompact, objectsNeedCompact;
    private double fixedAccumulator;
    private int nextId;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        var state = EngineState.Current;
        if (state.Engine != null) throw new InvalidOperationException("An engine is already running; dispose it first.");
        state.Engine = this;
        State = state;
        Rng.Seed(options.Seed);
        state.Clock.Restart();
        Input.Reset(options.ScreenWidth, options.ScreenHeight);
        UI.UiEvents.Reset();
        Sequences = new SequenceScheduler();
        Invoker = new InvokeScheduler();
        Animators = new AnimatorSystem();
        Physics = new PhysicsWorld();
    }

    /// <summary>The engine that owns newly created objects; null when none runs.</summary>
    public static Engine? Current => EngineState.Current.Engine;

    /// <summary>What this engine changes while it runs: the values behind the static facades.</summary>
    internal EngineState State { get; }

    internal SequenceScheduler Sequences { get; }
    internal InvokeScheduler Invoker { get; }
    internal AnimatorSystem Animators { get; }

    /// <summary>Sums the time of each phase of the frames while set (the bench's breakdown).</summary>
    internal FrameProfile? Profile { get; set; }

    /// <summary>The physics world stepped in the fixed phase.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Objects alive now (creation order), active or not.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            // Only the object list: a phase may be walking the behaviour lists.
            if (objectsNeedCompact) CompactObjects();
            return objects;
        }
    }

    /// <summary>Behaviours the frame's passes walk (live or not, until they are destroyed).</summary>
    internal int BehaviourCount => behaviours.Count;

    /// <summary>Behaviours now live (enabled on an active object), counted by walking the list.</summary>
    internal int LiveBehaviourCount()
    {
        int n = 0;
        for (int i = 0; i < behaviours.Count; i++) if (behaviours[i].Live) n++;
        return n;
    }

    /// <summary>Number of timed sequences running.</summary>
    public int SequenceCount => Sequences.Count;

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Builds scene <paramref name="name"/> now, after destroying the objects not kept across loads.</summary>
    public void LoadScene(string name)
    {
        SceneManager.Pending = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent == null && !o.SurvivesLoad && !o.Destroyed) QueueDestroy(o);
        }
        keepCopies = false;
        FlushDestroys();
        keepCopies = true;
        DropKeptCopies();
        if (needsCompact) Compact();
        delayedDestroys.Clear();
        SceneManager.ActiveScene = name;
        BeginBuild();
        State.GameCode++;
        try { SceneManager.Builder(name)(); }
        catch (Exception ex) { Log.Error($"Building scene '{name}' failed: {ex}"); }
        finally { EndBuild(); State.GameCode--; }
    }

    /// <summary>Tells every live behaviour that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        State.Input.Recorder?.Paused(paused);
        State.GameCode++;
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.Live) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception ex) { Report(b, nameof(Behaviour.OnApplicationPause), ex); }
        }
        State.GameCode--;
    }

    public GameObject? FindObject(string name, bool includeInactive)
    {
        if (name != null) return named.TryGetValue(name, out var list) ? FirstNamed(list, includeInactive) : null;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Destroyed && o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Destroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public void Dispose()
    {
        if (Current != this) return;
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].Destroyed && objects[i].Transform.Parent == null) QueueDestroy(objects[i]);
        keepCopies = false;
        FlushDestroys();
        DropKeptCopies();
        Physics.Dispose();
        State.Engine = null;
    }

    internal void Register(GameObject obj)
    {
        obj.Id = ++nextId;
        obj.ListIndex = objects.Count;
        objects.Add(obj);
        ListTagged(obj);
        ListName(obj);
        if (buildDepth > 0) built.Add(obj);
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Awake and OnEnable only once the whole hierarchy exists, so references are in place.
        for (int i = 0; i < built.Count; i++)
        {
            var o = built[i];
            o.ActiveInHierarchyCached = o.ActiveSelf && (o.Transform.Parent == null || o.Transform.Parent.GameObject.ActiveInHierarchyCached);
        }
        for (int i = 0; i < built.Count; i++)
        {
            var o = built[i];
            if (!o.Destroyed && o.ActiveInHierarchyCached) ActivateComponents(o);
        }
        built.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0 || !c.GameObject.ActiveInHierarchyCached) return;
        Awaken(c);
        RefreshLive(c);
    }

    internal void RefreshLive(Component c)
    {
        bool live = c.Enabled && c.Awoken && !c.Destroyed && c.GameObject.ActiveInHierarchyCached && !c.GameObject.Destroyed;
        if (live == c.Live) return;
        c.Live = live;
        try { c.OnLiveChanged(live); }
        catch (Exception ex) { Report(c, live ? "OnEnable" : "OnDisable", ex); }
    }

    internal void RefreshHierarchy(GameObject obj)
    {
        bool parentActive = obj.Transform.Parent == null || obj.Transform.Parent.GameObject.ActiveInHierarchyCached;
        bool active = obj.ActiveSelf && parentActive;
        if (active == obj.ActiveInHierarchyCached) return;
        obj.ActiveInHierarchyCached = active;
        if (buildDepth == 0 || !built.Contains(obj))
        {
            if (active) ActivateComponents(obj);
            else DeactivateComponents(obj);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i].GameObject);
    }

    private void ActivateComponents(GameObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count && o.ActiveInHierarchyCached; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            Awaken(c);
            RefreshLive(c);
        }
    }

    private void DeactivateComponents(GameObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++) RefreshLive(list[i]);
        Sequences.StopAllOn(o);
    }

    private void Awaken(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        if (c is Behaviour b)
        {
            b.Hooks = BehaviourHooks.For(b.GetType());
            behaviours.Add(b);
            pendingStart.Add(b);
        }
        try { c.OnAwakeInternal(); }
        catch (Exception ex) { Report(c, "Awake", ex); }
    }

    internal void Destroy(GameObject obj, float delay)
    {
        if (obj.Destroyed) return;
        if (delay > 0f) delayedDestroys.Add((obj, Time.ScaledNow + delay));
        else QueueDestroy(obj);
    }

    private void QueueDestroy(GameObject obj)
    {
        if (obj.DestroyQueued || obj.Destroyed) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c is Transform) { Destroy(c.GameObject, 0f); return; }
        if (!c.Destroyed && !componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>Applies the destructions asked for so far (end of each phase).</summary>
    internal void FlushDestroys()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (c.Destroyed) continue;
                c.Destroyed = true;
                RefreshLive(c);
                if (c.Awoken) Finalise(c);
                c.GameObject.Components.Remove(c);
                c.GameObject.StayHooks = 0;
                if (c is Behaviour b) { Sequences.StopAll(b); Invoker.Cancel(b, null); }
            }
            componentDestroyQueue.Clear();
            // Callbacks may destroy more; take them in the next pass.
            int n = destroyQueue.Count;
            for (int i = 0; i < n; i++)
                if (!TryKeep(destroyQueue[i])) DestroyTree(destroyQueue[i], root: true);
            destroyQueue.RemoveRange(0, n);
            needsCompact = objectsNeedCompact = true;
        }
    }

    /// <summary>Takes an object out of play: out of the lists, inactive, its sequences and delayed calls cancelled.</summary>
    private void Retire(GameObject o)
    {
        o.Destroyed = true;
        UnlistName(o);
        Unlisted(o);
        o.ActiveInHierarchyCached = false;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++) RefreshLive(list[i]);
        Sequences.StopAllOn(o);
        Invoker.CancelAllOn(o);
    }

    private void DestroyTree(GameObject o, bool root)
    {
        if (o.Destroyed) return;
        Retire(o);
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            c.Destroyed = true;
            if (c.Awoken) Finalise(c);
        }
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject, root: false);
        if (root) o.Transform.DetachFromParent();
    }

    private static void Finalise(Component c)
    {
        try { c.OnDestroyInternal(); }
        catch (Exception ex) { Report(c, "OnDestroy", ex); }
    }

    /// <summary>
    /// Drops destroyed objects and behaviours from the lists, keeping the order of the rest. Once
    /// a frame, after its last phase: a pass over every object for each destruction was most of
    /// a frame's cost with thousands of objects. Until then the lists hold them marked destroyed,
    /// and every pass over them skips those; a reused copy comes back only frames later
    /// (<see cref="ReuseDelay"/>), after its old entries have gone.
    /// </summary>
    private void Compact()
    {
        needsCompact = false;
        CompactObjects();
        RemoveDestroyed(behaviours);
        RemoveDestroyed(pendingStart);
    }

    /// <summary>Lowest place in the object list of an object destroyed since the last compaction.</summary>
    private int firstUnlisted = int.MaxValue;

    /// <summary>Notes that <paramref name="o"/>, just marked destroyed, is to leave the object list.</summary>
    internal void Unlisted(GameObject o)
    {
        if ((uint)o.ListIndex < (uint)firstUnlisted) firstUnlisted = o.ListIndex;
    }

    // From the first destroyed object on: the scene's own objects, made first, are not walked.
    private void CompactObjects()
    {
        objectsNeedCompact = false;
        int from = Math.Min(firstUnlisted, objects.Count);
        firstUnlisted = int.MaxValue;
        int kept = from;
        for (int i = from; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Destroyed)
            {
                o.ListIndex = -1;
                continue;
            }
            o.ListIndex = kept;
            objects[kept++] = o;
        }
        if (kept < objects.Count) objects.RemoveRange(kept, objects.Count - kept);
    }

    private static void RemoveDestroyed(List<Behaviour> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Destroyed) list[kept++] = b;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    internal static void Report(Component c, string phase, Exception ex)
        => Log.Error($"Exception in {phase} of '{c.GameObject?.Name}' ({c.GetType().Name}): {ex}");
}
