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

    /// <summary>
    /// Scrolls the least distance that brings <paramref name="item"/> (inside the content) wholly
    /// into the view; an item taller or wider than the view shows its top or left edge.
    /// </summary>
    public void Show(UIRect item)
    {
        var view = GetComponent<UIRect>();
        if (Content == null || view == null) return;
        var vr = view.ScreenRect;
        var cr = Content.ScreenRect;
        var ir = item.ScreenRect;
        var p = NormalizedPosition;
        if (Vertical)
        {
            float shift = ir.Height > vr.Height || ir.YMax > vr.YMax ? vr.YMax - ir.YMax : ir.Y < vr.Y ? vr.Y - ir.Y : 0f;
            float span = cr.Height - vr.Height;
            if (shift != 0f && span > 0f) p.Y = MathX.Clamp01((vr.Y - (cr.Y + shift)) / span);
        }
        if (Horizontal)
        {
            float shift = ir.Width > vr.Width || ir.X < vr.X ? vr.X - ir.X : ir.XMax > vr.XMax ? vr.XMax - ir.XMax : 0f;
            float span = cr.Width - vr.Width;
            if (shift != 0f && span > 0f) p.X = MathX.Clamp01((vr.X - (cr.X + shift)) / span);
        }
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
