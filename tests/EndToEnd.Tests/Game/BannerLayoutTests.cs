/*
 * Compares the banner's reported rect with what is drawn around it in three situations: on the
 * menu, during a run and under an interstitial. The banner's rect is the yardstick: white pixels
 * inside it show that its words are visible, and its top edge is the line that the menu row and
 * the runner must stay above. The app lays out and loads ads in its own time, so each test waits
 * for the state it needs before taking a picture.
 */
using Trakway.EndToEnd.Tests.Infrastructure;
using Trakway.Game.scene;

namespace Trakway.EndToEnd.Tests.Game;

/// <summary>The house-ad banner in the real window: the menu keeps clear of it, and a full-screen ad covers it.</summary>
public class BannerLayoutTests
{
    /// <summary>
    /// The first entry also stands for the whole row when the menu test waits for the new layout.
    /// </summary>
    private static readonly string[] MenuRow = ["btnshop", "btnshop3d", "btnopenbuyvan", "btnsetinginthemain"];

    // The banner's words are white on its dark strip.
    private static bool White((byte R, byte G, byte B) c) => c.R > 235 && c.G > 235 && c.B > 235;

    private static int WhiteIn(Picture shot, (float X, float Y, float W, float H) r)
        => shot.Find(White, (int)r.X, (int)r.Y, (int)(r.X + r.W), (int)(r.Y + r.H)).Count;

    /// <summary>
    /// Rect throws for a name that is not on screen, which is turned into false here.
    /// </summary>
    private static bool Shown(AppProcess app, string name)
    {
        try { app.Rect(name); return true; }
        catch (InvalidOperationException) { return false; }
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_menu_row_sits_whole_above_the_banner_and_its_labels_show(int width, int height)
    {
        using var app = AppProcess.StartScene(MainScene.Name, width, height, extra: ["--ads-fill", "always"]);
        app.WaitForRect("btnplay", 40);
        var banner = app.WaitForRect("ad-banner", 40);
        Assert.True(banner.H > 0 && Math.Abs(banner.Y + banner.H - app.Height) < 1f, $"the banner is not along the bottom: {banner}");
        // The row lays out again once the banner is up.
        var last = app.WaitUntil(() => app.Rect(MenuRow[0]), r => r.Y + r.H <= banner.Y + 0.5f, 10, "the menu row never moved above the banner");
        var shot = app.Shot($"banner-menu-{width}x{height}");
        Assert.True(WhiteIn(shot, banner) > 20, "the banner's words are not drawn");
        foreach (var name in MenuRow)
        {
            var r = app.Rect(name);
            Assert.True(r.Y + r.H <= banner.Y + 0.5f, $"{name} at {r} reaches under the banner at y {banner.Y}");
            // Each button's white label and icon are drawn in its own rect, not hidden by the strip.
            Assert.True(WhiteIn(shot, r) > 30, $"{name} shows no label");
        }
        // The same height before and after the picture, to one decimal, shows that the row had
        // stopped moving, so the rects and the pixels describe one layout.
        Assert.Equal(last.Y, app.Rect(MenuRow[0]).Y, 1);
    }

    [WindowFact]
    public void In_a_run_the_view_stops_above_the_banner_and_she_shows_whole_over_it()
    {
        string data = DataFolder.PlayedBefore("banner-run");
        try
        {
            using var app = AppProcess.StartScene(MainScene.Name, 1280, 720, extra: ["--ads-fill", "always", "--autopilot", "--fixed-frames", "--seed", "3", "--data-dir", data]);
            var banner = app.WaitForRect("ad-banner", 60);
            int top = (int)banner.Y;
            for (int n = 0; n < 3; n++)
            {
                // The three pictures wait for z beyond 40, 100 and 160, so they show different
                // stretches of the run.
                app.WaitUntil(() => app.Where("player"), w => w is { } p && p.World.Z > 40f + n * 60f, 90, "the run never got under way");
                var shot = app.Shot($"banner-run-{n}");
                var at = app.Where("player")!.Value;
                // Her position is read just after the picture, so the search covers 90 pixels to
                // either side of it.
                int x0 = (int)at.ScreenX - 90, x1 = (int)at.ScreenX + 90;
                int her = shot.Find(AutopilotWindowTests.Her, x0, 0, x1, top).Count;
                Assert.True(her > 80, $"shot {n}: only {her} pixels of her above the banner near x {at.ScreenX:F0}");
                // Her lowest row: her legs and feet end clear of the strip, ground drawn between.
                int lowest = -1;
                // Rows are scanned from the bottom of the window, banner included, and the first
                // with her colours is her lowest. With the banner's top at 640 it must be 631 or
                // higher up; -1 means she was not found and fails.
                for (int y = app.Height - 1; y >= 0 && lowest < 0; y--)
                    if (shot.Find(AutopilotWindowTests.Her, x0, y, x1, y + 1).Count > 0) lowest = y;
                Assert.True(lowest >= 0 && lowest < top - 8, $"shot {n}: her lowest pixel row {lowest} reaches the banner at {top}");
                Assert.True(WhiteIn(shot, banner) > 20, "the banner's words are not drawn");
            }
        }
        finally { DataFolder.Remove(data); }
    }

    [WindowFact]
    public void An_interstitial_covers_the_banner_on_every_frame_it_shows()
    {
        // The long close delay keeps the interstitial up while the pictures are taken.
        using var app = AppProcess.StartScene(MainScene.Name, 1280, 720, extra: ["--ads-fill", "always", "--set", "adCloseDelaySeconds=30"]);
        app.WaitForRect("btnplay", 40);
        var banner = app.WaitForRect("ad-banner", 40);
        Assert.True(WhiteIn(app.Shot("banner-before-ad"), banner) > 20, "the banner's words are not drawn");
        // Going home shows an interstitial and asks for a fresh banner while it is up.
        app.Send("scene " + MainScene.Name);
        app.WaitForRect("ad-card", 40);
        int withBanner = 0;
        for (int i = 0; i < 40 && withBanner < 4; i++)
        {
            var shot = app.Shot($"banner-under-ad-{i}");
            // A picture counts only if the app reports the banner as up; without it, a lack of
            // white pixels would prove nothing.
            if (!Shown(app, "ad-banner")) continue;
            withBanner++;
            Assert.True(WhiteIn(shot, banner) < 5, $"the banner is drawn over the interstitial in shot {i}");
            Assert.True(Shown(app, "ad-card"), "the interstitial went away by itself");
        }
        // Fails when 40 pictures did not yield four with the banner up, so the test cannot pass
        // without having checked the overlap.
        Assert.True(withBanner == 4, $"the banner was up in only {withBanner} shots of the interstitial");
    }
}
