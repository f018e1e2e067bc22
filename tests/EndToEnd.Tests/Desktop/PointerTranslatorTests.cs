/*
 * Checks that mouse states given in raylib's coordinates, with y counted from the top, reach the
 * engine as pointer events with y counted from the bottom. Each test opens a 540 by 960
 * EngineScope and hands PointerState values to a PointerTranslator, together with the window
 * height that the flip of y needs. The first test reads the result back through an InputProbe. The
 * second reads it from the scroll position of the strip that BuildStrip puts together.
 */
using System.Numerics;
using Trakway.Platform;
using Trakway.Platform.Desktop.Devices;
using Trakway.Platform.UI;

namespace Trakway.EndToEnd.Tests.Desktop;

public class PointerTranslatorTests
{
    [Fact]
    public void The_mouse_becomes_the_pointer_with_its_origin_at_the_bottom_left()
    {
        using var scope = new EngineScope(540, 960);
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        scope.Frame();
        // Drops what the probe noted in its first frame, so that only the three frames below are
        // compared.
        probe.Pointer.Clear();
        var p = new PointerTranslator();
        // Flipped against the height of 960, y 200 becomes 760 and y 900 becomes 60.
        p.Apply(new PointerState(new Vector2(100, 200), Pressed: true, Released: false, Held: true, Wheel: 0), 960);
        scope.Frame();
        p.Apply(new PointerState(new Vector2(150, 900), false, false, true, 0), 960);
        scope.Frame();
        // A release raylib missed (the button is simply no longer held) still ends the press.
        p.Apply(new PointerState(new Vector2(150, 900), false, false, false, 0), 960);
        scope.Frame();
        Assert.Equal([(new Vector2(100, 760), "D"), (new Vector2(150, 60), "H"), (new Vector2(150, 60), "U")], probe.Pointer);
    }

    private static ScrollRect BuildStrip()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new GameObject("View");
        view.Transform.SetParent(canvas.Transform, false);
        var vr = view.AddComponent<UIRect>();
        vr.Position = Vector2.Zero;
        vr.Size = new Vector2(400, 100); // centred: x 70..470, y 430..530 (bottom-left origin)
        var content = new GameObject("Content");
        content.Transform.SetParent(view.Transform, false);
        var cr = content.AddComponent<UIRect>();
        // Anchored to the view's left edge over its full height, the content takes its height from
        // the view. Its width of 1200 in a view of 400 leaves 800 px to scroll.
        cr.AnchorMin = new Vector2(0, 0); cr.AnchorMax = new Vector2(0, 1); cr.Pivot = new Vector2(0, 0.5f);
        cr.Size = new Vector2(1200, 0);
        var sr = view.AddComponent<ScrollRect>();
        sr.Content = cr;
        return sr;
    }

    [Fact]
    public void Dragging_inside_a_scroll_view_moves_its_content_and_outside_does_not()
    {
        using var scope = new EngineScope(540, 960);
        var sr = BuildStrip();
        scope.Frame();
        // No frame is stepped between the calls below, so the scroll view has to follow the
        // pointer while Apply runs.
        var p = new PointerTranslator();
        // Outside the view (raylib y 100 = 860 from the bottom): nothing scrolls.
        p.Apply(new PointerState(new Vector2(300, 100), true, false, true, 0), 960);
        p.Apply(new PointerState(new Vector2(100, 100), false, false, true, 0), 960);
        p.Apply(new PointerState(new Vector2(100, 100), false, true, false, 0), 960);
        Assert.Equal(0f, sr.NormalizedPosition.X);
        // Inside (raylib y 480): dragging 200 px left shows content further right.
        p.Apply(new PointerState(new Vector2(400, 480), true, false, true, 0), 960);
        p.Apply(new PointerState(new Vector2(300, 480), false, false, true, 0), 960);
        p.Apply(new PointerState(new Vector2(200, 480), false, false, true, 0), 960);
        p.Apply(new PointerState(new Vector2(200, 480), false, true, false, 0), 960);
        // The drag from x 400 to 200 covers 200 of the 800 px, a position of 0.25, and takes the
        // content's left edge from 70 to -130.
        Assert.Equal(200f / 800f, sr.NormalizedPosition.X, 3);
        Assert.Equal(70f - 200f, sr.Content!.ScreenRect.X, 1);
        // The wheel scrolls back towards the start, and no further than it.
        p.Apply(new PointerState(new Vector2(250, 480), false, false, false, 10), 960);
        Assert.Equal(0f, sr.NormalizedPosition.X);
    }
}
