namespace Trakway.Game.presentation;

/// <summary>
/// The intro text of the menu: its pieces rise one after another to 40 % of the screen height,
/// hold, then slide out to the left, and the animator hears "exir". The pieces slide out once
/// per start, whichever rise ends last. <see cref="x"/> counts rises over the object's life, so on
/// a later start the first rise to end already finds every rise started and leads the exit.
/// </summary>
public partial class openitrotxt : Behaviour
{
    public const float LaunchGap = 0.05f;
    public const float RiseStep = 15f;
    public const int RiseSteps = 100;
    public const float Hold = 1.5f;
    public const float SlideStep = -10f;
    public const int SlideSteps = 100;

    public List<GameObject> text = new();
    public GameObject? load;
    public Animator? amin;
    public int x;

    // The exit has started for this start of the intro.
    private bool leaving;

    protected override void Awake()
    {
        amin = GetComponent<Animator>();
        if (load == null) return;
        var t = load.Transform;
        for (int i = 0; i < t.ChildCount; i++) text.Add(t.GetChild(i).GameObject);
    }

    /// <summary>Starts the intro text (a scene event).</summary>
    public void startopen()
    {
        leaving = false;
        StartCoroutine(Launch());
    }

    /// <summary>Hides the intro text (a scene event).</summary>
    public void off() => GameObject.SetActive(false);

    private IEnumerator Launch()
    {
        for (int i = 0; i < text.Count; i++)
        {
            yield return Wait.Seconds(LaunchGap);
            StartCoroutine(Rise(text[i]));
        }
    }

    private IEnumerator Rise(GameObject piece)
    {
        x++;
        yield return Wait.Seconds(0.001f);
        int steps = 0;
        while (ScreenY(piece) < (Screen.Height / 10) * 4)
        {
            Move(piece, 0f, RiseStep);
            steps++;
            if (steps >= RiseSteps) break;
            yield return Wait.Seconds(0.001f);
        }
        if (x < text.Count || leaving) yield break;
        leaving = true;
        yield return Wait.Seconds(Hold);
        for (int i = 0; i < text.Count; i++)
        {
            yield return Wait.Seconds(LaunchGap);
            StartCoroutine(Slide(text[i]));
        }
        amin ??= GetComponent<Animator>();
        amin?.SetBool("exir", true);
    }

    private static IEnumerator Slide(GameObject piece)
    {
        for (int i = 0; i < SlideSteps; i++)
        {
            yield return Wait.Seconds(0.01f);
            Move(piece, SlideStep, 0f);
        }
    }

    /// <summary>The piece's height on the screen in pixels.</summary>
    public static float ScreenY(GameObject piece)
    {
        var rect = piece.GetComponent<UIRect>();
        return rect != null ? rect.ScreenRect.Center.Y : piece.Transform.Position.Y;
    }

    /// <summary>Moves a piece by screen pixels.</summary>
    public static void Move(GameObject piece, float dx, float dy)
    {
        var rect = piece.GetComponent<UIRect>();
        if (rect == null)
        {
            piece.Transform.Translate(dx, dy, 0f);
            return;
        }
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        rect.Position += new Vector2(dx, dy) / scale;
    }
}
