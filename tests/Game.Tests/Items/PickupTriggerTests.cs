/*
 * Runs three trigger components one at a time, with no track pieces involved. A test starts the
 * game, builds a volume carrying the component at Spot and a visitor waiting at Away, and steps
 * the host so both are known to the physics. It then writes the visitor's position to move it in
 * or out and steps again, so the effect comes from the trigger contact alone. The effect is read
 * from the visitor, the runner and the engine's gravity, or a separate spray object.
 */
using Trakway.Game.player;
using Trakway.Game.Tests.Track;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;

namespace Trakway.Game.Tests.Items;

/// <summary>The one-purpose trigger components: the coin hider, the sneakers' bounce and the paint sprayer.</summary>
public class PickupTriggerTests
{
    // Far to the side of the track, where nothing of the scene reaches.
    private static readonly Vector3 Spot = new(200f, 0f, 0f);
    private static readonly Vector3 Away = new(260f, 0f, 0f);

    /// <summary>
    /// The box reaches 2 units from Spot on each axis, while Away is 60 units off, so a unit-sized
    /// visitor there is well outside. The body is kinematic and without gravity, so the volume
    /// stays where it is put.
    /// </summary>
    private static GameObject Volume<T>(string tag = "Untagged") where T : Behaviour, new()
    {
        var go = new GameObject("volume") { Tag = tag };
        go.Transform.Position = Spot;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 4f, 4f);
        go.AddComponent<T>();
        return go;
    }

    private static GameObject Visitor(string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = Away;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    }

    /// <summary>
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static GameHost Start()
    {
        var host = TrackGame.Start();
        host.Step(2);
        TrackGame.HoldRunner(host, 0f);
        return host;
    }

    [Theory]
    [InlineData(Tags.HideCoin, false)]
    [InlineData(Tags.Coin, true)]
    public void The_coin_hider_hides_only_what_is_tagged_hidecoin(string tag, bool staysActive)
    {
        using var host = Start();
        Volume<HidecoinEffct>();
        var visitor = Visitor("group", tag);
        host.Step(2);
        // Still active while outside, so a later change can only come from entering the volume.
        Assert.True(visitor.ActiveSelf);
        visitor.Transform.Position = Spot;
        host.Step(2);
        Assert.Equal(staysActive, visitor.ActiveSelf);
    }

    [Theory]
    [InlineData(Tags.Ground, true, true)]
    [InlineData(Tags.Ship, true, true)]
    [InlineData(Tags.Ground, false, false)]
    [InlineData(Tags.Coin, true, false)]
    [InlineData("giayvolume", true, false)]
    public void The_sneakers_bounce_throws_the_runner_up_on_light_gravity_on_anything_but_coins_and_its_own_kind(string tag, bool running, bool bounces)
    {
        using var host = Start();
        var engine = Engine.Current!;
        var runner = Playermuving.player;
        Volume<Onhaveitemgiay>("giayvolume");
        var visitor = Visitor("thing", tag);
        host.Step(2);
        // Set after the settling steps, just before the visitor moves in. The starting gravity of
        // -40 differs from the bounce's -15, so a case without a bounce shows as both values left
        // alone.
        Playermuving.isplay = running;
        engine.Physics.Gravity = new Vector3(0f, -40f, 0f);
        runner.rb.Velocity = Vector3.Zero;
        visitor.Transform.Position = Spot;
        host.Step(2);
        Assert.Equal(bounces ? new Vector3(0f, 5f, 0f) : Vector3.Zero, runner.rb.Velocity);
        Assert.Equal(bounces ? new Vector3(0f, -15f, 0f) : new Vector3(0f, -40f, 0f), engine.Physics.Gravity);
    }

    [Fact]
    public void The_sprayer_runs_while_an_object_named_pain_is_inside()
    {
        using var host = Start();
        var spray = new GameObject("PHUN");
        spray.SetActive(false);
        Volume<paintcans>().GetComponent<paintcans>()!.PHUN = spray;
        var other = Visitor("can", Tags.Ground);
        var pain = Visitor(paintcans.SprayerName, Tags.Ground);
        host.Step(2);

        // Both visitors have the same tag and differ in name, so this shows that the name decides.
        // This one stays inside to the end, so the spray must go off when the named object leaves
        // even though another collider is still there.
        other.Transform.Position = Spot;
        host.Step(2);
        Assert.False(spray.ActiveSelf);

        pain.Transform.Position = Spot;
        host.Step(2);
        Assert.True(spray.ActiveSelf);

        pain.Transform.Position = Away;
        host.Step(2);
        Assert.False(spray.ActiveSelf);
    }
}
