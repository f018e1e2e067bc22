namespace Trakway.Platform;

/// <summary>
/// A named recipe that builds a fresh object hierarchy. <see cref="Instantiate"/> builds the
/// whole hierarchy first, places it, and only then runs the Awake of its behaviours.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Copies are kept when destroyed and handed out again as new ones by <see cref="Instantiate"/>
    /// (see <see cref="Engine"/>'s reuse), for templates copied and destroyed all the time.
    /// </summary>
    public bool Reusable { get; init; }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        if (Reusable && engine.TryReuse(this, position, rotation, parent) is { } again) return again;
        return Build(engine, position, rotation, parent);
    }

    private GameObject Build(Engine engine, Vector3 position, Quaternion rotation, Transform? parent)
    {
        engine.BeginBuild();
        GameObject root;
        try
        {
            int first = engine.BuiltCount;
            root = new GameObject(Name);
            build(root);
            if (Reusable) engine.RecordForReuse(this, root, first);
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            engine.EndBuild();
        }
        return root;
    }

    public override string ToString() => Name;
}
