/*
 * Checks the moving train, the blinking pole light and the ship spawner inside the real scene. The
 * tests of rolling and returning go through Setup, which builds the track, puts one extra train at
 * Home, holds the runner still and sets the static run state that decides whether the train rolls.
 * A test then steps frames or moves things by hand and compares the body, train.con, with the
 * root, which stays put while the body rolls. The caller of Setup owns the returned host and must
 * dispose it.
 */
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Track;

public class TrainTests
{
    /// <summary>
    /// Lies well beyond the first pattern rows at 30 and 110. Distances in the tests are measured
    /// from here: runner offsets forwards, body travel backwards.
    /// </summary>
    private const float Home = 500f;

    private static Shipmuving MovingTrainAt(float z)
    {
        var train = TrackScene.MovingTrain.Instantiate(new Vector3(0f, 1.6f, z), Quaternion.Identity);
        return train.GetComponent<Shipmuving>()!;
    }

    /// <summary>
    /// The scene must be built first, because both the train prefab and the runner come from it.
    /// The run state is static, so it is written last, once the runner's own frame logic is off.
    /// </summary>
    private static (GameHost Host, Shipmuving Train) Setup(float runnerZ, float speed, bool playing = true)
    {
        var host = TrackGame.StartBuilt();
        var train = MovingTrainAt(Home);
        TrackGame.HoldRunner(host, runnerZ);
        Playermuving.isplay = playing;
        Playermuving.speedmuving = speed;
        return (host, train);
    }

    /// <summary>
    /// The rows bracket each limit: a runner 50 behind home is too far and 49 is near enough, a
    /// speed of 10 is too slow and 10.5 is enough, and a runner 80 past home no longer counts.
    /// </summary>
    [Theory]
    [InlineData(-50f, 15f, true, false)]
    [InlineData(-49f, 15f, true, true)]
    [InlineData(30f, 15f, true, true)]
    [InlineData(-49f, 10f, true, false)]
    [InlineData(-49f, 10.5f, true, true)]
    [InlineData(80f, 15f, true, false)]
    [InlineData(-20f, 15f, false, false)]
    [InlineData(-20f, 0f, true, false)]
    public void The_body_rolls_toward_the_runner_only_while_it_is_near_and_running_fast(float runnerFromHome, float speed, bool playing, bool moves)
    {
        var (host, train) = Setup(Home + runnerFromHome, speed, playing);
        using var _ = host;
        Assert.Equal("tauchetdi", train.con!.Name);
        host.Step(6);

        float travelled = Home - train.con.Transform.Position.Z;
        // The body covers 10 units a second whether the runner does 10.5 or 15, so six frames of
        // 1/60 s make 1 unit.
        if (moves) Assert.Equal(10f * 6 * host.Options.FrameTime, travelled, 0.001f);
        else Assert.Equal(0f, travelled);
        Assert.Equal(Home, train.Transform.Position.Z);
    }

