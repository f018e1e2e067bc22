/*
 * Builds the panel of a full-screen ad and the strip of a banner from UI objects, keeping no state
 * between calls. AdsDriver.Show calls FullScreen, holds the returned parts to run the close button
 * and countdown, and destroys the panel when the ad closes. AdsSdk.BuildBanner calls Banner, and
 * the BannerAd keeps the strip, toggles it and destroys it.
 */
using Trakway.Platform.UI;

namespace Trakway.Platform.Services.Ads;

/// <summary>Builds the house ads as ordinary UI objects on the ads canvas.</summary>
internal static class AdPanels
{
    private static readonly Color Backdrop = new(0.05f, 0.07f, 0.12f, 0.96f);
    private static readonly Color Card = new(0.98f, 0.78f, 0.16f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.15f);
    private static readonly Color Strip = new(0.12f, 0.16f, 0.26f, 0.95f);

    /// <summary>
    /// Progress and Countdown are null unless the ad is rewarded, so AdsDriver tests them before
    /// use.
    /// </summary>
    public readonly record struct FullScreenParts(GameObject Panel, Button Close, Slider? Progress, Text? Countdown);

    public static FullScreenParts FullScreen(GameObject canvas, FullScreenAd ad, Action close)
    {
        string name = ad.Format switch { AdFormat.Rewarded => "ad-rewarded", AdFormat.AppOpen => "ad-appopen", _ => "ad-interstitial" };
        var panel = Child(canvas, name);
        panel.AddComponent<UIRect>().Fill();
        panel.AddComponent<Image>().Color = Backdrop;

        var card = Child(panel, "ad-card");
        var cardRect = card.AddComponent<UIRect>();
        cardRect.Size = new Vector2(440, 560);
        var cardImage = card.AddComponent<Image>();
        cardImage.Color = Card;
        cardImage.BlocksPointer = false;

        Label(card, "ad-title", ad.Format == AdFormat.Rewarded ? "Watch to earn a reward" : Application.DisplayName, 40, new Vector2(0, 150), Ink);
        Label(card, "ad-body", "A house ad of this game", 28, new Vector2(0, 60), Ink);
        Label(card, "ad-unit", ad.UnitId, 20, new Vector2(0, -230), Ink);

        Slider? progress = null;
        Text? countdown = null;
        if (ad.Format == AdFormat.Rewarded)
        {
            var bar = Child(card, "ad-progress");
            var barRect = bar.AddComponent<UIRect>();
            barRect.Size = new Vector2(360, 28);
            barRect.Position = new Vector2(0, -80);
            progress = bar.AddComponent<Slider>();
            // Starts empty: the driver fills it on its first update, when the seconds left differ
            // from its initial -1.
            countdown = Label(card, "ad-countdown", "", 28, new Vector2(0, -140), Ink);
        }

        var closeObj = Child(panel, AdsSdk.CloseButtonName);
        var closeRect = closeObj.AddComponent<UIRect>();
        // Anchors and pivot at (1, 1) pin the button's top right corner to the panel's; the
        // position then moves it 16 units inwards on both axes.
        closeRect.AnchorMin = closeRect.AnchorMax = closeRect.Pivot = new Vector2(1, 1);
        closeRect.Position = new Vector2(-16, -16);
        closeRect.Size = new Vector2(140, 64);
        var closeImage = closeObj.AddComponent<Image>();
        closeImage.Color = Color.White;
        var button = closeObj.AddComponent<Button>();
        button.OnClick = close;
        Label(closeObj, "ad-close-label", "Close", 28, Vector2.Zero, Ink);
        return new FullScreenParts(panel, button, progress, countdown);
    }

    public static GameObject Banner(GameObject canvas, BannerAd ad, Action tapped)
    {
        var strip = Child(canvas, "ad-banner");
        var rect = strip.AddComponent<UIRect>();
        bool top = ad.Position == AdPosition.Top;
        // Anchors and pivot share one Y, 1 for the top edge and 0 for the bottom, so the strip
        // lies inside the screen against that edge.
        rect.AnchorMin = new Vector2(0, top ? 1 : 0);
        rect.AnchorMax = new Vector2(1, top ? 1 : 0);
        rect.Pivot = new Vector2(0.5f, top ? 1 : 0);
        rect.Position = Vector2.Zero;
        // With X anchors at 0 and 1 the width is added to the full span, so 0 means edge to edge.
        rect.Size = new Vector2(ad.Size.FullWidth ? 0 : ad.Size.Width, ad.Size.Height);
        // A fixed-width strip collapses both X anchors to the middle, which makes Size.X its whole
        // width and centres it.
        if (!ad.Size.FullWidth)
        {
            rect.AnchorMin = new Vector2(0.5f, rect.AnchorMin.Y);
            rect.AnchorMax = new Vector2(0.5f, rect.AnchorMax.Y);
        }
        strip.AddComponent<Image>().Color = Strip;
        strip.AddComponent<Button>().OnClick = tapped;
        Label(strip, "ad-banner-text", Application.DisplayName + " · house ad · " + ad.UnitId, 22, Vector2.Zero, Color.White);
        // Stays inactive until BannerAd.Apply finds the ad loaded and not hidden, so a banner
        // hidden before its load ends does not appear.
        strip.SetActive(false);
        return strip;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static Text Label(GameObject parent, string name, string text, float size, Vector2 position, Color color)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<UIRect>();
        // The height follows the font size: 40 gives 64 units, 20 gives 32.
        rect.Size = new Vector2(420, size * 1.6f);
        rect.Position = position;
        var t = go.AddComponent<Text>();
        t.Content = text;
        t.FontSize = size;
        t.Color = color;
        t.Outline = false;
        return t;
    }
}
