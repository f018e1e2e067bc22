namespace Trakway.Game.player;

/// <summary>
/// The point the follow camera looks at: level with the runner in z, smoothed in x and y, and
/// kept between heights −1 and 7 on the ground. In a flight and the fall after it, it rises with
/// the runner: held at 7, the camera above a flying runner would look steeply down past her and
/// lose her and her coin trail out of the top of the view.
/// </summary>
public partial class TagetLockAT : Behaviour
{
    public Transform? TAGETPLAYER;
    public float height;
    public float height1;
    public float heightDamping;
    public float heightDamping1;

    /// <summary>Highest look point while the runner is on the ground.</summary>
    public const float GroundTop = 7f;

    /// <summary>How much faster the point follows the height while the runner is aloft.</summary>
    public const float AloftDampingFactor = 6f;

    public TagetLockAT()
    {
        heightDamping = 2f;
        heightDamping1 = 2f;
    }

    protected override void Update()
    {
        if (TAGETPLAYER == null) return;
        var t = TAGETPLAYER.Position;
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        p.X = MathX.Lerp(p.X, t.X + height1, heightDamping1 * dt);
        var runner = Playermuving.player;
        bool aloft = Manageritem.baycoin || Manageritem.baylongcoin || (runner != null && !runner.IsDestroyed && runner.delayleftright);
        float top = aloft ? MathF.Max(GroundTop, Playermuving.FlightHeight + height) : GroundTop;
        // A climb is quick and the camera stops turning high in a long flight: the point keeps up so the view is level by then.
        float damping = aloft ? heightDamping * AloftDampingFactor : heightDamping;
        p.Y = Math.Clamp(MathX.Lerp(p.Y, t.Y + height, damping * dt), -1f, top);
        p.Z = t.Z;
        Transform.Position = p;
    }
}
