namespace Trakway.Game.player;

/// <summary>Puts the guard's hands on the runner's grab point when he catches him.</summary>
public partial class IkEmty : Behaviour
{
    public static IkEmty IKMAGNET = null!;

    /// <summary>Left-hand IK weight.</summary>
    public static float iklegth;

    /// <summary>Right-hand IK weight.</summary>
    public static float iklegth1;

    public Animator? animationPlayer;
    public Transform? maintaget;
    public Transform? positionmangnetl;
    public Transform? positionmangnetlgirl;
    public Transform? positionmangnetlgau;

    protected override void Awake() => IKMAGNET = this;

    protected override void Start()
    {
        animationPlayer ??= GetComponent<Animator>();
        sEttaget();
    }

    protected override void OnAnimatorIK(int layer)
    {
        if (animationPlayer == null || maintaget == null) return;
        var p = maintaget.Position;
        animationPlayer.SetIKPositionWeight(IKGoal.LeftHand, iklegth);
        animationPlayer.SetIKPositionWeight(IKGoal.RightHand, iklegth1);
        animationPlayer.SetIKPosition(IKGoal.LeftHand, p);
        animationPlayer.SetIKPosition(IKGoal.RightHand, p);
    }

    /// <summary>Aims the hands at the current character's grab point.</summary>
    public void sEttaget()
    {
        string now = managerdata.manager?.Getnowcharacter() ?? Playermuving.DefaultCharacter;
        // A name that matches no model shows the default character: the hands go to hers.
        if (now is not ("nvchinh" or "nvgirl" or "nvgau")) now = Playermuving.DefaultCharacter;
        switch (now)
        {
            case "nvchinh": maintaget = positionmangnetl; break;
            case "nvgirl": maintaget = positionmangnetlgirl; break;
            case "nvgau": maintaget = positionmangnetlgau; break;
        }
    }
}
