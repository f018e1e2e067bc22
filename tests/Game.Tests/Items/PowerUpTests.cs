/*
 * Takes power-ups from their start to their end on the real scene and checks that what they switch
 * on is switched off again. Each test begins with ClearRun, since Runner, Capsule and Track lead
 * to the scene that is running, and then starts an effect by running into an item or by starting
 * the runner's coroutine directly. Progress is read from the static flags in Manageritem, the
 * animator's bools, the colliders and the HUD. Waits go through RunUntil with a time limit, so an
 * effect that never ends fails the test instead of hanging it.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Trakway.Game.Tests.Player;
using Trakway.Platform;
using Trakway.Platform.Animation;
using static Trakway.Game.Tests.Items.PowerUpSteps;

namespace Trakway.Game.Tests.Items;

public class PowerUpTests
{
    /// <summary>
    /// Looked up at each use, so it follows the scene of the running test.
    /// </summary>
    private static Maketrakway Track => Maketrakway.makemap;

    [Fact]
    public void A_jetpack_climbs_with_its_colliders_off_flies_its_trail_and_lands_after_the_last_row()
    {
        using var host = ClearRun();
        var body = Runner.rb;
        // PickUp returns once the item is destroyed, so the checks that follow see the state right
        // at the pickup.
        PickUp(host, Tags.Jetpack);

        Assert.True(Manageritem.baycoin);
        Assert.False(Runner.allowcall);
        Assert.True(Shown(Runner.baycao));
        Assert.True(Shown(Runner.baycao!.Transform.Find("exhaust")!.GameObject));
        Assert.True(Anim("bay"));
        Assert.False(body.UseGravity);
        Assert.Equal((1f, 1f), (IKanimation.iklegth, IKanimation.iklegth1));
        // The colliders are checked two steps later than the rest of the pickup's effects.
        host.Step(2);
        Assert.False(Capsule.Enabled);
        Assert.False(HeadCollider.Enabled);

        // Done before the climb ends: an item left at the end of the trail could start another
        // flight and spoil the landing checks.
        DropTrailItems(host);
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y >= Playermuving.FlightHeight, 4f), "the climb never reached the height");
        // One more step past reaching the height, after which the colliders must be on again.
        host.Step(1);
        Assert.Equal(Playermuving.FlightHeight, Runner.Transform.Position.Y, 3);
        Assert.True(Capsule.Enabled && HeadCollider.Enabled);
        Assert.Contains(Track.ManagerAllcoin, c => !c.IsDestroyed && c.Name == "coinend");

        // Counted from the top of the climb, so only coins gained in level flight and up to its
        // end add to the 15.
        int before = UImanager.coin;
        Assert.True(host.RunUntil(() => !Anim("bay"), 6f), "the flight never ended");
        Assert.True(UImanager.coin - before >= 15, $"only {UImanager.coin - before} trail coins taken");
        Assert.False(Shown(Runner.baycao));
        Assert.True(body.UseGravity);
        Assert.Equal((0f, 0f), (IKanimation.iklegth, IKanimation.iklegth1));
        // The flight ends in stages. The animation, the pack and the hand weights go first and
        // gravity returns; the flag clears later, during the fall, and allowcall comes back after
        // that.
        Assert.True(host.RunUntil(() => !Manageritem.baycoin, 5f), "the runner never came down");
        Assert.True(host.RunUntil(() => Runner.allowcall, 2f));
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y < 2f, 3f), $"runner at {Runner.Transform.Position}");
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void The_look_point_rises_with_a_flight_and_is_back_under_seven_after_the_landing()
    {
        using var host = ClearRun();
        var look = host.Find("tagetlock")!.Transform;
        PickUp(host, Tags.Jetpack);
        DropTrailItems(host);
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y >= Playermuving.FlightHeight, 4f));
        // The look point is given time to follow the runner, here on the way up and again after
        // the landing, so its height is not checked at the moment the flight changes.
        host.RunFor(2f);
        Assert.True(look.Position.Y > 12f, $"look point at {look.Position.Y}");
        Assert.True(host.RunUntil(() => !Manageritem.baycoin && !Runner.delayleftright, 12f));
        host.RunFor(2f);
        Assert.True(look.Position.Y <= 7f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    [InlineData(1f / 15f)]
    public void A_climb_reaches_the_height_at_any_frame_rate_and_a_flight_cut_short_on_the_way_up_gets_its_colliders_back(float frameTime)
    {
        using var host = ClearRun();
        // No item is taken here: the flag is set by hand and the climb's coroutine started
        // directly, so the timing starts with the climb itself.
        Manageritem.baycoin = true;
        Runner.StartCoroutine(Runner.delaydestroiitem());
        float seconds = 0f;
        while (Runner.Transform.Position.Y < Playermuving.FlightHeight && seconds < 4f)
        {
            // Calls the engine directly so that a frame lasts exactly frameTime.
            host.Engine.Frame(frameTime);
            seconds += frameTime;
        }
        // Three decimals even at 15 frames a second, so the climb must stop at the height and not
        // overshoot by part of a frame's step.
        Assert.Equal(Playermuving.FlightHeight, Runner.Transform.Position.Y, 3);
        // The expected time is the distance from a start height of 0.8 divided by the climb speed.
        // The slack of 0.2 s above it leaves room for the coarsest frame, about 0.067 s.
        Assert.InRange(seconds, (Playermuving.FlightHeight - 0.8f) / Playermuving.JetpackClimb - 0.1f, (Playermuving.FlightHeight - 0.8f) / Playermuving.JetpackClimb + 0.2f);
        host.Engine.Frame(frameTime);
        Assert.True(Capsule.Enabled && HeadCollider.Enabled);

        // The first flight is ended and the runner is back on the ground before the second starts,
        // so the two coroutines do not overlap.
        Runner.StartCoroutine(Runner.exitdelaydestroiitem());
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y < 2f && Runner.allowcall, 6f));
        Runner.StartCoroutine(Runner.delaydestroiitemlong());
        host.RunFor(0.2f);
        Assert.False(Capsule.Enabled);
        // Clearing the flag 0.2 s into the climb is what cuts the flight short. The colliders are
        // off at that point, and two steps must be enough to bring them back.
        Manageritem.baylongcoin = false;
        host.Step(2);
        Assert.True(Capsule.Enabled && HeadCollider.Enabled);
    }

    // A fall from the flight's height onto a train's roof stops within a frame, so the runner is
    // never seen coming down below the roof's height: the flight must still end there, or the
    // runner stands on the roof with its jump and roll ignored.
    [Fact]
    public void A_jetpack_flight_that_comes_down_onto_a_train_roof_ends_there_and_the_runner_can_jump()
    {
        using var host = ClearRun();
        PickUp(host, Tags.Jetpack);
        DropTrailItems(host);
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y >= Playermuving.FlightHeight, 4f), "the climb never reached the height");
        // The nearest end coin marks where the trail finishes. Cars centred 0.5, 1.5, 2.5 and 3.5
        // lengths past it touch end to end, so the roof runs unbroken from there for four car
        // lengths.
        float endZ = host.Engine.Objects.Where(o => !o.IsDestroyed && o.Name == "coinend").Min(o => o.Transform.Position.Z);
        // Standing cars in the runner's lane from the trail's end on, longer than the fall.
        for (int car = 0; car < 4; car++)
            Assert.NotNull(TrackScene.TrainRed.Instantiate(new Vector3(Runner.Transform.Position.X, 1.6f, endZ + (car + 0.5f) * TrackScene.CarLength), Quaternion.Identity));

        // Gravity is part of the condition because the runner is also below 4.5 early in a climb,
        // when gravity is still off.
        Assert.True(host.RunUntil(() => Runner.rb.UseGravity && Runner.Transform.Position.Y < 4.5f, 8f), $"the runner never came down: {Runner.Transform.Position}");
        host.RunFor(0.1f);
        Assert.True(Playermuving.isplay, "the run ended on the landing");
        float roof = Runner.Transform.Position.Y;
        Assert.InRange(roof, 3.9f, 4.2f);
        Assert.False(Manageritem.baycoin, $"the jetpack is still on with the runner standing on the roof at {Runner.Transform.Position}");

        // The jump is the real proof that the flight is over: the runner has to rise more than 1
        // above the roof within half a second.
        host.Input.Key(Key.Up);
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y > roof + 1f, 0.5f), $"a jump on the roof did not leave it: {Runner.Transform.Position}");
    }

    [Theory]
    [InlineData(Tags.Jetpack)]
    [InlineData(Tags.LongFlight)]
    public void A_jetpack_item_met_during_a_flight_is_left_where_it_is(string flight)
    {
        using var host = ClearRun();
        PickUp(host, flight);
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y >= Playermuving.FlightHeight, 4f));
        int number = Runner.FlightNumber;
        bool jetpack = Manageritem.baycoin;
        var second = ItemAhead(Template(Tags.Jetpack));
        // Stops on either outcome, the item taken or left 1 unit behind, so the check after it
        // tells which one happened.
        Assert.True(host.RunUntil(() => second.IsDestroyed || second.Transform.Position.Z < Runner.Transform.Position.Z - 1f, 1f));
        Assert.False(second.IsDestroyed);
        Assert.Equal(number, Runner.FlightNumber);
        Assert.Equal(jetpack, Manageritem.baycoin);
        // With the check above, this pins both flags: the flight under way keeps its own kind and
        // does not turn into the other.
        Assert.Equal(flight == Tags.LongFlight, Manageritem.baylongcoin);
    }

    // The follow camera clears the sneakers' flag in every frame of a flight, so their bar ends at its next tick.
    [Theory]
    [InlineData(Tags.Jetpack)]
    [InlineData(Tags.LongFlight)]
    public void Sneakers_taken_in_a_flight_are_gone_at_the_next_tick(string flight)
    {
        using var host = ClearRun();
        PickUp(host, flight);
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y >= Playermuving.FlightHeight, 4f));
        PickUp(host, Tags.Sneakers);
        // The item itself is taken, as PickUp demands, yet the flag is already down when it
        // returns. The animation and the shoes may last until the bar ticks, hence the short wait.
        Assert.False(Manageritem.giay);
        Assert.True(host.RunUntil(() => !Anim("rungiay"), 0.12f), "the sneakers outlasted their bar's next tick");
        Assert.False(Shown(Runner.giayleft) || Shown(Runner.giayrigh));
        Assert.True(Manageritem.baycoin || Manageritem.baylongcoin);
    }

    [Fact]
    public void A_long_flight_runs_at_thirty_under_its_bar_and_its_last_coin_brings_the_run_back_to_fifteen()
    {
        using var host = ClearRun();
        // A speed that is neither the flight's 30 nor RunSpeed, so the end of the flight is seen
        // to set RunSpeed and not to restore the speed from before the pickup.
        Playermuving.speedmuving = 22f;
        PickUp(host, Tags.LongFlight);

        Assert.True(Manageritem.baylongcoin);
        Assert.Equal(30f, Playermuving.speedmuving);
        Assert.True(Anim("flylong"));
        Assert.True(Shown(Runner.baycaodai) && Shown(Runner.baycaodai1) && Shown(Runner.baycaodai2));
        Assert.False(Runner.rb.UseGravity);
        host.Step(2);
        Assert.False(Capsule.Enabled);

        Assert.True(host.RunUntil(() => Runner.Transform.Position.Y >= Playermuving.FlightHeight, 2f));
        host.Step(2);
        Assert.True(Capsule.Enabled && HeadCollider.Enabled);
        Assert.True(On(UImanager.uimanager.timeriteambay!.GameObject));
        Assert.True(On(UImanager.uimanager.panelsliderbay));

        // The trail items are not dropped here; the flight runs to its own end.
        Assert.True(host.RunUntil(() => !Manageritem.baylongcoin, 16f), "the long flight never ended");
        Assert.Equal(Playermuving.RunSpeed, Playermuving.speedmuving);
        Assert.False(Anim("flylong"));
        Assert.False(Shown(Runner.baycaodai) || Shown(Runner.baycaodai1) || Shown(Runner.baycaodai2));
        Assert.True(Runner.rb.UseGravity);
        Assert.True(Runner.allowcall);
        // The HUD timer may stay on for a while after the flight, so it is waited for separately.
        Assert.True(host.RunUntil(() => !On(UImanager.uimanager.timeriteambay!.GameObject), 4f));
    }

    [Fact]
    public void A_jetpack_picked_up_on_the_board_ends_the_ride_without_a_board_break()
    {
        using var host = ClearRun();
        RunnerSteps.GiveBoard(2);
        // The ride is started through its coroutine, not by a board item.
        Runner.StartCoroutine(Runner.delayfordestroiitemmain());
        host.Step(2);
        Assert.True(Manageritem.van);
        Assert.True(Shown(Runner.van) || Shown(Runner.vangirl) || Shown(Runner.vangau));
        // Read once the ride is under way, so the later comparison shows that the pickup itself
        // takes no board from the stock.
        int boards = managerdata.manager.getvan();

        PickUp(host, Tags.Jetpack);
        host.Step(2);
        Assert.False(Manageritem.van);
        Assert.False(Anim("van"));
        Assert.False(Shown(Runner.van) || Shown(Runner.vangirl) || Shown(Runner.vangau));
        Assert.True(Runner.alowcallvan);
        Assert.True(Playermuving.isplay);
        Assert.Equal(boards, managerdata.manager.getvan());
        // A second more, to show that nothing left over from the ride turns its flag back on.
        host.RunFor(1f);
        Assert.False(Manageritem.van);
    }

    [Theory]
    [InlineData(false, RunnerShape.Height)]
    [InlineData(true, RunnerShape.RollHeight)]
    public void Sneakers_fit_the_feet_and_their_end_gives_back_the_standing_capsule_unless_rolling(bool rolling, float capsuleAfter)
    {
        using var host = ClearRun();
        PickUp(host, Tags.Sneakers);
        Assert.True(Manageritem.giay);
        Assert.True(Anim("rungiay"));
        Assert.Equal(1f, Capsule.Height);
        Assert.True(Shown(Runner.giayleft) && Shown(Runner.giayrigh));
        var feet = Runner.playermodol!.Transform;
        // The shoes hang two levels below the foot bones, so the grandparent is compared.
        Assert.Same(feet.FindDeep("footL"), Runner.giayleft!.Transform.Parent!.Parent);
        Assert.Same(feet.FindDeep("footR"), Runner.giayrigh!.Transform.Parent!.Parent);

        // Stops just short of the sneakers' end, which must then come within another second. The
        // roll bool is set only now so that it is on when the end picks the capsule height:
        // RollHeight while rolling, Height otherwise.
        host.RunFor(9.8f);
        if (rolling) Runner.animationPlayer!.SetBool("nam", true);
        Assert.True(host.RunUntil(() => !Manageritem.giay, 1f));
        Assert.False(Anim("rungiay"));
        Assert.False(Shown(Runner.giayleft) || Shown(Runner.giayrigh));
        Assert.Equal(capsuleAfter, Capsule.Height);
    }

    [Fact]
    public void The_magnet_is_held_up_in_the_right_hand_while_it_lasts()
    {
        using var host = ClearRun();
        PickUp(host, Tags.Magnet);
        var ik = Runner.playermodol!.GetComponent<IKanimation>()!;
        Assert.True(Manageritem.hutcoin);
        Assert.Equal(1f, IKanimation.iklegth);
        // The right hand's target must be the magnet's hold point itself, not a point at the same
        // place.
        Assert.Same(ik.positionmangnetl, ik.positionRighHand);
        Assert.True(Shown(Runner.magnet) || Shown(Runner.magnet1) || Shown(Runner.magnet2));
        // The weight is read from the animator only after two steps, since it is set there while
        // frames run.
        host.Step(2);
        Assert.Equal(1f, Runner.animationPlayer!.GetIKPositionWeight(IKGoal.RightHand));
        // The arm points up toward the hold point, not down by the side.
        var arm = Runner.playermodol.Transform.FindDeep("armR")!;
        // Turns the arm's local down axis into world space. A hanging arm gives about -1 and one
        // straight up gives 1, so 0.3 means at least some 17 degrees above level.
        Assert.True(Vector3.Transform(-Vector3.UnitY, arm.Rotation).Y > 0.3f);

        Assert.True(host.RunUntil(() => !Manageritem.hutcoin, 11f));
        host.Step(2);
        Assert.Equal(0f, IKanimation.iklegth);
        Assert.False(Shown(Runner.magnet) || Shown(Runner.magnet1) || Shown(Runner.magnet2));
    }

    [Fact]
    public void Double_coins_last_their_bar_and_a_board_picked_up_while_riding_restarts_without_a_second_board()
    {
        using var host = ClearRun();
        PickUp(host, Tags.DoubleCoins);
        Assert.True(Manageritem.x2coin);
        Assert.True(On(UImanager.uimanager.timeriteamx2!.GameObject));

        // A stock of 3 that must stay 3 through both pickups: a board item starts or renews a ride
        // without spending the stock.
        RunnerSteps.GiveBoard(3);
        PickUp(host, Tags.Board);
        host.Step(1);
        Assert.True(Manageritem.van);
        Assert.Equal(3, managerdata.manager.getvan());
        host.RunFor(2f);
        PickUp(host, Tags.Board);
        // Half a second after the second pickup the ride must still be on, so the end of the first
        // ride must not have cut off the renewed one.
        host.RunFor(0.5f);
        Assert.True(Manageritem.van);
        Assert.True(Anim("van"));
        Assert.Equal(3, managerdata.manager.getvan());
        Assert.True(UImanager.uimanager.timeriteam!.Value < 10f);

        // The double coins began before both boards, so only the rest of their time is left to
        // wait for.
        Assert.True(host.RunUntil(() => !Manageritem.x2coin, 9f));
        Assert.False(On(UImanager.uimanager.timeriteamx2.GameObject));
    }

    [Fact]
    public void The_board_stock_never_goes_below_zero()
    {
        using var host = ClearRun();
        Assert.Equal(0, managerdata.manager.getvan());
        // With nothing in stock, setalowvan and then the ride's coroutine are run directly, and
        // the count must read 0 after both, not -1.
        Runner.setalowvan();
        Assert.Equal(0, managerdata.manager.getvan());
        Runner.StartCoroutine(Runner.delayfordestroiitemmain());
        host.Step(1);
        Assert.Equal(0, managerdata.manager.getvan());
    }
}
