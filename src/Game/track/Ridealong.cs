namespace Trakway.Game.track;

/// <summary>Keeps a volume level with the runner along the track; its x and height stay where the scene put them.</summary>
public partial class Ridealong : Behaviour
{
    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed) return;
        var p = Transform.Position;
        float z = runner.Transform.Position.Z;
        if (p.Z != z) Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
