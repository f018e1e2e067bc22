/*
 * Drives the menu scene in a separate app process and checks its ads from several sides: the rects
 * the app reports, the lines it logs and the pixels it draws. Each test waits for a control's
 * rect, clicks its centre, then waits for the effect before looking further, because the app runs
 * on its own clock. A log mark taken before an action limits later searches to the lines that
 * follow it. The paid video is also checked in the preferences database, which the test reads
 * directly while the app runs and again after it is closed.
 */
using Microsoft.Data.Sqlite;
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>The house ads in the real window: an interstitial over the menu closed with the mouse, and a video that pays keys.</summary>
public class AdTests
{
    // The house ad's card is a warm yellow.
    private static bool AdCard((byte R, byte G, byte B) c) => c.R > 225 && c.G is > 170 and < 225 && c.B < 90;

    private static (int X, int Y) Centre((float X, float Y, float W, float H) r) => ((int)(r.X + r.W / 2), (int)(r.Y + r.H / 2));

    /// <summary>
    /// Rect throws InvalidOperationException for a name that is not on screen, and that is the
    /// signal used here. Other exceptions pass through, so a different failure is not mistaken for
    /// a closed control.
    /// </summary>
    private static bool Gone(AppProcess app, string name)
    {
        try { app.Rect(name); return false; }
        catch (InvalidOperationException) { return true; }
    }

    private static void WaitGone(AppProcess app, string name, double seconds)
        => app.WaitUntil(() => Gone(app, name), gone => gone, seconds, name + " is still on screen");

    /// <summary>Pixels of <paramref name="region"/> whose red differs by more than 80 between two pictures.</summary>
    private static int Changed(Picture a, Picture b, (float X, float Y, float W, float H) region)
    {
        // Both pictures are read at the same coordinates, so they must come from the same window
        // size. The difference must exceed 80: red going from 100 to 180 does not count, 100 to
        // 181 does.
        int changed = 0;
        for (int y = (int)region.Y; y < (int)(region.Y + region.H); y++)
            for (int x = (int)region.X; x < (int)(region.X + region.W); x++)
                if (Math.Abs(a[x, y].R - b[x, y].R) > 80) changed++;
        return changed;
    }

    [WindowFact]
    public void Back_on_the_menu_an_interstitial_covers_the_game_and_the_mouse_closes_it()
    {
        using var app = AppProcess.StartScene(MainScene.Name, extra: ["--ads-fill", "always", "--set", "adCloseDelaySeconds=0.5"]);
        app.WaitForRect("btnplay", 40);
        // The first menu entry of a process shows no ad; going home does.
        int mark = app.Mark;
        // The mark is taken before this command; taken after it, the ad's log line could already
        // have gone by and the wait below would miss it.
        app.Send("scene " + MainScene.Name);
        var close = app.WaitForRect("ad-close", 40);
        app.WaitFor(l => l.Contains("Call Show Funtion", StringComparison.Ordinal), 5, mark);
        var card = app.Rect("ad-card");
        var shown = app.Shot("ad-interstitial-shown");
        var yellow = shown.Find(AdCard, (int)card.X, (int)card.Y, (int)(card.X + card.W), (int)(card.Y + card.H));
        // A 300x200 card has 60000 pixels, so more than 30000 must be yellow here, and fewer than
        // 3000 in the same area once the ad is closed.
        Assert.True(yellow.Count > card.W * card.H * 0.5f, $"only {yellow.Count} ad-card pixels in a card of {card.W}x{card.H}");
        // Around the card the game is behind a dark backdrop.
        var corner = shown.Mean(0, app.Height / 2 - 20, 30, app.Height / 2 + 20);
        Assert.True(corner.R + corner.G + corner.B < 120, $"backdrop corner {corner}");

        // Moved forward so that the wait and the count of close events below see only what the
        // click causes.
        mark = app.Mark;
        var (cx, cy) = Centre(close);
        app.Click(cx, cy);
        app.WaitFor(l => l.Contains("HandleInterstitialClosed event received", StringComparison.Ordinal), 10, mark);
        WaitGone(app, "ad-close", 5);
        var after = app.Shot("ad-interstitial-closed");
        var left = after.Find(AdCard, (int)card.X, (int)card.Y, (int)(card.X + card.W), (int)(card.Y + card.H));
        Assert.True(left.Count < card.W * card.H * 0.05f, $"{left.Count} ad-card pixels still drawn");
        // Exactly one line may match: a close event reported twice fails here, though the wait
        // above would accept it.
        Assert.Single(app.Output.Skip(mark), l => l.EndsWith("] HandleInterstitialClosed event received", StringComparison.Ordinal));

        // The second load of a fresh install is also when the rate-us prompt asks; "Later" lets the menu run on.
        var later = app.WaitForRect("btnratelater", 10);
        var (lx, ly) = Centre(later);
        app.Click(lx, ly);
        WaitGone(app, "btnratelater", 5);
        app.Shot("ad-menu-after");
    }

