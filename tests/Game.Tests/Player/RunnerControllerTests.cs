/*
 * Checks the runner's movement rules one at a time: forward speed and score, lane snapping and
 * limits, jumps, lane changes, rolls, pause and menu placement. Most tests take a running host,
 * set static flags such as Manageritem.baycoin or Playermuving.speedmuving, place the runner, then
 * call a command directly. A command started as a coroutine runs to its first wait at once, so
 * checks made before any Step see its immediate effects, and later ones see what its waits and
 * watchers do. Stepping by exact frames is what makes the timing limits testable.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Physics;
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

public class RunnerControllerTests
{
    [Fact]
    public void The_runner_and_its_marker_move_forward_by_speed_times_frame_time_and_the_score_follows()
    {
        using var host = StartRunning(z: 5f);
        float z0 = Runner.Transform.Position.Z, marker0 = Runner.checkdie!.Transform.Position.Z;
        host.Step(60);
        // Sixty frames of 1/60 s at speed 15 make 15 units, and the marker must cover the same
        // distance.
        Assert.Equal(z0 + 15f, Runner.Transform.Position.Z, 2);
        Assert.Equal(marker0 + 15f, Runner.checkdie.Transform.Position.Z, 2);
        // The score is taken before the frame's move.
        float scored = Runner.Transform.Position.Z - 15f / 60f - Runner.savethetranformcheckformuvingvoin;
        Assert.Equal(Playermuving.ScoreFor(1f, scored), UImanager.coinmuving);
        Assert.True(UImanager.coinmuving > 0);
    }

    /// <summary>
    /// For scale 1 and distance 100, 1.3 cubed is 2.197, times 3 times 100 is 659.1, cut to 659. At
    /// distance 0.15 the result is about 0.99 and so 0. The 2000 row comes to exactly 13182, so a
    /// small rounding loss from reordered arithmetic could turn it into 13181.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 659)]
    [InlineData(1f, 10f, 65)]
    [InlineData(1f, 1000f, 6591)]
    [InlineData(1f, 2000f, 13182)]
    [InlineData(0.8f, 100f, 399)]
    [InlineData(1.05f, 100f, 738)]
    [InlineData(1f, 0.15f, 0)]
    public void Score_is_the_cube_of_time_scale_plus_0_3_times_3_times_distance_truncated(float scale, float distance, int score)
        => Assert.Equal(score, Playermuving.ScoreFor(scale, distance));

    [Fact]
    public void The_score_is_not_updated_while_the_time_scale_is_0()
    {
        using var host = StartRunning();
        host.Step(10);
        int before = UImanager.coinmuving;
        Time.TimeScale = 0f;
        // Fifty units would add about 329 points at scale 1, so an update during the stop could
        // not go unnoticed.
        Place(Runner.Transform.Position + new Vector3(0f, 0f, 50f));
        host.Step(5);
        Assert.Equal(before, UImanager.coinmuving);
    }

    [Fact]
    public void The_reset_for_the_next_run_restarts_the_score_where_the_runner_stands_and_resets_the_guard()
    {
        using var host = StartRunning(z: 40f);
        host.Step(30);
        // Thirty frames cover only 7.5 units, worth about 49 points. Passing 200 needs over 30
        // units, so the distance is counted from the saved start and not from where she was
        // placed.
        Assert.True(UImanager.coinmuving > 200);
        Playermuving.isplay = false;
        // Off the middle lane and off the start height, so the reset has both to correct. Her z
        // must survive it.
        Place(new Vector3(2.5f, 3f, 47f));
        Runner.StartCoroutine(Runner.playagain(0));
        // Read before any step, so this covers what playagain does ahead of its first wait. The
        // 0.6 s that follow let the rest of it run.
        Assert.Equal(new Vector3(0f, 1.8f, 47f), Runner.Transform.Position, new ToleranceComparer(0.05f));
        host.RunFor(0.6f);
        Assert.Equal(Runner.Transform.Position.Z, Runner.savethetranformcheckformuvingvoin, 3);
        Assert.Equal(1, emty.die);
        Assert.True(emty.isactac);

        Playermuving.isplay = true;
        host.Step(2);
        // A start mark left near 0 would give about 300 points here, so the small range shows that
        // it moved.
        Assert.InRange(UImanager.coinmuving, 0, 5);
    }

    /// <summary>
    /// Lanes lie at -2.5, 0 and 2.5, with the borders halfway at -1.25 and 1.25. A tie goes to the
    /// lower x: 1.25 gives 0, while -1.25 gives -2.5.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0f)]
    [InlineData(-1.25f, -2.5f)]
    [InlineData(1.3f, 2.5f)]
    [InlineData(3.4f, 2.5f)]
    [InlineData(-0.4f, 0f)]
    public void A_runner_stopped_between_lanes_is_snapped_to_the_nearest(float x, float lane)
    {
        using var host = StartRunning();
        Place(new Vector3(x, 0.8f, 5f));
        host.Step(5);
        Assert.Equal(lane, Runner.Transform.Position.X, 3); // ground seams may nudge it by a hair
        Assert.Equal(lane, Playermuving.NearestLane(x));
    }

    // x, y placed; delayleftright; jetpack; expected x, y after one frame
    [Theory]
    [InlineData(5f, 0.8f, false, false, 3.5f, 0.8f)]
    [InlineData(-5f, 0.8f, false, false, -3.5f, 0.8f)]
    [InlineData(5f, 0.8f, true, false, 2.5f, 0.8f)]
    [InlineData(3.2f, 10f, false, false, 2.5f, 10f)]
    [InlineData(3.2f, 30f, false, false, 2.5f, 25f)]
    [InlineData(-3.2f, 20f, false, true, -2.5f, 15f)]
    [InlineData(0f, 0.2f, false, false, 0f, 0.5f)]
    public void The_runner_is_held_inside_the_playfield(float x, float y, bool delayleftright, bool jetpack, float ex, float ey)
    {
        using var host = StartRunning();
        // With gravity off, a change of height within the frame comes from the limits and not from
        // falling.
        Runner.rb.UseGravity = false;
        // With this flag the side limit is 2.5 instead of 3.5: the same x of 5 ends at 2.5 with it
        // and at 3.5 without.
        Runner.delayleftright = delayleftright;
        // A flight goes with a ceiling of 15, where the row without one stops at 25.
        Manageritem.baycoin = jetpack;
        Place(new Vector3(x, y, 5f));
        host.Step(1);
        Assert.Equal(ex, Runner.Transform.Position.X, 3);
        Assert.Equal(ey, Runner.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(false, 15f, -40f)]
    [InlineData(true, 27f, -15f)]
    public void A_jump_launches_and_sets_gravity_and_a_second_jump_before_landing_is_refused(bool sneakers, float vy, float gravity)
    {
        using var host = StartRunning();
        Manageritem.giay = sneakers;
        float z = Runner.Transform.Position.Z;
        Runner.Jump();
        Assert.Equal(vy, Runner.rb.Velocity.Y);
        // Gravity belongs to the whole physics world, so a jump changes it for other bodies too.
        // By v²/2g these pairs give a rise of about 2.8 normally and 24.3 with sneakers.
        Assert.Equal(gravity, host.Engine.Physics.Gravity.Y);
        Assert.Equal(z + 0.2f, Runner.Transform.Position.Z, 3);
        Assert.True(Anim.GetBool("jump"));

        // Clearing the speed makes a second launch visible. It also shows that the refusal rests
        // on remembered state, not on her still moving upward.
        Runner.rb.Velocity = Vector3.Zero;
        Runner.Jump();
        Assert.Equal(Vector3.Zero, Runner.rb.Velocity);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_jump_during_a_flight(bool jetpack, bool longFlight)
    {
        using var host = StartRunning();
        Manageritem.baycoin = jetpack;
        Manageritem.baylongcoin = longFlight;
        Runner.Jump();
        Assert.True(Runner.rb.Velocity.Y < 1f);
        // The refused jump must not use up the permission, or she could not jump once the flight
        // is over.
        Assert.True(Runner.alowjupm);
        Assert.False(Anim.GetBool("jump"));
    }

    [Fact]
    public void A_jump_whose_launch_is_cancelled_is_launched_again()
    {
        using var host = StartRunning();
        Runner.Jump();
        Runner.rb.Velocity = Vector3.Zero;
        host.Step(1);
        Assert.True(Runner.rb.Velocity.Y > 1f);

        // Cancelled every frame: launched again at 15 for 20 frames, then left on the ground.
        for (int i = 1; i < 20; i++)
        {
            // The step before this loop was the first relaunch, so these 19 passes bring the count
            // to 20 frames. The next cancelled frame must then stay without a launch.
            Runner.rb.Velocity = Vector3.Zero;
            host.Step(1);
            Assert.Equal(15f, Runner.rb.Velocity.Y, 3);
        }
        Runner.rb.Velocity = Vector3.Zero;
        host.Step(1);
        Assert.True(Runner.rb.Velocity.Y < 1f);
    }

    // height and vertical speed before; flight; the velocity the change sets
    [Theory]
    [InlineData(4.1f, 0f, false, 5f)]
    [InlineData(4.3f, 0f, false, -3.5f)]
    [InlineData(2f, 3f, false, 3f)]
    [InlineData(3.9f, -2f, false, -2f)]
    [InlineData(5f, 0f, false, -3.5f)]
    [InlineData(5f, 0f, true, 0f)]
    public void A_lane_change_sets_the_sideways_speed_and_a_vertical_one_by_height(float y, float vy, bool flying, float expectVy)
    {
        using var host = StartRunning();
        Manageritem.baycoin = flying;
        // On foot, a height of 4.1 gives a lift of 5, while 4.3 and above push her down at 3.5. At
        // 3.9 and below the vertical speed is kept, and in a flight it is kept even at 5.
        Place(new Vector3(0f, y, 5f));
        Runner.rb.Velocity = new Vector3(0f, vy, 0f);
        // Despite its name, Muvingleft goes toward +x and Muvingright toward -x.
        Runner.StartCoroutine(Runner.Muvingleft());
        Assert.Equal(new Vector3(15f, expectVy, 0f), Runner.rb.Velocity);
        Assert.Equal(0f, Runner.poinstart);
        Assert.Equal(1, Runner.stylemuving);

        // The first change left a sideways speed of 15. A new change waits while the body still
        // drifts sideways, so without this line Muvingright would not set its speed at once.
        Runner.rb.Velocity = new Vector3(0f, vy, 0f);
        Runner.StartCoroutine(Runner.Muvingright());
        Assert.Equal(new Vector3(-15f, expectVy, 0f), Runner.rb.Velocity);
        Assert.Equal(-15f, Runner.lastvectoryx);
        Assert.Equal(0, Runner.stylemuving);
    }

    // speed; delayleftright; x; toward +x; refused
    [Theory]
    [InlineData(10f, false, 0f, true, true)]
    [InlineData(10.1f, false, 0f, true, false)]
    [InlineData(15f, true, 2.5f, true, true)]
    [InlineData(15f, true, 2.5f, false, false)]
    [InlineData(15f, true, -2.5f, false, true)]
    [InlineData(15f, false, 2.5f, true, false)]
    public void A_lane_change_is_refused_when_slow_or_off_an_outer_lane_after_a_flight(float speed, bool delay, float x, bool right, bool refused)
    {
        using var host = StartRunning();
        // The limit is strict: at exactly 10 the change is refused, at 10.1 it goes ahead.
        Playermuving.speedmuving = speed;
        // With the flag set, only the outward change from an outer lane is refused; the inward one
        // from 2.5 still sets -15. With it clear, even the outward one is accepted.
        Runner.delayleftright = delay;
        Place(new Vector3(x, 0.8f, 5f));
        Runner.StartCoroutine(right ? Runner.Muvingleft() : Runner.Muvingright());
        Assert.Equal(refused ? 0f : (right ? 15f : -15f), Runner.rb.Velocity.X);
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(-2.5f, false)]
    public void A_lane_change_off_an_outer_lane_is_held_at_the_playfield_edge_then_snaps_back(float lane, bool right)
    {
        using var host = StartRunning();
        Place(new Vector3(lane, 0.8f, 5f));
        host.Step(1);
        Runner.StartCoroutine(right ? Runner.Muvingleft() : Runner.Muvingright());
        host.Step(5);
        // Held there for as long as the change's watch runs (20 passes of 0.02 s, at least 0.4 s).
        for (int i = 0; i < 20; i++)
        {
            // The edge lies one unit outside the outer lane, at 3.5 or -3.5.
            Assert.Equal(lane + Math.Sign(lane), Runner.Transform.Position.X, 3);
            host.Step(1);
        }
        host.RunFor(1f);
        Assert.Equal(lane, Runner.Transform.Position.X, 3);
        // The snap must stop the sideways speed as well, or she would drift off the lane again.
        Assert.Equal(0f, Runner.rb.Velocity.X, 2);
    }

    /// <summary>
    /// Counts contacts as physics reports them, so a touch that is pushed apart within a frame
    /// still shows, which a look at the final position would miss.
    /// </summary>
    private sealed class ContactCount : Behaviour
    {
        public int Enters { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Enters++;
    }

    [Fact]
    public void Held_at_the_playfield_edge_at_the_lowest_frame_rate_the_body_never_reaches_a_pier_outside_it()
    {
        // At 0.1 s a frame, a sideways speed of 15 covers 1.5 units in one step. From 3.5 that
        // would carry her centre to 5.0, past the pier's face, if the limit were applied only
        // after the physics move.
        using var host = TestGame.Start(frameTime: Time.MaxFrameTime);
        host.Step(2);
        Running(host);
        Place(new Vector3(Playermuving.LaneOffset, 0.8f, 5f));
        host.Step(1);
        // A bridge pier's inner face stands at 4.9, well clear of a runner held at 3.5.
        var pier = new GameObject("pier-fixture") { Tag = Tags.Pier };
        // The pier runs from z 0 to 60. She starts near 5 and covers about 37.5 in the 2.5 s, so
        // she stays beside it throughout.
        pier.Transform.Position = new Vector3(5.4f, 2f, 30f);
        pier.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 60f);
        var contacts = pier.AddComponent<ContactCount>();
        host.Step(1);

        // The change's watch lasts 20 frames here.
        Runner.StartCoroutine(Runner.Muvingleft());
        host.RunFor(2.5f);
        Assert.Equal(0, contacts.Enters);
        Assert.Equal(Playermuving.LaneOffset, Runner.Transform.Position.X, 3);
    }

    [Fact]
    public void A_lane_change_whose_wait_times_out_sets_no_speed_and_its_watcher_leaves_the_motion_alone()
    {
        using var host = StartRunning();
        var start = Runner.Transform.Position;
        // A drift already present makes the change wait, which is why lastvectoryx is still 0
        // after the call.
        Runner.rb.Velocity = new Vector3(5f, 0f, 0f);
        Runner.StartCoroutine(Runner.Muvingleft());
        Assert.Equal(0f, Runner.lastvectoryx);
        // The world holds still while the wait runs out against a sideways drift of 5 kept up each frame.
        Playermuving.isplay = false;
        int frames = 0;
        // The cap of 1100 ends the loop if the wait never times out; the range check below then
        // fails.
        while (Runner.lastvectoryx == 0f && frames < 1100)
        {
            Runner.Transform.Position = start;
            Runner.rb.Velocity = new Vector3(5f, 0f, 0f);
            host.Step(1);
            frames++;
        }
        // The wait gives up after about 1000 frames.
        Assert.InRange(frames, 999, 1001);
        Assert.Equal(15f, Runner.lastvectoryx);
        Assert.Equal(start.X, Runner.poinstart);
        Assert.True(Anim.GetBool("muvinftoright"));
        // After the timeout the change records its direction, start point and animation, but
        // leaves the body's own speed of 5 in place.
        Assert.Equal(5f, Runner.rb.Velocity.X);
        host.Step(2);
        Assert.Equal(5f, Runner.rb.Velocity.X);

        // The watcher still picks the change up once the drift dies.
        Runner.rb.Velocity = Vector3.Zero;
        host.RunFor(0.05f);
        Assert.Equal(15f, Runner.rb.Velocity.X);
    }

    // A command's swoosh: every jump, lane change and roll that goes ahead, and a roll even when a
    // flight refuses it; a refused jump or lane change is silent.
    [Theory]
    [InlineData("jump", false, 15f, 1)]
    [InlineData("jump twice", false, 15f, 1)]
    [InlineData("jump", true, 15f, 0)]
    [InlineData("lane", false, 15f, 1)]
    [InlineData("lane", false, 10f, 0)]
    [InlineData("roll", false, 15f, 1)]
    [InlineData("roll", true, 15f, 1)]
    public void Each_command_that_goes_ahead_plays_the_swipe_sound(string command, bool jetpack, float speed, int plays)
    {
        using var host = StartRunning();
        Manageritem.baycoin = jetpack;
        Playermuving.speedmuving = speed;
        // The count runs from the host's start, so only the difference belongs to this command.
        int before = host.Audio.Plays(Trakway.Game.scene.SceneSounds.Swoosh);
        switch (command)
        {
            case "jump": Runner.Jump(); break;
            case "jump twice": Runner.Jump(); Runner.Jump(); break;
            case "lane": Runner.StartCoroutine(Runner.Muvingleft()); break;
            case "roll": Runner.StartCoroutine(Runner.Muvingdow()); break;
        }
        Assert.Equal(plays, host.Audio.Plays(Trakway.Game.scene.SceneSounds.Swoosh) - before);
    }

    [Theory]
    [InlineData("amintoright", "muvinftoright", 0.3f)]
    [InlineData("amintoleft", "muvingtolef", 0.25f)]
    [InlineData("amintorightvan", "phaitruot", 0.4f)]
    [InlineData("amintoleftvan", "traitruot", 0.4f)]
    public void A_lane_animation_holds_its_parameter_for_its_time(string style, string parameter, float hold)
    {
        using var host = StartRunning();
        Runner.StartCoroutine(Runner.jumptoleftorright(style));
        Assert.True(Anim.GetBool(parameter));
        // Checks 0.05 s on either side of the end: a hold of 0.3 must still be on at 0.25 and off
        // at 0.35.
        host.RunFor(hold - 0.05f);
        Assert.True(Anim.GetBool(parameter));
        host.RunFor(0.1f);
        Assert.False(Anim.GetBool(parameter));
    }

    [Theory]
    [InlineData(false, false, RunnerShape.Height, RunnerShape.CenterY)]
    [InlineData(true, false, RunnerShape.RollHeight, RunnerShape.RollCenterY)]
    [InlineData(false, true, RunnerShape.Height, RunnerShape.CenterY)]
    public void A_roll_shrinks_the_capsule_for_half_a_second_and_sneakers_keep_it_small(bool sneakers, bool flying, float height, float centre)
    {
        using var host = StartRunning();
        Manageritem.giay = sneakers;
        Manageritem.baycoin = flying;
        var capsule = Runner.GetComponent<CapsuleCollider>()!;
        Runner.StartCoroutine(Runner.Muvingdow());
        Assert.Equal(flying ? RunnerShape.Height : RunnerShape.RollHeight, capsule.Height, 3);
        Assert.Equal(!flying, Anim.GetBool("nam"));
        // The looks at 0.45 s and 0.6 s bracket the half second. With sneakers the roll animation
        // ends on time too, but the capsule keeps its rolled size.
        host.RunFor(0.45f);
        Assert.Equal(flying ? RunnerShape.Height : RunnerShape.RollHeight, capsule.Height, 3);
        host.RunFor(0.15f);
        Assert.Equal(height, capsule.Height, 3);
        Assert.Equal(centre, capsule.Center.Y, 3);
        Assert.Equal(RunnerShape.Radius, capsule.Radius, 3);
        Assert.False(Anim.GetBool("nam"));
    }

    [Theory]
    [InlineData(false, 15f, true)]
    [InlineData(true, 28f, false)]
    public void Resume_restores_speed_15_or_28_in_a_long_flight_whatever_it_was(bool longFlight, float speed, bool gravity)
    {
        using var host = StartRunning();
        // A speed of 16 differs from both expected results, so a resume that merely put the old
        // speed back would fail.
        Playermuving.speedmuving = 16f;
        Manageritem.baylongcoin = longFlight;
        Runner.PauseGame();
        Assert.Equal(0f, Playermuving.speedmuving);
        Assert.False(Runner.rb.UseGravity);
        Assert.False(Anim.Enabled);
        Runner.ExitPause();
        Assert.Equal(speed, Playermuving.speedmuving);
        Assert.Equal(gravity, Runner.rb.UseGravity);
        Assert.True(Anim.Enabled);
    }

    [Fact]
    public void The_start_line_puts_the_runner_on_the_middle_lane_with_the_model_under_it()
    {
        using var host = TestGame.Start();
        host.Step(2);
        Place(new Vector3(1f, 3f, 7f));
        Runner.intheplaysceenmain();
        // Lane and height are set, but z stays at 7: the start line is wherever she stands along
        // the track.
        Assert.Equal(new Vector3(0f, 0.8f, 7f), Runner.Transform.Position);
        Assert.Equal(Runner.Transform.Position, Runner.checkdie!.Transform.Position);
        Assert.Equal(new Vector3(0f, -0.2f, 7f), Runner.playermodol!.Transform.Position, new ToleranceComparer(1e-4f));
        Assert.True(Anim.GetBool("play"));
        Assert.False(Runner.biinhxit!.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_shows_the_girl_and_drives_her_animator()
    {
        using var host = TestGame.Start();
        host.Step(2);
        Assert.Equal("nvgirl", Runner.playermodol!.Name);
        // If the two differed, the parameters would drive the animator of a model that is not
        // shown.
        Assert.Same(Runner.playermodol.GetComponent<Trakway.Platform.Animation.Animator>(), Runner.animationPlayer);
        for (int i = 0; i < Runner.Allplayer.Count; i++)
            Assert.Equal(Runner.Allplayer[i].Name == "nvgirl", Runner.Allplayer[i].ActiveSelf);
    }

    [Fact]
    public void In_the_menu_the_model_returns_to_its_spot_every_20_seconds()
    {
        using var host = TestGame.Start();
        host.Step(2);
        Playermuving.isplay = false;
        Runner.playermodol!.Transform.Position = new Vector3(3f, 0f, 3f);
        host.RunFor(19f);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 3f), Runner.playermodol.Transform.Position) < 0.1f);
        // This brings the wait to 20.5 s, just past one period, while the check before it fell
        // short of the period.
        host.RunFor(1.5f);
        Assert.Equal(new Vector3(-1.25f, 0f, -7f), Runner.playermodol.Transform.Position, new ToleranceComparer(1e-4f));
    }
}
