/*
 * Checks the runner's capsule against ground, walls and barriers: resting, jumping, waking from
 * kinematic, hitting a side and rolling. Each test lets the physics host step a scene built by
 * Track, then compares positions and velocities with values worked out by hand and reads the
 * runner's contact log. Forward motion comes from ForwardMover's teleports, while falls, jumps and
 * sideways moves come from the body's velocity. Steps are 0.02 s unless a test passes another
 * frame time to the host.
 */
using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

public class RunnerMotionTests
{
    [Theory]
    [InlineData(0f, 0f)]     // one long ground box
    [InlineData(10f, 0f)]    // tiled ground
    [InlineData(10f, 15f)]   // tiled ground, teleported forward at run speed across the seams
    [InlineData(10f, 30f)]
    public void Runner_on_the_ground_neither_sinks_nor_jitters_nor_drifts_for_ten_seconds(float tile, float speed)
    {
        using var host = Track.Host();
        Track.Ground(tile: tile);
        var runner = Track.Runner();
        runner.AddComponent<ForwardMover>().Speed = speed;
        var body = runner.GetComponent<Rigidbody>()!;
        // As the game's runner: forward motion is the code's alone (seams would nudge it along z).
        body.Constraints = RigidbodyConstraints.FreezePositionZ;

        // Ten steps to settle, left out of the height range. With the 490 below they make 500
        // steps, or ten seconds.
        host.RunFor(0.2f);
        float minY = float.MaxValue, maxY = float.MinValue, maxDrift = 0f;
        for (int i = 0; i < 490; i++)
        {
            host.Step(1);
            var p = runner.Transform.Position;
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            maxDrift = MathF.Max(maxDrift, MathF.Abs(p.X));
        }

        Assert.InRange(minY, Track.RestY - 0.02f, Track.RestY + 0.02f);
        Assert.InRange(maxY, Track.RestY - 0.02f, Track.RestY + 0.02f);
        // Stricter than the two ranges above: the height may be slightly off, but it must hardly
        // change from step to step.
        Assert.True(maxY - minY < 0.005f, $"runner height jitters by {maxY - minY}");
        Assert.True(maxDrift < 1e-3f, $"runner drifts sideways by {maxDrift}");
        Assert.Equal(0f, body.Velocity.Z);
        // The mover ran during the settling steps too, so all ten seconds count: at speed 15 the
        // runner ends at 150.
        float expectedZ = speed * 10f;
        Assert.InRange(runner.Transform.Position.Z, expectedZ - 0.01f, expectedZ + 0.01f);
        var log = runner.Log();
        Assert.True(log.Of("CollisionEnter").Any(), "the ground never reported a contact");
        // On tiles the runner leaves one box for the next, so exits are expected there. A single
        // box must never lose contact.
        if (tile == 0f) Assert.Empty(log.Of("CollisionExit"));
    }

    [Theory]
    // Semi-implicit integration at 0.02 s peaks at v²/2g − v·dt/2.
    [InlineData(15f, -40f, 2.6625f)]  // plain jump (analytic 2.8125)
    [InlineData(27f, -15f, 24.03f)]   // sneakers jump (analytic 24.3)
    public void Jump_rises_to_its_height_and_lands_back_on_the_ground(float launch, float gravity, float expectedPeak)
    {
        using var host = Track.Host();
        Track.Ground();
        var runner = Track.Runner();
        var body = runner.GetComponent<Rigidbody>()!;
        host.RunFor(0.5f);
        // Peak and landing are measured from the height the body really settled at, not from the
        // ideal one.
        float rest = runner.Transform.Position.Y;

        // Set only after settling, so each case starts from the same rest under the host's own
        // gravity.
        host.Engine.Physics.Gravity = new Vector3(0f, gravity, 0f);
        body.Velocity = new Vector3(0f, launch, 0f);
        float peak = rest;
        int landedAt = -1;
        // Flight time in steps plus a margin of 50. For the plain jump that is 2 × 15 / 40 = 0.75
        // s, so 38 + 50 = 88 steps.
        int frames = (int)MathF.Ceiling(2f * launch / -gravity / 0.02f) + 50;
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            float y = runner.Transform.Position.Y;
            peak = MathF.Max(peak, y);
            // The first steps are skipped so that the take-off, still close to the rest height, is
            // not taken for the landing.
            if (landedAt < 0 && i > 5 && MathF.Abs(y - rest) < 0.02f) landedAt = i;
        }

        Assert.InRange(peak - rest, expectedPeak - 0.03f, expectedPeak + 0.03f);
        Assert.True(landedAt > 0, "the runner never landed");
        float flight = 2f * launch / -gravity;
        // The index counts from zero, so the step at landedAt ends at (landedAt + 1) × 0.02 s.
        Assert.InRange((landedAt + 1) * 0.02f, flight - 0.1f, flight + 0.1f);
        Assert.InRange(runner.Transform.Position.Y, rest - 0.02f, rest + 0.02f);
        var log = runner.Log();
        Assert.Contains(log.Entries, e => e.Kind == "CollisionExit" && e.Other == "ground");
        // The last enter is the landing. The first one came when the runner settled before the
        // jump.
        var landing = log.Entries.Last(e => e.Kind == "CollisionEnter" && e.Other == "ground");
        Assert.True(landing.Normal.Y > 0.99f, $"landing normal {landing.Normal} should point up, from the ground to the runner");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_held_kinematic_on_the_ground_touches_it_once_it_turns_dynamic(bool gravity)
    {
        using var host = Track.Host();
        // Without gravity nothing moves it: only the pair its turn to dynamic brings finds the ground.
        if (!gravity) Engine.Current!.Physics.Gravity = Vector3.Zero;
        Track.Ground();
        // Starts 0.005 below the rest height, so capsule and ground already overlap and no fall is
        // needed to bring them together.
        var runner = Track.Runner(y: Track.RestY - 0.005f);
        var body = runner.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        host.Step(10);
        // A kinematic body resting on static ground reports no contact at all.
        Assert.Empty(runner.Log().Entries);

        body.IsKinematic = false;
        host.Step(60);

        Assert.InRange(runner.Transform.Position.Y, Track.RestY - 0.02f, Track.RestY + 0.02f);
        Assert.Equal(1, runner.Log().Count("CollisionEnter", "ground"));
        Assert.Equal(0, runner.Log().Count("CollisionExit", "ground"));
        // Sixty steps give one enter and then stays. A few may be missing, but a contact that
        // comes and goes would fail here or on the counts above.
        Assert.True(runner.Log().Count("CollisionStay", "ground") >= 55);
    }

