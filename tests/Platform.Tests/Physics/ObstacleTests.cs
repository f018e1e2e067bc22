using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

public class ObstacleTests
{
    // Frame times: one step per frame, and the window's 60 fps (some steps then see two frames of motion).
    [Theory]
    [InlineData(15f, 0.02f)]
    [InlineData(30f, 0.02f)]
    [InlineData(15f, 1f / 60f)]
    [InlineData(30f, 1f / 60f)]
    public void A_runner_teleported_into_a_train_meets_the_thin_front_face_before_the_long_side(float speed, float frameTime)
    {
        using var host = Track.Host(frameTime);
        Track.Ground();
        // A train: its front face (depth 1) at z 19.5..20.5, its long side box right behind it.
        Track.Box("front", new Vector3(0f, 1.55f, 20f), new Vector3(2f, 3.1f, 1f), tag: "die");
        Track.Box("side", new Vector3(0f, 1.55f, 30.5f), new Vector3(2f, 3.1f, 20f), tag: "ship");
        var runner = Track.Runner();
        var mover = runner.AddComponent<ForwardMover>();
        mover.Speed = speed;
        var log = runner.Log();
        // Like the game, the first hit stops the run.
        log.OnEntry = e => { if (e.Kind == "CollisionEnter" && e.Other != "ground") mover.Stopped = true; };

        host.RunFor(25f / speed + 0.5f);

        var first = log.Of("CollisionEnter").First(e => e.Other != "ground");
        Assert.Equal("front", first.Other);
        Assert.True(first.Normal.Z < -0.7f, $"front hit normal {first.Normal}");
        Assert.True(first.Position.Z < 20f, $"runner at z {first.Position.Z} when the front face reported: already through it");
        Assert.True(runner.Transform.Position.Z < 20.5f, "the runner passed through the front face");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_box_moved_300_ahead_stops_the_runner_there_and_not_where_it_was(bool moveParent)
    {
        using var host = Track.Host(1f / 60f);
        Track.Ground(length: 700f, tile: 50f);
        var pattern = new GameObject("pattern");
        var box = Track.Box("barrier", new Vector3(0f, 1f, 20f), new Vector3(3f, 2f, 1f), tag: "die", parent: pattern.Transform);
        var runner = Track.Runner();
        var mover = runner.AddComponent<ForwardMover>();
        mover.Speed = 30f;
        var log = runner.Log();
        log.OnEntry = e => { if (e.Other == "barrier") mover.Stopped = true; };
        host.RunFor(0.2f);

        // Recycled ahead, as the track does with the patterns it has passed.
        if (moveParent) pattern.Transform.Position += new Vector3(0f, 0f, 300f);
        else box.Transform.Position += new Vector3(0f, 0f, 300f);
        host.RunFor(11f);

        var hit = Assert.Single(log.Of("CollisionEnter"), e => e.Other == "barrier");
        Assert.InRange(hit.Position.Z, 318f, 319.6f);
        Assert.True(runner.Transform.Position.Z < 320f, $"runner went through the moved box to z {runner.Transform.Position.Z}");
    }

    /// <summary>Where the runner's origin rests on the roof: the roof top plus the capsule's reach below the origin.</summary>
    private static float RestOnRoof(bool small) => RoofTop + (small ? 0.45f + 0.5f : 0.08f + 1.77f / 2f);

    private const float RoofTop = 3.1f;

    // A train's roof is a thin slab whose underside lies inside the body; the body's top is 0.15
    // below the roof's, and touching it is a side hit. Each case tries eight starting heights within
    // one step's fall, so the landing falls at every point of a step.
    [Theory]
    [InlineData(false, 8f, 0f)]
    [InlineData(false, 15f, 0f)]
    [InlineData(false, 25f, 0f)]
    [InlineData(true, 8f, 0f)]
    [InlineData(true, 12f, 0f)]
    [InlineData(true, 15f, 0f)]
    [InlineData(true, 20f, 0f)]
    [InlineData(true, 25f, 0f)]
    [InlineData(true, 20f, 30f)]
    public void A_fall_onto_a_thin_roof_lands_on_the_roof_and_never_reaches_the_body_beneath(bool small, float fall, float forward)
    {
        for (int phase = 0; phase < 8; phase++)
        {
            using var host = Track.Host();
            Track.Box("body", new Vector3(0f, 1.45f, 50f), new Vector3(2f, 3f, 200f), tag: "ship");
            Track.Box("roof", new Vector3(0f, RoofTop - 0.15f, 50f), new Vector3(2f, 0.3f, 200f), tag: "wall");
            float start = RestOnRoof(small) + 0.5f + fall * 0.02f * phase / 8f;
            var runner = Track.Runner(y: start);
            if (small)
            {
                var capsule = runner.GetComponent<CapsuleCollider>()!;
                capsule.Center = new Vector3(0f, -0.45f, 0f);
                capsule.Height = 1f;
            }
            runner.AddComponent<ForwardMover>().Speed = forward;
            var body = runner.GetComponent<Rigidbody>()!;
            body.Constraints = RigidbodyConstraints.FreezePositionZ;
            body.Velocity = new Vector3(0f, -fall, 0f);
            float lowest = start;
            for (int i = 0; i < 40; i++)
            {
                host.Step(1);
                lowest = MathF.Min(lowest, runner.Transform.Position.Y);
            }

            string at = $"fall {fall} from {start:F3}";
            var log = runner.Log();
            Assert.DoesNotContain(log.Entries, e => e.Other == "body");
            // The first contact is the landing (the step after it may still report the roof left and met again).
            var landing = log.Of("CollisionEnter").First();
            Assert.Equal("roof", landing.Other);
            Assert.True(landing.Normal.Y > 0.99f, $"{at}: landing normal {landing.Normal}");
            // No deeper than a resting contact, and at rest on the roof afterwards.
            Assert.True(lowest > RestOnRoof(small) - 0.03f, $"{at}: sank to {lowest}");
            Assert.InRange(runner.Transform.Position.Y, RestOnRoof(small) - 0.02f, RestOnRoof(small) + 0.01f);
            Assert.True(MathF.Abs(body.Velocity.Y) < 0.25f, $"{at}: still moving at {body.Velocity.Y}");
        }
    }
}
