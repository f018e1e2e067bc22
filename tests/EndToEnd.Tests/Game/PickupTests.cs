using System.Globalization;
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>Coins and power-ups in a real window: what is drawn, the coin counter, a jetpack flight and a magnet.</summary>
public class PickupTests
{
    // The coin's gold, lit or glowing; the blue trains' trim is a paler yellow seen only on their sides.
    private static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 130 and < 215 && c.B < 90 && c.R - c.G > 35;

    // The magnet bar's red fill.
    private static bool MagnetRed((byte R, byte G, byte B) c) => c.R > 190 && c.G < 90 && c.B < 90;

    [WindowFact]
    public void Gold_coins_lie_ahead_and_a_jetpack_flies_the_runner_over_the_trains_through_its_coin_trail_and_down()
    {
        using var app = StartRun();
        // Far enough along that the first pattern's coins have come into view.
        var start = WaitFor(app, () => Runner(app).World.Z > 28f, 10, "the runner never got going");
        var ahead = app.Shot("coins-ahead");
        var coins = ahead.Find(Gold, 0, 0, app.Width, (int)start.ScreenY - 40);
        Assert.True(coins.Count > 150, $"only {coins.Count} gold pixels on the track ahead");

        int before = Coins(app);
        Send(app, "player", "Getbay");
        var up = WaitFor(app, () => Runner(app).World.Y >= 14f, 6, "the runner never rose to the flight height");
        Assert.True(up.World.Y > 3.1f + 10f);
        // The camera rig follows the runner up with a lag; then the trail's coins are drawn ahead of her.
        var flying = app.WaitUntil(() => (Shot: app.Shot("jetpack-flight"), At: Runner(app)),
            s => s.Shot.Find(Gold, 0, 0, app.Width, (int)s.At.ScreenY).Count > 300, 10, "no coin trail ahead of the flight");
        Assert.True(flying.Shot.Find(Gold, 0, 0, app.Width, (int)flying.At.ScreenY).Count > 300, "no coin trail ahead of the flight");

        // One of the trail's last items may be a long flight, which keeps her up for its own trail.
        WaitFor(app, () => Runner(app).World.Y < 5f, 30, "the runner never came down");
        int after = Coins(app);
        Assert.True(after - before >= 15, $"coins {before} then {after}: the trail's middle line is 19 coins");
        app.Shot("jetpack-landed");
    }

    [WindowFact]
    public void A_magnet_shows_its_bar_and_pulls_in_the_coins_of_the_other_lanes()
    {
        using var app = StartRun();
        Send(app, "player", "Getbay");
        WaitFor(app, () => Runner(app).World.Y >= 14f, 6, "the runner never rose to the flight height");
        int before = Coins(app);
        Send(app, "player", "TakeMagnet");
        var bar = app.WaitForRect("timeriteamhut", 5);
        var panel = app.WaitForRect("panelsliderhut", 5);
        // The ten-second bar fills from its left end.
        (int Count, float X, float Y) Red(Picture p) => p.Find(MagnetRed, (int)bar.X, (int)bar.Y, (int)(bar.X + bar.W), (int)(bar.Y + bar.H));
        var shot = app.WaitForShot("magnet-bar", p => Red(p).Count > 40, 5, "the magnet bar did not fill");
        var red = Red(shot);
        Assert.True(red.Count > 40, $"only {red.Count} red pixels in the magnet bar");
        Assert.True(red.X < bar.X + bar.W / 2, "the bar fills from its left end");
        var icon = shot.Find(c => c.R > 200 && c.G > 200 && c.B > 200, (int)panel.X, (int)panel.Y, (int)(panel.X + panel.W), (int)(panel.Y + panel.H));
        Assert.True(icon.Count > 30, "no magnet icon beside the bar");

        WaitFor(app, () => Runner(app).World.Y < 5f, 30, "the runner never came down");
        int taken = Coins(app) - before;
        // With the magnet the side lanes' coins fly in as well: more than one lane's 19.
        Assert.True(taken > 30, $"only {taken} coins taken with the magnet on");
    }

    private static AppProcess StartRun()
    {
        var app = AppProcess.StartScene(MainScene.Name);
        try
        {
            var play = app.WaitForRect("btnplay", 40);
            app.Click(play.X + play.W / 2, play.Y + play.H / 2);
            WaitFor(app, () => Runner(app).World.Z > 6f, 10, "the run never started");
            return app;
        }
        catch
        {
            app.Dispose();
            throw;
        }
    }

    private static (System.Numerics.Vector3 World, float ScreenX, float ScreenY) Runner(AppProcess app)
        => app.Where("player") ?? throw new InvalidOperationException("no runner");

    private static T WaitFor<T>(AppProcess app, Func<T> read, Func<T, bool> done, double seconds, string message)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var v = read();
            if (done(v)) return v;
            if (DateTime.UtcNow > until) throw new TimeoutException(message + "\n" + string.Join('\n', app.Output.TakeLast(10)));
            Thread.Sleep(100);
        }
    }

    private static (System.Numerics.Vector3 World, float ScreenX, float ScreenY) WaitFor(AppProcess app, Func<bool> done, double seconds, string message)
    {
        _ = WaitFor(app, () => done(), d => d, seconds, message);
        return Runner(app);
    }

    private static void Send(AppProcess app, string obj, string method)
    {
        int mark = app.Mark;
        app.Send($"send {obj} {method}");
        var line = app.WaitFor(l => l.StartsWith($"SENT {obj} ", StringComparison.Ordinal), 10, mark);
        Assert.Equal($"SENT {obj} {method}", line);
    }

    /// <summary>The run's coins as the HUD shows them, digit slot by digit slot.</summary>
    private static int Coins(AppProcess app)
    {
        var digits = new System.Text.StringBuilder();
        for (int i = 0; i < 7; i++)
        {
            int mark = app.Mark;
            app.Send($"text textcoin{i}");
            var line = app.WaitFor(l => l.StartsWith($"TEXT textcoin{i} ", StringComparison.Ordinal) || l == $"TEXT textcoin{i} ", 10, mark);
            string content = line.Length > $"TEXT textcoin{i} ".Length ? line[$"TEXT textcoin{i} ".Length..] : "";
            if (content != "none") digits.Append(content);
        }
        return digits.Length == 0 ? 0 : int.Parse(digits.ToString(), CultureInfo.InvariantCulture);
    }
}
