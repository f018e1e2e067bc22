using System.Collections;
using Trakway.Platform.Physics;

namespace Trakway.Platform;

/// <summary>
/// A game component with the engine's lifecycle. Awake runs when the object first becomes
/// active; OnEnable / OnDisable follow the live state; Start runs once before the first
/// Update or FixedUpdate; then Update, FixedUpdate and LateUpdate each frame / step.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal BehaviourHooks Hooks = null!;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnAnimatorIK(int layer) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Starts a timed sequence; its first step runs now, up to its first wait. Returns a handle
    /// that another sequence can yield to wait for it. An inactive object starts nothing.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Engine.Sequences.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => GameObject.Engine.Sequences.Stop(routine);

    public void StopAllCoroutines() => GameObject.Engine.Sequences.StopAll(this);

    /// <summary>Calls the method named <paramref name="method"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string method, float delay) => GameObject.Engine.Invoker.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => GameObject.Engine.Invoker.Schedule(this, method, delay, rate);

    public void CancelInvoke() => GameObject.Engine.Invoker.Cancel(this, null);
    public void CancelInvoke(string method) => GameObject.Engine.Invoker.Cancel(this, method);
    public bool IsInvoking(string method) => GameObject.Engine.Invoker.IsPending(this, method);

    protected internal override void OnAwakeInternal() => Awake();

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) OnEnable();
        else OnDisable();
    }

    protected internal override void OnDestroyInternal() => OnDestroy();
}
