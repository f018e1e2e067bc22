using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.game;
using Trakway.Game.scene;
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
    private static string Seeded(int coins) => DataFolder.PlayedBefore("shop", coins);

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

    private static void Remove(string dir) => DataFolder.Remove(dir);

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
        using (var app = AppProcess.StartScene(MainScene.Name, extra: ["--data-dir", data]))
        {
            ClickOn(app, "btnshop", 40);
            app.WaitForRect("shoppanel", 5);
            // The first bar of the list is the jetpack's; the panel is pictured once it has come to rest.
            var bar = app.WaitUntilSettled(() => app.Rect("Slider"), (a, b) => a == b, _ => true, 5, "the shop's first bar kept moving");
            var balance = app.Rect("txtcoininshop");
            var before = app.SettledShot("shop-before-upgrade", bar);
            int filledBefore = Filled(before, bar);
            (float R, float G, float B) Balance(Picture p) => p.Mean((int)balance.X, (int)balance.Y, (int)(balance.X + balance.W), (int)(balance.Y + balance.H));
            var b0 = Balance(before);

            ClickOn(app, "imgjetpackbuy");
            var after = app.WaitForShot("shop-after-upgrade", p => Filled(p, bar) > filledBefore + 30 && Balance(p) != b0, 5, "the bought upgrade's bar and the balance were not redrawn");
            afterBuy = Filled(after, bar);
            Assert.True(afterBuy > filledBefore + 30, $"bar pixels {filledBefore} then {afterBuy}");
            Assert.NotEqual(b0, Balance(after));
            Assert.Equal(0, app.Quit());
        }
        Assert.Equal(4500, Stored(data, "coin"));
        Assert.Equal(1, Stored(data, "itemfly"));

        using var again = AppProcess.StartScene(MainScene.Name, extra: ["--data-dir", data]);
        // The second launch is the first the rate-us prompt asks on; it comes up once the menu is.
        ClickOn(again, "btnratelater", 40);
        // It covers the menu for half a second more.
        again.WaitUntil(() => { try { again.Rect("btnratelater"); return false; } catch (InvalidOperationException) { return true; } }, gone => gone, 5, "the rate-us prompt stayed");
        ClickOn(again, "btnshop", 40);
        again.WaitForRect("shoppanel", 5);
        var keptBar = again.WaitUntilSettled(() => again.Rect("Slider"), (a, b) => a == b, _ => true, 5, "the shop's first bar kept moving");
        var kept = again.SettledShot("shop-after-restart", keptBar);
        int filled = Filled(kept, keptBar);
        Assert.InRange(filled, afterBuy * 0.8, afterBuy * 1.2 + 10);
    }

    private static bool Shown(AppProcess app, string name)
    {
        try { app.Rect(name); return true; }
        catch (InvalidOperationException) { return false; }
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void With_the_list_wheeled_to_its_end_the_last_tile_unfolds_in_view_and_back_closes_the_shop(int width, int height)
    {
        string data = Seeded(0);
        try
        {
            using var app = AppProcess.StartScene(MainScene.Name, width, height, null, "--data-dir", data, "--no-audio");
            ClickOn(app, "btnshop", 40);
            var list = app.WaitForRect("panel_main_shop", 5);
            var back = app.Rect("btncloseshop");
            var top = app.Rect("imgjetpack");
            app.MoveTo(list.X + list.W / 2, list.Y + list.H / 2);
            app.Wheel(up: false, notches: 12);
            // The first tile goes up out of the list, under the header.
            var gone = app.WaitUntilSettled(() => app.Rect("imgjetpack"), (a, b) => a == b, r => r.Y < top.Y - 40, 5, "the wheel did not scroll the list");
            Assert.True(gone.Y < list.Y, $"the first tile at {gone} is still inside the list at {list}");
            app.SettledShot($"shop-scrolled-{width}x{height}", back);

            // The last tile unfolds inside the list, its buy button whole above the list's bottom edge.
            ClickOn(app, "imgheadstart");
            var buy = app.WaitUntilSettled(() => Shown(app, "imgheadstartbuy") ? app.Rect("imgheadstartbuy") : default, (a, b) => a == b, r => r.W > 0, 5, "the headstart tile did not unfold");
            Assert.True(buy.Y >= list.Y - 0.5f && buy.Y + buy.H <= list.Y + list.H + 0.5f, $"the buy button at {buy} leaves the list at {list}");
            app.SettledShot($"shop-headstart-open-{width}x{height}", buy);

            ClickOn(app, "btncloseshop");
            app.WaitUntil(() => Shown(app, "shoppanel"), shown => !shown, 5, "BACK did not close the scrolled shop");
            Assert.True(Shown(app, "btnplay"));
            Assert.Equal(0, app.Quit());
        }
        finally { Remove(data); }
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
        using var app = AppProcess.StartScene(MainScene.Name, extra: ["--data-dir", data]);
        var play = app.WaitForRect("btnplay", 40);
        var menuBefore = app.WaitForShot("menu-before-shop3d", p => p.Find(GirlTop).Count > 300, 15, "the girl is not on the menu");
        Assert.True(menuBefore.Find(GirlTop).Count > 300, "the girl is not on the menu");

        ClickOn(app, "btnshop3d");
        var strip = app.WaitForRect("panebuyall", 5);
        int stage = (int)strip.Y;
        bool Shows(Picture p, Func<(byte R, byte G, byte B), bool> who, Func<(byte R, byte G, byte B), bool> notWho)
            => p.Find(who, 0, 0, app.Width, stage).Count > 300 && p.Find(notWho, 0, 0, app.Width, stage).Count < 30;
        var onGirl = app.WaitForShot("shop3d-girl", p => Shows(p, GirlTop, BoyTop), 5, "the girl's model alone never stood on the stage");
        Assert.True(onGirl.Find(GirlTop, 0, 0, app.Width, stage).Count > 300, "the girl's model is not on the stage");
        Assert.True(onGirl.Find(BoyTop, 0, 0, app.Width, stage).Count < 30, "the boy's model is on the stage too");
        // One wheel notch moves the strip on by one tile: the boy's model takes the stage.
        float y = strip.Y + strip.H / 2;
        app.MoveTo(app.Width * 0.8f, y);
        app.Wheel(up: false, notches: 1);
        var onBoy = app.WaitForShot("shop3d-boy", p => Shows(p, BoyTop, GirlTop), 5, "the wheel did not bring the boy alone to the stage");
        Assert.True(onBoy.Find(BoyTop, 0, 0, app.Width, stage).Count > 300, "the wheel did not bring the boy to the stage");
        Assert.True(onBoy.Find(GirlTop, 0, 0, app.Width, stage).Count < 30, "the girl is still on the stage");
        // A drag to the left the rest of the way: the bear comes to the marker.
        app.Drag(app.Width * 0.8f, y, app.Width * 0.8f - 380, y, steps: 12);
        var onBear = app.WaitForShot("shop3d-bear", p => p.Find(BearFur).Count > 400, 5, "the drag did not bring the bear to the stage");
        Assert.True(onBear.Find(BearFur).Count > 400, "the bear's model is not on the stage");

        ClickOn(app, "btnbuyshop3d");
        app.WaitUntil(() => app.Text("btnbuyshop3dlabel"), t => t == Canvatbuyshop.SelectedLabel, 5, "the bear was not bought");
        app.Shot("shop3d-bear-bought");
        ClickOn(app, "btnbackshop3d");
        play = app.WaitForRect("btnplay", 5);
        static int Fur(Picture p, (System.Numerics.Vector3 World, float ScreenX, float ScreenY) at)
            => p.Find(BearFur, (int)at.ScreenX - 120, (int)at.ScreenY - 330, (int)at.ScreenX + 120, (int)at.ScreenY + 20).Count;
        var (menu, bear) = app.WaitUntil(() => (Shot: app.Shot("menu-with-bear"), At: app.Where("nvgau") ?? throw new InvalidOperationException("the bear is not shown")),
            s => Fur(s.Shot, s.At) > 400, 10, "the bear is not drawn at the menu spot");
        Assert.Null(app.Where("nvgirl"));
        int around = Fur(menu, bear);
        Assert.True(around > 400, $"only {around} bear pixels at the menu spot");

        // Shortly after the start the camera is behind the runner and nothing stands in its way yet.
        app.Click(play.X + play.W / 2, play.Y + play.H / 2);
        static (int Fur, int Scarf) Around(Picture p, (System.Numerics.Vector3 World, float ScreenX, float ScreenY) at)
        {
            int x0 = (int)at.ScreenX - 110, y0 = (int)at.ScreenY - 300, x1 = (int)at.ScreenX + 110, y1 = (int)at.ScreenY + 20;
            return (p.Find(BearFur, x0, y0, x1, y1).Count, p.Find(Scarf, x0, y0, x1, y1).Count);
        }
        // The first picture of her running with the camera behind her, before anything stands in its way.
        var (run, runner) = app.WaitUntil(() => (Shot: app.Shot("run-with-bear"), At: app.Where("nvgau") ?? throw new InvalidOperationException("the bear does not run")),
            s => s.At.World.Z > 0.5f && Around(s.Shot, s.At) is { Fur: > 300, Scarf: > 20 }, 10, "the bear is not drawn running");
        Assert.True(runner.World.Z > 0.5f, $"the runner has not started: z {runner.World.Z}");
        int y1 = (int)runner.ScreenY + 20;
        var (fur, scarf) = Around(run, runner);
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
