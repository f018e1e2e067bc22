namespace Trakway.Game.player;

/// <summary>Hand IK of the runner's model (the jetpack grip and the magnet hold).</summary>
public partial class IKanimation : Behaviour
{
    public static IKanimation IKMAGNET = null!;

    /// <summary>Right-hand weight.</summary>
    public static float iklegth;

    /// <summary>Left-hand weight.</summary>
    public static float iklegth1;

    public Animator? animationPlayer;
    public Transform? positionRighHand;
    public Transform? positionLeftHand;
    public Transform? positionmangnetl;

    protected override void Awake() => IKMAGNET = this;

    /// <summary>The right hand takes the magnet's hold point.</summary>
    public void SetIKnamCham()
    {
        if (positionmangnetl != null) positionRighHand = positionmangnetl;
    }

    /// <summary>Drops the jetpack grip; the right hand stays up while the magnet is on.</summary>
    public void Deleteikbay() => DropJetpackGrip();

    /// <summary>Drops the jetpack grip of every runner model (the weights are shared).</summary>
    public static void DropJetpackGrip()
    {
        iklegth1 = 0f;
        if (!Manageritem.hutcoin) iklegth = 0f;
    }

    protected override void OnAnimatorIK(int layer)
    {
        if (animationPlayer == null) return;
        animationPlayer.SetIKPositionWeight(IKGoal.RightHand, iklegth);
        animationPlayer.SetIKPositionWeight(IKGoal.LeftHand, iklegth1);
        if (positionRighHand != null) animationPlayer.SetIKPosition(IKGoal.RightHand, positionRighHand.Position);
        if (positionLeftHand != null) animationPlayer.SetIKPosition(IKGoal.LeftHand, positionLeftHand.Position);
    }
}
