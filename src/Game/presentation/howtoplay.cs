namespace Trakway.Game.presentation;

/// <summary>
/// The first-run swipe prompts: right, left, up and down, each an arrow that slides across the
/// screen in its direction while it fades, started as the runner passes fixed distances. After the
/// last one the normal slowed speed comes back and the tutorial hides itself.
/// </summary>
public partial class howtoplay : Behaviour
{
    public static howtoplay Howtoplay = null!;

    /// <summary>Runner z past which each prompt starts (strictly greater).</summary>
    public const float RightZ = 7.89f;
    public const float LeftZ = 28f;
    public const float UpZ = 40f;
    public const float DownZ = 55f;

    /// <summary>Time scale the last prompt leaves the run at.</summary>
    public const float EndTimeScale = 0.8f;

    /// <summary>The moving prompt.</summary>
    public GameObject? howtostyle;

    /// <summary>The arrow image, turned to the prompt's direction and faded.</summary>
    public GameObject? howtostylerotay;

    // True while a prompt has not been started yet.
    public bool rightbol = true;
    public bool Leftbol = true;
    public bool upbol = true;
    public bool downbol = true;

    private UIRect? styleRect;
    private Image? arrow;

    protected override void Awake()
    {
        Howtoplay = this;
        howtostyle = Transform.Find("stylemuving")?.GameObject;
        howtostylerotay = howtostyle?.Transform.Find("img")?.GameObject;
        styleRect = howtostyle?.GetComponent<UIRect>();
        arrow = howtostylerotay?.GetComponent<Image>();
    }

    protected override void Update()
    {
        if (Maketrakway.isnewgame && Playermuving.isplay && Playermuving.player != null)
        {
            float z = Playermuving.player.Transform.Position.Z;
            if (z > RightZ && rightbol)
            {
                rightbol = false;
                StartCoroutine(ringht());
            }
            if (z > LeftZ && Leftbol)
            {
                Leftbol = false;
                StartCoroutine(left());
            }
            if (z > UpZ && upbol)
            {
                upbol = false;
                StartCoroutine(up());
            }
            if (z > DownZ && downbol)
            {
                downbol = false;
                StartCoroutine(down());
            }
        }
        if (!Playermuving.isplay) GameObject.SetActive(false);
    }

    private IEnumerator ringht()
    {
        Begin(new Vector2(0, Screen.Height / 2), 0f);
        yield return Wait.Seconds(0.001f);
        var colour = Color.White;
        yield return Wait.Seconds(0.004f);
        for (int i = 0; i < 70; i++)
        {
            colour = Step(new Vector2(20f, 0f), colour, -0.01f);
            if (!Leftbol) yield break;
            if (i + 1 < 70) yield return Wait.Seconds(0.004f);
        }
    }

    private IEnumerator left()
    {
        var colour = Color.White;
        Begin(new Vector2(Screen.Width, Screen.Height / 2), 180f);
        Tint(colour);
        yield return Wait.Seconds(0.001f);
        yield return Wait.Seconds(0.004f);
        for (int i = 0; i < 70; i++)
        {
            colour = Step(new Vector2(-20f, 0f), colour, -0.01f);
            if (!upbol) yield break;
            if (i + 1 < 70) yield return Wait.Seconds(0.004f);
        }
    }

    private IEnumerator up()
    {
        var colour = Color.White;
        Begin(new Vector2(Screen.Width / 2, 0), 90f);
        Tint(colour);
        yield return Wait.Seconds(0.001f);
        yield return Wait.Seconds(0.004f);
        for (int i = 0; i < 100; i++)
        {
            colour = Step(new Vector2(0f, 20f), colour, -0.01f);
            if (i + 1 < 100) yield return Wait.Seconds(0.004f);
        }
    }

    private IEnumerator down()
    {
        var colour = Color.White;
        // From just under the HUD band, not the window's top: the arrow and its keys would slide
        // over the coins and the points to the best.
        float top = styleRect != null ? (FlowScene.HudBand + styleRect.Size.Y / 2f) * PixelsPerUnit(styleRect) : 0f;
        Begin(new Vector2(Screen.Width / 2, Screen.Height - top), -90f);
        for (int i = 0; i < 100; i++)
        {
            colour = colour.WithAlpha(colour.A - 0.005f);
            Tint(colour);
            yield return Wait.Seconds(0.0015f);
            Move(new Vector2(0f, -20f));
        }
        Time.TimeScale = EndTimeScale;
        GameObject.SetActive(false);
    }

    /// <summary>Where the prompt's centre is, in screen pixels from the bottom-left.</summary>
    public Vector2 PromptPosition
    {
        get
        {
            if (styleRect == null) return Vector2.Zero;
            var r = styleRect.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }
    }

    /// <summary>The arrow's colour now.</summary>
    public Color ArrowColour => arrow?.Color ?? Color.Clear;

    private void Begin(Vector2 pixels, float angle)
    {
        if (styleRect != null)
        {
            // Measured from where the prompt sits unmoved: the canvas may start above a banner.
            styleRect.Position = Vector2.Zero;
            var r = styleRect.ScreenRect;
            styleRect.Position = (pixels - new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)) / PixelsPerUnit(styleRect);
        }
        if (howtostylerotay != null) howtostylerotay.Transform.EulerAngles = new Vector3(0f, 0f, angle);
    }

    private Color Step(Vector2 pixels, Color colour, float fade)
    {
        Move(pixels);
        colour = colour.WithAlpha(colour.A + fade);
        Tint(colour);
        return colour;
    }

    private void Move(Vector2 pixels)
    {
        if (styleRect != null) styleRect.Position += pixels / PixelsPerUnit(styleRect);
    }

    private void Tint(Color colour)
    {
        if (arrow != null) arrow.Color = colour;
    }

    private static float PixelsPerUnit(UIRect rect) => rect.Canvas?.ScaleFactor ?? 1f;
}
