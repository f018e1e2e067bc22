using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

/// <summary>What the physics step has to visit: the moving bodies and what is near them, not the whole track.</summary>
public class WorldCostTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(100)]
    [InlineData(400)]
    public void Touching_statics_stay_asleep_and_never_pair_with_each_other(int pieces)
    {
        using var host = Track.Host();
        // Tiles laid edge to edge overlap their neighbours; walls stand on them.
        Track.Ground(fromZ: -20f, length: pieces * 5f, tile: 5f);
        for (int i = 0; i < pieces; i++)
            Track.Box("wall", new Vector3(2f, 0.5f, i * 5f), new Vector3(1f, 1.4f, 5.2f), tag: "wall");
        var runner = Track.Runner();
        runner.AddComponent<ForwardMover>().Speed = 15f;
        host.RunFor(1f);

        var physics = host.Engine.Physics;
        Assert.Equal(2 * pieces, physics.StaticColliderCount);
        Assert.Equal(1, physics.AwakeBodyCount);
        Assert.Equal(1, physics.AwakeIslandCount);
        // Only pairs with the runner are kept: a handful around it, whatever the track's length.
        Assert.InRange(physics.BroadphasePairCount, 1, 12);
        // The pair set Jitter scans twice a step stays the small one the world starts with.
        Assert.Equal(PhysicsWorld.PairSlots, physics.PairSetSlots);
    }

    [Fact]
    public void Parked_statics_leave_the_broadphase_and_come_back_with_their_contacts()
    {
        using var host = Track.Host();
        Track.Ground();
        var pattern = new GameObject("pattern");
        // More than the spare bodies, so some leave the world.
        const int Barriers = PhysicsWorld.SpareStaticBodies + 100;
        for (int i = 0; i < Barriers; i++)
            Track.Box("barrier", new Vector3(0f, 1f, 60f + i * 3f), new Vector3(3f, 2f, 1f), tag: "die", parent: pattern.Transform);
        var runner = Track.Runner();
        var mover = runner.AddComponent<ForwardMover>();
        mover.Speed = 20f;
        var log = runner.Log();
        host.Step(2);
        var physics = host.Engine.Physics;
        int withPattern = physics.ProxyCount;
        int bodies = physics.JitterBodyCount;

        pattern.SetActive(false);
        host.Step(1);
        Assert.Equal(withPattern - Barriers, physics.ProxyCount);
        // A few bodies wait for the pattern's return; the rest leave the world.
        Assert.Equal(bodies - (Barriers - PhysicsWorld.SpareStaticBodies), physics.JitterBodyCount);
        Assert.Equal(1, physics.AwakeBodyCount);

        pattern.SetActive(true);
        log.OnEntry = e => { if (e.Other == "barrier") mover.Stopped = true; };
        host.RunFor(4f);
        Assert.Equal(withPattern, physics.ProxyCount);
        Assert.Equal(bodies, physics.JitterBodyCount);
        var hit = Assert.Single(log.Of("CollisionEnter"), e => e.Other == "barrier");
        Assert.InRange(hit.Position.Z, 58f, 59.6f);
    }
}
