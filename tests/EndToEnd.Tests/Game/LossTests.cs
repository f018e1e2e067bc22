using System.Globalization;
using System.Text.RegularExpressions;
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>A run left alone in the real window: it dies, offers a revive, shows its result, and Play again runs on.</summary>
public partial class LossTests
{
    // The revive bar's fill: a warm amber no other part of the offer has.
    private static bool BarFill((byte R, byte G, byte B) c) => c.R > 225 && c.G is > 160 and < 215 && c.B < 110;

    // The camera's background: what a view cut short at 3 units shows past the runner.
    private static bool Sky((byte R, byte G, byte B) c) => Math.Abs(c.R - 140) < 14 && Math.Abs(c.G - 200) < 14 && Math.Abs(c.B - 245) < 14;

    // The fresh-install character's pink top.
    private static bool RunnerTop((byte R, byte G, byte B) c)
        => c.R > 150 && c.G is > 60 and < 175 && c.B is > 70 and < 190 && c.R - c.G > 55 && Math.Abs(c.G - c.B) < 45;

    [GeneratedRegex(@"\] Run (over|result): score (-?\d+), coins (\d+)")]
    private static partial Regex ResultLine();

    private static int Score(string line) => int.Parse(ResultLine().Match(line).Groups[2].Value, CultureInfo.InvariantCulture);

    private static float Share(Picture p, Func<(byte R, byte G, byte B), bool> match, int x0, int y0, int x1, int y1)
        => p.Find(match, x0, y0, x1, y1).Count / (float)((x1 - x0) * (y1 - y0));

    [WindowFact]
    public void A_run_left_alone_dies_counts_down_the_revive_shows_the_counted_up_result_and_play_again_runs_on_a_track_drawn_far()
    {
        using var app = AppProcess.StartScene(MainScene.Name);
        var play = app.WaitForRect("btnplay", 40);
        app.Click(play.X + play.W / 2, play.Y + play.H / 2);

        // No input: the first train front ends the run, and the revive offer counts down.
        var bar = app.WaitForRect("timerforkey", 40);
        int bx0 = (int)bar.X, by0 = (int)bar.Y, bx1 = (int)(bar.X + bar.W), by1 = (int)(bar.Y + bar.H);
        var offer = app.Shot("loss-revive-offer");
        float full = Share(offer, BarFill, bx0, by0, bx1, by1);
        var laterShot = app.WaitForShot("loss-revive-later", p => Share(p, BarFill, bx0, by0, bx1, by1) < full - 0.1f, 5, "the revive bar did not count down");
        float later = Share(laterShot, BarFill, bx0, by0, bx1, by1);
        Assert.True(full > 0.4f, $"the bar is hardly drawn: {full:P0} of its rect");
        Assert.True(later < full - 0.1f, $"the bar did not count down: {full:P0} then {later:P0}");

        int score = Score(app.WaitFor(l => ResultLine().Match(l) is { Success: true } m && m.Groups[1].Value == "over", 10));
        Assert.True(score > 0, $"the run ended with score {score}");

        // A first run beats the empty record: the new-best panel with the character standing on it, in a view cut short.
        var tap = app.WaitForRect("btntaptocontinue", 10);
        int Character(Picture p) => p.Find(RunnerTop, app.Width / 4, app.Height / 3, app.Width * 3 / 4, app.Height).Count;
        float SkyAtLeft(Picture p) => Share(p, Sky, 0, app.Height * 3 / 10, app.Width / 5, app.Height / 2);
        var best = app.WaitForShot("loss-new-best", p => Character(p) > 300 && SkyAtLeft(p) > 0.9f, 10, "the new-best panel never showed her in a view cut short");
        int character = Character(best);
        Assert.True(character > 300, $"only {character} pixels of the character on the new-best panel");
        float skyBefore = SkyAtLeft(best);
        Assert.True(skyBefore > 0.9f, $"the run-over view still draws the world: {skyBefore:P0} sky at the left edge");
        app.Click(tap.X + tap.W / 2, tap.Y + tap.H / 2);

        // The lose panel counts the score up to the run's own.
        var again = app.WaitForRect("Playagainshowhide", 10);
        int shown = Score(app.WaitFor(l => ResultLine().Match(l) is { Success: true } m && m.Groups[1].Value == "result", 10));
        Assert.Equal(score, shown);
        // The chosen character stands under the card (the window is portrait).
        var card = app.Rect("lostcard");
        int belowCard = (int)(card.Y + card.H);
        int Beside(Picture p) => p.Find(RunnerTop, 0, belowCard, app.Width, app.Height).Count;
        var lose = app.WaitForShot("loss-panel", p => Beside(p) > 300, 5, "the lose panel never showed her under its card");
        Assert.True(Beside(lose) > 300, $"only {Beside(lose)} pixels of the character under the lose card");

        app.Click(again.X + again.W / 2, again.Y + again.H / 2);
        // Running again: two looks a poll apart find her at least half a unit further on (5 units a second or more).
        float last = float.NaN;
        app.WaitUntil(() =>
        {
            float z = app.Where("player")?.World.Z ?? float.NaN;
            float moved = z - last;
            last = z;
            return moved;
        }, moved => moved > 0.5f, 20, "the runner is not running after Play again");
        int Runner(Picture p) => p.Find(RunnerTop, 0, app.Height / 2).Count;
        var run = app.WaitForShot("loss-play-again", p => SkyAtLeft(p) < 0.3f && Runner(p) > 80, 10, "the run after Play again is not drawn far ahead with her in it");
        float skyAfter = SkyAtLeft(run);
        Assert.True(skyAfter < 0.3f, $"the track is not drawn far ahead after Play again: {skyAfter:P0} sky at the left edge");
        var runner = run.Find(RunnerTop, 0, app.Height / 2);
        Assert.True(runner.Count > 80, $"only {runner.Count} runner pixels after Play again");
    }
}
