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
}
