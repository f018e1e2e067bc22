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
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.25f);
        rect.Size = new Vector2(200, 80);
        int clicks = 0;
        var button = go.AddComponent<Button>();
        button.OnClick = () => clicks++;

        // Canvas 540x960 on a 540x960 screen: the button spans x 170..370, y 200..280.
        host.Input.Tap(270, 240);
        Assert.Equal(1, clicks);
        host.Input.Press(270, 240);
        host.Step(1);
        host.Input.Release(500, 900);
        host.Step(1);
        Assert.Equal(1, clicks);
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
        Assert.Same(a, Canvas.All[^1]);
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
