using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Platform.Hosting;
using Trakway.Platform;
using static Trakway.Game.Tests.Items.PowerUpSteps;

namespace Trakway.Game.Tests.Player;

/// <summary>The autopilot at the end of a flight: it comes down in a lane where the fall lands clear.</summary>
public class AutopilotFlightTests
{
    private static Autopilot Pilot => Autopilot.instance ?? throw new InvalidOperationException("no autopilot in the scene");

    private static int LaneOf(float x) => (int)MathF.Round(Playermuving.NearestLane(x) / Playermuving.LaneOffset);

    // A train standing in a lane with its front just past where a fall from the flight's height
    // at the end of the trail reaches the ground: a runner coming down there runs into it.
    private static void TrainAhead(int lane, float frontZ)
    {
        var car = TrackScene.TrainRed.Instantiate(new Vector3(lane * Playermuving.LaneOffset, 1.6f, frontZ + TrackScene.CarLength / 2f), Quaternion.Identity);
        Assert.NotNull(car);
    }

    // Where a straight fall from the flight's height, from the flight's end on at the run's speed, meets the ground.
    private static float LandingZ(GameHost host, float endZ)
    {
        float g = -host.Engine.Physics.Gravity.Y;
        Assert.True(g > 1f, $"gravity {g}");
        float fall = MathF.Sqrt(2f * (Playermuving.FlightHeight - 0.8f) / g);
        return endZ + Playermuving.RunSpeed * Time.TimeScale * fall;
    }

    // The autopilot takes over the flight and comes down: the lane it landed in, and whether it
    // lived on for a while after, past the trains.
    private static int LandAndRunOn(GameHost host, float frontZ)
    {
        Pilot.Toggle();
        Assert.True(Pilot.Driving);
        Assert.True(host.RunUntil(() => !(Manageritem.baycoin || Manageritem.baylongcoin) && Runner.Transform.Position.Y < 4.2f || !Playermuving.isplay, 20f), "the runner never came down");
        Assert.True(Playermuving.isplay, "the run ended before the landing");
        int landed = LaneOf(Runner.Transform.Position.X);
        float z = Runner.Transform.Position.Z;
        Assert.False(host.RunUntil(() => !Playermuving.isplay, 3f), $"the runner died {Runner.Transform.Position.Z - z:F1} after landing in lane {landed}");
        Assert.True(Runner.Transform.Position.Z > frontZ + TrackScene.CarLength, "the runner never got past the trains");
        Assert.True(Runner.Transform.Position.Y < 2f, $"the runner is not back on the ground: {Runner.Transform.Position}");
        return landed;
    }

    [Theory]
    [InlineData(new[] { 0 }, new[] { -1, 1 })]
    [InlineData(new[] { 0, -1 }, new[] { 1 })]
    [InlineData(new[] { 0, 1 }, new[] { -1 })]
    public void A_jetpack_flight_ending_over_a_train_front_comes_down_in_a_clear_lane_and_runs_on(int[] blocked, int[] clear)
    {
        var launch = Autopilot.Launch;
        Autopilot.Launch = AutopilotMode.Off;
        try
        {
            using var host = ClearRun();
            PickUp(host, Tags.Jetpack);
            DropTrailItems(host);
            Assert.True(host.RunUntil(() => Runner.Transform.Position.Y >= Playermuving.FlightHeight, 4f), "the climb never reached the height");
            Assert.Equal(0, LaneOf(Runner.Transform.Position.X));
            float endZ = host.Engine.Objects.Where(o => !o.IsDestroyed && o.Name == "coinend").Min(o => o.Transform.Position.Z);

            float frontZ = LandingZ(host, endZ) - 1f;
            foreach (int lane in blocked) TrainAhead(lane, frontZ);

            int landed = LandAndRunOn(host, frontZ);
            Assert.True(clear.Contains(landed), $"came down in lane {landed}, into the train there");
        }
        finally
        {
            Autopilot.Launch = launch;
        }
    }

    [Fact]
    public void A_long_flight_ending_over_a_train_front_comes_down_beside_it_and_runs_on()
    {
        var launch = Autopilot.Launch;
        Autopilot.Launch = AutopilotMode.Off;
        try
        {
            using var host = ClearRun();
            PickUp(host, Tags.LongFlight);
            Assert.True(host.RunUntil(() => host.Engine.Objects.Any(o => !o.IsDestroyed && o.Name == "coinendtem2"), 6f), "the trail was never finished");
            var last = host.Engine.Objects.First(o => !o.IsDestroyed && o.Name == "coinendtem2").Transform.Position;
            // The coins lead the runner to the trail's last lane; that lane ends at a train's front.
            int trailLane = LaneOf(last.X);
            float frontZ = LandingZ(host, last.Z) - 1f;
            TrainAhead(trailLane, frontZ);

            int landed = LandAndRunOn(host, frontZ);
            Assert.NotEqual(trailLane, landed);
        }
        finally
        {
            Autopilot.Launch = launch;
        }
    }
}
