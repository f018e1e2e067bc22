/*
 * Drives the showcase's buttons with the pointer and checks them two ways: by the lines the app
 * logs and by colours sampled from screenshots. Each test starts its own app, asks it for the
 * button's rectangle, and takes a mark in the output before acting so that later waits look past
 * earlier lines.
 */
using Trakway.EndToEnd.Tests.Infrastructure;

namespace Trakway.EndToEnd.Tests.Window;

/// <summary>Real mouse input on the showcase's buttons.</summary>
public class ButtonTests
{
    /// <summary>
    /// Averages a 20 by 20 pixel square near the button's left edge, centred in height: a rect at
    /// (100, 200) sized 300 by 60 is sampled over x 108 to 127 and y 220 to 239.
    /// </summary>
    private static (float R, float G, float B) Swatch(Picture p, (float X, float Y, float W, float H) r)
        => p.Mean((int)(r.X + 8), (int)(r.Y + r.H / 2 - 10), (int)(r.X + 28), (int)(r.Y + r.H / 2 + 10));

    [WindowFact]
    public void Hovering_brightens_and_a_click_changes_the_button_and_the_counter()
    {
        using var app = AppProcess.Start();
        var tap = app.Rect("TapButton");
        // Parks the pointer in the corner, since a pointer already over the button would spoil the
        // idle colour that the hover is measured against.
        app.MoveTo(5, 5);
        var idleShot = app.Shot("tap-idle");
        var idle = Swatch(idleShot, tap);
        Assert.True(idle.B > idle.R + 80, $"idle button should be blue, was {idle}");

        app.MoveTo(tap.X + tap.W / 2, tap.Y + tap.H / 2);
        static float Sum((float R, float G, float B) c) => c.R + c.G + c.B;
        var hover = Swatch(app.WaitForShot("tap-hover", p => Sum(Swatch(p, tap)) > Sum(idle) + 30, 5, "the hovered button never brightened"), tap);
        Assert.True(hover.R + hover.G + hover.B > idle.R + idle.G + idle.B + 30, $"hover {hover} not brighter than {idle}");

        int mark = app.Mark;
        app.Click(tap.X + tap.W / 2, tap.Y + tap.H / 2);
        app.WaitFor(l => l.Contains("showcase: clicked 1", StringComparison.Ordinal), 5, mark);
        // Takes the hover colour away and puts the pointer back where it was for the idle shot, so
        // the two pictures can be compared pixel by pixel below.
        app.MoveTo(5, 5);
        var shot = app.WaitForShot("tap-clicked", p => Swatch(p, tap) is var c && c.R > c.B + 100, 5, "the clicked button never turned orange");
        var after = Swatch(shot, tap);
        Assert.True(after.R > after.B + 100, $"clicked button should be orange, was {after}");

        // The counter text changed too ("Clicks: 0" to "Clicks: 1"), and only one click was seen.
        var count = app.Rect("ClickCount");
        int changed = 0;
        for (int y = (int)count.Y; y < (int)(count.Y + count.H); y++)
            for (int x = (int)count.X; x < (int)(count.X + count.W); x++)
                if (Math.Abs(idleShot[x, y].R - shot[x, y].R) > 80) changed++;
        Assert.True(changed > 30, $"counter text changed in only {changed} pixels");
        Assert.DoesNotContain(app.Output, l => l.Contains("showcase: clicked 2", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Pressing_on_a_button_and_releasing_outside_does_not_click()
    {
        using var app = AppProcess.Start();
        var tap = app.Rect("TapButton");
        int mark = app.Mark;
        app.Drag(tap.X + tap.W / 2, tap.Y + tap.H / 2, tap.X + tap.W / 2, tap.Y - 120);
        // Then a proper click, so the test knows the clicks before it were seen.
        var tone = app.Rect("PitchButton");
        app.Click(tone.X + tone.W / 2, tone.Y + tone.H / 2);
        app.WaitFor(l => l.Contains("showcase: pitch 2", StringComparison.Ordinal), 5, mark);
        // The text has no number, so a click with any count fails the test.
        Assert.DoesNotContain(app.Output.Skip(mark), l => l.Contains("showcase: clicked", StringComparison.Ordinal));
        var swatch = Swatch(app.Shot("tap-dragged-off"), tap);
        Assert.True(swatch.B > swatch.R + 80, $"button should still be blue, was {swatch}");
    }
}
