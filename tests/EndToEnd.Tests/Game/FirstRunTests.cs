using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>The game itself in a real window: menu, Play, a real swipe, and what is drawn.</summary>
public class FirstRunTests
{
    // The fresh-install character wears a pink top; lit, it stays a warm pink that no track object has.
    private static bool RunnerTop((byte R, byte G, byte B) c)
        => c.R > 150 && c.G is > 60 and < 175 && c.B is > 70 and < 190 && c.R - c.G > 55 && Math.Abs(c.G - c.B) < 45;

    // Train liveries: red or blue bodies.
    private static bool TrainBody((byte R, byte G, byte B) c)
        => (c.R > 150 && c.G < 90 && c.B < 90) || (c.B > 150 && c.R < 90 && c.G is > 70 and < 150);

    /// <summary>The runner once two looks a poll apart find her drawn at the same spot and <paramref name="done"/> holds.</summary>
    private static (System.Numerics.Vector3 World, float ScreenX, float ScreenY) Settled(AppProcess app, Func<(System.Numerics.Vector3 World, float ScreenX, float ScreenY), bool> done, double seconds, string what)
        => app.WaitUntilSettled(() => app.Where("player") ?? throw new InvalidOperationException("no runner"),
            (a, b) => Math.Abs(a.ScreenX - b.ScreenX) <= 2 && Math.Abs(a.ScreenY - b.ScreenY) <= 2, done, seconds, what);

    [WindowFact]
    public void Play_and_a_swipe_right_move_the_runner_one_lane_right_with_trains_ahead()
    {
        using var app = AppProcess.StartScene(MainScene.Name);
        var play = app.WaitForRect("btnplay", 40);
        app.Click(play.X + play.W / 2, play.Y + play.H / 2);

        // The camera hands over to the follow view within a few seconds of play: she has run on and
        // stays put on the screen.
        var start = app.Where("player") ?? throw new InvalidOperationException("no runner");
        var before = Settled(app, p => p.World.Z > start.World.Z + 5, 20, "the follow view never settled on the running runner");
        Assert.True(before.World.Z > start.World.Z + 5, $"the runner did not run: z {start.World.Z} then {before.World.Z}");
        Assert.InRange(before.World.X, -0.2f, 0.2f);
        var shotBefore = app.Shot("run-before-swipe");

        float cx = app.Width / 2f, cy = app.Height * 0.6f;
        app.Drag(cx - 110, cy, cx + 110, cy, steps: 8);
        // Pictured as she reaches the lane: the follow view takes her x over with a lag, so she is drawn right of where she was.
        var after = app.WaitUntil(() => app.Where("player") ?? throw new InvalidOperationException("no runner"),
            p => p.World.X is > 2.2f and < 2.8f, 10, "she did not reach the right lane");
        var shotAfter = app.Shot("run-after-swipe");

        Assert.InRange(after.World.X, 2.2f, 2.8f);
        Assert.True(after.ScreenX > before.ScreenX + 40, $"runner drawn at x {before.ScreenX} then {after.ScreenX}");

        // In the pictures: the runner's colours sit right of where they were, right of the screen
        // centre. They are looked for near her, as pink items and red trains share them.
        var top0 = shotBefore.Find(RunnerTop, (int)before.ScreenX - 80, (int)before.ScreenY - 160, (int)before.ScreenX + 80, (int)before.ScreenY + 60);
        var top1 = shotAfter.Find(RunnerTop, (int)after.ScreenX - 80, (int)after.ScreenY - 160, (int)after.ScreenX + 80, (int)after.ScreenY + 60);
        Assert.True(top0.Count > 80 && top1.Count > 80, $"runner pixels: {top0.Count} before, {top1.Count} after");
        Assert.True(top1.X > top0.X + 40 && top1.X > app.Width / 2f, $"runner pixels centred at x {top0.X} then {top1.X}");

        // Trains stand on the track ahead: their liveries above the runner.
        var trains = shotAfter.Find(TrainBody, 0, 0, app.Width, (int)after.ScreenY - 60);
        Assert.True(trains.Count > 300, $"only {trains.Count} train-coloured pixels ahead");
    }
}
