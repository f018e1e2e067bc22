/*
 * Drives the real runner into hand-built rows of obstacles and checks whether the run goes on,
 * through the static state Playermuving.isplay and emty.die. A test first calls RunOnClearTrack,
 * which hands over a started host that the test must dispose, then RowsAhead, which measures from
 * where the runner is at that moment. It then steps the host until the runner reaches a chosen z,
 * gives a command and steps on to see the outcome. Other test classes borrow both helpers, so a
 * change to the start conditions or the spacing here shifts their results too.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.track;
using static Trakway.Game.track.Maketrakway;
using Trakway.Platform;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests.Track;

/// <summary>
/// The templates meet the real runner in a real run: a clear track, one small row of obstacles
/// ahead in the middle lane, and the runner's own commands at a set distance before it.
/// </summary>
public class ObstacleContactTests
{
    public enum Act { Nothing, Jump, Roll }

    private static Maketrakway M => TrackGame.Track;
    private static Playermuving Runner => Playermuving.player;

    /// <summary>Press Play, wait for full speed, clear the track ahead and keep new patterns away.</summary>
    internal static GameHost RunOnClearTrack()
    {
        var host = TrackGame.StartBuilt();
        // The caller's using only takes over once the host is returned, so a failed start has to
        // dispose it here.
        try
        {
            Assert.True(host.RunUntil(() => UImanager.uimanager.panelmain!.ActiveInHierarchy && !UImanager.uimanager.paneloading!.ActiveInHierarchy, 25f));
            Assert.True(host.Click("btnplay"));
            Assert.True(host.RunUntil(() => Playermuving.isplay && Playermuving.speedmuving >= 15f, 10f), "the run never reached full speed");
            M.call = false;
            M.Enable();
            // The guard starts a run close behind: a stumble is only a stumble once his first chase is over.
            Assert.True(host.RunUntil(() => emty.die == 0, 10f), "the guard's first chase never ended");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    internal static List<GameObject> RowsAhead(string layout, float ahead)
    {
        // Taken one spacing short because row is raised before its first use: with ahead 30 and a
        // spacing of 8, the first cell stands 30 ahead and the second 38. An empty cell still uses
        // up its row.
        float z0 = Runner.Transform.Position.Z + ahead - Maketrakway.RowSpacing;
        int row = 0;
        foreach (var cell in layout.Split('|'))
        {
            row++;
            M.locationemty.Z = z0 + Maketrakway.RowSpacing * row;
            foreach (var item in cell.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var style = item[0] switch { 'L' => stylecreate.left, 'C' => stylecreate.betten, _ => stylecreate.righ };
                M.createemty(Maketrakway.KindName(item.AsSpan(1)), style, "mapemty18");
            }
        }
        // createemty files objects under the name mapemty18 and Pattern(18) reads that same list,
        // so the two numbers must change together.
        return M.Pattern(18);
    }

    private static void Do(Act act)
    {
        if (act == Act.Jump) Runner.Jump();
        else if (act == Act.Roll) Runner.StartCoroutine(Runner.Muvingdow());
    }

    [Theory]
    [InlineData("CP", Act.Nothing, 0f, false)]
    [InlineData("CP", Act.Jump, 5f, false)]
    [InlineData("Cb", Act.Nothing, 0f, false)]
    [InlineData("Cb", Act.Jump, 4.5f, true)]
    [InlineData("CB", Act.Nothing, 0f, false)]
    [InlineData("CB", Act.Jump, 5.5f, true)]
    [InlineData("CB", Act.Roll, 3f, true)]
    [InlineData("CH", Act.Nothing, 0f, false)]
    [InlineData("CH", Act.Jump, 5.5f, false)]
    [InlineData("CH", Act.Roll, 3f, true)]
    [InlineData("LO RO", Act.Nothing, 0f, true)]
    [InlineData("CG", Act.Nothing, 0f, true)]
    public void A_front_kills_unless_the_obstacle_is_jumped_or_rolled_under_as_its_shape_says(string layout, Act act, float before, bool survives)
    {
        using var host = RunOnClearTrack();
        var row = RowsAhead(layout, 30f);
        // This is the z of the object's origin, not of its face; a train's face is half a car
        // length nearer.
        float front = row[0].Transform.Position.Z;

        Assert.True(host.RunUntil(() => Runner.Transform.Position.Z >= front - before || !Playermuving.isplay, 5f));
        Do(act);
        // The result is left unchecked because passing the obstacle and dying at it both end the
        // wait properly; the assertions below tell them apart.
        host.RunUntil(() => Runner.Transform.Position.Z > front + 12f || !Playermuving.isplay, 4f);

        Assert.Equal(survives, Playermuving.isplay);
        // A death must come at the obstacle itself, not somewhere beyond it.
        if (!survives) Assert.True(Runner.Transform.Position.Z < front + 1f, $"the runner went on to {Runner.Transform.Position.Z}");
    }

    [Fact]
    public void A_ramp_carries_the_runner_onto_the_roofs_of_the_train_behind_it()
    {
        using var host = RunOnClearTrack();
        var row = RowsAhead("CT | CP | CP | CP", 30f);
        float start = row[0].Transform.Position.Z;
        float highest = 0f;

        // The condition also records the peak height as it is checked, so a short hop off the ramp
        // shows even if the runner has settled by the end. With rows 8 apart, 20 past the ramp
        // lies between the third and fourth row, on the roofs.
        host.RunUntil(() =>
        {
            highest = MathF.Max(highest, Runner.Transform.Position.Y);
            return Runner.Transform.Position.Z > start + 20f || !Playermuving.isplay;
        }, 5f);

        Assert.True(Playermuving.isplay, "the runner crashed on the ramp");
        Assert.InRange(Runner.Transform.Position.Y, 3.9f, 4.3f);
        Assert.True(highest < 5f, $"the runner flew up to {highest}");
    }

    [Fact]
    public void Changing_lane_into_the_side_of_a_train_stumbles_and_bounces_back()
    {
        using var host = RunOnClearTrack();
        int stumbles = emty.die;
        var row = RowsAhead("RP | RP | RP | RP", 10f);
        float start = row[0].Transform.Position.Z;
        // At 4 past the first origin the runner is already beside the train. In 0.8 seconds at 15
        // per second he covers 12 more, reaching about 16, while the last car's origin is at 24,
        // so the side is there throughout.
        Assert.True(host.RunUntil(() => Runner.Transform.Position.Z >= start + 4f, 3f));

        // Muvingleft moves toward positive x, which is where the R lane stands.
        Runner.StartCoroutine(Runner.Muvingleft());
        host.RunFor(0.8f);

        Assert.True(Playermuving.isplay, "a side hit must not kill");
        Assert.Equal(0f, Runner.Transform.Position.X, 0.05f);
        Assert.NotEqual(stumbles, emty.die);
    }
}
