/*
 * Drives the mystery box from two triggers: each sets Opened and restarts Clock, and the pose is
 * then worked out from Clock as an offset from the saved home positions. Until the first "open"
 * the box counts as closed and shakes. Box and Lid are required; the prize, its icon and the hint
 * may be missing.
 */
namespace Trakway.Game.scene;

/// <summary>
/// The box's animation on the game-flow object: "box" sets it shaking, closed; "open" throws the
/// lid up and lifts out the icon of the reward drawn.
/// </summary>
public sealed class MysteryBoxAnimator : AnimatorController
{
    public const float ShakeAmplitude = 7f;
    public const float LidRise = 40f;
    public const float LidThrow = 160f;
    public const string ClosedHint = "Tap the box  -  Enter";
    public const string OpenHint = "Tap to close  -  Enter";
    public const float OpenSeconds = 0.35f;

    public UIRect? Box { get; set; }
    public UIRect? Lid { get; set; }
    public GameObject? Prize { get; set; }
    public Image? PrizeImage { get; set; }
    public UImanager? Ui { get; set; }
    public Text? Hint { get; set; }

    public bool Opened { get; private set; }
    public float Clock { get; private set; }

    private Vector2 boxHome, lidHome;
    private bool homesTaken;

    public override void Update(Animator animator, float dt)
    {
        if (Box == null || Lid == null) return;
        if (!homesTaken)
        {
            // Saved once, before any offset is applied; taken later, a shaken position would
            // become the home.
            boxHome = Box.Position;
            lidHome = Lid.Position;
            homesTaken = true;
        }
        // "open" first: the close sets both, and the box shown next must start closed.
        if (animator.ConsumeTrigger("open") && !Opened)
        {
            // The trigger is consumed before Opened is tested, so an "open" sent to an open box is
            // used up and cannot linger.
            Opened = true;
            Clock = 0f;
            if (PrizeImage != null && Ui != null) PrizeImage.Icon = IconFor(Ui.lastboxreward);
        }
        if (animator.ConsumeTrigger("box"))
        {
            Opened = false;
            Clock = 0f;
        }
        Clock += dt;
        if (!Opened)
        {
            float t = Clock;
            Box.Position = boxHome + new Vector2(MathF.Sin(t * 38f) * ShakeAmplitude, MathF.Abs(MathF.Sin(t * 19f)) * ShakeAmplitude * 0.6f);
            Lid.Position = lidHome + new Vector2(0f, MathF.Abs(MathF.Sin(t * 23f)) * 4f);
            Prize?.SetActive(false);
            if (Hint != null) Hint.Content = ClosedHint;
            return;
        }
        float k = MathX.Clamp01(Clock / OpenSeconds);
        // Ease-out: at 0.175 s k is 0.5 and eased is 0.75, so the lid is already 120 across and 30
        // up.
        float eased = 1f - (1f - k) * (1f - k);
        Box.Position = boxHome;
        Lid.Position = lidHome + new Vector2(eased * LidThrow, eased * LidRise);
        Prize?.SetActive(true);
        if (Hint != null) Hint.Content = OpenHint;
    }

    /// <summary>
    /// Any value but 2 or 3, zero and negatives included, shows the coin.
    /// </summary>
    public static string IconFor(int reward) => reward switch
    {
        2 => "board",
        3 => "key",
        _ => "coin",
    };
}