    [Theory]
    [InlineData(10f, 45.5f)]
    [InlineData(79f, 5f)]
    public void The_body_goes_home_when_it_has_gone_its_way_past_the_runner_or_the_runner_has_passed(float runnerFromHome, float travelled)
    {
        var (host, train) = Setup(Home + runnerFromHome, 15f);
        using var _ = host;
        train.con!.Transform.Position = new Vector3(0f, 1.6f, Home - travelled);
        // Home in the same frame; with the runner just past, every frame after too.
        host.Step(1);
        Assert.Equal(Home, train.con.Transform.Position.Z);
        // A runner only 10 past home is still in rolling range, so the body may set off again on
        // the next frame. Only the runner at 79 keeps it at home frame after frame.
        if (runnerFromHome < 78f) return;
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step(1);
            Assert.Equal(Home, train.con.Transform.Position.Z);
        }
    }

    // A runner slower than usual (the start of a run) can still be short of the home spot when the
    // body has gone its whole way; putting the body home then would drop a train in its face.
    [Theory]
    [InlineData(11f)]
    [InlineData(12f)]
    public void A_spent_body_waits_behind_a_slow_runner_instead_of_jumping_home_in_front_of_it(float speed)
    {
        // The runner starts just inside the 50-unit range. In 4.5 s a rolling body covers 45
        // units, while a runner at speed 11 gets from 450.1 to 499.6, still short of home.
        var (host, train) = Setup(Home - 49.9f, speed);
        using var _ = host;
        var runner = Playermuving.player;
        float dt = host.Options.FrameTime;
        float last = Home;
        bool wentHome = false;
        for (int frame = 0; frame < 600; frame++)
        {
            // The held runner does not move by itself, so it is advanced by hand, before the step,
            // for the train to see the new position in that frame.
            runner.Transform.Position += new Vector3(0f, 0f, speed * dt);
            host.Step(1);
            float body = train.con!.Transform.Position.Z;
            float r = runner.Transform.Position.Z;
            // Rolling only lowers z, so a rise of more than 1 can only be the jump home.
            if (body > last + 1f)
            {
                wentHome = true;
                // A train the activity volume has parked behind the runner is out of the way wherever its body is.
                if (train.GameObject.ActiveInHierarchy)
                    Assert.True(r > Home + TrackScene.CarLength / 2f, $"frame {frame}: the body jumped home to {body} with the runner at {r}");
            }
            // One frame of rolling is about 0.17 units, so the 0.5 leaves room for the last step
            // to overshoot the limit.
            Assert.True(Home - body <= Shipmuving.MaxTravel + 0.5f);
            last = body;
        }
        // Without this, a body that stayed out for all 600 frames would pass the loop unnoticed.
        Assert.True(wentHome);
    }

    [Fact]
    public void A_train_parked_on_its_way_comes_back_at_home()
    {
        var (host, train) = Setup(Home - 20f, 15f);
        using var _ = host;
        host.Step(30);
        Assert.True(train.con!.Transform.Position.Z < Home - 1f);

        train.GameObject.SetActive(false);
        train.Transform.Translate(0f, 0f, 300f);
        train.GameObject.SetActive(true);

        // No frame runs between the reactivation and this check, so the activation itself has to
        // bring the body back to the moved root.
        Assert.Equal(train.Transform.Position, train.con.Transform.Position);
    }

    [Fact]
    public void Every_moving_train_of_the_pool_carries_its_body_and_the_two_of_a_pattern_two_row_coincide()
    {
        using var host = TrackGame.StartBuilt();
        var m = TrackGame.Track;
        var movers = m.allemty.Where(o => o.Name == "makeemtyshipdiemuving").ToList();
        Assert.Equal(8, movers.Count);
        Assert.All(movers, o => Assert.NotNull(o.GetComponent<Shipmuving>()!.con));

        var pattern2 = m.Pattern(2).Where(o => o.Name == "makeemtyshipdiemuving").Select(o => o.Transform.Position).ToList();
        Assert.Equal(4, pattern2.Count);
        Assert.Equal(pattern2[0], pattern2[1]);
        Assert.Equal(pattern2[2], pattern2[3]);
    }

    [Fact]
    public void The_pole_light_is_off_and_on_for_half_a_second_each()
    {
        using var host = TrackGame.StartBuilt();
        var pole = TrackScene.Pole.Instantiate(new Vector3(1.25f, 2f, 600f), Quaternion.Identity);
        var blink = pole.GetComponent<Cotdien>()!;
        Assert.Equal("cd", blink.Child!.Name);

        bool[] expected = [true, false, true, false, true];
        // Samples fall in the middle of each half-second phase, at 0.25, 0.75, 1.25 s and so on,
        // so a frame of drift cannot flip the result.
        for (int i = 0; i < expected.Length; i++)
        {
            host.RunFor(i == 0 ? 0.25f : 0.5f);
            Assert.Equal(expected[i], blink.Child.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_spawner_lays_seven_trains_of_one_three_or_five_cars_from_z_zero(int seed)
    {
        using var host = TrackGame.StartBuilt(seed: seed);
        // The train lengths are read back from the log below, so entries from the build must go
        // first.
        Log.Clear();
        var spawner = new GameObject("Makeship").AddComponent<Makeship>();
        spawner.ship = TrackScene.ShipCar;
        host.RunFor(2f);

        var lengths = Log.Entries.Where(e => e.Text.StartsWith("cho ra ", StringComparison.Ordinal))
            .Select(e => int.Parse(e.Text.AsSpan(7), System.Globalization.CultureInfo.InvariantCulture) switch { 0 => 1, 1 => 3, _ => 5 }).ToList();
        Assert.Equal(7, lengths.Count);
        // Starts are 40 apart, room for five cars of 8 units, except the last gap of 32. A
        // five-car train from 200 therefore has its last car at 232, where the seventh train
        // starts; both sorted lists keep such duplicates.
        float[] starts = [0f, 40f, 80f, 120f, 160f, 200f, 232f];
        var expectedZ = starts.SelectMany((s, k) => Enumerable.Range(0, lengths[k]).Select(j => s + 8f * j)).Order().ToArray();
        var cars = host.Engine.Objects.Where(o => o.Name == "ship").ToList();
        Assert.Equal(expectedZ, cars.Select(c => c.Transform.Position.Z).Order().ToArray());
        Assert.All(cars, c => Assert.Contains(c.Transform.Position.X, new[] { -2.5f, 0f, 2.5f }));
        Assert.All(cars, c => Assert.Equal(1.6f, c.Transform.Position.Y));
        // The location ends behind the last train: three cars from 232 stand at 232, 240 and 248
        // and leave it at 256.
        Assert.Equal(232f + 8f * lengths[^1], spawner.datalocation);
        Assert.Same(spawner, Makeship.makeshipinstan);
    }
}
