using Trakway.Game.track;
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Physics;
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

public class CollisionTests
{
    /// <summary>A tagged box in the runner's way.</summary>
    private static GameObject Obstacle(string tag, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(tag + "-fixture") { Tag = tag };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>A front face across the middle lane, 3 ahead of the runner.</summary>
    private static GameObject FrontFace(string tag = Tags.Die)
        => Obstacle(tag, new Vector3(0f, 1.5f, Runner.Transform.Position.Z + 3f), new Vector3(2f, 3f, 1f));

    [Fact]
    public void A_front_hit_kills_the_guard_catches_and_the_runner_stops()
    {
        using var host = StartRunning();
        FrontFace();
        host.RunFor(0.5f);
        Assert.False(Playermuving.isplay);
        Assert.True(Anim.GetBool("die"));
        Assert.True(emty.emtyplayer.amin!.GetBool("cut"));
        Assert.Equal(0.5f, folow.distance);
        float z = Runner.Transform.Position.Z;
        host.RunFor(0.5f);
        Assert.InRange(Runner.Transform.Position.Z, z - 0.1f, z + 0.01f); // stopped, at most eased out of the face
    }

    private static int LossesReported()
    {
        int n = 0;
        var entries = Log.Entries;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Text == Playermuving.LostLine) n++;
        return n;
    }

    // Stumbles counted before the hit: 1 at the start of a run (the hit is then also the guard's
    // catch), 0 after the first chase.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_front_hit_reports_the_loss_exactly_once(int stumbles)
    {
        using var host = StartRunning();
        emty.die = stumbles;
        FrontFace();
        host.RunFor(1f);
        Assert.False(Playermuving.isplay);
        Assert.Equal(1, LossesReported());
    }

    [Fact]
    public void A_catch_by_the_guard_reports_the_loss_exactly_once()
    {
        using var host = StartRunning();
        emty.emtyplayer.startatact(); // the run's first chase: this stumble catches
        host.RunFor(1f);
        Assert.False(Playermuving.isplay);
        Assert.Equal(1, LossesReported());
    }