    [WindowFact]
    public void A_video_for_keys_watched_to_the_end_adds_three_keys()
    {
        // A new folder for each run starts the key count at zero, whatever earlier runs saved.
        string data = Path.Combine(Path.GetTempPath(), "trakway-e2e-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block ends the app before the last read of the database, so that read
            // shows what outlives the process, and before the folder is deleted.
            using (var app = AppProcess.StartScene(MainScene.Name, extra: ["--data-dir", data, "--ads-fill", "always", "--set", "adCloseDelaySeconds=0.5", "--set", "rewardedWatchSeconds=2"]))
            {
                var open = app.WaitForRect("btnrewards", 40);
                var (ox, oy) = Centre(open);
                app.Click(ox, oy);
                var video = app.WaitForRect("btnvideokeys", 10);
                var keys = app.Rect("textkey");
                var before = app.SettledShot("ad-reward-panel", keys);
                // The database is opened read-only, so the app must have created it by now; a
                // missing row counts as zero.
                Assert.Equal(0L, Keys(data));

                int mark = app.Mark;
                var (vx, vy) = Centre(video);
                app.Click(vx, vy);
                app.WaitForRect("ad-progress", 10);
                app.Shot("ad-rewarded-playing");
                // The ad is closed only after the reward is logged, as this test covers a video
                // watched to its end.
                app.WaitFor(l => l.Contains("HandleRewardedAdRewarded event received", StringComparison.Ordinal), 15, mark);
                var close = app.WaitForRect("ad-close", 5);
                var (cx, cy) = Centre(close);
                app.Click(cx, cy);
                WaitGone(app, "ad-close", 5);
                // The panel's key counter is redrawn ("0" to "3") and the keys are saved.
                var after = app.WaitForShot("ad-reward-paid", p => Changed(before, p, keys) > 20, 5, "the key counter was not redrawn");
                // Waits for any count but zero and then compares it with 3, so a wrong payment
                // fails with its actual number and not as a timeout.
                Assert.Equal(3L, app.WaitUntil(() => Keys(data), k => k != 0, 5, "the keys were not saved"));
                int changed = Changed(before, after, keys);
                Assert.True(changed > 20, $"key counter changed in only {changed} pixels");
            }
            Assert.Equal(3L, Keys(data));
        }
        finally
        {
            // A folder that is missing or still in use raises an IOException, which must not
            // replace the test's own result.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(400, 800)]
    public void The_reward_panel_fits_a_landscape_and_a_narrow_window(int width, int height)
    {
        using var app = AppProcess.StartScene(MainScene.Name, width, height);
        var open = app.WaitForRect("btnrewards", 40);
        var (ox, oy) = Centre(open);
        app.Click(ox, oy);
        var videoButton = app.WaitForRect("btnvideokeys", 10);
        var shot = app.SettledShot($"ad-reward-panel-{width}x{height}", videoButton);
        foreach (var name in new[] { "BuyADStitle", "BuyADSclose", "textkey", "texcoin", "btnvideokeys", "promo0", "promo1", "promo2", "btncoinspanel" })
        {
            // Rect throws for a name that is not shown, so the loop also proves that each of these
            // controls is present.
            var r = app.Rect(name);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= app.Width && r.Y + r.H <= app.Height, $"{name} at {r} leaves the {app.Width}x{app.Height} window");
        }
        // The green video button is drawn where it is said to be.
        var video = app.Rect("btnvideokeys");
        var green = shot.Find(c => c.G > 170 && c.R < 110 && c.B < 120, (int)video.X, (int)video.Y, (int)(video.X + video.W), (int)(video.Y + video.H));
        // On a 200x80 button, more than 6400 of the 16000 pixels must be green; the rest is left
        // for what is drawn over it.
        Assert.True(green.Count > video.W * video.H * 0.4f, $"only {green.Count} green pixels on the video button");
    }

    private static long Keys(string data)
    {
        // Read-only mode keeps the test from creating or changing the app's data. Without pooling,
        // disposing the connection releases the file, which a pooled one could hold open while the
        // folder is being deleted.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(data, "preferences.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'key'";
        // ExecuteScalar gives null when the row does not exist yet, and that reads as 0 keys.
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }
}
