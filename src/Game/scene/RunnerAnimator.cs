namespace Trakway.Game.scene;

/// <summary>
/// The runner's poses from its animator parameters: menu idle (turned to the camera), run,
/// jump, roll, lane leans, board, flight, stumble, caught and fallen. Poses blend quickly so a
/// change of parameter reads at a glance.
/// </summary>
public sealed class RunnerAnimator : PoseController
{
    private float phase;
    private bool wasHit;
    private float stumbleLeft;

    /// <summary>How long the stumble reel shows after a side hit, seconds.</summary>
    public const float StumbleHold = 0.45f;

    public override void Update(Animator animator, float dt)
    {
        if (!FindRig(animator)) return;

        var target = RunnerPose.Stand;
        bool play = animator.GetBool("play");
        // She falls toward the camera, away from what she ran into, whichever way the model faces.
        if (animator.GetBool("die")) Fallen(ref target, animator.Transform.Forward.Z < 0f);
        else if (animator.GetBool("cash")) Caught(ref target, phase);
        else if (!play) Idle(ref target, phase);
        else if (animator.GetBool("bay") || animator.GetBool("flylong")) Fly(ref target, phase);
        else if (animator.GetBool("nam") || animator.GetBool("downhavevan")) Roll(ref target);
        // "jump" stays set after landing on plain ground; the landing ("down") ends the jump pose.
        else if (animator.GetBool("jump") && !animator.GetBool("down")) Jump(ref target);
        else if (animator.GetBool("van")) Board(ref target, phase);
        else Run(ref target, phase, animator.GetBool("rungiay"));

        if (play && !animator.GetBool("die"))
        {
            if (animator.GetBool("muvinftoright") || animator.GetBool("phaitruot")) target.PivotRoll = -18f;
            else if (animator.GetBool("muvingtolef") || animator.GetBool("traitruot")) target.PivotRoll = 18f;
            // The hit flag lasts a tenth of a second; the reel is held long enough to be seen.
            bool hit = animator.GetBool("touchship");
            if (hit && !wasHit) stumbleLeft = StumbleHold;
            wasHit = hit;
            if (hit || stumbleLeft > 0f) Stumble(ref target, stumbleLeft);
        }

        stumbleLeft -= dt;
        phase += dt * (play ? 11f : 2f);
        if (phase > MathF.Tau * 100f) phase -= MathF.Tau * 100f;
        Show(target, dt, 18f);
    }

    private static void Stumble(ref RunnerPose p, float left)
    {
        // Thrown back with the arms flung out, the head whipping, a wobble as she catches herself.
        float wobble = MathF.Sin(left * 40f);
        p.TorsoPitch = -32f;
        p.TorsoRoll = 10f * wobble;
        p.HeadPitch = -18f;
        p.ArmLPitch = -40f;
        p.ArmRPitch = -40f;
        p.ArmLRoll = -95f;
        p.ArmRRoll = 95f;
        p.KneeL = 35f;
        p.KneeR = 10f;
    }

    // The hand goals pull the arms after the pose: the magnet held up, the jetpack's straps gripped.
    public override void ApplyIK(Animator animator)
    {
        if (Rig == null) return;
        RunnerRig.Reach(Rig.ArmL, animator.GetIKPosition(IKGoal.LeftHand), animator.GetIKPositionWeight(IKGoal.LeftHand));
        RunnerRig.Reach(Rig.ArmR, animator.GetIKPosition(IKGoal.RightHand), animator.GetIKPositionWeight(IKGoal.RightHand));
    }

    private static void Idle(ref RunnerPose p, float phase)
    {
        p.PivotYaw = 180f;
        p.HipsY = RunnerPose.StandHips + 0.015f * MathF.Sin(phase);
        p.ArmLRoll = -8f;
        p.ArmRRoll = 8f;
        p.HeadPitch = 4f * MathF.Sin(phase * 0.5f);
    }

    // In the sneakers she bounds: a longer stride, knees high, a springier step.
    private static void Run(ref RunnerPose p, float phase, bool sneakers)
    {
        float s = MathF.Sin(phase);
        float stride = sneakers ? 62f : 45f, lift = sneakers ? 85f : 45f, arms = sneakers ? 70f : 50f;
        p.HipsY = RunnerPose.StandHips - 0.04f + (sneakers ? 0.1f : 0.05f) * MathF.Abs(MathF.Cos(phase));
        p.TorsoPitch = 12f;
        p.LegLPitch = -stride * s;
        p.LegRPitch = stride * s;
        p.KneeL = 25f + lift * MathF.Max(0f, s);
        p.KneeR = 25f + lift * MathF.Max(0f, -s);
        p.ArmLPitch = arms * s;
        p.ArmRPitch = -arms * s;
        p.ArmLRoll = -6f;
        p.ArmRRoll = 6f;
    }

    private static void Jump(ref RunnerPose p)
    {
        p.HipsY = RunnerPose.StandHips + 0.1f;
        p.TorsoPitch = 8f;
        p.LegLPitch = -70f;
        p.LegRPitch = -30f;
        p.KneeL = 100f;
        p.KneeR = 60f;
        p.ArmLPitch = -150f;
        p.ArmRPitch = -150f;
        p.ArmLRoll = -20f;
        p.ArmRRoll = 20f;
    }

    private static void Roll(ref RunnerPose p)
    {
        p.HipsY = 0.42f;
        p.TorsoPitch = 55f;
        p.HeadPitch = 20f;
        p.LegLPitch = -100f;
        p.LegRPitch = -100f;
        p.KneeL = 140f;
        p.KneeR = 140f;
        p.ArmLPitch = -60f;
        p.ArmRPitch = -60f;
    }

    private static void Board(ref RunnerPose p, float phase)
    {
        p.PivotYaw = 25f;
        p.HipsY = RunnerPose.StandHips - 0.1f;
        p.TorsoPitch = 10f;
        p.LegLPitch = -15f;
        p.LegRPitch = 15f;
        p.KneeL = 30f;
        p.KneeR = 30f;
        p.ArmLRoll = -55f + 5f * MathF.Sin(phase * 0.3f);
        p.ArmRRoll = 55f;
    }

    private static void Fly(ref RunnerPose p, float phase)
    {
        p.PivotPitch = 35f;
        p.LegLPitch = 10f * MathF.Sin(phase * 0.5f);
        p.LegRPitch = -10f * MathF.Sin(phase * 0.5f);
        p.KneeL = 20f;
        p.KneeR = 20f;
        p.ArmLRoll = -80f;
        p.ArmRRoll = 80f;
    }

    private static void Caught(ref RunnerPose p, float phase)
    {
        p.TorsoPitch = -10f;
        p.ArmLPitch = -170f;
        p.ArmRPitch = -170f;
        p.ArmLRoll = -15f + 5f * MathF.Sin(phase);
        p.ArmRRoll = 15f;
        p.KneeL = 10f;
        p.KneeR = 10f;
    }

    private static void Fallen(ref RunnerPose p, bool facingBack)
    {
        p.PivotPitch = facingBack ? 82f : -82f;
        p.HipsY = RunnerPose.StandHips - 0.1f;
        p.HeadPitch = 15f;
        p.ArmLRoll = -100f;
        p.ArmRRoll = 100f;
        p.LegLPitch = -10f;
        p.LegRPitch = 15f;
        p.KneeL = 20f;
    }
}
