/*
 * Runs the showcase app in a real window and judges it from outside, by screenshots and by the
 * rectangles the app reports for its named UI elements. The rectangles say where to look, the
 * colour predicates pick out title text and the two lane markers, and the pixel counts and
 * positions found are compared with the window size. One test starts the app at two sizes; the
 * other resizes a running window and measures again.
 */
using Trakway.EndToEnd.Tests.Infrastructure;

namespace Trakway.EndToEnd.Tests.Window;

/// <summary>The showcase in a real window: what is drawn, and where.</summary>
public class ShowcaseDrawingTests
{
    /// <summary>
    /// Matches by range so that shading and smoothed edges still count: (200, 40, 180) passes,
    /// while (200, 40, 130) fails because red and blue differ by 70.
    /// </summary>
    private static bool Magenta((byte R, byte G, byte B) p) => p.R > 110 && p.B > 110 && p.G < 70 && Math.Abs(p.R - p.B) < 60;
    private static bool Cyan((byte R, byte G, byte B) p) => p.G > 110 && p.B > 110 && p.R < 70 && Math.Abs(p.G - p.B) < 60;
    private static bool White((byte R, byte G, byte B) p) => p.R > 235 && p.G > 235 && p.B > 235;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void Ui_text_and_lane_markers_are_where_they_belong_and_plus_x_is_on_the_right(int width, int height)
    {
        using var app = AppProcess.Start(width, height);
        Assert.Equal((width, height), (app.Width, app.Height));
        var shot = app.Shot($"showcase-{width}x{height}");
        Assert.Equal((width, height), (shot.Width, shot.Height));

        // The title is white text centred in its rect, and the rect scales with the window.
        var title = app.Rect("Title");
        Assert.InRange(title.W / width, 0.90f, 0.97f);
        var text = shot.Find(White, (int)title.X, (int)title.Y, (int)(title.X + title.W), (int)(title.Y + title.H));
        // The text's area grows with the square of the width, so the floor is 400 pixels at 540
        // wide and about 711 at 720.
        Assert.True(text.Count > 400 * (width / 540f) * (width / 540f), $"only {text.Count} white text pixels in the title");
        Assert.InRange(text.X, title.X + title.W * 0.4f, title.X + title.W * 0.6f);

        // The 3D view between the bars and the icon strip: the marker at x = +2.5 is drawn on the
        // right, the one at x = -2.5 on the left, and the sky shows above the track.
        var bars = app.Rect("Bars");
        var strip = app.Rect("IconStrip");
        // Searching only between these two edges keeps marker-coloured pixels of the UI out of the
        // counts.
        int top = (int)(bars.Y + bars.H), bottom = (int)strip.Y;
        var right = shot.Find(Magenta, 0, top, width, bottom);
        var left = shot.Find(Cyan, 0, top, width, bottom);
        Assert.True(right.Count > 150, $"right marker: {right.Count} pixels");
        Assert.True(left.Count > 150, $"left marker: {left.Count} pixels");
        Assert.True(right.X > width * 0.6f, $"the +x marker is at x {right.X} of {width}");
        Assert.True(left.X < width * 0.4f, $"the -x marker is at x {left.X} of {width}");
        // The markers must sit level with each other, within 19.2 pixels at a height of 960.
        Assert.InRange(Math.Abs(right.Y - left.Y), 0f, height * 0.02f);

        var sky = shot.Mean(width / 2 - 6, top + 6, width / 2 + 6, top + 18);
        Assert.InRange(sky.R, 140 - 20, 140 + 20);
        Assert.InRange(sky.G, 199 - 20, 199 + 20);
        Assert.InRange(sky.B, 242 - 20, 242 + 20);
        Assert.Equal(0, app.Quit());
    }

    [WindowFact]
    public void Resizing_the_window_rescales_the_ui_and_the_view()
    {
        using var app = AppProcess.Start(540, 960);
        var before = app.Rect("TapButton");
        Tools.Must("xdotool", app.XEnv, "windowsize", "--sync", app.WindowId, "720", "1280");
        // The app handles the resize in its own time, so a rectangle counts only once it differs
        // from the old one and has settled.
        var after = app.WaitUntilSettled(() => app.Rect("TapButton"), (a, b) => a == b, r => r != before, 5, "the button did not rescale with the window");
        Assert.Equal(before.W * 720f / 540f, after.W, 1.5f);
        Assert.Equal(before.H * 720f / 540f, after.H, 1.5f);
        var shot = app.Shot("resized-720x1280");
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        var right = shot.Find(Magenta);
        Assert.True(right.Count > 150 && right.X > 720 * 0.6f, $"marker after resize: {right.Count} px at x {right.X}");
    }
}
