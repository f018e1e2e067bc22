using System.Diagnostics;
using System.Numerics;
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>The autopilot in the real window: it presses PLAY itself and plays on, run after run.</summary>
public class AutopilotWindowTests
{
    // Her pink top (lit or shaded), her purple skirt, her dark violet leggings.
    internal static bool Her((byte R, byte G, byte B) c)
        => (c.R > 190 && c.R - c.G > 70 && c.B - c.G is >= 8 and <= 45)
        || (c.B > 150 && c.B - c.G > 90 && c.R is > 80 and < 170 && c.G < 105)
        || (c.R is > 55 and < 100 && c.G < c.R && c.B - c.R is > 20 and < 60 && c.B < 140);

    // The pale glow around her just after she takes an item.
    private static bool Glow((byte R, byte G, byte B) c) => c.R > 235 && c.G > 230 && c.B is > 170 and < 230;

    // The camera's background: all a view shows where no track is drawn.
    private static bool Sky((byte R, byte G, byte B) c) => Math.Abs(c.R - 140) < 14 && Math.Abs(c.G - 200) < 14 && Math.Abs(c.B - 245) < 14;

    private const double PlaySeconds = 130;

    [WindowFact]
    public void With_autopilot_and_demo_the_game_starts_itself_and_plays_on_for_over_two_minutes()
    {
        using var app = AppProcess.StartScene(MainScene.Name, extra: ["--autopilot", "--demo", "--seed", Seed]);

        // Nobody touches the window: the autopilot taps PLAY once the menu is up.
        var clock = Stopwatch.StartNew();
        float z0 = 0f;
        while (clock.Elapsed.TotalSeconds < 60)
        {
            if (app.Where("player") is { } w && w.World.Z > 20f) { z0 = w.World.Z; break; }
        }
        Assert.True(z0 > 20f, "the runner never set off without a player");

        var start = Stopwatch.StartNew();
        var lanes = new HashSet<int>();
        float lastZ = z0, run = 0f;
        double lastMove = 0;
        int shots = 0;
        double nextShot = 10;
        while (start.Elapsed.TotalSeconds < PlaySeconds)
        {
            var w = app.Where("player")!.Value;
            double now = start.Elapsed.TotalSeconds;
            // Forward is play; a jump back to the start line is the next run.
            if (w.World.Z > lastZ + 0.5f)
            {
                run += w.World.Z - lastZ;
                lastMove = now;
                lastZ = w.World.Z;
            }
            else if (w.World.Z < lastZ - 5f) lastZ = w.World.Z;
            // Between runs the revive offer, the result and PLAY AGAIN take a few seconds, never more.
            if (now - lastMove >= 20)
            {
                app.Shot("autopilot-stuck");
                Assert.Fail($"nothing has run for {now - lastMove:F0} s at {now:F0} s: the autopilot is stuck on a screen");
            }
            lanes.Add((int)MathF.Round(w.World.X / 2.5f));
            if (now >= nextShot && w.World.Z > 30f)
            {
                var shot = app.Shot($"autopilot-demo-{shots++}");
                // A picture taken mid-run shows play; one taken as a run ends may show its screens.
                if (app.Where("player") is { } after && after.World.Z > w.World.Z) Look(app, shot, w);
                nextShot += 30;
            }
        }

        int losses = app.Output.Count(IsRunOver);
        Assert.True(run > 1500f, $"in {PlaySeconds:F0} s the runners ran only {run:F0}");
        Assert.True(lanes.Count >= 2, "the runner never changed lane");
        Assert.True(shots >= 3, $"only {shots} pictures of play were taken");
        // Every loss was followed by a new run the autopilot started itself.
        Assert.True(app.Where("player")!.Value.World.Z > 0f);
        Assert.True(losses < 20, $"{losses} losses in {PlaySeconds:F0} s");
    }

    [WindowFact]
    public void With_autopilot_alone_one_run_lasts_over_two_minutes_of_play()
    {
        // Whole frames of game time: the seeded run is the one the headless simulator plays, however
        // fast this display draws.
        // A player who has played before, as in the simulator: no first-run lesson.
        string data = DataFolder.PlayedBefore("autopilot");
        try { PlayOneRun(data); }
        finally { DataFolder.Remove(data); }
    }

