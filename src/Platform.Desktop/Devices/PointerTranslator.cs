using Trakway.Platform.UI;
using EngineInput = Trakway.Platform.Input;

namespace Trakway.Platform.Desktop.Devices;

/// <summary>
/// Turns the mouse into the game's one pointer (origin bottom-left) and drives scroll views:
/// a press inside a ScrollRect drags its content while held, the wheel scrolls the one under the
/// pointer.
/// </summary>
internal sealed class PointerTranslator
{
    /// <summary>Pixels one wheel notch scrolls, before the canvas scale.</summary>
    public const float WheelStep = 60f;

    private Vector2 last = new(float.NaN, float.NaN);
    private bool held;
    private ScrollRect? dragging;

    public void Apply(PointerState s, int screenHeight)
    {
        var p = new Vector2(s.Position.X, screenHeight - s.Position.Y);
        bool moved = p != last;
        var delta = float.IsNaN(last.X) ? Vector2.Zero : p - last;
        last = p;
        if (moved) EngineInput.PointerMove(p);
        if (s.Pressed && !held)
        {
            held = true;
            EngineInput.PointerDown(p);
            dragging = ScrollRectAt(p);
        }
        else if (dragging != null && held && delta != Vector2.Zero)
        {
            if (dragging.IsActiveAndEnabled) dragging.ScrollBy(delta);
            else dragging = null;
        }
        if ((s.Released || !s.Held) && held)
        {
            held = false;
            dragging = null;
            EngineInput.PointerUp(p);
        }
        if (s.Wheel != 0f && ScrollRectAt(p) is { } view)
        {
            float scale = view.GetComponent<UIRect>()?.Canvas?.ScaleFactor ?? 1f;
            float amount = s.Wheel * WheelStep * scale;
            // Wheel up shows what is above (vertical) or to the left (horizontal).
            view.ScrollBy(view.Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f));
        }
    }

    /// <summary>The topmost active scroll view containing <paramref name="p"/> (pixels, origin bottom-left).</summary>
    public static ScrollRect? ScrollRectAt(Vector2 p)
    {
        var canvases = Canvas.All;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = Find(canvases[i].Transform, p);
            if (hit != null) return hit;
        }
        return null;
    }

    private static ScrollRect? Find(Transform t, Vector2 p)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Find(t.GetChild(i), p);
            if (hit != null) return hit;
        }
        var sr = t.GameObject.GetComponent<ScrollRect>();
        var rect = t.GameObject.GetComponent<UIRect>();
        return sr is { IsActiveAndEnabled: true } && rect != null && rect.ScreenRect.Contains(p) ? sr : null;
    }
}
