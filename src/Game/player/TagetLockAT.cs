namespace Trakway.Game.player;

/// <summary>
/// The point the follow camera looks at: level with the runner in z, smoothed in x and y, and
/// kept between heights −1 and 7 so a flight does not tip the view.
/// </summary>
public partial class TagetLockAT : Behaviour
{
    public Transform? TAGETPLAYER;
    public float height;
    public float height1;
    public float heightDamping;
    public float heightDamping1;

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
        p.Y = Math.Clamp(MathX.Lerp(p.Y, t.Y + height, heightDamping * dt), -1f, 7f);
        p.Z = t.Z;
        Transform.Position = p;
    }
}
