namespace Trakway.Platform.UI;

/// <summary>
/// A screen-space canvas. Layout is in canvas units of a reference resolution; the canvas scales
/// uniformly to the screen, blending between fitting the width and the height.
/// </summary>
public sealed class Canvas : Component
{
    private static List<Canvas> LiveCanvases => EngineState.Current.Canvases;

    public float ReferenceWidth { get; set; } = EngineOptions.DefaultScreenWidth;
    public float ReferenceHeight { get; set; } = EngineOptions.DefaultScreenHeight;

    /// <summary>0 matches the width, 1 the height, between blends (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    private int sortOrder;

    /// <summary>Canvases draw and take clicks in increasing order.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (!Live) return;
            LiveCanvases.Remove(this);
            Insert(this);
        }
    }

    /// <summary>
    /// Keeps the canvas's area above a bottom banner while one is shown, so nothing anchored to
    /// the bottom hides under it. Read live: the layout follows the banner as it shows and hides.
    /// </summary>
    public bool KeepClearOfBanner { get; set; }

    /// <summary>
    /// Canvas units of height the area always holds (0: no floor). A short, wide area scales the UI
    /// down to it rather than push centred panels past its edges.
    /// </summary>
    public float MinUnitsTall { get; set; }

    /// <summary>Pixels per canvas unit at the current screen size, fitted to <see cref="Area"/>.</summary>
    public float ScaleFactor => ScaleFor(Area);

    /// <summary>Pixels per canvas unit for an area already read (the area walks the banners).</summary>
    internal float ScaleFor(Rect area)
    {
        float height = MathF.Max(area.Height, 1f);
        float lw = MathF.Log2(MathF.Max(area.Width, 1f) / ReferenceWidth);
        float lh = MathF.Log2(height / ReferenceHeight);
        float scale = MathF.Pow(2f, lw + (lh - lw) * MathX.Clamp01(MatchWidthOrHeight));
        return MinUnitsTall > 0f ? MathF.Min(scale, height / MinUnitsTall) : scale;
    }

    /// <summary>The whole screen in pixels.</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>The part of the screen the canvas lays out in, pixels: the screen above a shown bottom banner when <see cref="KeepClearOfBanner"/>, else the whole screen.</summary>
    public Rect Area
    {
        get
        {
            if (!KeepClearOfBanner) return PixelRect;
            // Half the screen at most: a banner never leaves the UI without room.
            float inset = MathF.Min(Services.Ads.AdsSdk.BottomBannerHeight, Screen.Height * 0.5f);
            return new Rect(0, inset, Screen.Width, Screen.Height - inset);
        }
    }

    /// <summary>Live canvases, lowest sort order first.</summary>
    public static IReadOnlyList<Canvas> All => LiveCanvases;

    protected internal override void OnLiveChanged(bool live)
    {
        if (!live) { LiveCanvases.Remove(this); return; }
        Insert(this);
    }

    private static void Insert(Canvas c)
    {
        int i = 0;
        while (i < LiveCanvases.Count && LiveCanvases[i].SortOrder <= c.SortOrder) i++;
        LiveCanvases.Insert(i, c);
    }
}
