namespace Trakway.Platform.UI;

/// <summary>
/// Routes the pointer to UI buttons each frame before Update: a press on a button and a release
/// still over it clicks it. The topmost element under the pointer takes the press.
/// </summary>
public static class UiEvents
{
    private static Button? pressed;
    private static Button? hovered;
    private static Vector2 lastPointer = new(float.NaN, float.NaN);

    /// <summary>The UI element (button or blocking image) that took the last pointer press, if any.</summary>
    public static GameObject? LastPressTarget { get; private set; }

    /// <summary>Topmost button or blocking image at <paramref name="pixel"/> (origin bottom-left).</summary>
    public static GameObject? HitTest(Vector2 pixel)
    {
        var canvases = Canvas.All;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(canvases[i].Transform, pixel);
            if (hit != null) return hit;
        }
        return null;
    }

    internal static void Reset()
    {
        pressed = null;
        hovered = null;
        LastPressTarget = null;
        lastPointer = new(float.NaN, float.NaN);
    }

    internal static void Process()
    {
        var p = Input.MousePosition;
        bool down = Input.GetMouseButtonDown(), up = Input.GetMouseButtonUp();
        if (!down && !up && p == lastPointer && (pressed == null || pressed.IsActiveAndEnabled)) return;
        lastPointer = p;
        var target = HitTest(p);
        var button = target?.GetComponent<Button>();
        if (hovered != button)
        {
            if (hovered != null) hovered.Hovered = false;
            hovered = button;
            if (hovered != null) hovered.Hovered = true;
        }
        if (down)
        {
            LastPressTarget = target;
            if (button != null && button.Interactable) { pressed = button; button.Pressed = true; }
        }
        if (pressed != null && (!pressed.IsActiveAndEnabled || up))
        {
            var b = pressed;
            b.Pressed = false;
            pressed = null;
            if (up && b == button && b.IsActiveAndEnabled) b.Click();
        }
    }

    private static GameObject? HitTree(Transform t, Vector2 pixel)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTree(t.GetChild(i), pixel);
            if (hit != null) return hit;
        }
        var go = t.GameObject;
        var rect = go.GetComponent<UIRect>();
        if (rect == null) return null;
        var button = go.GetComponent<Button>();
        var image = go.GetComponent<Image>();
        bool catches = (button != null && button.IsActiveAndEnabled) || (image != null && image.IsActiveAndEnabled && image.BlocksPointer);
        return catches && rect.ScreenRect.Contains(pixel) ? go : null;
    }
}
