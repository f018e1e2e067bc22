namespace Trakway.Game.scene;

/// <summary>
/// Places PLAY and the menu's button row for the window's shape: in a tall window the row runs
/// along the bottom with PLAY above it; in a wide one PLAY sits low in the middle with two
/// buttons on each side, so the character keeps the height above it.
/// </summary>
public sealed class MenuLayout : Behaviour
{
    public UIRect? play;
    public UIRect? row;
    public UIRect[] buttons = [];

    /// <summary>A button that sits under the title in a tall window and at the left edge in a wide one.</summary>
    public UIRect? side;

    public const float RowY = 50f;
    public const float PlayAboveRowY = 148f;
    public const float PlayInRowY = 90f;
    public const float Step = 130f;
    public const float SideGap = 220f;
    public static readonly Vector2 SideTall = new(0f, -250f);
    public static readonly Vector2 SideWide = new(150f, 0f);

    private int width = -1;
    private int height = -1;

    // Placed as soon as the menu shows, so nothing reads the places of the last shape.
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (Screen.Width == width && Screen.Height == height) return;
        width = Screen.Width;
        height = Screen.Height;
        Apply(wide: width > height);
    }

    private void Apply(bool wide)
    {
        if (play == null || row == null) return;
        row.Position = new Vector2(0f, wide ? PlayInRowY : RowY);
        play.Position = new Vector2(0f, wide ? PlayInRowY : PlayAboveRowY);
        if (side != null)
        {
            var anchor = wide ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
            side.AnchorMin = anchor;
            side.AnchorMax = anchor;
            side.Position = wide ? SideWide : SideTall;
        }
        int n = buttons.Length;
        for (int i = 0; i < n; i++)
        {
            float x = wide
                ? (i < n / 2 ? -1f : 1f) * (SideGap + Step * (i < n / 2 ? n / 2 - 1 - i : i - n / 2))
                : (i - (n - 1) / 2f) * Step;
            buttons[i].Position = new Vector2(x, 0f);
        }
    }
}
