namespace Trakway.Platform.Animation;

/// <summary>A limb an IK pass can pull toward a point.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
