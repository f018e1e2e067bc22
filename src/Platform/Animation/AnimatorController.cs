namespace Trakway.Platform.Animation;

/// <summary>
/// Turns an animator's parameters into poses each frame. Scene content supplies concrete
/// controllers (state machines over procedural clips); they may call <see cref="Animator.FireEvent"/>.
/// </summary>
public abstract class AnimatorController
{
    /// <summary>Advances the controller by <paramref name="dt"/> scaled seconds (already multiplied by <see cref="Animator.Speed"/>).</summary>
    public abstract void Update(Animator animator, float dt);

    /// <summary>Applies the IK goals set during the IK pass (after OnAnimatorIK).</summary>
    public virtual void ApplyIK(Animator animator) { }
}
