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

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.BeginBuild();
        GameObject root;
        try
        {
            root = new GameObject(Name);
            build(root);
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
