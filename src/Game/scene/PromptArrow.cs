namespace Trakway.Game.scene;

/// <summary>
/// The tutorial's arrow: one right-pointing arrow that the drawing turns with the prompt's
/// rotation, and beside it the desktop keys of the direction it points in, faded with it.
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
        arrow.Icon = Icon;
        if (keys == null) return;
        keys.Content = Keys[quarter];
        keys.Color = keys.Color.WithAlpha(arrow.Color.A);
    }

    /// <summary>The arrow at a rotation of 0°; the element's own turn points it.</summary>
    public const string Icon = "arrow-right";

    /// <summary>The keys of the direction at 0°, 90°, 180° and 270°.</summary>
    public static readonly string[] Keys = ["→ / D", "↑ / W", "← / A", "↓ / S"];
}
