/*
 * Asks RunnerLine, a search over the templates' colliders, whether obstacles leave a way through;
 * the host is started only to build the scene and is never stepped. Each test makes a search from
 * the runner's capsules, adds the obstacles, and calls Find with a start lane and a z range. Find
 * gives null when there is no way and an empty list when running straight on is enough, so the two
 * must not be confused. Besides the game's patterns and tunnel, small fixtures with known answers
 * check the search itself.
 */
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using static Trakway.Game.track.Maketrakway;
using Trakway.Platform;
using Xunit.Abstractions;

namespace Trakway.Game.Tests.Track;

public class PassabilityTests(ITestOutputHelper output)
{
    /// <summary>
    /// The middle lane is tried first, and the pattern test stops at the first lane that works.
    /// </summary>
    private static readonly int[] Lanes = [0, -1, 1];

    [Theory]
    [MemberData(nameof(TrackGame.PatternData), MemberType = typeof(TrackGame))]
    public void Every_pattern_is_passable_by_some_line_of_lane_changes_jumps_and_rolls(int pattern)
    {
        using var host = TrackGame.StartBuilt();
        var list = TrackGame.Track.Pattern(pattern);
        var search = RunnerLine.For(Playermuving.player);
        search.AddObstacles(list);
        // Without solids any line would pass, so an empty search must fail here.
        Assert.True(search.SolidCount > 0);

        // The row before the first one is where the previous pattern ends; the runner may come in on any lane.
        float z0 = list[0].Transform.Position.Z - Maketrakway.RowSpacing;
        // One car length past the last origin makes the line clear the whole last car, not just
        // reach it. The start at z0 - 12 leaves 20 before the first row with a spacing of 8.
        float end = list.Max(o => o.Transform.Position.Z) + TrackScene.CarLength;
        string? found = null;
        foreach (int lane in Lanes)
        {
            var line = search.Find(lane, z0 - 12f, end);
            if (line == null) continue;
            found = $"pattern {pattern} from lane {lane}: {RunnerLine.Describe(line, z0)}";
            break;
        }
        Assert.True(found != null, $"pattern {pattern} has no way through from any lane");
        output.WriteLine(found);
    }

    [Fact]
    public void The_tunnel_keeps_its_middle_lane_clear_and_its_side_trains_have_a_way_round()
    {
        using var host = TrackGame.StartBuilt();
        var map4 = TrackGame.Track.Map4!;
        var search = RunnerLine.For(Playermuving.player);
        search.AddObstacles([map4]);
        float z0 = map4.Transform.Position.Z;
        Assert.True(search.SolidCount > 0);

        // The tunnel's coins lie in the middle lane: running straight through must touch nothing.
        Assert.Empty(search.Find(0, z0 - 10f, z0 + 90f)!);
        // Coming in on a side lane may need moves, so only the existence of a line is asked for.
        Assert.NotNull(search.Find(-1, z0 - 10f, z0 + 90f));
        Assert.NotNull(search.Find(1, z0 - 10f, z0 + 90f));
    }

    // Small rows built by the real builder into a list the generator never uses, far from the pool.
    private static List<GameObject> Fixture(Maketrakway m, string layout)
    {
        // Pattern returns the live list, not a snapshot: it is fetched before anything is built,
        // and createemty then fills it through the name mapemty18.
        var list = m.Pattern(18);
        int row = 0;
        foreach (var cell in layout.Split('|'))
        {
            row++;
            m.locationemty.Z = -5000f + Maketrakway.RowSpacing * row;
            foreach (var item in cell.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var style = item[0] switch { 'L' => stylecreate.left, 'C' => stylecreate.betten, _ => stylecreate.righ };
                m.createemty(Maketrakway.KindName(item.AsSpan(1)), style, "mapemty18");
            }
        }
        return list;
    }

    /// <summary>
    /// A null in the last place means no particular move is demanded. The second layout puts a
    /// passable bar before a wall of trains, so getting past the first row must not count as a way
    /// through. The fifth opens that wall with a ramp in the left lane, leading onto the roofs.
    /// </summary>
    [Theory]
    [InlineData("LP CP RP", false, null)]
    [InlineData("LB CP RP | LP CP RP", false, null)]
    [InlineData("LH CH RH", true, RunnerLine.Move.Roll)]
    [InlineData("Lb Cb Rb", true, RunnerLine.Move.Jump)]
    [InlineData("LT CP RP | LP CP RP | LP CP RP | LP CP RP", true, null)]
    [InlineData("LP RP | LP RP | LP RP | LP RP", true, null)]
    public void The_line_search_finds_the_way_the_obstacles_leave_and_no_way_through_a_wall(string layout, bool passable, RunnerLine.Move? needed)
    {
        using var host = TrackGame.StartBuilt();
        var list = Fixture(TrackGame.Track, layout);
        var search = RunnerLine.For(Playermuving.player);
        search.AddObstacles(list);
        float z0 = list[0].Transform.Position.Z - Maketrakway.RowSpacing;
        float end = list.Max(o => o.Transform.Position.Z) + TrackScene.CarLength;

        // Start lanes without a line are dropped, so passable means that at least one lane gets
        // through.
        var lines = Lanes.Select(lane => search.Find(lane, z0 - 12f, end)).Where(l => l != null).ToList();

        Assert.Equal(passable, lines.Count > 0);
        // The move must appear in each line found, whichever lane it starts from; one line without
        // it would mean the row can be passed some other way.
        if (needed is RunnerLine.Move move)
            Assert.All(lines, l => Assert.Contains(l!, m => m.Move == move));
    }

    [Fact]
    public void Running_into_the_front_of_a_train_on_its_lane_has_no_way_but_away()
    {
        using var host = TrackGame.StartBuilt();
        var list = Fixture(TrackGame.Track, "CP | CP | CP");
        var search = RunnerLine.For(Playermuving.player);
        search.AddObstacles(list);
        float z0 = list[0].Transform.Position.Z - Maketrakway.RowSpacing;

        // The trains stand at z0 + 8, 16 and 24, so ending at z0 + 40 takes in the whole row. The
        // side lanes are empty, which leaves a lane change as the way past.
        var line = search.Find(0, z0 - 12f, z0 + 40f);

        Assert.NotNull(line);
        Assert.Contains(line, m => m.Move is RunnerLine.Move.Left or RunnerLine.Move.Right);
        _ = host;
    }

}
