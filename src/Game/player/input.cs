namespace Trakway.Game.player;

/// <summary>
/// The double tap that puts the runner on a board, and a second swipe recogniser the scene may
/// bind to a touch event.
/// </summary>
public partial class input : Behaviour
{
    /// <summary>Longest gap between the two presses of a double tap, on the detector's clock.</summary>
    public const float DoubleTapWindow = 0.2f;

    public float delaytimerforitemvan;
    public int alow;
    public int alow1;
    public float lasttimer;
    public float secontme;
    public int checkgetmosechange;
    public Vector2 firstPressPos;
    public Vector2 secondPressPos;
    public Vector2 currentSwipe;
    public GameObject? fly;

    protected override void Start()
    {
        checkgetmosechange = 0;
        alow = 0;
        alow1 = 0;
        delaytimerforitemvan = 0f;
    }

    protected override void Update()
    {
        if (!Playermuving.isplay || Manageritem.van) return;
        delaytimerforitemvan += Time.DeltaTime;
        if (!BoardAllowed()) return;

        bool pressed = Input.GetMouseButtonDown(0);
        if (pressed && alow == 0)
        {
            alow = 1;
            lasttimer = delaytimerforitemvan;
        }
        // A release counts only after a first tap: a lone release (of a press made while the
        // detector was blind) must not let the next single press mount the board.
        if (Input.GetMouseButtonUp(0) && alow == 1 && alow1 == 0) alow1 = 1;
        if (pressed && alow == 1 && alow1 == 1)
        {
            secontme = delaytimerforitemvan;
            if (secontme - lasttimer <= DoubleTapWindow && !Manageritem.baycoin) StartCoroutine(BoardNextFrame());
            Invoke(nameof(ResetTaps), 1f);
        }
    }

    /// <summary>The guards of a board mount shared by the double tap and the keyboard.</summary>
    public static bool BoardAllowed()
    {
        var runner = Playermuving.player;
        if (runner == null || Manageritem.van || Manageritem.baycoin || !UImanager.getvan || Time.DeltaTime == 0f) return false;
        var p = runner.Transform.Position;
        return p.Y < 11f && p.Z > -2f;
    }

    private static IEnumerator BoardNextFrame()
    {
        yield return null;
        var runner = Playermuving.player;
        runner?.StartCoroutine(runner.delayfordestroiitemmain());
    }

    private void ResetTaps()
    {
        alow = 0;
        alow1 = 0;
    }

    /// <summary>A second recogniser of swipes within the middle band of the screen; no code calls it.</summary>
    public void Swipe()
    {
        var pointer = Input.MousePosition;
        int h = Screen.Height;
        if (pointer.Y <= h - 7 * (h / 8) || pointer.Y >= h - h / 8) return;
        if (Input.GetMouseButtonDown(0) && checkgetmosechange == 0)
        {
            firstPressPos = pointer;
            checkgetmosechange = 1;
        }
        if (checkgetmosechange == 1) StartCoroutine(Evaluate());
    }

    private IEnumerator Evaluate()
    {
        var pointer = Input.MousePosition;
        if ((pointer - firstPressPos).LengthSquared() < 1e-10f)
        {
            yield return Wait.Seconds(0.005f);
            yield break;
        }
        secondPressPos = pointer;
        var v = secondPressPos - firstPressPos;
        currentSwipe = v.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(v);
        var runner = Playermuving.player;
        if (runner != null)
        {
            var s = currentSwipe;
            if (s.Y > 0f && s.X > -0.5f && s.X < 0.5f) { runner.Jump(); checkgetmosechange = 0; }
            if (s.Y < 0f && s.X > -0.5f && s.X < 0.5f) { runner.StartCoroutine(runner.Muvingdow()); checkgetmosechange = 0; }
            if (s.X < 0f && s.Y > -0.5f && s.Y < 0.5f) { runner.StartCoroutine(runner.Muvingright()); checkgetmosechange = 0; }
            if (s.X > 0f && s.Y > -0.5f && s.Y < 0.5f) { runner.StartCoroutine(runner.Muvingleft()); checkgetmosechange = 0; }
        }
        yield return Wait.Seconds(0.005f);
    }
}
