namespace Trakway.Game.scene;

/// <summary>
/// The joints of a character model built by <see cref="RunnerModels"/>, found once, and the
/// writing of a <see cref="RunnerPose"/> onto them. Arms hang along −y from the shoulder, so an
/// arm pitch of −90 points it forward.
/// </summary>
public sealed class RunnerRig
{
    public readonly Transform Pivot, Hips, Torso, Head, ArmL, ArmR, LegL, LegR, KneeL, KneeR;

    private RunnerRig(Transform model)
    {
        Pivot = Bone(model, "pivot");
        Hips = Bone(model, "hips");
        Torso = Bone(model, "torso");
        Head = Bone(model, "headbone");
        ArmL = Bone(model, "armL");
        ArmR = Bone(model, "armR");
        LegL = Bone(model, "legL");
        LegR = Bone(model, "legR");
        KneeL = Bone(model, "kneeL");
        KneeR = Bone(model, "kneeR");
    }

    /// <summary>The rig of <paramref name="model"/>, or null when it lacks a joint.</summary>
    public static RunnerRig? Of(Transform model)
    {
        try { return new RunnerRig(model); }
        catch (InvalidOperationException) { return null; }
    }

    private static Transform Bone(Transform model, string name)
        => model.FindDeep(name) ?? throw new InvalidOperationException($"'{model.Name}' has no joint '{name}'.");

    public void Apply(in RunnerPose p)
    {
        Pivot.LocalRotation = Rotation.Euler(p.PivotPitch, p.PivotYaw, p.PivotRoll);
        Hips.LocalPosition = new Vector3(0f, p.HipsY, 0f);
        Torso.LocalRotation = Rotation.Euler(p.TorsoPitch, 0f, p.TorsoRoll);
        Head.LocalRotation = Rotation.Euler(p.HeadPitch, 0f, 0f);
        ArmL.LocalRotation = Rotation.Euler(p.ArmLPitch, 0f, p.ArmLRoll);
        ArmR.LocalRotation = Rotation.Euler(p.ArmRPitch, 0f, p.ArmRRoll);
        LegL.LocalRotation = Rotation.Euler(p.LegLPitch, 0f, 0f);
        LegR.LocalRotation = Rotation.Euler(p.LegRPitch, 0f, 0f);
        KneeL.LocalRotation = Rotation.Euler(p.KneeL, 0f, 0f);
        KneeR.LocalRotation = Rotation.Euler(p.KneeR, 0f, 0f);
    }

    /// <summary>Turns an arm so it points from its shoulder toward <paramref name="target"/>, by <paramref name="weight"/>.</summary>
    public static void Reach(Transform arm, Vector3 target, float weight)
    {
        if (weight <= 0f || arm.Parent == null) return;
        var dir = arm.Parent.InverseTransformDirection(target - arm.Position);
        if (dir.LengthSquared() < 1e-6f) return;
        var aim = FromTo(-Vector3.UnitY, Vector3.Normalize(dir));
        arm.LocalRotation = Quaternion.Slerp(arm.LocalRotation, aim, MathX.Clamp01(weight));
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
