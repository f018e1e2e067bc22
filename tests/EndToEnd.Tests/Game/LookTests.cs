using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>
/// How a run reads on screen, checked in real-window pictures: the runner (the fresh-install
/// character, found by the colours of her top, skirt and leggings) stays in frame through lane
/// changes, the guard never hides her, she falls clear of what she hit, and the menu's character
/// stands whole between the title and PLAY.
/// </summary>
public class LookTests
{
    private readonly record struct Box(int Count, int X0, int Y0, int X1, int Y1)
    {
        public bool Intersects(float x, float y, float w, float h) => Count > 0 && X1 >= x && X0 <= x + w && Y1 >= y && Y0 <= y + h;
        public override string ToString() => Count == 0 ? "nothing" : $"{Count} px in x {X0}..{X1}, y {Y0}..{Y1}";
    }

    // Her pink top (lit or shaded; bluer than the red-brown bricks), her purple skirt, her dark violet leggings.
    private static bool Her((byte R, byte G, byte B) c)
        => (c.R > 190 && c.R - c.G > 70 && c.B - c.G is >= 8 and <= 45)
        || (c.B > 150 && c.B - c.G > 90 && c.R is > 80 and < 170 && c.G < 105)
        || (c.R is > 55 and < 100 && c.G < c.R && c.B - c.R is > 20 and < 60 && c.B < 140);

    // The guard's navy uniform: greener than it is red, far bluer than either.
    private static bool Guard((byte R, byte G, byte B) c)
        => c.R < 60 && c.B is > 70 and < 160 && c.B - c.R > 55 && c.G > c.R && c.G < c.B - 30;

    // What she can run into head-on: train liveries, jump-barrier red, roll-sign yellow.
    private static bool Front((byte R, byte G, byte B) c)
        => (c.R > 150 && c.G < 90 && c.B < 90)
        || (c.B > 150 && c.R < 90 && c.G is > 70 and < 150)
        || (c.G > 140 && c.R < 100 && c.B < 120)
        || (c.R > 200 && c.G > 160 && c.B < 50);

    private static Box Bounds(Picture p, Func<(byte R, byte G, byte B), bool> match, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        x1 = Math.Min(x1, p.Width); y1 = Math.Min(y1, p.Height);
        int n = 0, bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = -1, by1 = -1;
        for (int y = Math.Max(0, y0); y < y1; y++)
            for (int x = Math.Max(0, x0); x < x1; x++)
            {
                if (!match(p[x, y])) continue;
                n++;
                bx0 = Math.Min(bx0, x); bx1 = Math.Max(bx1, x);
                by0 = Math.Min(by0, y); by1 = Math.Max(by1, y);
            }
        return new Box(n, bx0, by0, bx1, by1);
    }

    private static readonly (int X, int Y)[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// Pixels in the region that belong to a large patch of the colour: a train's face or a barrier
    /// board. Small specks of the same colours (the guard's badge, a coin) are details, not a front.
    /// </summary>
    private static Box Surface(Picture p, Func<(byte R, byte G, byte B), bool> match, int x0, int y0, int x1, int y1, int least = 150)
    {
        int n = 0, bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = -1, by1 = -1;
        var seen = new HashSet<(int, int)>();
        var todo = new Queue<(int X, int Y)>();
        for (int y = Math.Max(0, y0); y < Math.Min(y1, p.Height); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(x1, p.Width); x++)
            {
                if (!match(p[x, y])) continue;
                // The patch this pixel lies in, grown until it is known to be large.
                seen.Clear(); todo.Clear();
                seen.Add((x, y)); todo.Enqueue((x, y));
                while (todo.Count > 0 && seen.Count < least)
                {
                    var (cx, cy) = todo.Dequeue();
                    foreach (var (dx, dy) in Sides)
                    {
                        int nx = cx + dx, ny = cy + dy;
                        if (nx < 0 || ny < 0 || nx >= p.Width || ny >= p.Height || !match(p[nx, ny]) || !seen.Add((nx, ny))) continue;
                        todo.Enqueue((nx, ny));
                    }
                }
                if (seen.Count < least) continue;
                n++;
                bx0 = Math.Min(bx0, x); bx1 = Math.Max(bx1, x);
                by0 = Math.Min(by0, y); by1 = Math.Max(by1, y);
            }
        return new Box(n, bx0, by0, bx1, by1);
    }

    /// <summary>Her pixels, looked for below the skyline (the upper fifth holds only sky and distant buildings).</summary>
    private static Box Runner(Picture p) => Bounds(p, Her, 0, p.Height / 5);

    private static AppProcess StartRun(int width, int height)
    {
        var app = AppProcess.StartScene(MainScene.Name, width, height, null, "--no-audio");
        try
        {
            var play = app.WaitForRect("btnplay", 40);
            app.Click(play.X + play.W / 2, play.Y + play.H / 2);
            return app;
        }
        catch
        {
            app.Dispose();
            throw;
        }
    }

    /// <summary>Waits until the run is under way and the follow camera has her; the runner's z then.</summary>
    private static float WaitUntilRunning(AppProcess app, float z)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < until)
        {
            var w = app.Where("player");
            if (w is { } p && p.World.Z > z) return p.World.Z;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the run never got under way");
    }

