namespace Trakway.Game.scene;

/// <summary>
/// The tutorial's arrow: the drawn UI does not rotate, so the arrow picks the icon of the
/// direction its rotation points in, and names the desktop keys for it beside itself, faded with it.
/// </summary>
public sealed class PromptArrow : Behaviour
{
    public Image? arrow;
    public Text? keys;

    protected override void LateUpdate()
    {
        if (arrow == null) return;
        float angle = Transform.EulerAngles.Z % 360f;
        if (angle < 0f) angle += 360f;
        int quarter = (int)MathF.Round(angle / 90f) % 4;
        arrow.Icon = Icons[quarter];
        if (keys == null) return;
        keys.Content = Keys[quarter];
        keys.Color = keys.Color.WithAlpha(arrow.Color.A);
    }

    /// <summary>The icon for a rotation of 0°, 90°, 180° and 270°.</summary>
    public static readonly string[] Icons = ["arrow-right", "arrow-up", "arrow-left", "arrow-down"];

    /// <summary>The keys of each direction, in the same order.</summary>
    public static readonly string[] Keys = ["→ / D", "↑ / W", "← / A", "↓ / S"];
}
