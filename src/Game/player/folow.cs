namespace Trakway.Game.player;

/// <summary>Carries the guard behind its target at <see cref="distance"/>, smoothing x and y.</summary>
public partial class folow : Behaviour
{
    /// <summary>How far behind the target along z.</summary>
    public static float distance = 7f;

    /// <summary>Sideways offset from the target's x.</summary>
    public static float height1;

    public Transform? target;
    public float height;
    public float heightDamping = 2f;
    public float heightDamping1 = 2f;

    protected override void Awake() => distance = 20f;

    protected override void Update()
    {
        if (target == null) return;
        var t = target.Position;
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        p.X = MathX.Lerp(p.X, t.X + height1, heightDamping1 * dt);
        p.Y = Math.Clamp(MathX.Lerp(p.Y, t.Y + height, heightDamping * dt), -1f, 7f);
        p.Z = t.Z - distance;
        Transform.Position = p;
    }
}
