namespace Trakway.Platform.UI;

/// <summary>
/// Placement of a UI element inside its parent's rect (or the canvas): anchors as fractions of
/// the parent, a pivot, an offset of the pivot from the anchors and a size added to the anchor
/// span, all in canvas units.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The canvas this element is drawn on (null when outside any canvas).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Stretches over the whole parent with optional insets.</summary>
    public UIRect Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        Position = Vector2.Zero; Size = new(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>The element's rect in screen pixels, origin bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas == null) return Layout(1f, new Rect(0, 0, Screen.Width, Screen.Height));
            var area = canvas.Area;
            return Layout(canvas.ScaleFor(area), area);
        }
    }

    private Rect Layout(float scale, Rect area)
    {
        var p = Transform.Parent?.GameObject.GetComponent<UIRect>();
        Rect parent = p != null ? p.Layout(scale, area) : area;
        float ax0 = parent.X + parent.Width * AnchorMin.X, ax1 = parent.X + parent.Width * AnchorMax.X;
        float ay0 = parent.Y + parent.Height * AnchorMin.Y, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = (ax1 - ax0) + Size.X * scale;
        float h = (ay1 - ay0) + Size.Y * scale;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X * scale;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y * scale;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
