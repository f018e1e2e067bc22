namespace Trakway.Game.scene;

/// <summary>
/// A toast's slide: the "open" trigger starts it just above the screen and brings it down to
/// its place; the bool "open" sends it back up.
/// </summary>
public sealed class ToastController : AnimatorController
{
    /// <summary>Where the toast rests, in canvas units below the top of the screen (its pivot is its bottom edge).</summary>
    public float RestY = -240f;

    /// <summary>Canvas units per second of the slide.</summary>
    public float Speed = 1400f;

    /// <summary>A card the toast rests just above instead, so it never covers the card's title.</summary>
    public UIRect? Above;

    /// <summary>Canvas units between the toast and the card under it, and the window's top edge.</summary>
    public float Gap = 12f;

    public override void Update(Animator animator, float dt)
    {
        var rect = animator.GetComponent<UIRect>();
        if (rect == null) return;
        float off = OffY(rect);
        if (animator.ConsumeTrigger("open")) rect.Position = new Vector2(rect.Position.X, off);
        float target = animator.GetBool("open") ? off : RestFor(rect);
        rect.Position = new Vector2(rect.Position.X, MathX.MoveTowards(rect.Position.Y, target, Speed * dt));
    }

    /// <summary>The height the toast rests at: <see cref="RestY"/>, or above <see cref="Above"/> and inside the window.</summary>
    public float RestFor(UIRect rect)
    {
        if (Above == null) return RestY;
        float scale = Math.Max(rect.Canvas?.ScaleFactor ?? 1f, 1e-3f);
        float cardTop = (Screen.Height - Above.ScreenRect.YMax) / scale;
        return Math.Min(Gap - cardTop, -rect.Size.Y - Gap);
    }

    private static float OffY(UIRect rect)
    {
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        return MathF.Floor(Screen.Height / Math.Max(scale, 1e-3f) / 10f);
    }
}
