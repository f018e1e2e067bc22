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

    /// <summary>Pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            float lw = MathF.Log2(Screen.Width / ReferenceWidth);
            float lh = MathF.Log2(Screen.Height / ReferenceHeight);
            return MathF.Pow(2f, lw + (lh - lw) * MathX.Clamp01(MatchWidthOrHeight));
        }
    }

    /// <summary>The whole screen in pixels.</summary>
    public Rect PixelRect => new(0, 0, Screen.Width, Screen.Height);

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
