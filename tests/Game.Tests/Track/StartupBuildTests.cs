/*
 * Checks what the start-up build leaves on the track: the ground pieces, the pool of pattern
 * objects and the first patterns drawn from it. The ground tests start the scene and run it for
 * 1.5 seconds, while the pool and placement tests wait in TrackGame.StartBuilt until the first
 * patterns are down. They read the state of the shared Maketrakway instance directly, so each test
 * starts its own host and disposes it at the end. PlacedPatterns recovers the draw order from that
 * state by sorting the active patterns by z.
 */
using Trakway.Game.track;

namespace Trakway.Game.Tests.Track;

public class StartupBuildTests
{
    [Fact]
    public void Lays_four_hundred_units_of_ground_and_leaves_the_other_segments_parked()
    {
        using var host = TrackGame.Start();
        host.RunFor(1.5f);
        var m = TrackGame.Track;

        Assert.Equal(0f, m.Map1!.Transform.Position.Z);
        Assert.True(m.Map1.ActiveSelf);
        Assert.Equal(80f, m.Map2!.Transform.Position.Z);
        // The pieces follow two segments of 80 units, so they start at 160 and step by 40 up to
        // 360; the last one ends at 400, where the front must stand. The joined lists are not
        // sorted, so the comparison checks their order too.
        float[] pieces = [.. m.map2.Concat(m.map21).Concat(m.map22).Select(p => p.Transform.Position.Z)];
        Assert.Equal([160f, 200f, 240f, 280f, 320f, 360f], pieces);
        Assert.Equal(400f, m.location.Z);
        foreach (var parked in new[] { m.Map6hamcho!, m.Map5!, m.Map4! })
        {
            Assert.True(parked.Transform.Position.Z < 0f, parked.Name);
            Assert.False(parked.ActiveSelf, parked.Name);
        }
    }

    [Fact]
    public void Without_the_station_the_build_lays_no_ground_and_leaves_the_front_at_the_origin()
    {
        using var host = TrackGame.Start();
        var m = TrackGame.Track;
        // Cleared after the start but before the timed run, so the build steps themselves meet the
        // null.
        m.maketrakway = null;
        host.RunFor(1.5f);

        // Every stage starts from the unmoved front (the ground cycle lays from there later).
        Assert.Equal(0f, m.addlocation);
        Assert.Empty(m.map2.Concat(m.map21).Concat(m.map22));
        // The steps still count their waits, so the pattern chain starts from the unmoved front too.
        Assert.NotEmpty(m.mapemty4);
        Assert.Equal(-1000f + Maketrakway.RowSpacing, m.mapemty4[0].Transform.Position.Z);
    }

    [Fact]
    public void Builds_every_pattern_once_into_the_pool_with_the_documented_kind_counts()
    {
        using var host = TrackGame.StartBuilt();
        var m = TrackGame.Track;

        Assert.True(m.PoolComplete);
        Assert.Equal(205, m.allemty.Count);
        Assert.Equal(m.allemty.Count, m.allemty.Distinct().Count());
        foreach (int n in TrackGame.Patterns)
            Assert.Equal(TrackGame.CountInLayout(Maketrakway.PatternLayout(n)), m.Pattern(n).Count);
        foreach (int n in new[] { 16, 18, 19, 20 }) Assert.Empty(m.Pattern(n));

        // The counts below add up to 205, the size of the whole pool, so an object of an unlisted
        // kind would break the sum. The indexer throws if a kind is missing altogether.
        var kinds = m.allemty.GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
        int trains = kinds["makeemtyshipdie1"] + kinds["makeemtyshipdie2"];
        Assert.Equal(115, trains);
        Assert.Equal(18, kinds["makeembars_biger"]);
        Assert.Equal(17, kinds["makeembars_smore"]);
        Assert.Equal(16, kinds["makeembars_big"]);
        Assert.Equal(15, kinds["makeemtyship"]);
        Assert.Equal(12, kinds["powerpoles"]);
        Assert.Equal(8, kinds["makeemtyshipdiemuving"]);
        Assert.Equal(2, kinds["makeembridge"]);
        Assert.Equal(1, kinds["makeembridgeleft"]);
        Assert.Equal(1, kinds["makeembridgerigh"]);
    }

    /// <summary>
    /// An ordinary run lays its first pattern at 30 and the next 80 further on, at 110. The
    /// tutorial adds 65 before its only pattern, giving 95.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 30f, 110f })]
    [InlineData(true, new[] { 95f })]
    public void Places_the_first_patterns_ahead_of_the_generator_and_parks_the_rest(bool tutorial, float[] firstRows)
    {
        using var host = TrackGame.StartBuilt(tutorial: tutorial);
        host.Step(2);
        var m = TrackGame.Track;

        var placed = PlacedPatterns(m);
        Assert.Equal(firstRows.Length, placed.Count);
        for (int i = 0; i < firstRows.Length; i++)
            Assert.Equal(firstRows[i], m.Pattern(placed[i]).First().Transform.Position.Z, 0.05f);
        Assert.Equal(tutorial, Maketrakway.isnewgame);
        Assert.Equal(tutorial, m.MapHowToPlay!.ActiveSelf);
    }

    // The pattern is complete whatever the frame rate: at ten frames a second the fixed waits of the
    // start-up build end long before the chain of one row per frame has built all sixteen patterns.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(0.1f)]
    public void First_patterns_are_placed_only_from_a_complete_pool(float frameTime)
    {
        using var host = TrackGame.StartBuilt(seed: 3, frameTime: frameTime);
        host.Step(2);
        var m = TrackGame.Track;

        Assert.True(m.PoolComplete);
        var placed = PlacedPatterns(m);
        Assert.Equal(2, placed.Count);
        foreach (int n in placed)
        {
            var list = m.Pattern(n);
            Assert.Equal(TrackGame.CountInLayout(Maketrakway.PatternLayout(n)), list.Count);
            // PlacedPatterns looks only at the first object of a pattern, so the remaining objects
            // have to be checked here; a half-built or half-parked pattern would otherwise pass.
            Assert.All(list, o => Assert.True(o.ActiveSelf && o.Transform.Position.Z > 0f, $"pattern {n}: {o.Name} at {o.Transform.Position}"));
        }
        var rest = m.allemty.Where(o => !placed.Any(n => m.Pattern(n).Contains(o))).ToList();
        Assert.All(rest, o => Assert.False(o.ActiveSelf, $"{o.Name} at {o.Transform.Position} should be parked"));
        Assert.All(rest, o => Assert.True(o.Transform.Position.Z < 0f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(13)]
    public void The_first_draw_never_picks_the_first_entry_and_two_draws_never_repeat(int seed)
    {
        using var host = TrackGame.StartBuilt(seed: seed);
        var m = TrackGame.Track;
        // The list is ordered by z and later draws lie further ahead, so index 0 is the first draw
        // and index 1 the second.
        var placed = PlacedPatterns(m);

        // r = 0 is pattern 4: the draw starts from a last draw of 0, so it can never come first.
        Assert.NotEqual(4, placed[0]);
        Assert.NotEqual(placed[0], placed[1]);
    }

    /// <summary>Patterns whose first object is active, in the order of their first object's z.</summary>
    internal static List<int> PlacedPatterns(Maketrakway m)
        => [.. TrackGame.Patterns.Where(n => m.Pattern(n).Count > 0 && m.Pattern(n)[0].ActiveSelf)
            .OrderBy(n => m.Pattern(n)[0].Transform.Position.Z)];
}