    /// <summary>Screenshots taken back to back for <paramref name="seconds"/>.</summary>
    private static List<Picture> Shots(AppProcess app, string name, double seconds)
        => ShotsOfHer(app, name, seconds).ConvertAll(s => s.Shot);

    /// <summary>Pictures for a while, each with her figure found around where the game says she is.</summary>
    private static List<(Picture Shot, Box Her)> ShotsOfHer(AppProcess app, string name, double seconds)
    {
        var shots = new List<(Picture, Box)>();
        var until = DateTime.UtcNow.AddSeconds(seconds);
        for (int i = 0; DateTime.UtcNow < until; i++)
        {
            var shot = app.Shot($"{name}-{i:D2}");
            var at = app.Where("player");
            shots.Add((shot, at is { } w ? Figure(shot, Her, w.ScreenX, w.ScreenY) : Runner(shot)));
        }
        return shots;
    }

    /// <summary>
    /// Her pixels that hang together around a point of her. Things of her colours elsewhere in the
    /// picture (a red train ahead, a pink item) are blobs of their own and are left out.
    /// </summary>
    private static Box Figure(Picture p, Func<(byte R, byte G, byte B), bool> match, float seedX, float seedY)
    {
        const int Cell = 4, Reach = 3;
        int cw = (p.Width + Cell - 1) / Cell, ch = (p.Height + Cell - 1) / Cell;
        var on = new bool[cw, ch];
        for (int y = p.Height / 5; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (match(p[x, y])) on[x / Cell, y / Cell] = true;
        int sx = -1, sy = -1;
        float best = float.MaxValue, fx = seedX / Cell, fy = seedY / Cell;
        for (int cy = 0; cy < ch; cy++)
            for (int cx = 0; cx < cw; cx++)
            {
                if (!on[cx, cy]) continue;
                float d = (cx - fx) * (cx - fx) + (cy - fy) * (cy - fy);
                if (d < best) { best = d; sx = cx; sy = cy; }
            }
        if (sx < 0) return new Box(0, int.MaxValue, int.MaxValue, -1, -1);
        var mine = new bool[cw, ch];
        var todo = new Queue<(int, int)>();
        mine[sx, sy] = true;
        todo.Enqueue((sx, sy));
        while (todo.Count > 0)
        {
            var (cx, cy) = todo.Dequeue();
            for (int ny = Math.Max(0, cy - Reach); ny <= Math.Min(ch - 1, cy + Reach); ny++)
                for (int nx = Math.Max(0, cx - Reach); nx <= Math.Min(cw - 1, cx + Reach); nx++)
                {
                    if (!on[nx, ny] || mine[nx, ny]) continue;
                    mine[nx, ny] = true;
                    todo.Enqueue((nx, ny));
                }
        }
        int n = 0, bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = -1, by1 = -1;
        for (int y = p.Height / 5; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                if (!mine[x / Cell, y / Cell] || !match(p[x, y])) continue;
                n++;
                bx0 = Math.Min(bx0, x); bx1 = Math.Max(bx1, x);
                by0 = Math.Min(by0, y); by1 = Math.Max(by1, y);
            }
        return new Box(n, bx0, by0, bx1, by1);
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Through_a_lane_change_to_each_side_she_stays_whole_inside_the_frame(int width, int height)
    {
        using var app = StartRun(width, height);
        WaitUntilRunning(app, 8f);
        var steady = ShotsOfHer(app, $"lanes-{width}-steady", 0.3)[0].Her;
        Assert.True(steady.Count > 300, $"before any lane change she shows {steady}");

        // right lane, back to the middle, on to the left lane
        string[] keys = ["Right", "Left", "Left"];
        float[] lanes = [2.5f, 0f, -2.5f];
        for (int k = 0; k < keys.Length; k++)
        {
            app.HoldKey(keys[k]);
            var shots = ShotsOfHer(app, $"lanes-{width}-{k}", 1.0);
            Assert.InRange(app.Where("player")!.Value.World.X, lanes[k] - 0.3f, lanes[k] + 0.3f);
            Assert.True(shots.Count >= 4, $"only {shots.Count} pictures in a second");
            for (int i = 0; i < shots.Count; i++)
            {
                var b = shots[i].Her;
                string at = $"{keys[k]} to lane {lanes[k]}, picture {i}: {b}";
                Assert.True(b.Count > steady.Count / 2, $"{at}: much of her is missing (steady {steady.Count})");
                Assert.True(b.X0 > 2 && b.X1 < width - 3 && b.Y1 < height - 3, $"{at}: she touches the frame's edge");
            }
        }
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void In_the_first_ten_seconds_with_a_roll_and_a_jump_the_guard_never_covers_her(int width, int height)
    {
        using var app = StartRun(width, height);
        var start = DateTime.UtcNow;
        WaitUntilRunning(app, 3f);
        var shots = new List<(string What, Picture Shot, Box Her)>();
        void Take(string what, double seconds)
        {
            foreach (var (shot, her) in ShotsOfHer(app, $"guard-{width}-{what}", seconds)) shots.Add((what, shot, her));
        }
        Take("run", 1.5);
        app.HoldKey("Down");
        Take("roll", 1.2);
        app.HoldKey("Up");
        Take("jump", 1.2);
        app.HoldKey("Down");
        Take("roll2", 1.2);
        Take("run2", Math.Max(0.5, 10 - (DateTime.UtcNow - start).TotalSeconds));

        bool guardSeen = false;
        foreach (var (what, shot, her) in shots)
        {
            Assert.True(her.Count > 150, $"{what}: she is not to be seen ({her})");
            var over = Bounds(shot, Guard, her.X0, her.Y0, her.X1 + 1, her.Y1 + 1);
            Assert.True(over.Count <= her.Count / 50, $"{what}: the guard's colours lie over her: {over} within her {her}");
            guardSeen |= Bounds(shot, Guard, 0, her.Y1).Count > 200;
        }
        // The guard is there to be seen at all: behind her, lower in the picture.
        Assert.True(guardSeen, "the guard never showed behind her");
    }

    [WindowTheory]
    [InlineData("Left")]
    [InlineData("")]
    [InlineData("Right")]
    public void At_a_death_in_each_lane_she_and_the_guard_stay_clear_of_what_she_hit(string key)
    {
        using var app = StartRun(540, 960);
        WaitUntilRunning(app, 8f);
        int mark = app.Mark;
        if (key != "") app.HoldKey(key);
        app.WaitFor(l => l.Contains("Runner lost the run", StringComparison.Ordinal), 90, mark);

        // The fall takes a few frames; it has settled once two pictures in a row show her in the same place.
        var last = Runner(app.Shot($"death-{key}-0"));
        Picture shot = null!;
        for (int i = 1; i < 20; i++)
        {
            shot = app.Shot($"death-{key}-{i}");
            var now = Runner(shot);
            if (Math.Abs(now.Y0 - last.Y0) <= 1 && Math.Abs(now.X0 - last.X0) <= 1 && i >= 3) break;
            last = now;
        }
        var runner = app.Where("player")!.Value;
        var guard = app.Where("police")!.Value;

        // In the world: her head, body and feet lie back from where the runner met the front; so does the guard.
        foreach (var part in new[] { "ponytail", "hair", "skirt", "stripeL", "stripeR" })
        {
            var at = app.Where(part) ?? throw new InvalidOperationException($"no {part} on the runner");
            Assert.True(at.World.Z <= runner.World.Z + 0.05f, $"her {part} at z {at.World.Z}, the runner stopped at {runner.World.Z}");

            // In the picture: where each part is drawn, it is her that is seen, not the front she hit.
            int fx = (int)at.ScreenX, fy = (int)at.ScreenY;
            Assert.InRange(fx, 0, 539);
            Assert.InRange(fy, 0, 959);
            var front = Surface(shot, Front, fx - 4, fy - 4, fx + 5, fy + 5);
            Assert.True(front.Count <= 8, $"the front she hit is drawn over her {part} at ({fx}, {fy}): {front}");
        }
        Assert.True(guard.World.Z <= runner.World.Z, $"the guard at z {guard.World.Z} passed the runner stopped at {runner.World.Z}");
        var her = Runner(shot);
        Assert.True(her.Count > 150, $"she is not to be seen after the fall ({her})");
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_menu_shows_title_score_the_character_whole_and_play_below_her(int width, int height)
    {
        using var app = AppProcess.StartScene(MainScene.Name, width, height, null, "--no-audio");
        var play = app.WaitForRect("btnplay", 40);
        var title = app.Rect("menutitle");
        var score = app.Rect("ShowHighscor3D");
        // The menu's buttons carry colours of her clothes; she is looked for above them.
        var buttons = new[] { "btnshop", "btnshop3d", "btnopenbuyvan", "btnsetinginthemain" }.Select(app.Rect).ToArray();
        int above = (int)buttons.Min(b => b.Y);

        // The view eases into its menu framing; it is settled once two pictures agree.
        Box her = default;
        for (int i = 0; i < 30; i++)
        {
            var shot = app.Shot($"menu-{width}x{height}-{i}");
            var now = Bounds(shot, Her, 0, shot.Height / 5, shot.Width, above);
            if (i > 0 && now.Count > 0 && Math.Abs(now.Y0 - her.Y0) <= 1 && Math.Abs(now.Y1 - her.Y1) <= 1 && Math.Abs(now.X0 - her.X0) <= 1) { her = now; break; }
            her = now;
            Thread.Sleep(150);
        }
        play = app.Rect("btnplay");
        var head = app.Where("hair")!.Value;
        var feet = app.Where("stripeL")!.Value;

        Assert.True(her.Count > 300, $"the character is hardly there: {her}");
        Assert.True(her.X0 > 2 && her.X1 < width - 3 && her.Y0 > 2 && her.Y1 < height - 3, $"the character is cut by the frame: {her}");
        Assert.False(her.Intersects(play.X, play.Y, play.W, play.H), $"PLAY {play} overlaps the character {her}");
        foreach (var b in buttons)
            Assert.False(b.X < play.X + play.W && play.X < b.X + b.W && b.Y < play.Y + play.H && play.Y < b.Y + b.H, $"PLAY {play} overlaps a menu button {b}");
        Assert.False(her.Intersects(title.X, title.Y, title.W, title.H), $"the title {title} overlaps the character {her}");
        Assert.False(her.Intersects(score.X, score.Y, score.W, score.H), $"the score {score} overlaps the character {her}");
        Assert.True(feet.ScreenY < play.Y - 4, $"her feet at y {feet.ScreenY} are not above PLAY at {play.Y}");
        Assert.True(head.ScreenY > score.Y + score.H, $"her head at y {head.ScreenY} is not below the score ending at {score.Y + score.H}");
        Assert.InRange(head.ScreenX, 0, width - 1);
    }
}
