namespace Trakway.Game.scene;

/// <summary>
/// What the runner's and the guard's pose controllers share: finding the jointed rig of the
/// model once, and easing the shown pose toward each frame's target.
/// </summary>
public abstract class PoseController : AnimatorController
{
    private bool looked;
    private RunnerPose pose = RunnerPose.Stand;

    protected RunnerRig? Rig { get; private set; }

    /// <summary>The pose being shown (for tools and tests).</summary>
    public RunnerPose Current => pose;

    /// <summary>True once the rig is known; a model without the joints is left unposed rather than searched every frame.</summary>
    protected bool FindRig(Animator animator)
    {
        if (Rig != null) return true;
        if (looked) return false;
        looked = true;
        Rig = RunnerRig.Of(animator.Transform);
        return Rig != null;
    }

    /// <summary>Eases the shown pose toward <paramref name="target"/> at <paramref name="rate"/> per second and puts it on the rig.</summary>
    protected void Show(in RunnerPose target, float dt, float rate)
    {
        pose.BlendToward(target, 1f - MathF.Exp(-dt * rate));
        Rig!.Apply(pose);
    }
}
