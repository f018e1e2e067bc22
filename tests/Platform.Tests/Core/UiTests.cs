/*
 * Builds small canvases on a headless host, sends taps to them and checks which button's OnClick
 * ran. Positions are screen pixels with y growing upward, so expected hits follow from anchors,
 * pivots and sizes worked out by hand. Child makes one placed rect under a parent, and
 * FullScreenButton makes a canvas that is wholly a button. Each test starts its own host before it
 * creates any object and counts clicks in locals that the handlers capture.
 */
using Trakway.Platform.UI;

namespace Trakway.Platform.Tests.Core;

public class UiTests
{
    [Fact]
    public void A_press_and_release_inside_a_button_clicks_it_and_outside_does_not()
    {
        using var host = Hosts.Empty();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Fill();
        var go = new GameObject("play");
        go.Transform.SetParent(canvas.Transform);
        var rect = go.AddComponent<UIRect>();
        // Equal anchors pin the rect to a single point of the canvas, here (0.5 × 540, 0.25 × 960)
        // = (270, 240), and Size then gives its whole extent around it.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.25f);
        rect.Size = new Vector2(200, 80);
        int clicks = 0;
        var button = go.AddComponent<Button>();
        button.OnClick = () => clicks++;

        // Canvas 540x960 on a 540x960 screen: the button spans x 170..370, y 200..280.
        host.Input.Tap(270, 240);
        Assert.Equal(1, clicks);
        // The press lands on the button but the release does not, so the count must stay at 1.
        host.Input.Press(270, 240);
        host.Step(1);
        host.Input.Release(500, 900);
        host.Step(1);
        Assert.Equal(1, clicks);
        // Both routes to a click are tried: the tap must leave the count alone, and a click by
        // name must report false.
        button.Interactable = false;
        host.Input.Tap(270, 240);
        Assert.False(host.Click("play"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Raising_a_live_canvas_sort_order_puts_it_on_top_for_clicks()
    {
        using var host = Hosts.Empty();
        int low = 0, high = 0;
        var a = FullScreenButton("a", () => low++);
        var b = FullScreenButton("b", () => high++);
        host.Input.Tap(100, 100);
        Assert.Equal((0, 1), (low, high)); // same order: the later canvas is on top
        a.SortOrder = 5;
        host.Input.Tap(100, 100);
        Assert.Equal((1, 1), (low, high));
        // Canvas.All is kept in drawing order with the topmost canvas last, so the raised one has
        // moved to the end.
        Assert.Same(a, Canvas.All[^1]);
    }

    // The header (y 860..960) lies under the list's first tile scrolled up to y 860..1060; the
    // view itself spans y 0..760 and the second tile y 660..860.
    [Theory]
    [InlineData(270f, 900f, "header")]
    [InlineData(270f, 950f, "header")]
    [InlineData(270f, 780f, null)]
    [InlineData(270f, 700f, "tile2")]
    public void A_scroll_view_takes_presses_only_inside_its_own_rect(float x, float y, string? taker)
    {
        using var host = Hosts.Empty();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Fill();
        var clicks = new List<string>();
        Child(canvas.Transform, "header", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(540, 100)).AddComponent<Button>().OnClick = () => clicks.Add("header");
        var view = Child(canvas.Transform, "view", Vector2.Zero, Vector2.Zero, new Vector2(0, -200));
        var viewRect = view.GetComponent<UIRect>()!;
        // Anchors at (0,0) and (1,1) stretch the view over the canvas, and Size becomes a
        // difference from it: 960 − 200 = 760 high, standing on y 0 through the bottom pivot.
        viewRect.AnchorMax = Vector2.One;
        viewRect.Pivot = new Vector2(0.5f, 0f);
        var scroll = view.AddComponent<ScrollRect>();
        // The content hangs by its top edge 300 above the view's top: 760 + 300 = 1060. Tile 1
        // then covers 860..1060 and tile 2 covers 660..860.
        var content = Child(view.Transform, "content", new Vector2(0.5f, 1f), new Vector2(0, 300), new Vector2(540, 2000));
        content.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content.GetComponent<UIRect>();
        for (int i = 0; i < 2; i++)
        {
            // Declared inside the loop so that each handler captures its own name.
            string name = "tile" + (i + 1);
            var tile = Child(content.Transform, name, new Vector2(0.5f, 1f), new Vector2(0, -200 * i), new Vector2(540, 200));
            tile.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
            tile.AddComponent<Button>().OnClick = () => clicks.Add(name);
        }

        host.Input.Tap(x, y);
        // At y 780 tile 2 is there but sticks out above the view's top at 760, so nobody may take
        // the press.
        Assert.Equal(taker == null ? [] : new[] { taker }, clicks);
        Assert.Equal(taker, UiEvents.LastPressTarget?.Name);
    }

    private static GameObject Child(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Position = position;
        rect.Size = size;
        return go;
    }

    private static Canvas FullScreenButton(string name, Action onClick)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<UIRect>().Fill();
        go.AddComponent<Button>().OnClick = onClick;
        return canvas;
    }
}
