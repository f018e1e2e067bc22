namespace Trakway.Game.presentation;

/// <summary>The runner's shadow: under its feet on the ground, or on the train roofs while it is up there.</summary>
public partial class shader : Behaviour
{
    public const float RoofFrom = 4f;
    public const float RoofHeight = 3f;
    public const float GroundHeight = -0.15f;

    public Transform? playertaget;

    protected override void Update()
    {
        var player = Playermuving.player;
        if (player == null || player.IsDestroyed || playertaget == null) return;
        var t = playertaget.Position;
        if (player.Transform.Position.Y > RoofFrom) Transform.Position = new Vector3(t.X, RoofHeight, t.Z);
        if (player.Transform.Position.Y <= RoofFrom) Transform.Position = new Vector3(t.X, GroundHeight, t.Z);
    }
}
