/*
 * Checks the guard who chases the runner: how stumbles add up to a catch, how long a chase lasts,
 * and how he poses and is reset. The tests call his methods and coroutines directly, then step the
 * game and read the results. State is shared through static fields: emty.die counts stumbles still
 * held against the runner, folow.distance is how far behind he runs, and the IkEmty weights choose
 * his hand. A run begins with emty.die at 1, so tests of later chases set it to 0 first.
 */
using Trakway.Game.player;
using Trakway.Game.Tests.Items;
using Trakway.Game.track;
using Trakway.Platform.Animation;
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

public class GuardTests
{
    private static emty Guard => emty.emtyplayer;

    private static Animator GuardAnim => Guard.amin!;

    /// <summary>What a counted stumble does (the runner's side-hit path without the contact).</summary>
    private static void Stumble()
    {
        // The catch is decided here, from the stumbles counted so far; the two coroutines then
        // start the debounce and the chase.
        Guard.startatact();
        Guard.StartCoroutine(Guard.alowcalltheactact());
        Guard.StartCoroutine(Guard.animationrunplay());
    }

    private static void ExpectCaught(bool caught)
    {
        // A catch shows in three places that must agree: the run is over, the guard plays his grab
        // and the runner his death.
        Assert.Equal(!caught, Playermuving.isplay);
        Assert.Equal(caught, GuardAnim.GetBool("cut"));
        Assert.Equal(caught, Anim.GetBool("die"));
    }

    [Fact]
    public void A_stumble_during_the_first_chase_of_a_run_is_caught()
    {
        using var host = StartRunning();
        // The run opens with one stumble already counted, so the first real one is the second and
        // catches.
        Assert.Equal(1, emty.die);
        Stumble();
        host.Step(1);
        ExpectCaught(true);
        Assert.Equal(0, emty.die);
        Assert.Equal(0.5f, folow.distance);
        Assert.True(Anim.GetBool("cash"));
    }

    // seconds between two stumbles after the first chase has ended; caught
    [Theory]
    [InlineData(1f, true)]
    [InlineData(5f, true)]
    [InlineData(9f, false)]
    public void Two_stumbles_within_one_chase_catch_and_two_chases_apart_do_not(float gap, bool caught)
    {
        using var host = StartRunning();
        Playermuving.speedmuving = 0f; // stand still: nothing on the track may add a stumble
        emty.die = 0; // the run's first chase is over
        Stumble();
        host.Step(1);
        ExpectCaught(false);
        Assert.Equal(1, emty.die);

        // Closing in takes up to 100 frames and the follow 6.4 s, about 8.1 s together. Gaps of 1
        // and 5 s therefore fall inside the chase, and 9 s falls after the count is cleared.
        host.RunFor(gap);
        Stumble();
        host.Step(1);
        ExpectCaught(caught);
    }

