/*
 * Checks how Maketrakway keeps ground and obstacle patterns coming ahead of the runner. When she
 * reaches the threshold checkshowx, one step lays the segment of slot valueofmap at the track
 * front, location, and moves the threshold and slot on; randumtheemty then draws a pattern unless
 * one was placed too recently or something holds it back. The flag call is true while a new
 * pattern may be placed, and lasrandum keeps the last draw. The threshold is static, so tests that
 * need a quiet track first move it ahead of the runner with HoldAt.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Game.Tests.Flow;

namespace Trakway.Game.Tests.Track;

public class GroundCycleTests
{
    private static Maketrakway M => TrackGame.Track;

    /// <summary>Puts the runner at <paramref name="z"/> and runs the frames a ground-cycle step needs.</summary>
    private static void RunnerTo(GameHost host, float z, int frames = 4)
    {
        TrackGame.HoldRunner(host, z);
        host.Step(frames);
    }

    /// <summary>
    /// The threshold is inclusive: 99.9 changes nothing, while exactly 100 moves it to 180,
    /// advances the slot and lays Map1 at 400.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 100f, 0)]
    [InlineData(100f, 180f, 1)]
    public void A_step_runs_when_the_runner_reaches_the_threshold(float z, float thresholdAfter, int slotAfter)
    {
        using var host = TrackGame.StartBuilt();
        // Read before the runner moves, so the case without a step can show that Map1 stayed where
        // it was.
        float map1 = M.Map1!.Transform.Position.Z;
        RunnerTo(host, z);

        Assert.Equal(thresholdAfter, Maketrakway.checkshowx);
        Assert.Equal(slotAfter, M.valueofmap);
        Assert.Equal(slotAfter == 1 ? 400f : map1, M.Map1.Transform.Position.Z);
    }

    // Every 80 units the next segment of the cycle goes to the track front, about 300 ahead.
    [Fact]
    public void The_cycle_lays_the_segments_in_order_at_the_track_front()
    {
        using var host = TrackGame.StartBuilt();
        (string Segment, float[] Z)[] expected =
        [
            ("Map1", [400f]), ("Map2", [480f]), ("map2", [560f, 600f]), ("map21", [640f, 680f]), ("map22", [720f, 760f]),
            ("Map6hamcho", [800f]), ("Map5", [880f]), ("Map4", [960f]), ("Map1", [1040f]),
        ];
        for (int step = 0; step < expected.Length; step++)
        {
            // Each step raises the threshold by 80, so this lands exactly on it every time. The
            // ninth step, at 740, lays Map1 again at 1040, the same 300 ahead as the first.
            RunnerTo(host, 100f + 80f * step);
            var (segment, zs) = expected[step];
            Assert.Equal(zs, Positions(segment));
            // The front is the start of the last piece plus its length: 600 + 40 = 640 for map2,
            // 480 + 80 = 560 for Map2. The comparison must stay case-sensitive, since those two
            // names differ only in their first letter.
            Assert.Equal(zs[^1] + (segment.StartsWith("map2", StringComparison.Ordinal) ? 40f : 80f), M.location.Z);
            // The slot wraps after eight steps, so it reads 0 after Map4 and 1 after the second
            // Map1.
            Assert.Equal((step + 1) % 8, M.valueofmap);
        }
        Assert.True(M.Map4!.ActiveSelf);
    }

    /// <summary>
    /// Any name without its own arm reads Map4, so a segment added to the expected table needs an
    /// arm here or the wrong piece is checked.
    /// </summary>
    private static float[] Positions(string segment) => segment switch
    {
        "map2" => [.. M.map2.Select(p => p.Transform.Position.Z)],
        "map21" => [.. M.map21.Select(p => p.Transform.Position.Z)],
        "map22" => [.. M.map22.Select(p => p.Transform.Position.Z)],
        "Map1" => [M.Map1!.Transform.Position.Z],
        "Map2" => [M.Map2!.Transform.Position.Z],
        "Map6hamcho" => [M.Map6hamcho!.Transform.Position.Z],
        "Map5" => [M.Map5!.Transform.Position.Z],
        _ => [M.Map4!.Transform.Position.Z],
    };

    [Fact]
    public void Exactly_one_scenery_variant_shows_and_each_comes_up()
    {
        using var host = TrackGame.StartBuilt();
        GameObject[] variants = [M.tha1!, M.th2!, M.th3!];
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // The first pass looks at the variant the built track already shows, before any new
            // draw.
            if (i > 0) M.Getthac();
            var shown = Assert.Single(variants, v => v.ActiveSelf);
            seen.Add(shown.Name);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_segment_not_yet_behind_the_runner_stays_put_but_the_slot_still_advances_and_a_pattern_is_placed()
    {
        using var host = TrackGame.StartBuilt();
        RunnerTo(host, 100f);
        // Forty frames outlast the half-second pause between patterns, so a new one may be placed
        // at the next step.
        RunnerTo(host, 180f, frames: 40);
        // Slot 2 comes up at z 260; its first piece at 190 is less than 80 behind.
        M.map2[0].Transform.Position = new Vector3(0f, 0f, 190f);
        float front = M.location.Z;
        // A single frame, so that call is read before the pause ends and turns it true again.
        RunnerTo(host, 260f, frames: 1);

        Assert.Equal(190f, M.map2[0].Transform.Position.Z);
        Assert.Equal(front, M.location.Z);
        Assert.Equal(3, M.valueofmap);
        Assert.False(M.call, "a pattern should have been placed");
    }

    // A run starts where the last one ended and its first pattern as far ahead as on a first start:
    // runs that end just short of a step move the threshold on by almost a segment each.
    [Fact]
    public void Runs_in_a_row_ended_just_short_of_a_step_still_find_the_ground_laid_well_ahead()
    {
        using var host = LossSteps.StartRunBelowBest();
        LossSteps.SetKeys(0);
        var runner = Playermuving.player;
        for (int run = 1; run <= 4; run++)
        {
            var p = runner.Transform.Position;
            // One unit short of the threshold, so the run ends before the step that would have
            // laid more ground.
            runner.Transform.Position = new Vector3(p.X, p.Y, Maketrakway.checkshowx - 1f);
            LossSteps.DieAndLose(host);
            Assert.True(host.Click("Playagainshowhide"));
            host.Step(2);
            float ahead = M.location.Z - runner.Transform.Position.Z;
            Assert.True(ahead >= Maketrakway.GroundLead, $"after run {run} the ground ends {ahead:F0} ahead of her");
        }
        // And on through the cycle's own steps: she never nears the end of the ground.
        float from = runner.Transform.Position.Z;
        // Moves of 20 are shorter than the 80 between thresholds, so no step is jumped over, and
        // 900 units cover more than one full cycle of 640.
        for (float z = from; z < from + 900f; z += 20f)
        {
            RunnerTo(host, z, frames: 2);
            Assert.True(M.location.Z - z > 150f, $"at z {z:F0} the ground ends at {M.location.Z:F0}");
        }
    }

    /// <summary>
    /// Positive distances put the tunnel, Map4, ahead of the runner. Patterns are held back from
    /// somewhere between 119 and 121 ahead of her to between 9 and 11 behind.
    /// </summary>
    [Theory]
    [InlineData(119f, false)]
    [InlineData(121f, true)]
    [InlineData(-9f, false)]
    [InlineData(-11f, true)]
    public void No_pattern_is_placed_near_or_inside_the_tunnel(float unitsBeforeTunnel, bool placed)
    {
        using var host = TrackGame.StartBuilt();
        const float z = 300f;
        HoldAt(host, z);
        M.Map4!.Transform.Position = new Vector3(0f, 0f, z + unitsBeforeTunnel);
        int lastDraw = M.lasrandum;

        M.randumtheemty();

        Assert.Equal(!placed, M.call);
        // Draws never repeat the previous one, so a changed number is a reliable sign that a
        // pattern was drawn.
        Assert.Equal(placed, M.lasrandum != lastDraw);
    }

    /// <summary>
    /// Both conditions are needed to hold a pattern back: a trail 110 ahead does not, nor does one
    /// 200 ahead without the flight.
    /// </summary>
    [Theory]
    [InlineData(true, 200f, false)]
    [InlineData(true, 110f, true)]
    [InlineData(false, 200f, true)]
    public void A_long_flight_holds_patterns_back_while_its_coin_trail_is_well_ahead(bool flying, float trailAhead, bool placed)
    {
        using var host = TrackGame.StartBuilt();
        const float z = 300f;
        HoldAt(host, z);
        Manageritem.baylongcoin = flying;
        M.coinend = new GameObject("coinend");
        M.coinend.Transform.Position = new Vector3(0f, 14.5f, z + trailAhead);

        M.randumtheemty();

        Assert.Equal(!placed, M.call);
    }

    [Fact]
    public void A_placed_pattern_lands_96_beyond_the_threshold_one_object_per_frame_keeping_its_shape()
    {
        using var host = TrackGame.StartBuilt();
        HoldAt(host, 300f);
        // Read before the draw; HoldAt has put it at 360, so the first object is expected at 376.
        float threshold = Maketrakway.checkshowx;
        M.randumtheemty();
        int n = Maketrakway.DrawTable(M.lasrandum);
        var list = M.Pattern(n);
        // ToArray fixes the positions now. A lazy query would be evaluated after the objects had
        // moved and would compare the new layout with itself.
        var before = list.Select(o => o.Transform.Position).ToArray();

        for (int frame = 1; frame <= list.Count; frame++)
        {
            host.Step(1);
            // Objects still waiting lie at zero or below, so a positive Z marks those already
            // placed.
            int moved = list.Count(o => o.Transform.Position.Z > 0f);
            Assert.Equal(frame, moved);
        }
        Assert.Equal(threshold + 16f, list[0].Transform.Position.Z, 0.05f);
        for (int i = 0; i < list.Count; i++)
        {
            var offsetBefore = before[i] - before[0];
            var offsetAfter = list[i].Transform.Position - list[0].Transform.Position;
            Assert.Equal(offsetBefore.Z, offsetAfter.Z, 0.001f);
            Assert.Equal(offsetBefore.X, offsetAfter.X, 0.001f);
            Assert.True(list[i].ActiveSelf);
        }
    }

    [Fact]
    public void At_most_one_pattern_is_placed_per_half_second()
    {
        using var host = TrackGame.StartBuilt();
        HoldAt(host, 300f);
        M.randumtheemty();
        int first = M.lasrandum;
        // Called again at once, this must leave the last draw unchanged.
        M.randumtheemty();
        Assert.Equal(first, M.lasrandum);

        host.RunFor(0.55f);
        Assert.True(M.call);
        M.randumtheemty();
        Assert.NotEqual(first, M.lasrandum);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Running_draws_cover_patterns_one_to_fifteen_and_never_repeat(int seed)
    {
        using var host = TrackGame.StartBuilt(seed: seed);
        HoldAt(host, 300f);
        var draws = new List<int>();
        for (int i = 0; i < 300; i++)
        {
            // Set by hand to skip the half-second pause, which would otherwise block all but the
            // first of these draws.
            M.call = true;
            M.randumtheemty();
            draws.Add(M.lasrandum);
        }

        // Repeats are checked on the raw draws, coverage on the pattern numbers that DrawTable
        // makes of them.
        for (int i = 1; i < draws.Count; i++) Assert.NotEqual(draws[i - 1], draws[i]);
        var numbers = draws.Select(Maketrakway.DrawTable).Distinct().Order().ToArray();
        Assert.Equal(Enumerable.Range(1, 15).ToArray(), numbers);
    }

    /// <summary>Holds the runner at <paramref name="z"/> with the threshold just ahead, so no step runs by itself.</summary>
    internal static void HoldAt(GameHost host, float z)
    {
        // Must come before the frames below, or a runner placed past the old threshold would set
        // off ground steps. The 0.6 seconds then outlast the pause after any earlier pattern,
        // leaving call true.
        Maketrakway.checkshowx = z + 60f;
        TrackGame.HoldRunner(host, z);
        host.RunFor(0.6f);
    }

    // Two full ground cycles in a real run: there is always ground under the runner and ahead of it.
    [Fact]
    public void The_ground_never_runs_out_under_a_running_runner()
    {
        using var host = ObstacleContactTests.RunOnClearTrack();
        var segments = new List<(GameObject Piece, float Length)>
        {
            (M.Map1!, 80f), (M.Map2!, 80f), (M.Map6hamcho!, 80f), (M.Map5!, 80f), (M.Map4!, 80f),
        };
        foreach (var piece in M.map2.Concat(M.map21).Concat(M.map22)) segments.Add((piece, 40f));
        float start = Playermuving.player.Transform.Position.Z;

        // Each piece covers its start but not its end: one at 400 of length 80 reaches up to 480,
        // which belongs to the next. Hidden pieces do not count as ground.
        bool Covered(float z) => segments.Any(s => s.Piece.ActiveSelf && s.Piece.Transform.Position.Z <= z && z < s.Piece.Transform.Position.Z + s.Length);
        // 1400 units exceed two cycles of 640. The isplay check inside keeps a run that ends early
        // from looping forever.
        while (Playermuving.player.Transform.Position.Z < start + 1400f)
        {
            host.Step(10);
            Assert.True(Playermuving.isplay);
            float z = Playermuving.player.Transform.Position.Z;
            Assert.True(Covered(z), $"no ground under the runner at {z}");
            Assert.True(Covered(z + 150f), $"no ground 150 ahead of the runner at {z}");
            Assert.InRange(Playermuving.player.Transform.Position.Y, 0.7f, 0.9f);
        }
        Assert.True(Maketrakway.checkshowx > start + 1400f);
    }
}
