namespace Trakway.Platform;

/// <summary>
/// Copies of a <see cref="Prefab.Reusable"/> template are kept when destroyed and handed out
/// again by the next <see cref="Prefab.Instantiate"/> of that template, so objects made and
/// destroyed all run long (coins, items, bursts) stop costing garbage. To everything else a
/// kept copy is a destroyed object (IsDestroyed, out of the object list, its behaviours gone),
/// and one handed out again is a new one: names, tags, active flags, local poses and enabled
/// flags as the template built them, then Awake, OnEnable and Start again in the usual order,
/// and its colliders join the world as new ones.
/// </summary>
public sealed partial class Engine
{
    /// <summary>Physics steps and frames a destroyed copy waits before it is handed out again: contact exits of its last step are still to be delivered.</summary>
    internal const int ReuseDelay = 2;

    private readonly Dictionary<Prefab, Queue<KeptCopy>> kept = new(16);
    private bool keepCopies = true;

    private readonly record struct KeptCopy(GameObject Root, long Step, int Frame);

    /// <summary>What a copy looked like when its template had just built it.</summary>
    internal sealed class ReuseRecord
    {
        public required Prefab Template;
        public required GameObject[] Objects;
        public required ObjectState[] States;
    }

    internal readonly struct ObjectState
    {
        public required string Name { get; init; }
        public required string Tag { get; init; }
        public required int Layer { get; init; }
        public required bool Active { get; init; }
        public required Vector3 Position { get; init; }
        public required Quaternion Rotation { get; init; }
        public required Vector3 Scale { get; init; }
        public required Transform? Parent { get; init; }
        public required int ChildCount { get; init; }
        public required bool[] Enabled { get; init; }
    }

    /// <summary>Copies of <paramref name="template"/> kept for reuse now (waiting or ready).</summary>
    public int KeptCopies(Prefab template) => kept.TryGetValue(template, out var q) ? q.Count : 0;

    internal int BuiltCount => built.Count;

    /// <summary>Remembers how a new copy of a reusable template looks, before its Awake runs.</summary>
    internal void RecordForReuse(Prefab template, GameObject root, int firstBuilt)
    {
        int n = built.Count - firstBuilt;
        var objs = new GameObject[n];
        var states = new ObjectState[n];
        for (int i = 0; i < n; i++)
        {
            var o = built[firstBuilt + i];
            objs[i] = o;
            var comps = o.Components;
            var enabled = new bool[comps.Count];
            for (int k = 0; k < comps.Count; k++) enabled[k] = comps[k].Enabled;
            var t = o.Transform;
            states[i] = new ObjectState
            {
                Name = o.Name, Tag = o.Tag, Layer = o.Layer, Active = o.ActiveSelf,
                Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale,
                Parent = t.Parent, ChildCount = t.ChildCount, Enabled = enabled,
            };
        }
        root.Reuse = new ReuseRecord { Template = template, Objects = objs, States = states };
    }

    /// <summary>A kept copy of <paramref name="template"/> made new again at a pose, or null when none is ready.</summary>
    internal GameObject? TryReuse(Prefab template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!kept.TryGetValue(template, out var queue) || queue.Count == 0) return null;
        var next = queue.Peek();
        if (Physics.StepCount < next.Step + ReuseDelay || Time.Frames < next.Frame + ReuseDelay) return null;
        queue.Dequeue();
        var root = next.Root;
        var record = root.Reuse!;
        BeginBuild();
        try
        {
            for (int i = 0; i < record.Objects.Length; i++)
            {
                var o = record.Objects[i];
                ref readonly var s = ref record.States[i];
                o.Name = s.Name;
                o.Tag = s.Tag;
                o.Layer = s.Layer;
                o.RestoreActiveSelf(s.Active);
                var t = o.Transform;
                t.LocalPosition = s.Position;
                t.LocalRotation = s.Rotation;
                t.LocalScale = s.Scale;
                var comps = o.Components;
                for (int k = 0; k < comps.Count; k++)
                {
                    comps[k].Destroyed = false;
                    comps[k].Enabled = s.Enabled[k];
                }
                o.Destroyed = false;
                o.DestroyQueued = false;
                Register(o);
            }
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>
    /// Keeps <paramref name="root"/> instead of destroying it when its template is reusable and
    /// the copy still has the template's shape (no object or component added or removed).
    /// </summary>
    private bool TryKeep(GameObject root)
    {
        if (!keepCopies || root.Reuse is not { } record || record.Objects[0] != root) return false;
        for (int i = 0; i < record.Objects.Length; i++)
        {
            var o = record.Objects[i];
            ref readonly var s = ref record.States[i];
            if (o.Destroyed || o.Components.Count != s.Enabled.Length || o.Transform.ChildCount != s.ChildCount
                || (i > 0 && o.Transform.Parent != s.Parent)) return false;
        }
        for (int i = 0; i < record.Objects.Length; i++)
        {
            var o = record.Objects[i];
            Retire(o);
            var list = o.Components;
            for (int k = 0; k < list.Count; k++)
            {
                var c = list[k];
                c.Destroyed = true;
                // New again when handed out: Awake, OnEnable and Start run as for a fresh copy.
                c.Awoken = false;
                if (c is Behaviour b) b.Started = false;
                else if (c is Trakway.Platform.Physics.Collider collider) collider.Seq = 0;
            }
        }
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            if (Array.IndexOf(record.Objects, delayedDestroys[i].Obj) >= 0) delayedDestroys.RemoveAt(i);
        root.Transform.DetachFromParent();
        if (!kept.TryGetValue(record.Template, out var queue)) kept[record.Template] = queue = new Queue<KeptCopy>(64);
        queue.Enqueue(new KeptCopy(root, Physics.StepCount, Time.Frames));
        return true;
    }

    /// <summary>Kept copies belong to the scene that made them.</summary>
    private void DropKeptCopies() => kept.Clear();
}
