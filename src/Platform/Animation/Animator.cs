namespace Trakway.Platform.Animation;

/// <summary>
/// Animation state of an object: bool, float and trigger parameters read by its controller,
/// root motion, and IK goals set by behaviours in OnAnimatorIK. Updated once a frame after
/// the delayed calls and before LateUpdate.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Vector3[] ikPositions = new Vector3[4];
    private readonly float[] ikPositionWeights = new float[4];
    private readonly Quaternion[] ikRotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] ikRotationWeights = new float[4];

    public AnimatorController? Controller { get; set; }
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Events fired so far (method names), newest last; kept short for tests and tools.</summary>
    public IReadOnlyList<string> RecentEvents => recentEvents;
    private readonly List<string> recentEvents = new(16);

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>True once for a set trigger, which is then cleared (controllers call this).</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    public void SetIKPosition(IKGoal goal, Vector3 position) => ikPositions[(int)goal] = position;
    public void SetIKPositionWeight(IKGoal goal, float weight) => ikPositionWeights[(int)goal] = MathX.Clamp01(weight);
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => ikRotations[(int)goal] = rotation;
    public void SetIKRotationWeight(IKGoal goal, float weight) => ikRotationWeights[(int)goal] = MathX.Clamp01(weight);
    public Vector3 GetIKPosition(IKGoal goal) => ikPositions[(int)goal];
    public float GetIKPositionWeight(IKGoal goal) => ikPositionWeights[(int)goal];
    public Quaternion GetIKRotation(IKGoal goal) => ikRotations[(int)goal];
    public float GetIKRotationWeight(IKGoal goal) => ikRotationWeights[(int)goal];

    /// <summary>An animation event: calls <paramref name="method"/> on every behaviour of this object.</summary>
    public void FireEvent(string method, object? argument = null)
    {
        if (recentEvents.Count == 16) recentEvents.RemoveAt(0);
        recentEvents.Add(method);
        GameObject.SendMessage(method, argument);
    }

    protected internal override void OnLiveChanged(bool live)
    {
        if (live) GameObject.Engine.Animators.Add(this);
        else GameObject.Engine.Animators.Remove(this);
    }

    internal void Tick(float dt)
    {
        Controller?.Update(this, dt * Speed);
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live) continue;
            try { b.OnAnimatorIK(0); }
            catch (Exception ex) { Engine.Report(b, nameof(Behaviour.OnAnimatorIK), ex); }
        }
        Controller?.ApplyIK(this);
    }
}
