/*
 * Checks the geometry of the ad and reward panels in the real scene at window shapes from tall and
 * narrow to very wide. Each layout test starts the game at a size, switches on the panel it needs,
 * steps a frame so the layout is worked out, and compares screen rectangles in window pixels,
 * where Y grows upwards. The last test is about behaviour instead: it moves the coin panel into a
 * page built by hand and clicks through to a rewarded ad.
 */
using Trakway.Game.scene;
using Trakway.Platform.Hosting;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Ads.AdGame;

namespace Trakway.Game.Tests.Ads;

public class AdPanelLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 800)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(300, 1000)]
    [InlineData(1600, 600)]
    public void Every_button_and_text_of_the_ad_panels_lies_inside_the_window(int width, int height)
    {
        using var host = TestGame.AtSize(width, height, Quick());
        host.Step(1);
        foreach (var name in new[] { "BuyADS", "fb", "RateUsPopUp" })
        {
            // Panels are shown one at a time and hidden again, so each is measured without the
            // others open.
            var panel = host.Find(name)!;
            panel.SetActive(true);
            host.Step(1);
            var texts = new List<Text>();
            panel.GetComponentsInChildren(texts);
            var buttons = new List<Button>();
            panel.GetComponentsInChildren(buttons);
            Assert.NotEmpty(texts);
            Assert.NotEmpty(buttons);
            var shown = texts.Select(t => t.GameObject).Concat(buttons.Select(b => b.GameObject));
            foreach (var go in shown)
            {
                // Toasts wait above the top edge until they slide in.
                if (go.Name.Contains("toast", StringComparison.Ordinal)) continue;
                var r = go.GetComponent<UIRect>()!.ScreenRect;
                // Half a pixel of slack absorbs rounding in the scaled layout.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f,
                    $"{name}/{go.Name} at {r.X},{r.Y} {r.Width}x{r.Height} leaves the {width}x{height} window");
                // Font sizes are in canvas units, so the scale factor turns them into pixels: size
                // 24 at a scale of 0.5 gives 12 and just passes.
                if (go.GetComponent<Text>() is { } t) Assert.True(t.FontSize * go.GetComponent<UIRect>()!.Canvas!.ScaleFactor >= 12f, $"{go.Name} is too small to read");
            }
            panel.SetActive(false);
        }
    }

    // Panel, its card, title, close button and toasts.
    private static readonly (string Panel, string Card, string Title, string Close, string[] Toasts)[] Cards =
    [
        ("BuyADS", "BuyADScard", "BuyADStitle", "BuyADSclose", ["toastinfo", "toastnonet"]),
        ("fb", "fbcard", "fbtitle", "fbclose", ["fbtoastnonet"]),
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(400, 900)]
    [InlineData(1600, 500)]
    public void A_reward_card_keeps_its_close_button_off_its_title_and_its_toasts_rest_above_it(int width, int height)
    {
        using var host = TestGame.AtSize(width, height, Quick());
        host.Step(1);
        foreach (var (panelName, cardName, titleName, closeName, toasts) in Cards)
        {
            var panel = host.Find(panelName)!;
            panel.SetActive(true);
            host.Step(1);
            var card = Rect(host, cardName);
            var title = Rect(host, titleName);
            var close = Rect(host, closeName);
            // Pixels per canvas unit, so the margin of 8 below shrinks and grows with the window;
            // at a scale of 0.5 it is 4 pixels.
            float unit = host.Find(cardName)!.GetComponent<UIRect>()!.Canvas!.ScaleFactor;
            Assert.False(Overlap(title, close), $"{closeName} lies on {titleName}");
            // The button needs the margin at the left, right and top of the card, but at the
            // bottom it only has to stay inside.
            Assert.True(close.X >= card.X + 8 * unit && close.XMax <= card.XMax - 8 * unit && close.YMax <= card.YMax - 8 * unit && close.Y >= card.Y,
                $"{closeName} sits on the edge of {cardName}");
            foreach (var toastName in toasts)
            {
                var toast = host.Find(toastName)!;
                var slide = toast.GetComponent<Trakway.Platform.Animation.Animator>()!;
                var rect = toast.GetComponent<UIRect>()!;
                var look = (ToastController)slide.Controller!;
                // The toast's position is driven by this animator, so it is enabled before the
                // toast is opened and disabled again once measured.
                slide.Enabled = true;
                Trakway.Game.monetisation.BuyADS.ToastOpen(slide);
                // Measuring during the slide would give a passing position, so frames run until
                // the toast is within 0.01 of the resting height its controller gives, for 3
                // seconds at most.
                Assert.True(host.RunUntil(() => MathF.Abs(rect.Position.Y - look.RestFor(rect)) < 0.01f, 3f), toastName + " never came to rest");
                var r = rect.ScreenRect;
                // The toast's Y is its lower edge, so it must lie at or above the card's top edge.
                Assert.True(r.Y >= card.YMax, $"{toastName} at {r.Y}..{r.YMax} covers the top of {cardName} ({card.YMax})");
                Assert.True(r.YMax <= height + 0.5f, $"{toastName} leaves the window");
                slide.Enabled = false;
            }
            panel.SetActive(false);
        }
    }

    private static Rect Rect(GameHost host, string name) => host.Find(name)!.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at X 10
    /// and one starting at X 10 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(300, 1000)]
    public void The_earn_coins_buttons_sit_inside_their_places_clear_of_the_titles(int width, int height)
    {
        using var host = TestGame.AtSize(width, height, Quick());
        host.Step(1);
        // The shop panel is opened as well as the page, since the buttons must be active in the
        // hierarchy for the last check in the loop.
        host.Find("shoppanel")!.SetActive(true);
        host.Find("panel_Earm_Coin")!.SetActive(true);
        host.Step(1);
        foreach (var (place, button) in new[] { ("placevideo", "earnvideo"), ("placelogin", "earnlogin"), ("placepromo", "earnpromo") })
        {
            var b = host.Find(button)!.GetComponent<UIRect>()!.ScreenRect;
            var p = host.Find(place)!.GetComponent<UIRect>()!.ScreenRect;
            var title = host.Find(place + "title")!.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(b.X >= p.X - 0.5f && b.Y >= p.Y - 0.5f && b.X + b.Width <= p.X + p.Width + 0.5f && b.Y + b.Height <= p.Y + p.Height + 0.5f,
                $"{button} at {b.X},{b.Y} {b.Width}x{b.Height} leaves {place} at {p.X},{p.Y} {p.Width}x{p.Height}");
            // Overlap needs both axes to cross, so a button level with the title but wholly to one
            // side of it passes.
            bool overlaps = b.X < title.X + title.Width && title.X < b.X + b.Width && b.Y < title.Y + title.Height && title.Y < b.Y + b.Height;
            Assert.False(overlaps, $"{button} covers the title of {place}");
            Assert.True(host.Find(button)!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_coin_panel_moves_into_the_earn_coins_page_it_is_given()
    {
        using var host = GameHost.Start(new GameHostOptions { Scene = MainScene.Name, RegisterScenes = MainScene.Register, Settings = Quick() });
        // The click further down can only show a rewarded ad that has already loaded, so the
        // start-up ads are awaited first.
        WaitForStartUpAds(host);
        var tab = new Trakway.Platform.GameObject("panel_Earm_Coin");
        tab.Transform.SetParent(host.Find("Canvas")!.Transform, false);
        tab.AddComponent<UIRect>().Fill();
        // Hands over the page; the checks below expect the coin panel to become its child, be
        // visible, lose its own close button, and be recorded in shopearm.
        FlowScene.PlaceInEarnCoinTab(tab);
        host.Step(1);
        var coins = host.Find("fb")!;
        Assert.Same(tab.Transform, coins.Transform.Parent);
        Assert.True(coins.ActiveInHierarchy);
        Assert.False(host.Find("fbclose")!.ActiveSelf);
        Assert.Same(tab, host.Find("BuyADS")!.GetComponent<Trakway.Game.monetisation.BuyADS>()!.shopearm);
        Assert.True(host.Click("btnvideocoins"));
        host.Step(1);
        // The flag marks coins as the reward being sought, and the ad on screen must be of the
        // rewarded kind.
        Assert.True(Trakway.Game.monetisation.GoogleAdMobController.OnGetCoin);
        Assert.IsType<Trakway.Platform.Services.Ads.RewardedAd>(Showing);
    }
}
