namespace Trakway.Platform;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// Created objects belong to the running engine.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    internal bool ActiveInHierarchyCached = true;
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal bool SurvivesLoad;
    internal int Id;

    /// <summary>Place in the engine's object list (kept up to date as the list compacts).</summary>
    internal int ListIndex = -1;

    /// <summary>Place in the engine's list of objects of this name; -1 when not in play.</summary>
    internal int NameSlot = -1;

    /// <summary>Set on the root of a copy of a reusable template.</summary>
    internal Engine.ReuseRecord? Reuse;

    /// <summary>
    /// Which stay callbacks the behaviours held take, by their types (<see cref="StayKnown"/>,
    /// <see cref="TakesTriggerStay"/>, <see cref="TakesCollisionStay"/>); 0 when not worked out
    /// since the components last changed.
    /// </summary>
    internal byte StayHooks;
    internal const byte StayKnown = 1, TakesTriggerStay = 2, TakesCollisionStay = 4;

    public GameObject(string name = "GameObject")
    {
        Engine = Engine.Current ?? throw new InvalidOperationException("No engine is running: start a host before creating objects.");
        Name = name;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
        Engine.Register(this);
    }

    internal Engine Engine { get; }
    public string Name
    {
        get => name;
        set
        {
            // An object in play is listed under its name (see Engine.FindObject).
            bool inPlay = ListIndex >= 0 && !Destroyed;
            if (inPlay) Engine.UnlistName(this);
            name = value;
            if (inPlay) Engine.ListName(this);
        }
    }

    private string name = null!;
    public string Tag
    {
        get => tag;
        set
        {
            if (ReferenceEquals(tag, value)) return;
            tag = value;
            TagId = Engine.TagId(value);
            Engine.ListTagged(this);
        }
    }

    // Which listing under its tag is this object's own (see Engine.Tagged).
    internal int TagStamp;

    /// <summary>The engine's number for <see cref="Tag"/>: equal tags, equal numbers (-1 for none).</summary>
    public int TagId { get; private set; }

    internal const string DefaultTag = "Untagged";
    private string tag = DefaultTag;

    /// <summary>Layer index 0..31 (cameras cull by layer).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCached;
    public bool IsDestroyed => Destroyed;

    /// <summary>Number of this object's life: a copy of a reusable template handed out again gets a new one.</summary>
    public int InstanceId => Id;

    internal List<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and its children; behaviours get OnEnable / OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || Destroyed) return;
        activeSelf = value;
        Engine.RefreshHierarchy(this);
    }

    internal void RestoreActiveSelf(bool value) => activeSelf = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component built by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.GameObject = this;
        components.Add(c);
        StayHooks = 0;
        Engine.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>First active object with this name, searching every root (null when none).</summary>
    public static GameObject? Find(string name) => Engine.Current?.FindObject(name, includeInactive: false);

    /// <summary>First active object carrying <paramref name="tag"/>.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current?.FindWithTag(tag);

    /// <summary>Sends a message to every behaviour of this object with a public or private method named <paramref name="method"/> (no parameters, or one parameter of the argument's type).</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // A host's message between frames is an input of a recorded run.
        if (argument == null && Hosting.InputRecorder.Outside is { } recorder)
        {
            recorder.Send(Name, method, () => Deliver(method, null));
            return;
        }
        Deliver(method, argument);
    }

    private void Deliver(string method, object? argument)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.Destroyed) Engine.Invoker.CallByName(b, method, argument);
    }

    public override string ToString() => Name;
}
