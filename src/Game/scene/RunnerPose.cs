/*
 * Carries one pose from the animators to the rig. A target starts from Stand, the animator sets
 * what differs, PoseController blends the shown pose toward it, and RunnerRig.Apply writes the
 * result. A new field needs a line in both BlendToward and Apply.
 */
namespace Trakway.Game.scene;

/// <summary>Joint angles (degrees) and hip height of a character pose, blended frame by frame.</summary>
public struct RunnerPose
{
    public float PivotPitch, PivotYaw, PivotRoll;
    public float HipsY;
    public float TorsoPitch, TorsoRoll, HeadPitch;
    public float ArmLPitch, ArmLRoll, ArmRPitch, ArmRRoll;
    public float LegLPitch, LegRPitch, KneeL, KneeR;

    public const float StandHips = 0.85f;

    /// <summary>
    /// A default pose would have its hips at 0, on the ground; start from Stand.
    /// </summary>
    public static RunnerPose Stand => new() { HipsY = StandHips };

    /// <summary>Moves every value toward <paramref name="target"/> by the fraction <paramref name="t"/>.</summary>
    public void BlendToward(in RunnerPose target, float t)
    {
        // Angles blend as plain numbers, not by the shortest turn: yaw 180 toward 0 with t 0.26
        // gives about 133.
        PivotPitch += (target.PivotPitch - PivotPitch) * t;
        PivotYaw += (target.PivotYaw - PivotYaw) * t;
        PivotRoll += (target.PivotRoll - PivotRoll) * t;
        HipsY += (target.HipsY - HipsY) * t;
        TorsoPitch += (target.TorsoPitch - TorsoPitch) * t;
        TorsoRoll += (target.TorsoRoll - TorsoRoll) * t;
        HeadPitch += (target.HeadPitch - HeadPitch) * t;
        ArmLPitch += (target.ArmLPitch - ArmLPitch) * t;
        ArmLRoll += (target.ArmLRoll - ArmLRoll) * t;
        ArmRPitch += (target.ArmRPitch - ArmRPitch) * t;
        ArmRRoll += (target.ArmRRoll - ArmRRoll) * t;
        LegLPitch += (target.LegLPitch - LegLPitch) * t;
        LegRPitch += (target.LegRPitch - LegRPitch) * t;
        KneeL += (target.KneeL - KneeL) * t;
        KneeR += (target.KneeR - KneeR) * t;
    }
}
