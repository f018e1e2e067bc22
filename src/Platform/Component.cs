namespace Trakway.Platform;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. A component is live while it is enabled and
/// its object is active in the hierarchy; engine parts (colliders, renderers, audio) react to
/// that through <see cref="OnLiveChanged"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Live;
    internal bool Awoken;
    internal bool Destroyed;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>Enabled flag of the component itself; the object's active flag also counts for being live.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Engine.RefreshLive(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called by the engine when the component becomes live or stops being live.</summary>
    protected internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Called once when the object first becomes active, before it is live.</summary>
    protected internal virtual void OnAwakeInternal() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyInternal() { }

    // Object helpers every component can call, as game code expects them unqualified.

    /// <summary>Builds a copy of <paramref name="prefab"/> at a world pose; its Awake runs before this returns.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(Vector3.Zero, Quaternion.Identity, null);

    /// <summary>Destroys an object at the end of the current phase (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f) => obj?.Engine.Destroy(obj, delay);

    /// <summary>Removes a single component at the end of the current phase.</summary>
    public static void Destroy(Component? component) => component?.GameObject.Engine.DestroyComponent(component);

    /// <summary>Keeps <paramref name="obj"/> (a root object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesLoad = true;
}
