namespace Trakway.Platform.UI;

/// <summary>
/// Routes the pointer to UI buttons each frame before Update: a press on a button and a release
/// still over it clicks it. The topmost element under the pointer takes the press; a scroll view's
/// content answers only inside the view.
/// </summary>
public static class UiEvents
{
    /// <summary>The pointer's hold on the UI, kept on the engine's state.</summary>
    internal sealed class Pointer
    {
        public Button? Pressed;
        public Button? Hovered;
        public Vector2 LastPosition = Nowhere;
        public GameObject? LastPressTarget;
    }

    // Never equal to a real position, so the first frame always hit-tests.
    private static readonly Vector2 Nowhere = new(float.NaN, float.NaN);

    private static Pointer P => EngineState.Current.UiPointer;

    /// <summary>The UI element (button or blocking image) that took the last pointer press, if any.</summary>
    public static GameObject? LastPressTarget => P.LastPressTarget;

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
        var s = P;
        s.Pressed = null;
        s.Hovered = null;
        s.LastPressTarget = null;
        s.LastPosition = Nowhere;
    }

    internal static void Process()
    {
        var s = P;
        var p = Input.MousePosition;
        bool down = Input.GetMouseButtonDown(), up = Input.GetMouseButtonUp();
        if (!down && !up && p == s.LastPosition && (s.Pressed == null || s.Pressed.IsActiveAndEnabled)) return;
        s.LastPosition = p;
        var target = HitTest(p);
        var button = target?.GetComponent<Button>();
        if (s.Hovered != button)
        {
            if (s.Hovered != null) s.Hovered.Hovered = false;
            s.Hovered = button;
            if (s.Hovered != null) s.Hovered.Hovered = true;
        }
        if (down)
        {
            s.LastPressTarget = target;
            if (button != null && button.Interactable) { s.Pressed = button; button.Pressed = true; }
        }
        if (s.Pressed != null && (!s.Pressed.IsActiveAndEnabled || up))
        {
            var b = s.Pressed;
            b.Pressed = false;
            s.Pressed = null;
            if (up && b == button && b.IsActiveAndEnabled) b.Click();
        }
    }

    private static GameObject? HitTree(Transform t, Vector2 pixel)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        var go = t.GameObject;
        var rect = go.GetComponent<UIRect>();
        // A scroll view shows its content only inside its own rect; what is scrolled out takes no press.
        if (rect != null && go.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } && !rect.ScreenRect.Contains(pixel)) return null;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTree(t.GetChild(i), pixel);
            if (hit != null) return hit;
        }
        if (rect == null) return null;
        var button = go.GetComponent<Button>();
        var image = go.GetComponent<Image>();
        bool catches = (button != null && button.IsActiveAndEnabled) || (image != null && image.IsActiveAndEnabled && image.BlocksPointer);
        return catches && rect.ScreenRect.Contains(pixel) ? go : null;
    }
}