    // A flight's start sends a chasing guard away and forgets the stumble.
    [Theory]
    [InlineData(Tags.Jetpack)]
    [InlineData(Tags.LongFlight)]
    public void A_flight_sends_the_chasing_guard_away(string flight)
    {
        using var host = PowerUpSteps.ClearRun();
        emty.die = 0;
        Stumble();
        // Half a second brings the guard into view, so that his leaving can be seen below.
        host.Step(30);
        Assert.Equal(1, emty.die);
        Assert.True(Guard.con!.ActiveSelf);

        PowerUpSteps.PickUp(host, flight);
        Assert.True(host.RunUntil(() => !Guard.con.ActiveSelf, 0.5f), "the guard kept on chasing");
        Assert.Equal(0, emty.die);
        host.RunFor(2f); // the chase's own follow is still running: he stays away
        Assert.False(Guard.con.ActiveSelf);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void A_chase_closes_in_follows_for_6_4_seconds_then_drops_back_and_hides_the_guard()
    {
        using var host = StartRunning();
        Playermuving.speedmuving = 0f;
        emty.die = 0;
        var police = Guard.con!;
        Assert.Equal(20f, folow.distance);
        // Only the chase is started, without startatact, so no stumble is counted; the count is
        // set by hand further down to see the follow clear it.
        Guard.StartCoroutine(Guard.animationrunplay());
        host.Step(100);
        // The follow begins once the distance is down to 2, and the last closing step may go a
        // little below that.
        Assert.InRange(folow.distance, 1.79f, 2f);
        Assert.True(police.ActiveSelf);
        Assert.InRange(Guard.Transform.Position.Z, Runner.Transform.Position.Z - 2.01f, Runner.Transform.Position.Z - 1.79f);

        emty.die = 1;
        host.RunFor(6.4f);
        Assert.Equal(0, emty.die);
        Assert.True(police.ActiveSelf);
        host.RunFor(4f); // 2 s, then up to 100 waits of at least a frame each
        Assert.False(police.ActiveSelf);
    }

    // After the follow the guard hangs on 2 s, then up to 1 s more, and hides: 3 s in all at any frame rate.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void After_the_follow_the_guard_hides_three_seconds_later_at_any_frame_rate(float frameTime)
    {
        using var host = TestGame.Start(frameTime: frameTime);
        host.Step(2);
        Running(host);
        Playermuving.speedmuving = 0f;
        emty.die = 0;
        folow.distance = 2f; // already close: the follow begins at once
        var police = Guard.con!;
        Guard.StartCoroutine(Guard.animationrunplay());
        // Hiding is due at 6.4 + 3 = 9.4 s, and the checks at 9.3 and 9.5 s bracket it. A wait
        // counted in frames would take twice as long at 30 frames a second and miss the second
        // check.
        host.RunFor(6.4f + 2.9f);
        Assert.True(police.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(police.ActiveSelf);
    }

    [Fact]
    public void Stumbles_within_a_tenth_of_a_second_are_debounced()
    {
        using var host = StartRunning();
        Guard.StartCoroutine(Guard.alowcalltheactact());
        // The coroutine runs to its first wait as soon as it is started, so the gate is shut
        // before any frame is stepped.
        Assert.False(emty.alowcallhere);
        host.RunFor(0.05f);
        Assert.False(emty.alowcallhere);
        host.RunFor(0.1f);
        Assert.True(emty.alowcallhere);
    }

    // runner x; left-hand weight; right-hand weight; sideways offset; guard yaw
    [Theory]
    [InlineData(0f, 1f, 0f, -1.3f, 120f)]
    [InlineData(2.5f, 1f, 0f, -1.3f, 120f)]
    [InlineData(-2.5f, 0f, 1f, 0.5f, 200f)]
    [InlineData(-2f, 0f, 1f, 0.5f, 200f)]
    public void The_catch_uses_the_hand_on_the_runners_side(float x, float left, float right, float offset, float yaw)
    {
        using var host = StartRunning();
        Place(new Vector3(x, 0.8f, 5f));
        // The pose is set within this call, so no step is needed before the checks. The side
        // changes somewhere between x -2 and 0: the middle lane still gets the left hand.
        Guard.OnanimationCash();
        Assert.Equal(left, IkEmty.iklegth);
        Assert.Equal(right, IkEmty.iklegth1);
        Assert.Equal(offset, folow.height1);
        Assert.Equal(yaw, Guard.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(0f, 180f, 0f), Runner.playermodol!.Transform.EulerAngles, new ToleranceComparer(0.01f));
    }

    [Fact]
    public void The_guards_hand_reaches_for_the_runners_grab_point()
    {
        using var host = StartRunning();
        Playermuving.isplay = false;
        Guard.OnanimationCash();
        host.Step(30);
        var grab = IkEmty.IKMAGNET.maintaget!;
        Assert.Equal("grab", grab.Name);
        var arm = Guard.con!.Transform.FindDeep("armL")!;
        var hand = Guard.con.Transform.FindDeep("armLhand")!;
        var pointing = Vector3.Normalize(hand.Position - arm.Position);
        var wanted = Vector3.Normalize(grab.Position - arm.Position);
        // A dot product of 0.97 allows the arm to be about 14 degrees off the line to the grab
        // point.
        Assert.True(Vector3.Dot(pointing, wanted) > 0.97f, $"arm points {pointing}, grab point lies {wanted}");
    }

    [Fact]
    public void Reset_and_undo_prepare_the_next_run()
    {
        using var host = StartRunning();
        Stumble();
        host.Step(1);
        ExpectCaught(true);

        // The reset is in two halves: this one undoes the catch's pose and distance, while Agan
        // below restores the stumble count and the gates.
        Guard.ResutTranformemty();
        Assert.Equal(0f, IkEmty.iklegth + IkEmty.iklegth1);
        Assert.Equal(10f, folow.distance);
        Assert.Equal(0f, folow.height1);
        Assert.False(GuardAnim.GetBool("cut"));

        // Shut by hand, so that only Agan can have opened it when it is checked.
        emty.alowcallhere = false;
        Guard.Agan();
        Assert.Equal(1, emty.die);
        Assert.True(emty.isactac);
        Assert.True(emty.alowcallhere);
    }

    [Fact]
    public void The_guard_stops_running_up_once_within_2_of_the_runner()
    {
        using var host = StartRunning();
        Guard.actac();
        GuardAnim.SetBool("play", true);
        host.Step(2);
        Assert.True(emty.isactac);
        // Exactly 2 is already close enough to end the run-up.
        folow.distance = 2f;
        host.Step(2);
        Assert.False(emty.isactac);
        Assert.False(GuardAnim.GetBool("play"));
    }

    [Fact]
    public void The_rig_keeps_its_distance_in_z_smooths_x_and_stays_below_7()
    {
        using var host = StartRunning();
        Runner.rb.UseGravity = false;
        Place(new Vector3(2.5f, 14.9f, 5f));
        host.Step(1);
        var p = Guard.Transform.Position;
        Assert.Equal(Runner.Transform.Position.Z - folow.distance, p.Z, 3);
        // Depth follows at once, but after one frame the rig has covered at most 0.5 of the 2.5
        // sideways.
        Assert.InRange(p.X, 0.01f, 0.5f);
        host.RunFor(4f);
        p = Guard.Transform.Position;
        Assert.Equal(2.5f, p.X, 1);
        // The runner hangs at 14.9 without gravity, so the rig's height rests on its ceiling of 7.
        Assert.Equal(7f, p.Y, 3);
    }
}