    [Fact]
    public void Sideways_move_at_15_into_a_box_side_reports_the_box_and_stops_at_its_face()
    {
        using var host = Track.Host();
        Track.Ground();
        Track.Box("train", new Vector3(2.5f, 1.6f, 0f), new Vector3(2f, 3.1f, 10f), tag: "ship");
        var runner = Track.Runner();
        var body = runner.GetComponent<Rigidbody>()!;
        host.RunFor(0.2f);

        body.Velocity = new Vector3(15f, 0f, 0f);
        // At 15 per second this is time for 9 units, enough to come out beyond the 2-wide box if
        // the contact were missed.
        host.RunFor(0.6f);

        var hit = Assert.Single(runner.Log().Of("CollisionEnter"), e => e.Other == "train");
        Assert.Equal("ship", hit.OtherTag);
        Assert.True(hit.Normal.X < -0.9f, $"normal {hit.Normal} should point from the box face back toward the runner");
        Assert.InRange(hit.Point.X, 1.4f, 1.6f);
        // The box's near side is at x 2.5 − 1 = 1.5, and the capsule's centre stops one radius
        // short of it.
        float faceX = 1.5f - Track.RunnerRadius;
        // Within the contact distance of the face, either way (swept stop or resting penetration).
        Assert.InRange(runner.Transform.Position.X, faceX - 0.02f, faceX + 0.02f);
        Assert.True(MathF.Abs(body.Velocity.X) < 0.1f, $"still moving sideways at {body.Velocity.X}");
        Assert.InRange(runner.Transform.Position.Y, Track.RestY - 0.02f, Track.RestY + 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shrinking_the_capsule_at_run_time_lets_the_runner_roll_under_a_barrier(bool roll)
    {
        using var host = Track.Host(1f / 60f);
        Track.Ground();
        // A high barrier: its underside at 1.0, above a rolling runner, below a standing one.
        Track.Box("barrier", new Vector3(0f, 2f, 10f), new Vector3(8f, 2f, 1f), tag: "die");
        var runner = Track.Runner();
        var log = runner.Log();
        host.RunFor(0.2f);
        if (roll)
        {
            var capsule = runner.GetComponent<CapsuleCollider>()!;
            // With height 1 the low centre puts the bottom 0.45 + 0.5 = 0.95 below the origin,
            // close to the standing 0.965, and the top only 0.05 above it. The runner gets lower
            // without leaving the ground.
            capsule.Center = new Vector3(0f, -0.45f, 0f);
            capsule.Radius = 0.46f;
            capsule.Height = 1f;
        }
        // At the default speed of 15 the run covers 18 units in 1.2 s, well past the barrier at z
        // 9.5..10.5 if nothing stops it.
        var mover = runner.AddComponent<ForwardMover>();
        log.OnEntry = e => { if (e.Other == "barrier") mover.Stopped = true; };
        host.RunFor(1.2f);

        if (roll)
        {
            Assert.Empty(log.With("barrier"));
            Assert.True(runner.Transform.Position.Z > 15f);
            // The small capsule still stands on the ground: its bottom is 0.95 below the origin.
            Assert.InRange(runner.Transform.Position.Y, Track.GroundTop + 0.95f - 0.02f, Track.GroundTop + 0.95f + 0.02f);
        }
        else
        {
            // The standing runner reports the barrier once and stays in front of it, which shows
            // that the barrier does block and that the shrinking is what lets the other case
            // through.
            var hit = Assert.Single(log.Of("CollisionEnter"), e => e.Other == "barrier");
            Assert.True(hit.Normal.Z < -0.7f, $"front hit normal {hit.Normal}");
            Assert.True(runner.Transform.Position.Z < 10f);
        }
    }

    [Fact]
    public void Body_settings_given_while_a_prefab_is_built_hold_once_it_is_placed()
    {
        using var host = Track.Host();
        // Velocity and gravity use are set inside the builder, before the instance has its place
        // in the world, and must survive until it is simulated.
        var prefab = new Prefab("thrown", root =>
        {
            root.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = root.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(5f, 0f, 0f);
            body.UseGravity = false;
        });
        var thrown = Component.Instantiate(prefab, new Vector3(0f, 3f, 0f), Quaternion.Identity);

        host.RunFor(1f);

        // One second at 5 per second gives x 5, so the velocity was kept. The unchanged height
        // below shows that gravity stayed off.
        Assert.InRange(thrown.Transform.Position.X, 4.9f, 5.1f);
        Assert.Equal(3f, thrown.Transform.Position.Y, 3);
    }
}
