using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services.Ads;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Ads.AdGame;

namespace Trakway.Game.Tests.Ads;

/// <summary>With the banner up, every button and text of every screen stays above its strip.</summary>
public class BannerClearanceTests
{
    /// <summary>The screens the player reaches with the banner up; each is shown alone over the menu's canvas.</summary>
    private static readonly string[] Screens =
        ["panelmain", "panellost", "panelpause", "panelsetting", "shoppanel", FlowScene.Shop3DName, "panelbox", "BuyADS", "fb", "RateUsPopUp"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_button_or_text_of_any_screen_lies_under_the_banner(int width, int height)
    {
        using var host = TestGame.AtSize(width, height, Quick());
        host.Step(1);
        Assert.True(host.RunUntil(() => host.Find("paneloading") is { ActiveInHierarchy: false } && AdsSdk.BottomBannerHeight > 0f, 30f), "the menu never opened with the banner up");
        // The intro words rise through the whole window by design; they are not part of a screen's layout.
        host.Find(IntroScene.TextName)?.SetActive(false);
        var strips = Strips(host);
        Assert.NotEmpty(strips);

        var fps = host.Find("SHOW")!;
        fps.SetActive(true);
        host.Step(1);
        AssertClear(fps, strips, "FPS read-out");
        fps.SetActive(false);

        foreach (var name in Screens)
        {
            var screen = host.Find(name)!;
            bool was = screen.ActiveSelf;
            screen.SetActive(true);
            host.Step(2);
            Assert.Equal(strips.Count, Strips(host).Count);
            int checkedCount = 0;
            foreach (var go in Shown(screen))
            {
                AssertClear(go, strips, name);
                checkedCount++;
            }
            Assert.True(checkedCount > 0, $"{name} shows nothing to check");
            screen.SetActive(was);
            host.Step(1);
        }
    }

    private static List<Rect> Strips(GameHost host)
    {
        var layer = host.Find("ads-banners")!.Transform;
        var list = new List<Rect>();
        for (int i = 0; i < layer.ChildCount; i++)
        {
            var strip = layer.GetChild(i).GameObject;
            if (strip.ActiveInHierarchy) list.Add(strip.GetComponent<UIRect>()!.ScreenRect);
        }
        return list;
    }

    /// <summary>Buttons, texts with words and scroll views shown under <paramref name="root"/>; what a scroll view holds is clipped to it, so the view stands for its content.</summary>
    private static IEnumerable<GameObject> Shown(GameObject root)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<UIRect>() == null) continue;
            bool scroll = go.GetComponent<ScrollRect>() != null;
            if (scroll || go.GetComponent<Button>() != null || go.GetComponent<Text>() is { Content.Length: > 0 }) yield return go;
            if (scroll) continue;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
    }

    private static void AssertClear(GameObject go, List<Rect> strips, string screen)
    {
        var r = go.GetComponent<UIRect>()!.ScreenRect;
        // Toasts and offers wait outside the window until they slide in.
        if (r.Y >= Screen.Height || r.Y + r.Height <= 0f) return;
        foreach (var s in strips)
        {
            bool overlaps = r.X < s.X + s.Width - 0.5f && s.X < r.X + r.Width - 0.5f && r.Y < s.Y + s.Height - 0.5f && s.Y < r.Y + r.Height - 0.5f;
            Assert.False(overlaps, $"{screen}/{go.Name} at {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0} lies under the banner (top at {s.Y + s.Height:0})");
        }
    }
}
