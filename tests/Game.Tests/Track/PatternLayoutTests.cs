/*
 * Pins down what createemty makes and where it puts it, both for single calls and for the finished
 * patterns. createemty works on shared state: it starts from locationemty, sets x and y by kind
 * and lane, and leaves them there for the next call, so some results depend on the call before.
 * Single objects are built into list 19 at z -6000, apart from the patterns. The patterns
 * themselves are compared with the text from PatternLayout, item by item in build order.
 */
using Trakway.Game.track;
using static Trakway.Game.track.Maketrakway;

namespace Trakway.Game.Tests.Track;

public class PatternLayoutTests
{
    private static Maketrakway M => TrackGame.Track;

    [Fact]
    public void Train_templates_alternate_in_runs_of_ten_in_build_order()
    {
        using var host = TrackGame.StartBuilt();
        // The run of ten is counted across patterns, so this must be the order in which they are
        // built, not numeric order. Adding or removing a train in one pattern shifts the names of
        // the trains after it.
        int[] chain = [4, 2, 3, 1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 17];
        var trains = chain.SelectMany(n => M.Pattern(n)).Where(o => o.Name is "makeemtyshipdie1" or "makeemtyshipdie2").ToList();

        Assert.Equal(115, trains.Count);
        Assert.Equal("makeemtyshipdie1", trains[9].Name);
        Assert.Equal("makeemtyshipdie2", trains[10].Name);
        Assert.Equal("makeemtyshipdie2", trains[19].Name);
        Assert.Equal("makeemtyshipdie1", trains[20].Name);
        // Trains 0 to 9 give k / 10 = 0 and the first name, 10 to 19 give 1 and the second, and 20
        // gives 2, which is even again.
        for (int k = 0; k < trains.Count; k++)
            Assert.Equal(k / 10 % 2 == 0 ? "makeemtyshipdie1" : "makeemtyshipdie2", trains[k].Name);
    }

    // Where each kind stands: x for the left, middle and right lane choice, and its height.
    [Theory]
    [InlineData("makeemtyship", 2, 2.5f, 0.6f)]
    [InlineData("makeemtyshipdie", 0, -2.5f, 1.6f)]
    [InlineData("makeembars_smore", 1, 0f, 0.5f)]
    [InlineData("makeembars_big", 2, 2.5f, 1.4f)]
    [InlineData("makeembars_biger", 0, -2.5f, 2f)]
    [InlineData("powerpoles", 0, -1.25f, 2f)]
    [InlineData("powerpoles", 1, 1.25f, 2f)]
    [InlineData("powerpoles", 2, 1.25f, 2f)]
    [InlineData("makeembridge", 1, 0f, 2.4f)]
    [InlineData("makeembridge", 0, 0f, 6f)]
    [InlineData("makeembridgeleft", 2, 0f, 6f)]
    [InlineData("makeembridgerigh", 1, 0f, 2.4f)]
    public void Each_kind_stands_at_its_lane_and_height(string name, int lane, float x, float y)
    {
        using var host = TrackGame.StartBuilt();
        // The 9s are wrong on purpose: they show that x and y are both overwritten while z is
        // kept.
        M.locationemty = new Vector3(9f, 9f, -6000f);
        M.createemty(name, (stylecreate)lane, "mapemty19");

        var made = Assert.Single(M.Pattern(19));
        Assert.Equal(new Vector3(x, y, -6000f), made.Transform.Position);
    }

    /// <summary>
    /// The moving train sets its own x but no y, so it takes the height left in locationemty: 2
    /// after a pole, 1.6 after a train, 2.4 after a bridge.
    /// </summary>
    [Theory]
    [InlineData("powerpoles", 2f)]
    [InlineData("makeemtyshipdie", 1.6f)]
    [InlineData("makeembridge", 2.4f)]
    public void A_moving_train_keeps_the_height_of_the_object_made_before_it(string before, float height)
    {
        using var host = TrackGame.StartBuilt();
        M.locationemty.Z = -6000f;
        M.createemty(before, stylecreate.betten, "mapemty19");
        M.createemty("makeemtyshipdiemuving", stylecreate.left, "mapemty19");

        var moving = M.Pattern(19)[1];
        Assert.Equal(new Vector3(-2.5f, height, -6000f), moving.Transform.Position);
    }

    [Fact]
    public void The_moving_trains_of_the_patterns_stand_as_high_as_the_object_before_them()
    {
        using var host = TrackGame.StartBuilt();
        (int Pattern, float Height)[] expected = [(2, 1.6f), (7, 2f), (14, 1.6f)];
        foreach (var (n, height) in expected)
            Assert.All(M.Pattern(n).Where(o => o.Name == "makeemtyshipdiemuving"), o => Assert.Equal(height, o.Transform.Position.Y));
    }

    [Fact]
    public void An_unknown_kind_makes_nothing_an_unknown_list_keeps_nothing_and_an_unknown_lane_keeps_the_last_x()
    {
        using var host = TrackGame.StartBuilt();
        int before = host.Engine.Objects.Count;
        M.locationemty = new Vector3(0f, 0f, -6000f);

        M.createemty("makeemtyboat", stylecreate.left, "mapemty19");
        Assert.Empty(M.Pattern(19));
        Assert.Equal(before, host.Engine.Objects.Count);

        // The list name is only looked at after the object exists, so it ends up in the scene but
        // in no pattern.
        M.createemty("makeembars_big", stylecreate.righ, "mapemty21");
        Assert.Empty(M.Pattern(19));
        Assert.True(host.Engine.Objects.Count > before, "the object is still made");
        Assert.All(TrackGame.Patterns, n => Assert.DoesNotContain(M.Pattern(n), o => o.Transform.Position.Z == -6000f));

        // Lane 7 matches no case, so x stays at the 2.5 left by the righ call above; the order of
        // these calls matters.
        M.createemty("makeembars_big", (stylecreate)7, "mapemty19");
        Assert.Equal(2.5f, Assert.Single(M.Pattern(19)).Transform.Position.X);
    }

    // Each row of every pattern sits 8 further on, lanes and heights by kind.
    [Theory]
    [MemberData(nameof(TrackGame.PatternData), MemberType = typeof(TrackGame))]
    public void Every_pattern_is_laid_out_row_by_row_as_its_table_says(int pattern)
    {
        using var host = TrackGame.StartBuilt();
        var list = M.Pattern(pattern);
        var rows = Maketrakway.PatternLayout(pattern).Split('|');
        float first = list[0].Transform.Position.Z;
        // A table may begin with blank rows, and list[0] belongs to the first filled one.
        // Distances are counted from there: with firstRow 1, an item in row 3 must stand 16 beyond
        // the first.
        int firstRow = Array.FindIndex(rows, r => r.Trim().Length > 0);
        int i = 0;
        for (int row = 0; row < rows.Length; row++)
        {
            foreach (var item in rows[row].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // One index runs through the whole list, so build order must equal reading order.
                var o = list[i++];
                Assert.Equal(8f * (row - firstRow), o.Transform.Position.Z - first, 0.001f);
                string kind = item[1..];
                // Gates span the track and stand at 0 whatever their lane letter; poles stand
                // between lanes.
                if (kind is "G" or "GL" or "GR") Assert.Equal(0f, o.Transform.Position.X);
                else if (kind == "O") Assert.Equal(item[0] == 'L' ? -1.25f : 1.25f, o.Transform.Position.X);
                else Assert.Equal(item[0] switch { 'L' => -2.5f, 'C' => 0f, _ => 2.5f }, o.Transform.Position.X);
            }
        }
        // Catches objects that the table does not mention.
        Assert.Equal(list.Count, i);
    }
}
