/*
 * Checks when two quick presses put the runner on a board, by feeding pointer events to the
 * running game and reading the runner's "van" animator flag. Each test starts a run, sets the
 * store and any blocking state, and only then taps. Gaps are counted in frames of a sixtieth of a
 * second from one press to the next, so the time a press is held is part of the gap.
 */
using Trakway.Game.game;
using Trakway.Platform.Hosting;
using static Trakway.Game.Tests.Player.RunnerSteps;

namespace Trakway.Game.Tests.Player;

public class DoubleTapTests
{
    /// <summary>Press, hold, release, then press again <paramref name="gapFrames"/> frames after the first press.</summary>
    private static void DoubleTap(GameHost host, int gapFrames)
    {
        var c = Centre;
        host.Input.Press(c.X, c.Y);
        host.Step(2);
        host.Input.Release(c.X, c.Y);
        // The two held frames already count toward the gap: 9 means 2 held and 7 released. A gap
        // below 2 would ask for a negative step.
        host.Step(gapFrames - 2);
        host.Input.Press(c.X, c.Y);
        host.Step(1);
        host.Input.Release(c.X, c.Y);
        host.Step(3);
    }

    private static bool OnBoard() => Anim.GetBool("van");

    [Theory]
    [InlineData(9, true)]   // 0.15 s
    [InlineData(12, true)]  // 0.20 s, the limit
    [InlineData(15, false)] // 0.25 s
    public void Two_taps_within_a_fifth_of_a_second_mount_a_board(int gapFrames, bool mounts)
    {
        using var host = StartRunning();
        GiveBoard(2);
        DoubleTap(host, gapFrames);
        Assert.Equal(mounts, OnBoard());
        // A mount takes one board out of the store; a pair that came too late leaves both.
        Assert.Equal(mounts ? 1 : 2, managerdata.manager.getvan());
    }

    [Fact]
    public void After_a_second_press_the_detector_is_blind_to_new_taps_for_a_second()
    {
        using var host = StartRunning();
        GiveBoard(2);
        var c = Centre;
        void Tap(int framesAfter)
        {
            host.Input.Press(c.X, c.Y);
            host.Step(1);
            host.Input.Release(c.X, c.Y);
            host.Step(framesAfter);
        }
        // A tap lasts one frame more than its argument, so the four presses fall on frames 0, 21,
        // 27 and 31.
        Tap(20);
        Tap(5); // 0.35 s after the first: too slow, and the reset is a second away
        Tap(3);
        Tap(20); // a quick pair inside that second is measured against the old first tap
        Assert.False(OnBoard());
        // This runs on to frame 112, past the reset due around frame 81, so the next pair, 4
        // frames apart, is judged afresh.
        host.RunFor(1f);
        Tap(3);
        Tap(20);
        Assert.True(OnBoard());
    }

    [Fact]
    public void A_double_tap_without_a_board_in_store_does_nothing()
    {
        using var host = StartRunning();
        DoubleTap(host, 9);
        Assert.False(OnBoard());
    }

    public static TheoryData<string> Blocks => new() { "jetpack", "high", "revive" };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void No_board_while_flying_high_or_just_after_a_revive(string block)
    {
        using var host = StartRunning();
        GiveBoard();
        switch (block)
        {
            case "jetpack": Manageritem.baycoin = true; break;
            case "high":
                // Without gravity the runner keeps this height through the 13 frames of the double
                // tap.
                Runner.rb.UseGravity = false;
                Place(new Vector3(0f, 12f, 5f));
                break;
            case "revive": UImanager.getvan = false; break;
        }
        DoubleTap(host, 9);
        Assert.False(OnBoard());
    }

    [Fact]
    public void A_lone_release_does_not_arm_the_detector_so_a_single_press_never_mounts()
    {
        using var host = StartRunning();
        GiveBoard();
        var c = Centre;
        // Pressed while the detector is blind, released once it sees again.
        UImanager.getvan = false;
        host.Input.Press(c.X, c.Y);
        host.Step(2);
        UImanager.getvan = true;
        host.Input.Release(c.X, c.Y);
        // Half a second apart, the next press can only mount if the release above was taken for
        // the first half of a pair.
        host.Step(30);

        host.Input.Press(c.X, c.Y);
        host.Step(2);
        host.Input.Release(c.X, c.Y);
        host.Step(3);
        Assert.False(OnBoard());
    }

    [Fact]
    public void Space_mounts_the_board_like_a_double_tap()
    {
        using var host = StartRunning();
        GiveBoard();
        host.Input.Key(Trakway.Platform.Key.Space);
        host.Step(1);
        Assert.True(OnBoard());
    }
}
