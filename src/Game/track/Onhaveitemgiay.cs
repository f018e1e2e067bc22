namespace Trakway.Game.track;

/// <summary>The sneakers' bounce: touching anything but a coin or its own kind throws the runner up on light gravity.</summary>
public partial class Onhaveitemgiay : Behaviour
{
    public static readonly Vector3 BounceVelocity = new(0f, 5f, 0f);
    public static readonly Vector3 BounceGravity = new(0f, -15f, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == Tags.Coin || tag == Tag || !Playermuving.isplay) return;
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed || runner.rb == null) return;
        runner.rb.Velocity = BounceVelocity;
        if (Engine.Current != null) Engine.Current.Physics.Gravity = BounceGravity;
    }
}
