/*
 * Measures the intro words against the window and the menu buttons in three window shapes. The
 * test waits for the menu, lets the words finish rising, then compares screen rectangles while
 * they hold still. Walk then lists the panel's objects in hierarchy order, which stands for
 * drawing order: what comes later is drawn on top.
 */
using Trakway.Game.presentation;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

/// <summary>The menu's intro words on the real menu, at the window shapes players use.</summary>
public class IntroLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_words_hold_inside_the_window_clear_of_the_menu_buttons_and_pass_behind_them(int width, int height)
    {
        using var host = TestGame.AtSize(width, height);
        host.Step(1);
        Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened");
        var intro = host.Find(IntroScene.TextName)!.GetComponent<openitrotxt>()!;
        Assert.NotEmpty(intro.text);
        // Whole-number arithmetic gives 40 % of the height: 384 for 960, 288 for 720 and 432 for
        // 1080.
        float goal = height / 10 * 4;
        Assert.True(host.RunUntil(() => intro.text.TrueForAll(p => openitrotxt.ScreenY(p) >= goal), 5f), "the words never finished rising");
        host.Step(2);

        var buttons = new List<Button>();
        Ui.panelmain!.GetComponentsInChildren(buttons);
        // Hidden buttons cover nothing, so they must not count as obstacles.
        buttons.RemoveAll(b => !b.GameObject.ActiveInHierarchy);
        Assert.NotEmpty(buttons);
        foreach (var word in intro.text)
        {
            var w = word.GetComponent<UIRect>()!.ScreenRect;
            var text = word.GetComponent<Text>()!;
            Assert.True(w.X >= 0f && w.Y >= 0f && w.X + w.Width <= width && w.Y + w.Height <= height,
                $"'{text.Content}' at {w.X:0},{w.Y:0} {w.Width:0}x{w.Height:0} leaves the {width}x{height} window");
            foreach (var b in buttons)
            {
                var r = b.GetComponent<UIRect>()!.ScreenRect;
                // Strict comparisons let edges touch: a word ending at x 100 beside a button
                // starting at 100 does not overlap it.
                bool overlaps = w.X < r.X + r.Width && r.X < w.X + w.Width && w.Y < r.Y + r.Height && r.Y < w.Y + w.Height;
                Assert.False(overlaps, $"'{text.Content}' holds over {b.GameObject.Name}");
            }
        }

        // Rising from below the window, the words cross the bottom row: they go behind the buttons.
        var order = new List<GameObject>();
        Walk(Ui.panelmain.Transform, order);
        // The word latest in the order decides, since a button behind even one word would be
        // covered by it.
        int lastWord = intro.text.Max(order.IndexOf);
        foreach (var b in buttons)
            Assert.True(order.IndexOf(b.GameObject) > lastWord, $"{b.GameObject.Name} is drawn under the intro words");
    }

    /// <summary>
    /// Adds a parent before its children and goes through the children by index, so a sibling's
    /// whole subtree comes before the next sibling.
    /// </summary>
    private static void Walk(Transform t, List<GameObject> order)
    {
        order.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), order);
    }
}
