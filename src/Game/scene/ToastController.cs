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

    public override void Update(Animator animator, float dt)
    {
        var rect = animator.GetComponent<UIRect>();
        if (rect == null) return;
        float off = OffY(rect);
        if (animator.ConsumeTrigger("open")) rect.Position = new Vector2(rect.Position.X, off);
        float target = animator.GetBool("open") ? off : RestY;
        rect.Position = new Vector2(rect.Position.X, MathX.MoveTowards(rect.Position.Y, target, Speed * dt));
    }

    private static float OffY(UIRect rect)
    {
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        return MathF.Floor(Screen.Height / Math.Max(scale, 1e-3f) / 10f);
    }
}
