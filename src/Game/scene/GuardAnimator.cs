namespace Trakway.Game.scene;

/// <summary>
/// The guard's poses: run (while "play" or while carried forward), jump, and the catch with
/// both arms reaching; the hand IK goals then pull the arms onto the runner.
/// </summary>
public sealed class GuardAnimator : PoseController
{
    private float phase;
    private float lastZ;
    private bool seen;
    private bool wasJumping;
    private float jumpLeft;

    /// <summary>Airtime of a plain jump (15 up against gravity 40), seconds.</summary>
    public const float JumpTime = 0.75f;

    /// <summary>Where the model stands under his rig while he runs: feet on the ground, 0.6 behind.</summary>
    public static readonly Vector3 RunPlace = new(0f, -1f, -0.6f);

    /// <summary>
    /// Where he stands at a catch, from his rig in world axes: the rig turns him toward the runner
    /// and closes to half a unit, so the model steps back to stay clear of what she ran into.
    /// </summary>
    public static readonly Vector3 CatchPlace = new(0f, -1f, -0.8f);

    public override void Update(Animator animator, float dt)
    {
        if (!FindRig(animator)) return;

        float z = animator.Transform.Position.Z;
        bool moving = seen && dt > 0f && (z - lastZ) / dt > 2f;
        lastZ = z;
        seen = true;

        // His "jump" is cleared only on roofs and walls: the jump pose lasts one jump's airtime.
        bool jump = animator.GetBool("jump");
        if (jump && !wasJumping) jumpLeft = JumpTime;
        wasJumping = jump;
        jumpLeft -= dt;

        var target = RunnerPose.Stand;
        var model = animator.Transform;
        bool caught = animator.GetBool("cut");
        if (caught && model.Parent != null) model.Position = model.Parent.Position + CatchPlace;
        else
        {
            model.LocalPosition = RunPlace;
            // His rig trails her height: after her jump, or a drop from a roof, it is still up when
            // she is down. He never stands above her feet, so he never rises into view over her.
            var runner = emty.emtyplayer?.playertaget;
            if (runner != null)
            {
                float feet = runner.Transform.Position.Y - 1f;
                var at = model.Position;
                if (at.Y > feet) model.Position = new Vector3(at.X, feet, at.Z);
            }
        }
        if (caught)
        {
            target.TorsoPitch = 15f;
            target.ArmLPitch = -80f;
            target.ArmRPitch = -80f;
            target.KneeL = 15f;
            target.KneeR = 15f;
        }
        else if (jump && jumpLeft > 0f)
        {
            target.LegLPitch = -60f;
            target.KneeL = 90f;
            target.KneeR = 40f;
            // Arms forward, not up: reaching for her, and kept below her on screen.
            target.ArmLPitch = -70f;
            target.ArmRPitch = -70f;
        }
        else if (animator.GetBool("play") || moving)
        {
            float s = MathF.Sin(phase);
            target.HipsY = RunnerPose.StandHips - 0.04f + 0.05f * MathF.Abs(MathF.Cos(phase));
            target.TorsoPitch = 14f;
            target.LegLPitch = -42f * s;
            target.LegRPitch = 42f * s;
            target.KneeL = 25f + 40f * MathF.Max(0f, s);
            target.KneeR = 25f + 40f * MathF.Max(0f, -s);
            target.ArmLPitch = 45f * s;
            target.ArmRPitch = -70f - 20f * s; // one arm forward, waving the baton
        }
        phase += dt * 10f;
        if (phase > MathF.Tau * 100f) phase -= MathF.Tau * 100f;
        Show(target, dt, 15f);
    }

    public override void ApplyIK(Animator animator)
    {
        if (Rig == null) return;
        RunnerRig.Reach(Rig.ArmL, animator.GetIKPosition(IKGoal.LeftHand), animator.GetIKPositionWeight(IKGoal.LeftHand));
        RunnerRig.Reach(Rig.ArmR, animator.GetIKPosition(IKGoal.RightHand), animator.GetIKPositionWeight(IKGoal.RightHand));
    }
}
