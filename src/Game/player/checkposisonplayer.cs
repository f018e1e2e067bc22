namespace Trakway.Game.player;

/// <summary>Keeps an object level with the runner during a run: its own x, the followed object's height and z.</summary>
public partial class checkposisonplayer : Behaviour
{
    public Transform? taget;

    protected override void Update()
    {
        if (!Playermuving.isplay || taget == null) return;
        var t = taget.Position;
        var p = Transform.Position;
        if (p.Y != t.Y || p.Z != t.Z) Transform.Position = new Vector3(p.X, t.Y, t.Z);
    }
}
