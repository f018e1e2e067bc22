namespace Trakway.Game.scene;

/// <summary>
/// The intro text's animation: starts the words when the menu first shows, and once it hears
/// "exir" lets the last word slide away before switching the text off.
/// </summary>
public sealed class IntroTextController : AnimatorController
{
    /// <summary>Seconds after "exir" until the text goes: the last slide-out lasts about a second.</summary>
    public const float OffAfter = 1.3f;

    private bool started;
    private float leaving;

    public override void Update(Animator animator, float dt)
    {
        if (!started)
        {
            started = true;
            animator.FireEvent("startopen");
        }
        if (!animator.GetBool("exir")) return;
        leaving += dt;
        if (leaving < OffAfter) return;
        animator.SetBool("exir", false);
        animator.FireEvent("off");
    }
}
