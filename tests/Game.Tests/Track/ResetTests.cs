/*
 * Tests the two ways the track is reset: the coroutine after a death, and the direct call after a
 * crash that the run survives. Both push the pool back by 300 and switch it off, place a fresh
 * pattern ahead, and take the runner out of the tunnel if he is in it. Built sets up the runner
 * and checkshowx and lets the host run briefly; Reset then picks the path, and the tests step the
 * host before reading positions.
 */
using Trakway.Game.player;
using Trakway.Game.track;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Track;

public class ResetTests
{
    private static Maketrakway M => TrackGame.Track;

    private static GameHost Built(float runnerZ)
    {
        var host = TrackGame.StartBuilt();
        Maketrakway.checkshowx = runnerZ + 60f;
        var runner = Playermuving.player;
        runner.Transform.Position = new Vector3(0f, 0.8f, runnerZ);
        host.RunFor(0.6f);
        return host;
    }

    private static void Reset(bool death, bool board = true)
    {
        // The death path ignores board, which only the direct call takes.
        if (death) M.StartCoroutine(M.MuvingbackAllemtyWendie());
        else M.MuvingbackAllemtyWenhaveitemVan(board);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_reset_pushes_the_pool_back_parks_it_and_places_one_fresh_pattern_ahead(bool death, bool board)
    {
        using var host = Built(200f);
        M.MapHowToPlay!.SetActive(true);
        Playermuving.isplay = true;
        // Taken before the reset, in allemty order, so that index i below compares an object with
        // itself.
        var before = M.allemty.Select(o => o.Transform.Position.Z).ToArray();
        Reset(death, board);

        // A key revive and a death stop the run at once; a board crash keeps it going.
        Assert.Equal(!death && board, Playermuving.isplay);
        host.RunFor(0.3f);
        Assert.False(M.MapHowToPlay.ActiveSelf);
        Assert.Equal(!death, Playermuving.isplay);

        int moved = M.lasrandum;
        // lasrandum holds the number drawn, not the pattern; DrawTable turns one into the other.
        var fresh = M.Pattern(Maketrakway.DrawTable(moved));
        // Allows one step per object and one to spare before the new pattern is checked.
        host.Step(fresh.Count + 1);
        for (int i = 0; i < M.allemty.Count; i++)
        {
            var o = M.allemty[i];
            // Fresh objects were pushed back too but have since been placed anew, so the rule for
            // parked ones does not hold for them.
            if (fresh.Contains(o)) continue;
            Assert.False(o.ActiveSelf);
            Assert.Equal(before[i] - 300f, o.Transform.Position.Z, 0.01f);
        }
        Assert.All(fresh, o => Assert.True(o.ActiveSelf));
        Assert.Equal(Maketrakway.checkshowx + 16f, fresh[0].Transform.Position.Z, 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_reset_while_one_is_running_or_just_after_does_nothing(bool death)
    {
        using var host = Built(200f);
        // No new placement: which pattern a reset draws depends on every random draw before it.
        M.call = false;
        var first = M.allemty[0].Transform.Position.Z;
        Reset(death);
        Reset(death);
        host.RunFor(0.3f);
        Reset(death);
        host.RunFor(0.3f);

        // Three calls, the last 0.3 seconds after the first, move the pool only once. A call 1.2
        // seconds after the first counts again, which makes 600 in all.
        Assert.Equal(first - 300f, M.allemty[0].Transform.Position.Z, 0.01f);
        host.RunFor(0.6f);
        Reset(death);
        host.RunFor(0.4f);
        Assert.Equal(first - 600f, M.allemty[0].Transform.Position.Z, 0.01f);
    }

    /// <summary>
    /// The first number is how far past the tunnel's origin the runner stands, the last where he
    /// must come out. At 30 the tunnel is at 170, so he ends at 260 after a crash and 255 after a
    /// death. At 95 he is beyond it and at -5 not yet in, so he stays in his lane.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 90f)]
    [InlineData(true, 30f, 85f)]
    [InlineData(false, 95f, null)]
    [InlineData(true, -5f, null)]
    public void A_reset_inside_the_tunnel_moves_the_runner_out_of_it_to_the_middle_lane(bool death, float intoTunnel, float? outAt)
    {
        using var host = Built(200f);
        M.Map4!.SetActive(true);
        M.Map4.Transform.Position = new Vector3(0f, 0f, 200f - intoTunnel);
        var runner = Playermuving.player;
        runner.Transform.Position = new Vector3(2.5f, 0.8f, 200f);
        float y = runner.Transform.Position.Y;
        // The crash reset resumes the run; a standing runner keeps the test to where the reset put it.
        Playermuving.speedmuving = 0f;

        Reset(death);
        host.RunFor(0.3f);

        var p = runner.Transform.Position;
        if (outAt is float dz)
        {
            Assert.Equal(M.Map4.Transform.Position.Z + dz, p.Z, 0.01f);
            Assert.Equal(0f, p.X, 0.01f);
        }
        else
        {
            Assert.Equal(200f, p.Z, 0.5f);
            Assert.Equal(2.5f, p.X, 0.01f);
        }
        // His height must survive the move, or he would drop or sink on arrival.
        Assert.InRange(p.Y, y - 0.2f, y + 0.2f);
    }
}
