using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Platform.Services;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>The shops in the real window: bought with the mouse, kept across a restart, and the bear on the menu and in the run.</summary>
public class ShopTests
{
    // The upgrade bars fill in this warm yellow.
    private static bool BarFill((byte R, byte G, byte B) c) => c.R > 230 && c.G is > 180 and < 220 && c.B < 90;

    // The girl's pink top.
    private static bool GirlTop((byte R, byte G, byte B) c)
        => c.R > 150 && c.G is > 60 and < 175 && c.B is > 70 and < 190 && c.R - c.G > 55 && Math.Abs(c.G - c.B) < 45;

    // The bear's brown fur, lit or in shade.
    private static bool BearFur((byte R, byte G, byte B) c)
        => c.R is > 90 and < 215 && c.G is > 55 and < 150 && c.B is > 25 and < 100 && c.R - c.G > 30 && c.G - c.B > 18;

    // The boy's blue top.
    private static bool BoyTop((byte R, byte G, byte B) c) => c.R < 80 && c.G is > 60 and < 150 && c.B > 140 && c.B - c.G > 60;

    // The bear's orange scarf.
    private static bool Scarf((byte R, byte G, byte B) c) => c.R > 215 && c.G is > 105 and < 175 && c.B < 80;

    /// <summary>A data folder whose preferences already hold <paramref name="coins"/> and the tutorial done.</summary>
    private static string Seeded(int coins)
    {
        var dir = Path.Combine(Path.GetTempPath(), "trakway-e2e-shop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var store = PreferencesStore.Open(Path.Combine(dir, Preferences.FileName));
        store.SetInt("coin", coins);
        store.SetInt("hd", 1);
        store.Save();
        return dir;
    }

    private static int Stored(string dir, string key)
    {
        using var store = PreferencesStore.Open(Path.Combine(dir, Preferences.FileName));
        return store.GetInt(key);
    }

    private static void ClickOn(AppProcess app, string name, double seconds = 10)
    {
        var r = app.WaitForRect(name, seconds);
        app.Click(r.X + r.W / 2, r.Y + r.H / 2);
    }

    private static int Filled(Picture shot, (float X, float Y, float W, float H) bar)
        => shot.Find(BarFill, (int)bar.X, (int)bar.Y, (int)(bar.X + bar.W), (int)(bar.Y + bar.H)).Count;

    private static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void An_upgrade_bought_with_the_mouse_moves_its_bar_takes_the_coins_and_is_kept_after_a_restart()
    {
        string data = Seeded(5000);
        try { UpgradeKept(data); }
        finally { Remove(data); }
    }

    private static void UpgradeKept(string data)
    {
        int afterBuy;
        using (var app = AppProcess.StartScene("mainlv", extra: ["--data-dir", data]))
        {
            ClickOn(app, "btnshop", 40);
            app.WaitForRect("shoppanel", 5);
            Thread.Sleep(300);
            // The first bar of the list is the jetpack's.
            var bar = app.Rect("Slider");
            var balance = app.Rect("txtcoininshop");
            var before = app.Shot("shop-before-upgrade");
            int filledBefore = Filled(before, bar);

            ClickOn(app, "imgjetpackbuy");
            Thread.Sleep(400);
            var after = app.Shot("shop-after-upgrade");
            afterBuy = Filled(after, bar);
            Assert.True(afterBuy > filledBefore + 30, $"bar pixels {filledBefore} then {afterBuy}");
            var b0 = before.Mean((int)balance.X, (int)balance.Y, (int)(balance.X + balance.W), (int)(balance.Y + balance.H));
            var b1 = after.Mean((int)balance.X, (int)balance.Y, (int)(balance.X + balance.W), (int)(balance.Y + balance.H));
            Assert.NotEqual(b0, b1);
            Assert.Equal(0, app.Quit());
        }
        Assert.Equal(4500, Stored(data, "coin"));
        Assert.Equal(1, Stored(data, "itemfly"));

        using var again = AppProcess.StartScene("mainlv", extra: ["--data-dir", data]);
        // The second launch is the first the rate-us prompt asks on; it comes up during the loading bar.
        ClickOn(again, "btnratelater", 40);
        ClickOn(again, "btnshop", 40);
        again.WaitForRect("shoppanel", 5);
        Thread.Sleep(300);
        var kept = again.Shot("shop-after-restart");
        int filled = Filled(kept, again.Rect("Slider"));
        Assert.InRange(filled, afterBuy * 0.8, afterBuy * 1.2 + 10);
    }

    [WindowFact]
    public void The_bear_bought_in_the_3d_shop_is_on_the_menu_and_runs()
    {
        string data = Seeded(66000);
        try { BearRuns(data); }
        finally { Remove(data); }
    }

    private static void BearRuns(string data)
    {
        using var app = AppProcess.StartScene("mainlv", extra: ["--data-dir", data]);
        var play = app.WaitForRect("btnplay", 40);
        Thread.Sleep(4000);
        var menuBefore = app.Shot("menu-before-shop3d");
        Assert.True(menuBefore.Find(GirlTop).Count > 300, "the girl is not on the menu");

        ClickOn(app, "btnshop3d");
        var strip = app.WaitForRect("panebuyall", 5);
        Thread.Sleep(400);
        var onGirl = app.Shot("shop3d-girl");
        int stage = (int)strip.Y;
        Assert.True(onGirl.Find(GirlTop, 0, 0, app.Width, stage).Count > 300, "the girl's model is not on the stage");
        Assert.True(onGirl.Find(BoyTop, 0, 0, app.Width, stage).Count < 30, "the boy's model is on the stage too");
        // One wheel notch moves the strip on by one tile: the boy's model takes the stage.
        float y = strip.Y + strip.H / 2;
        app.MoveTo(app.Width * 0.8f, y);
        app.Wheel(up: false, notches: 1);
        Thread.Sleep(800);
        var onBoy = app.Shot("shop3d-boy");
        Assert.True(onBoy.Find(BoyTop, 0, 0, app.Width, stage).Count > 300, "the wheel did not bring the boy to the stage");
        Assert.True(onBoy.Find(GirlTop, 0, 0, app.Width, stage).Count < 30, "the girl is still on the stage");
        // A drag to the left the rest of the way: the bear comes to the marker.
        app.Drag(app.Width * 0.8f, y, app.Width * 0.8f - 380, y, steps: 12);
        Thread.Sleep(1000);
        var onBear = app.Shot("shop3d-bear");
        Assert.True(onBear.Find(BearFur).Count > 400, "the bear's model is not on the stage");

        ClickOn(app, "btnbuyshop3d");
        Thread.Sleep(400);
        app.Shot("shop3d-bear-bought");
        ClickOn(app, "btnbackshop3d");
        play = app.WaitForRect("btnplay", 5);
        Thread.Sleep(800);
        var menu = app.Shot("menu-with-bear");
        var bear = app.Where("nvgau") ?? throw new InvalidOperationException("the bear is not shown");
        Assert.Null(app.Where("nvgirl"));
        int mx0 = (int)bear.ScreenX - 120, my0 = (int)bear.ScreenY - 330, mx1 = (int)bear.ScreenX + 120, my1 = (int)bear.ScreenY + 20;
        int around = menu.Find(BearFur, mx0, my0, mx1, my1).Count;
        Assert.True(around > 400, $"only {around} bear pixels at the menu spot");

        // Shortly after the start the camera is behind the runner and nothing stands in its way yet.
        app.Click(play.X + play.W / 2, play.Y + play.H / 2);
        Thread.Sleep(1800);
        var run = app.Shot("run-with-bear");
        var runner = app.Where("nvgau") ?? throw new InvalidOperationException("the bear does not run");
        Assert.True(runner.World.Z > 0.5f, $"the runner has not started: z {runner.World.Z}");
        int x0 = (int)runner.ScreenX - 110, y0 = (int)runner.ScreenY - 300, x1 = (int)runner.ScreenX + 110, y1 = (int)runner.ScreenY + 20;
        int fur = run.Find(BearFur, x0, y0, x1, y1).Count, scarf = run.Find(Scarf, x0, y0, x1, y1).Count;
        Assert.True(fur > 300 && scarf > 20, $"around the runner: {fur} fur and {scarf} scarf pixels");
        // Her top is looked for on the runner's own figure only: the trains ahead share its red.
        int body0 = (int)runner.ScreenX - 70, body1 = (int)runner.ScreenX + 70, top = (int)runner.ScreenY - 220;
        Assert.True(run.Find(GirlTop, body0, top, body1, y1).Count < 30, "the girl runs instead of the bear");
        Assert.Equal(0, app.Quit());
        Assert.Equal(0, Stored(data, "coin"));
        Assert.Equal("nvgau", new Func<string>(() =>
        {
            using var store = PreferencesStore.Open(Path.Combine(data, Preferences.FileName));
            return store.GetString("nowcharacter");
        })());
    }
}