    [Fact]
    public void A_front_hit_on_the_board_breaks_the_board_and_the_next_one_kills()
    {
        using var host = StartRunning();
        Manageritem.van = true;
        var face = FrontFace();
        Assert.True(host.RunUntil(() => !Playermuving.isplay, 1f), "the hit never came");
        Component.Destroy(face); // the track clear takes what was hit out of the way
        host.RunFor(1.2f);
        Assert.True(Playermuving.isplay);
        Assert.False(Manageritem.van);
        Assert.False(Anim.GetBool("die"));
        Assert.True(Runner.alowcallvan);

        FrontFace();
        host.RunFor(1f);
        Assert.False(Playermuving.isplay);
        Assert.True(Anim.GetBool("die"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_front_hit_during_a_flight_does_not_kill(bool jetpack, bool longFlight)
    {
        using var host = StartRunning();
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        FrontFace();
        host.RunFor(0.5f);
        Assert.True(Playermuving.isplay);
        Assert.False(Anim.GetBool("die"));
    }

    [Theory]
    [InlineData(Tags.Die, true)]
    [InlineData(Tags.Wall, false)]
    public void Above_height_7_only_a_wall_reacts(string tag, bool stillJumping)
    {
        using var host = StartRunning();
        Runner.rb.UseGravity = false;
        Place(new Vector3(0f, 8f, 5f));
        Anim.SetBool("jump", true);
        Obstacle(tag, new Vector3(0f, 8f, 8f), new Vector3(2f, 3f, 1f));
        host.RunFor(0.5f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(stillJumping, Anim.GetBool("jump"));
    }

    // A low barrier (its face from the ground to 1) and a high one (from 1.1 to 3), 4 ahead.
    [Theory]
    [InlineData("low", "none", false)]
    [InlineData("low", "jump", true)]
    [InlineData("low", "roll", false)]
    [InlineData("high", "none", false)]
    [InlineData("high", "roll", true)]
    [InlineData("high", "jump", false)]
    public void A_jump_clears_a_low_barrier_and_a_roll_passes_under_a_high_one(string barrier, string action, bool survives)
    {
        using var host = StartRunning();
        float z = Runner.Transform.Position.Z + 4f;
        if (barrier == "low") Obstacle(Tags.Die, new Vector3(0f, 0.4f, z), new Vector3(2f, 1.2f, 0.4f));
        else Obstacle(Tags.Die, new Vector3(0f, 2.05f, z), new Vector3(2f, 1.9f, 0.4f));
        if (action == "jump") Runner.Jump();
        else if (action == "roll") Runner.StartCoroutine(Runner.Muvingdow());
        host.RunFor(0.5f);
        Assert.Equal(survives, Playermuving.isplay);
        Assert.True(Runner.Transform.Position.Z > z || !survives);
    }

    [Fact]
    public void A_side_hit_during_a_lane_change_slides_back_to_the_lane_it_left_and_brings_the_guard()
    {
        using var host = StartRunning();
        emty.die = 0; // past the run's first chase
        float z = Runner.Transform.Position.Z;
        Obstacle(Tags.Ship, new Vector3(2.5f, 1.5f, z + 20f), new Vector3(2f, 3f, 60f));
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(1f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0f, Runner.Transform.Position.X, 2);
        Assert.Equal(1, emty.die);
        Assert.True(folow.distance < 20f);
        Assert.True(emty.emtyplayer.con!.ActiveSelf);
    }

    [Fact]
    public void A_side_hit_in_a_jetpack_flight_bounces_but_counts_no_stumble()
    {
        using var host = StartRunning();
        emty.die = 0;
        Manageritem.baycoin = true;
        float z = Runner.Transform.Position.Z;
        Obstacle(Tags.Ship, new Vector3(2.5f, 1.5f, z + 20f), new Vector3(2f, 3f, 60f));
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(1f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(0f, Runner.Transform.Position.X, 2);
        Assert.Equal(0, emty.die);
        Assert.Equal(20f, folow.distance);
    }

    // A lane change from a train's roof toward a ramp whose upper end stands beside it: the runner
    // grazes the slab's side. The change goes on to its lane instead of drifting between lanes.
    [Theory]
    [InlineData(2.1f)]
    [InlineData(2.3f)]
    public void A_lane_change_that_grazes_a_ramps_side_still_ends_on_its_lane(float rampAhead)
    {
        using var host = StartRunning();
        emty.die = 0;
        float z = Runner.Transform.Position.Z;
        Obstacle(Tags.Wall, new Vector3(0f, TrackScene.RoofTop - 0.15f, z + 15f), new Vector3(2f, 0.3f, 40f));
        Place(new Vector3(0f, TrackScene.RoofTop + 0.96f, z));
        host.RunFor(0.2f);
        Assert.True(Playermuving.isplay);
        // The slab's side is met near its upper end, where it stands above the roof.
        float rampZ = Runner.Transform.Position.Z + rampAhead - TrackScene.CarLength / 2f;
        TrackScene.Ramp.Instantiate(new Vector3(Playermuving.LaneOffset, 0.6f, rampZ), Quaternion.Identity);
        host.Step(1);
        host.Input.SwipeBy(200f, 0f);
        // A change takes a sixth of a second; a drift at the grazed speed would still be halfway.
        host.RunFor(0.3f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(Playermuving.LaneOffset, Runner.Transform.Position.X, 2);
    }

    [Fact]
    public void A_second_side_hit_within_the_chase_ends_the_run()
    {
        using var host = StartRunning();
        emty.die = 0;
        float z = Runner.Transform.Position.Z;
        Obstacle(Tags.Ship, new Vector3(2.5f, 1.5f, z + 20f), new Vector3(2f, 3f, 60f));
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(1f);
        Assert.True(Playermuving.isplay);
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(1f);
        Assert.False(Playermuving.isplay);
        Assert.True(Anim.GetBool("die"));
    }

    // A change that overshoots its lane into a post beside it is stopped in that lane, short of the
    // slide back to the lane it left; the next change from there must still go.
    [Fact]
    public void After_a_side_hit_that_leaves_the_runner_in_its_new_lane_the_next_change_still_goes()
    {
        using var host = StartRunning();
        emty.die = 0;
        float z = Runner.Transform.Position.Z;
        // A post's inner face a little beyond the reach of a runner standing in the outer lane.
        float face = Playermuving.LaneOffset + RunnerShape.Radius + 0.05f;
        Obstacle(Tags.Post, new Vector3(face + 0.08f, 1f, z + 10f), new Vector3(0.16f, 2f, 20f));
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(1f);
        Assert.True(Playermuving.isplay);
        Assert.Equal(1, emty.die); // the overshoot met the post: a stumble
        Assert.Equal(Playermuving.LaneOffset, Runner.Transform.Position.X, 2);

        host.Input.SwipeBy(-200f, 0f);
        host.RunFor(0.6f);
        Assert.Equal(0f, Runner.Transform.Position.X, 2);
    }

    [Fact]
    public void A_side_hit_before_any_lane_change_sets_no_sideways_speed()
    {
        using var host = StartRunning();
        emty.die = 0;
        Obstacle(Tags.Ship, new Vector3(0.6f, 1.5f, Runner.Transform.Position.Z + 3f), new Vector3(0.6f, 3f, 6f));
        host.RunFor(0.3f);
        Assert.Equal(1, emty.die); // the hit was a stumble
        Assert.Equal(0f, Runner.lastvectoryx);
        Assert.InRange(Runner.Transform.Position.X, -0.5f, 0.2f); // pushed clear, not sent sliding
    }

    [Fact]
    public void A_swipe_right_moves_one_lane_toward_plus_x_and_lands_on_it()
    {
        using var host = StartRunning();
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(0.6f);
        Assert.Equal(2.5f, Runner.Transform.Position.X, 3);
        Assert.Equal(0f, Runner.rb.Velocity.X, 3);
        host.Input.SwipeBy(-200f, 0f);
        host.Input.SwipeBy(-200f, 0f);
        host.RunFor(1f);
        Assert.Equal(-2.5f, Runner.Transform.Position.X, 3);
    }

    [Fact]
    public void A_change_off_the_outer_lane_is_held_at_the_edge_and_comes_back()
    {
        using var host = StartRunning();
        Place(new Vector3(2.5f, 0.8f, 5f));
        host.Input.SwipeBy(200f, 0f);
        host.RunFor(0.2f);
        Assert.Equal(3.5f, Runner.Transform.Position.X, 2);
        host.RunFor(1.5f);
        Assert.Equal(2.5f, Runner.Transform.Position.X, 3);
    }

    [Fact]
    public void A_jump_rises_falls_and_lands_ready_to_jump_again()
    {
        using var host = StartRunning();
        host.RunFor(0.3f);
        float ground = Runner.Transform.Position.Y;
        Runner.Jump();
        float top = ground;
        for (int i = 0; i < 60; i++)
        {
            host.Step(1);
            top = MathF.Max(top, Runner.Transform.Position.Y);
        }
        Assert.InRange(top - ground, 2.3f, 3f);
        Assert.Equal(ground, Runner.Transform.Position.Y, 1);
        Assert.True(Runner.alowjupm);
    }

    // A coin that appears around the runner touches the head's collider and the capsule in the
    // same step: both report to the runner.
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 2)]
    public void A_coin_counts_once_and_double_with_double_coins(bool doubled, bool aroundRunner, int expected)
    {
        using var host = StartRunning();
        Manageritem.x2coin = doubled;
        UImanager.coin = 0;
        var p = Runner.Transform.Position;
        var coin = aroundRunner
            ? Obstacle(Tags.Coin, new Vector3(0f, 0.5f, p.Z + 0.3f), new Vector3(1.2f, 1.4f, 1.2f), trigger: true)
            : Obstacle(Tags.Coin, new Vector3(0f, 0.8f, p.Z + 3f), new Vector3(0.6f, 0.6f, 0.2f), trigger: true);
        host.RunFor(0.5f);
        Assert.Equal(expected, UImanager.coin);
        Assert.True(coin.IsDestroyed);
    }
}