    private static void PlayOneRun(string data)
    {
        using var app = AppProcess.StartScene(MainScene.Name, extra: ["--autopilot", "--fixed-frames", "--seed", OneRunSeed, "--data-dir", data]);
        var wall = Stopwatch.StartNew();
        while (!(app.Where("player") is { } w0 && w0.World.Z > 20f))
        {
            Assert.True(wall.Elapsed.TotalSeconds < 60, "the runner never set off without a player");
            Thread.Sleep(100);
        }
        int mark = app.Mark;
        // Play is counted in frames of 1/60 s, as long as it lasts for a player: the game's own
        // seconds run faster as the run speeds up.
        long start = app.GameTime().Frames;
        double played = 0, nextShot = 20;
        float lastZ = app.Where("player")!.Value.World.Z;
        var lanes = new HashSet<int>();
        int shots = 0;
        while (played < OneRunSeconds)
        {
            Assert.True(wall.Elapsed.TotalSeconds < 600, $"only {played:F0} s of play in {wall.Elapsed.TotalSeconds:F0} s: the window draws too slowly");
            var lost = app.Output.Skip(mark).FirstOrDefault(l => l.Contains(LostLine, StringComparison.Ordinal));
            Assert.True(lost == null, $"the run was lost after {played:F0} s of play");
            var w = app.Where("player")!.Value;
            Assert.True(w.World.Z > lastZ - 5f, $"the runner went back from {lastZ:F0} to {w.World.Z:F0} after {played:F0} s: a new run began");
            lastZ = Math.Max(lastZ, w.World.Z);
            lanes.Add((int)MathF.Round(w.World.X / 2.5f));
            if (played >= nextShot)
            {
                var shot = app.Shot($"autopilot-one-run-{shots++}");
                Look(app, shot, w);
                nextShot += 25;
            }
            Thread.Sleep(200);
            played = (app.GameTime().Frames - start) / 60.0;
        }
        Assert.True(lastZ > 1500f, $"in {played:F0} s of play she ran only to {lastZ:F0}");
        Assert.Equal(3, lanes.Count);
        Assert.True(shots >= 4, $"only {shots} pictures of play were taken");
    }

    // A picture of play: the ground and track drawn under the horizon, and her figure where the game says she is.
    private static void Look(AppProcess app, Picture shot, (Vector3 World, float ScreenX, float ScreenY) w)
    {
        // Above the horizon open country shows sky at the edges; below it only what is drawn, unless
        // she is high up: a flight's climb tips the view up (four tenths of the lower frame is sky there).
        if (w.World.Y < InFlight)
        {
            int top = app.Height * 6 / 10;
            var sky = shot.Find(Sky, 0, top, app.Width, app.Height);
            float share = sky.Count / (float)(app.Width * (app.Height - top));
            Assert.True(share < 0.3f, $"the ground is not drawn: {share:P0} of the lower frame is sky");
        }
        int x = (int)w.ScreenX, y = (int)w.ScreenY;
        int x0 = Math.Max(0, x - 60), y0 = Math.Max(0, y - 140), x1 = Math.Min(app.Width, x + 60), y1 = Math.Min(app.Height, y + 40);
        var her = shot.Find(Her, x0, y0, x1, y1);
        // Just after a pickup her glow stands where she is.
        var glow = shot.Find(Glow, x0, y0, x1, y1);
        Assert.True(her.Count > 80 || glow.Count > 1500, $"only {her.Count} pixels of her (and {glow.Count} of a pickup's glow) near ({x}, {y})");
    }

    private static bool IsRunOver(string line) => line.Contains("] Run over:", StringComparison.Ordinal);

    private const string Seed = "9";

    // Well above a roof, below a flight's height; at 12 on the climb a fifth of the lower frame is sky.
    private const float InFlight = 10f;

    // A seed whose first run the autopilot plays for well over the two minutes asked of it.
    private const string OneRunSeed = "3";
    private const double OneRunSeconds = 125;
    private const string LostLine = Trakway.Game.player.Playermuving.LostLine;
}
