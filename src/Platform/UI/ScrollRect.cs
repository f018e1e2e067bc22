namespace Trakway.Platform.UI;

/// <summary>A scrolling view: its <see cref="Content"/> moves inside this rect by drag or wheel.</summary>
public sealed class ScrollRect : Component
{
    public UIRect? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Scroll position 0..1 on each axis (0 = left / bottom).</summary>
    public Vector2 NormalizedPosition { get; set; }

    /// <summary>Scrolls by a drag of <paramref name="pixels"/> (positive x drags content right).</summary>
    public void ScrollBy(Vector2 pixels)
    {
        var view = GetComponent<UIRect>();
        if (Content == null || view == null) return;
        var vr = view.ScreenRect;
        var cr = Content.ScreenRect;
        float spanX = Math.Max(1f, cr.Width - vr.Width), spanY = Math.Max(1f, cr.Height - vr.Height);
        var p = NormalizedPosition;
        if (Horizontal) p.X = MathX.Clamp01(p.X - pixels.X / spanX);
        if (Vertical) p.Y = MathX.Clamp01(p.Y - pixels.Y / spanY);
        NormalizedPosition = p;
        Apply(vr, cr);
    }

    /// <summary>Moves the content to match <see cref="NormalizedPosition"/>.</summary>
    public void Apply()
    {
        var view = GetComponent<UIRect>();
        if (Content == null || view == null) return;
        Apply(view.ScreenRect, Content.ScreenRect);
    }

    private void Apply(Rect vr, Rect cr)
    {
        float scale = Content!.Canvas?.ScaleFactor ?? 1f;
        var pos = Content.Position;
        if (Horizontal) pos.X += ((vr.X - NormalizedPosition.X * Math.Max(0f, cr.Width - vr.Width)) - cr.X) / scale;
        if (Vertical) pos.Y += ((vr.Y - NormalizedPosition.Y * Math.Max(0f, cr.Height - vr.Height)) - cr.Y) / scale;
        Content.Position = pos;
    }
}
