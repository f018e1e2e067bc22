namespace Trakway.Game.scene;

/// <summary>
/// Shrinks what a panel holds (places, sizes and letters alike) when the panel is shorter than the
/// height it was laid out for, so a short landscape window still shows all of it inside the panel.
/// Never grows it past its own size.
/// </summary>
public sealed class FitColumn : Behaviour
{
    /// <summary>Height, in canvas units, the panel's contents were laid out in.</summary>
    public float DesignHeight = 1f;

    private UIRect? own;
    private UIRect[]? rects;
    private Vector2[]? sizes;
    private Vector2[]? positions;
    private Text[]? texts;
    private float[]? fonts;
    private float applied = 1f;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        own ??= GetComponent<UIRect>();
        var canvas = own?.Canvas;
        if (own == null || canvas == null || DesignHeight <= 0f) return;
        float scale = canvas.ScaleFactor;
        if (scale <= 0f) return;
        if (rects == null) Capture(own);
        float f = Math.Clamp(own.ScreenRect.Height / scale / DesignHeight, 0.05f, 1f);
        if (f == applied) return;
        applied = f;
        for (int i = 0; i < rects!.Length; i++)
        {
            rects[i].Size = sizes![i] * f;
            rects[i].Position = positions![i] * f;
        }
        for (int i = 0; i < texts!.Length; i++) texts[i].FontSize = fonts![i] * f;
    }

    // The contents as built, once: the factor always applies to these, never to a shrunk copy.
    private void Capture(UIRect self)
    {
        var foundRects = new List<UIRect>();
        GameObject.GetComponentsInChildren(foundRects, includeInactive: true);
        foundRects.Remove(self);
        rects = foundRects.ToArray();
        sizes = new Vector2[rects.Length];
        positions = new Vector2[rects.Length];
        for (int i = 0; i < rects.Length; i++)
        {
            sizes[i] = rects[i].Size;
            positions[i] = rects[i].Position;
        }
        var foundTexts = new List<Text>();
        GameObject.GetComponentsInChildren(foundTexts, includeInactive: true);
        texts = foundTexts.ToArray();
        fonts = new float[texts.Length];
        for (int i = 0; i < texts.Length; i++) fonts[i] = texts[i].FontSize;
    }
}
