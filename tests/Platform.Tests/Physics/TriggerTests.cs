/*
 * Checks which enter and exit events trigger colliders report, and that they exert no force, by
 * running short scenes in a live host. Each test starts a host through Track, builds its objects,
 * runs for a time worked out from speed and distance, then reads the ContactLog entries and final
 * positions. Logs must be attached before the run, since they are what records the events. The
 * host is disposed at the end of each test, and nothing else is kept between tests.
 */
using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The last case is the hardest: at 45 units a second and 1/30 s a frame the runner covers 1.5
    /// units, more than the 1.42 over which it touches a coin of radius 0.25 (twice 0.46 + 0.25).
    /// Looking for overlaps once per frame could therefore step over a coin.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.02f, 0.5f)]
    [InlineData(30f, 1f / 60f, 0.5f)]
    [InlineData(30f, 1f / 60f, 0.25f)]
    [InlineData(45f, 1f / 30f, 0.25f)]  // a slow frame at a high time scale
    public void A_runner_at_speed_picks_up_every_coin_in_its_lane_once(float speed, float frameTime, float radius)
    {
        using var host = Track.Host(frameTime);
        Track.Ground();
        for (int i = 0; i < 40; i++) Track.Coin($"coin{i}", new Vector3(0f, 0.5f, 5f + i * 2.5f), radius);
        // Its centre is 2.5 to the side, while runner and coin together reach at most 0.46 + 0.5 =
        // 0.96, so an entry for it would mean the overlap is judged too generously.
        Track.Coin("side", new Vector3(2.5f, 0.5f, 20f), radius);
        var runner = Track.Runner();
        runner.AddComponent<ForwardMover>().Speed = speed;

        // Long enough for 110 units at any speed; the last coin stands at 5 + 39 × 2.5 = 102.5, so
        // its exit falls inside the run too.
        host.RunFor(110f / speed);

        var log = runner.Log();
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(1, log.Count("TriggerEnter", $"coin{i}"));
            Assert.Equal(1, log.Count("TriggerExit", $"coin{i}"));
        }
        Assert.Empty(log.With("side"));
        // Coins are 2.5 apart and the longest contact spans 1.92 units, so the runner leaves one
        // before it reaches the next and the order of entry is unambiguous.
        var coinOrder = log.Of("TriggerEnter").Select(e => e.Other).ToList();
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"coin{i}"), coinOrder);
    }

    /// <summary>
    /// The ways a zone can keep up with the runner: with a kinematic body of its own (steered by a
    /// script, by its parent or by velocity), or as a bare collider on a child, which then belongs
    /// to the runner's body.
    /// </summary>
    public enum Volume { KinematicFollowingByTransform, KinematicChildOfRunner, TriggerChildOfRunner, KinematicByVelocity }

    [Theory]
    [InlineData(Volume.KinematicFollowingByTransform)]
    [InlineData(Volume.KinematicChildOfRunner)]
    [InlineData(Volume.TriggerChildOfRunner)]
    [InlineData(Volume.KinematicByVelocity)]
    public void A_trigger_volume_travelling_with_the_runner_sees_static_things_enter_and_leave(Volume kind)
    {
        using var host = Track.Host(1f / 60f);
        // Ten-unit tiles rather than one slab, so that ground pieces also pass in and out of the
        // zone.
        Track.Ground(fromZ: -10f, length: 200f, tile: 10f);
        Track.Coin("coinA", new Vector3(0f, 0.5f, 30f));
        Track.Coin("roofcoin", new Vector3(2.5f, 3.6f, 45f));
        Track.Box("train", new Vector3(-2.5f, 1.6f, 60f), new Vector3(2f, 3.1f, 6f), tag: "ship");
        // The underside is at y = 4, above the runner's head at about 1.6 but below the zone's top
        // at 0.8 + 4 = 4.8, so only the zone meets it.
        Track.Box("bridge", new Vector3(0f, 4.5f, 80f), new Vector3(9f, 1f, 2f), tag: "cau");
        var runner = Track.Runner();
        var mover = runner.AddComponent<ForwardMover>();
        mover.Speed = 15f;

        var zone = new GameObject("zone");
        if (kind is Volume.KinematicChildOfRunner or Volume.TriggerChildOfRunner) zone.Transform.SetParent(runner.Transform, false);
        zone.Transform.Position = runner.Transform.Position;
        // Leaving out the body here is what makes the collider part of the runner, and why that
        // case must not report the runner below.
        if (kind != Volume.TriggerChildOfRunner) zone.AddComponent<Rigidbody>().IsKinematic = true;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(9f, 8f, 6f);
        box.IsTrigger = true;
        var zoneLog = zone.Log();
        if (kind == Volume.KinematicFollowingByTransform) zone.AddComponent<Follow>().Target = runner.Transform;
        // Must equal the mover's speed, or the zone drifts away from the runner and the order and
        // timing of its contacts change.
        if (kind == Volume.KinematicByVelocity) zone.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 15f);

        // Carries the runner 100 units. The zone's rear edge ends near z = 97, well past the
        // bridge's far face at 81, so the last exit is recorded.
        host.RunFor(100f / 15f);

        foreach (var name in new[] { "coinA", "roofcoin", "train", "bridge" })
        {
            // Assert.Single both demands exactly one matching entry and returns it, which lets the
            // frames be compared.
            var enter = Assert.Single(zoneLog.Entries, e => e.Kind == "TriggerEnter" && e.Other == name);
            var exit = Assert.Single(zoneLog.Entries, e => e.Kind == "TriggerExit" && e.Other == name);
            Assert.True(enter.Frame < exit.Frame);
        }
        // Ground tiles come and go as well; the runner itself only when the volume is not part of it.
        Assert.Contains(zoneLog.Entries, e => e.Kind == "TriggerEnter" && e.Other == "ground");
        bool seesRunner = zoneLog.Entries.Any(e => e.Other == "runner");
        Assert.Equal(kind != Volume.TriggerChildOfRunner, seesRunner);
        // Order along the track: what lies nearer enters first.
        var enters = zoneLog.Of("TriggerEnter").Select(e => e.Other).Where(n => n is "coinA" or "roofcoin" or "train" or "bridge").ToList();
        // With the zone's front 3 units ahead, first contact comes with the runner near z = 26.5,
        // 41.5, 54 and 76, far enough apart that no two fall in the same step.
        Assert.Equal(new[] { "coinA", "roofcoin", "train", "bridge" }, enters);
        // A trigger never pushes: the runner kept its line.
        Assert.InRange(runner.Transform.Position.X, -1e-3f, 1e-3f);
        Assert.InRange(runner.Transform.Position.Y, Track.RestY - 0.02f, Track.RestY + 0.02f);
    }

    public enum Mover { KinematicByVelocity, KinematicByTransform, TriggerChildOfRunner }

    // Triggers on moving bodies stay out of the broadphase; two of them still meet each other.
    [Theory]
    [InlineData(Mover.KinematicByVelocity)]
    [InlineData(Mover.KinematicByTransform)]
    [InlineData(Mover.TriggerChildOfRunner)]
    public void Triggers_on_two_moving_bodies_meet_each_other_once(Mover kind)
    {
        using var host = Track.Host();
        Track.Ground();
        var physics = host.Engine.Physics;
        var gate = new GameObject("gate");
        gate.Transform.Position = new Vector3(0f, 1f, 20f);
        gate.AddComponent<Rigidbody>().IsKinematic = true;
        var gateBox = gate.AddComponent<BoxCollider>();
        // Reaches down to y = -0.5, below the ground top at -0.165, so the gate also overlaps the
        // ground, which the last assertion relies on.
        gateBox.Size = new Vector3(9f, 3f, 2f);
        gateBox.IsTrigger = true;
        var gateLog = gate.Log();

        var runner = Track.Runner();
        runner.AddComponent<ForwardMover>().Speed = 15f;
        var probe = new GameObject("probe");
        probe.Transform.Position = new Vector3(0f, 1f, 0f);
        switch (kind)
        {
            case Mover.KinematicByVelocity:
                var body = probe.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.Velocity = new Vector3(0f, 0f, 15f);
                break;
            case Mover.KinematicByTransform:
                probe.AddComponent<Rigidbody>().IsKinematic = true;
                probe.AddComponent<Follow>().Target = runner.Transform;
                break;
            case Mover.TriggerChildOfRunner:
                // No Rigidbody is added, so the probe's trigger rides on the runner's body, yet
                // the gate must still report it under the name "probe".
                probe.Transform.SetParent(runner.Transform, true);
                break;
        }
        var probeSphere = probe.AddComponent<SphereCollider>();
        probeSphere.Radius = 0.3f;
        probeSphere.IsTrigger = true;
        var probeLog = probe.Log();
        // At 15 units a second this is 45 units, taking the probe through the gate's span of z =
        // 19 to 21 and out again.
        host.RunFor(3f);

        var enter = Assert.Single(probeLog.Entries, e => e.Kind == "TriggerEnter" && e.Other == "gate");
        var exit = Assert.Single(probeLog.Entries, e => e.Kind == "TriggerExit" && e.Other == "gate");
        Assert.True(enter.Frame < exit.Frame);
        Assert.Equal(1, gateLog.Entries.Count(e => e.Kind == "TriggerEnter" && e.Other == "probe"));
        Assert.Equal(1, gateLog.Entries.Count(e => e.Kind == "TriggerExit" && e.Other == "probe"));
        // Neither trigger is a broadphase proxy: the ground and the runner's capsule are.
        Assert.Equal(2, physics.ProxyCount);
        // The triggers still meet what stands in the broadphase.
        Assert.Equal(1, gateLog.Count("TriggerEnter", "ground"));
    }

    [Fact]
    public void Triggers_never_push_and_a_trigger_floor_holds_nothing_up()
    {
        using var host = Track.Host();
        Track.Ground();
        Track.Box("ledge", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        // The capsule's lowest point starts at 5 - 0.965 = 4.035, clear of the ledge's top at 3.5,
        // so the fall gives a true enter and, below 2.5, an exit.
        var runner = Track.Runner(y: 5f);
        var sweeper = new GameObject("sweeper");
        sweeper.Transform.Position = new Vector3(-6f, 0.8f, 0f);
        var sweeperBody = sweeper.AddComponent<Rigidbody>();
        sweeperBody.IsKinematic = true;
        // Crosses from x = -6 to 6 in the two seconds, touching the runner's line only while
        // within 0.96 of it, about 0.84 to 1.16 s. The runner must have dropped to its height by
        // then.
        sweeperBody.Velocity = new Vector3(6f, 0f, 0f);
        var sweeperBox = sweeper.AddComponent<BoxCollider>();
        sweeperBox.Size = new Vector3(1f, 2f, 2f);
        sweeperBox.IsTrigger = true;

        host.RunFor(2f);

        // A solid ledge would have held the runner up near y = 4.5, and a solid sweeper would have
        // shifted it along x, which the next line rules out.
        Assert.InRange(runner.Transform.Position.Y, Track.RestY - 0.02f, Track.RestY + 0.02f);
        Assert.InRange(runner.Transform.Position.X, -1e-3f, 1e-3f);
        var log = runner.Log();
        Assert.Equal(1, log.Count("TriggerEnter", "ledge"));
        Assert.Equal(1, log.Count("TriggerExit", "ledge"));
        Assert.Equal(1, log.Count("TriggerEnter", "sweeper"));
        Assert.Equal(1, log.Count("TriggerExit", "sweeper"));
    }

    [Fact]
    public void Ignored_layers_see_nothing_of_each_other_solid_or_trigger()
    {
        const int RunnerLayer = 8, CoinLayer = 9, GhostLayer = 10;
        using var host = Track.Host();
        var physics = host.Engine.Physics;
        // The zone and the ground keep layer 0, so this hides the coin from the zone while the
        // runner, on layer 8, can still collect it.
        physics.IgnoreLayerCollision(CoinLayer, 0);
        physics.IgnoreLayerCollision(GhostLayer, RunnerLayer);
        Track.Ground();
        var coin = Track.Coin("coin", new Vector3(0f, 0.5f, 0f));
        // Set after the collider exists but before any step, so the layer in force when the world
        // first steps has to be the one that counts.
        coin.Layer = CoinLayer;
        var ghostWall = Track.Box("ghost", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ghostWall.Layer = GhostLayer;
        var runner = Track.Runner(x: -3f);
        runner.Layer = RunnerLayer;
        var zone = Track.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(9f, 4f, 4f), trigger: true);
        var zoneBody = zone.AddComponent<Rigidbody>();
        zoneBody.IsKinematic = true;
        var zoneLog = zone.Log();

        runner.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 0f, 0f);
        host.RunFor(1f);

        var log = runner.Log();
        Assert.Equal(1, log.Count("TriggerEnter", "coin"));
        Assert.Empty(log.With("ghost"));
        // Unhindered, the runner goes from -3 to about 3 in one second; a solid ghost would stop
        // it near x = -0.96.
        Assert.True(runner.Transform.Position.X > 2f, "the ignored wall stopped the runner");
        Assert.DoesNotContain(zoneLog.Entries, e => e.Other == "coin");
        Assert.Contains(zoneLog.Entries, e => e.Other == "runner");
        // The pair was ignored as (CoinLayer, 0) and is asked for the other way round, so the
        // setting must be symmetric.
        Assert.True(physics.GetIgnoreLayerCollision(0, CoinLayer));
    }
}
