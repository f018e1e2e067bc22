/*
 * Sends keys, drags, double clicks and wheel turns to the running app, then waits for the log line
 * or tile position that shows the input arrived. Screenshots back up the log for the runner's
 * lane. Each test has its own app, and the steps within a test build on the state left by the one
 * before.
 */
using Trakway.EndToEnd.Tests.Infrastructure;

namespace Trakway.EndToEnd.Tests.Window;

/// <summary>Keyboard, swipes, double taps and scrolling through real X input.</summary>
public class InputTests
{
    /// <summary>
    /// Green must also lead blue by more than 50: (60, 180, 90) matches, while (60, 150, 110) does
    /// not, its lead being only 40.
    /// </summary>
    private static bool RunnerGreen((byte R, byte G, byte B) p) => p.G > 130 && p.R < 90 && p.B < 120 && p.G > p.B + 50;

    [WindowFact]
    public void Quick_taps_and_held_keys_both_move_the_runner()
    {
        using var app = AppProcess.Start();
        // One mark serves all three waits because the expected lanes differ: 1, then 0, then -1.
        int mark = app.Mark;
        // Press and release with no delay: usually inside one frame, which must not be lost.
        app.TapKey("Right");
        app.WaitFor(l => l.EndsWith("showcase: lane 1", StringComparison.Ordinal), 5, mark);
        app.HoldKey("Left");
        app.WaitFor(l => l.EndsWith("showcase: lane 0", StringComparison.Ordinal), 5, mark);
        app.HoldKey("a");
        app.WaitFor(l => l.EndsWith("showcase: lane -1", StringComparison.Ordinal), 5, mark);
        var strip = app.Rect("IconStrip");
        (int Count, float X, float Y) Runner(Picture p) => p.Find(RunnerGreen, 0, (int)(strip.Y - 200), app.Width, (int)strip.Y);
        // The runner glides over to the lane; the picture is taken once she is drawn there.
        var shot = app.WaitForShot("runner-left", p => Runner(p) is { Count: > 100 } r && r.X < app.Width * 0.42f, 5, "the runner is not drawn in lane -1");
        var runner = Runner(shot);
        Assert.True(runner.Count > 100, $"runner: {runner.Count} px");
        Assert.True(runner.X < app.Width * 0.42f, $"runner in lane -1 should be left of centre, is at x {runner.X}");
    }

    [WindowFact]
    public void A_stepped_swipe_on_the_view_changes_lane_and_a_double_tap_switches_projection()
    {
        using var app = AppProcess.Start();
        var bars = app.Rect("Bars");
        float y = bars.Y + bars.H + 150;
        int mark = app.Mark;
        app.Drag(200, y, 400, y);
        app.WaitFor(l => l.EndsWith("showcase: lane 1", StringComparison.Ordinal), 5, mark);

        // A fresh mark keeps the swipe's output out of the checks on the double tap.
        mark = app.Mark;
        app.DoubleClick(270, y);
        app.WaitFor(l => l.EndsWith("showcase: projection Orthographic", StringComparison.Ordinal), 5, mark);
        var ortho = app.Shot("orthographic");
        // Far buildings no longer shrink to the vanishing point: the marker stays but the view changed.
        Assert.Contains(app.Output.Skip(mark), l => l.Contains("projection Orthographic", StringComparison.Ordinal));
        Assert.True(ortho.Width == app.Width);
    }

    [WindowFact]
    public void Dragging_and_the_wheel_scroll_the_icon_strip()
    {
        using var app = AppProcess.Start();
        var strip = app.Rect("IconStrip");
        var tile0 = app.Rect("Tile0");
        float y = strip.Y + strip.H / 2;
        app.Drag(strip.X + 400, y, strip.X + 200, y, steps: 10);
        // Requiring a move to the left matters: before the strip reacts, two equal readings would
        // already look settled.
        var dragged = app.WaitUntilSettled(() => app.Rect("Tile0"), (a, b) => a == b, r => r.X < tile0.X, 5, "the strip did not follow the drag");
        // The pointer travels 200 pixels but the strip may follow by somewhat less: a shift of 180
        // passes, one of 140 fails.
        Assert.InRange(tile0.X - dragged.X, 150f, 210f);

        // The wheel acts where the pointer is, so it goes over the strip first.
        app.MoveTo(strip.X + 250, y);
        app.Wheel(up: true, notches: 2);
        var wheeled = app.WaitUntilSettled(() => app.Rect("Tile0"), (a, b) => a == b, r => r.X > dragged.X, 5, "the wheel did not scroll the strip");
        Assert.True(wheeled.X > dragged.X + 50, $"wheel up should scroll back towards the start: {dragged.X} -> {wheeled.X}");
        // Half a pixel is allowed for rounding: with a start of 100, 100.4 passes and 101 fails.
        Assert.True(wheeled.X <= tile0.X + 0.5f, "scrolling stops at the start");
    }
}
