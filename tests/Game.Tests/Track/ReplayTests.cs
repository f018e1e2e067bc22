/*
 * Checks the planned line against the game: what RunnerLine finds for a pattern is played by the
 * real runner, who must survive it. The pattern's own objects are switched on and moved in front
 * of him, the search runs from his present place, and its moves are then given as he reaches their
 * z. No step may come between search and replay, since the search counts the moving trains' travel
 * from its starting z.
 */
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.track;
using Xunit.Abstractions;

namespace Trakway.Game.Tests.Track;

public class ReplayTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(TrackGame.PatternData), MemberType = typeof(TrackGame))]
    public void The_line_found_for_a_pattern_takes_the_real_runner_through_it(int pattern)
    {
        using var host = ObstacleContactTests.RunOnClearTrack();
        var m = TrackGame.Track;
        var runner = Playermuving.player;
        var list = m.Pattern(pattern);
        // With the runner at 100 and the first object at 500 the shift is -360, which puts that
        // object at 140.
        float shift = runner.Transform.Position.Z + 40f - list[0].Transform.Position.Z;
        foreach (var o in list)
        {
            o.SetActive(true);
            o.Transform.Translate(0f, 0f, shift);
        }

        // The search copies collider positions, so it has to be filled after the shift.
        var search = RunnerLine.For(runner);
        search.AddObstacles(list);
        float z0 = list[0].Transform.Position.Z - Maketrakway.RowSpacing;
        float end = list.Max(o => o.Transform.Position.Z) + TrackScene.CarLength;
        float from = runner.Transform.Position.Z;
        var line = search.Find(0, from, end);
        Assert.NotNull(line);
        output.WriteLine(RunnerLine.Describe(line, z0));

        foreach (var (move, z) in line)
        {
            Assert.True(host.RunUntil(() => runner.Transform.Position.Z >= z || !Playermuving.isplay, 6f));
            // Leaves the loop so that the last assertion can report where he fell.
            if (!Playermuving.isplay) break;
            switch (move)
            {
                // The controller's names run opposite to the search's: Muvingright goes toward
                // negative x, which is Move.Left.
                case RunnerLine.Move.Left: runner.StartCoroutine(runner.Muvingright()); break;
                case RunnerLine.Move.Right: runner.StartCoroutine(runner.Muvingleft()); break;
                case RunnerLine.Move.Jump: runner.Jump(); break;
                case RunnerLine.Move.Roll: runner.StartCoroutine(runner.Muvingdow()); break;
            }
        }
        host.RunUntil(() => runner.Transform.Position.Z >= end || !Playermuving.isplay, 6f);
        Assert.True(Playermuving.isplay, $"the runner fell at {runner.Transform.Position.Z - z0:0.0} on {runner.Transform.Position}");
    }
}
