namespace Trakway.Game.track;

/// <summary>Keeps the far skyline level with the runner, so the horizon travels with the run.</summary>
public partial class Skylinefolow : Behaviour
{
    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed) return;
        Transform.Position = new Vector3(0f, 0f, runner.Transform.Position.Z);
    }
}
