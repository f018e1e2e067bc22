namespace Trakway.Game.game;

/// <summary>
/// Drives the 3D shop's strip: lays the tiles out so each can stop under the marker in the
/// middle, settles the strip on a tile after a drag or a wheel turn (onward in the direction it
/// moved), moves one tile on Left / Right, presses the button on Enter and leaves on Escape.
/// Whenever the strip has moved the shop re-evaluates its current tile.
/// </summary>
public partial class ShopScroll : Behaviour
{
    /// <summary>Distance between tile centres, canvas units.</summary>
    public float Spacing = 180f;

    /// <summary>Tiles per second the strip settles at.</summary>
    public float SettleSpeed = 6f;

    /// <summary>Seconds without movement before the strip settles.</summary>
    public float SettleDelay = 0.12f;

    public Canvatbuyshop? shop;
    public Showandhide? exit;

    private ScrollRect? view;
    private float lastIndex = float.NaN;
    private float lastMove;
    private float idle;
    private float target = -1f;
    private float pressIndex = float.NaN;

    /// <summary>The strip has moved since the pointer went down: a release then ends a drag, not a tap.</summary>
    public bool Dragged => Input.GetMouseButtonUp() || Input.GetMouseButton() ? MathF.Abs(Index - pressIndex) > 0.05f : false;

    protected override void Start() => view = GetComponent<ScrollRect>();

    private int Count => shop?.CurrentTiles.Count ?? 0;

    /// <summary>Where the strip is, in tiles (0 = the first tile at the marker).</summary>
    public float Index
    {
        get
        {
            int n = Count;
            return view == null || n < 2 ? 0f : view.NormalizedPosition.X * (n - 1);
        }
    }

    /// <summary>Puts tile <paramref name="index"/> under the marker at once.</summary>
    public void JumpTo(int index)
    {
        view ??= GetComponent<ScrollRect>();
        target = -1f;
        SetIndex(index);
        Layout();
    }

    /// <summary>Eases the strip to tile <paramref name="index"/>.</summary>
    public void MoveTo(int index)
    {
        int n = Count;
        if (n == 0) return;
        target = Math.Clamp(index, 0, n - 1);
    }

    private void SetIndex(float index)
    {
        int n = Count;
        if (view == null) return;
        var p = view.NormalizedPosition;
        p.X = n < 2 ? 0f : MathX.Clamp01(index / (n - 1));
        view.NormalizedPosition = p;
    }

    protected override void Update()
    {
        if (shop == null || view == null) return;
        if (Input.GetMouseButtonDown()) pressIndex = Index;
        if (Input.GetKeyDown(Key.Right)) MoveTo(Nearest(+1) + 1);
        else if (Input.GetKeyDown(Key.Left)) MoveTo(Nearest(-1) - 1);
        if (Input.GetKeyDown(Key.Enter)) shop.ClicBuyvan();
        if (Input.BackPressed) exit?.gotothemain();
        Settle();
        Layout();
        float now = Index;
        if (now != lastIndex)
        {
            if (!float.IsNaN(lastIndex)) lastMove = now - lastIndex;
            lastIndex = now;
            shop.CheckiteminTheList();
        }
    }

    // The tile a key press starts from: while the strip is still moving, the one it is heading to.
    private int Nearest(int direction)
    {
        if (target >= 0f) return (int)target;
        float f = Index;
        return direction > 0 ? (int)MathF.Floor(f + 0.01f) : (int)MathF.Ceiling(f - 0.01f);
    }

    private void Settle()
    {
        float f = Index;
        if (target < 0f)
        {
            bool moved = f != lastIndex && !float.IsNaN(lastIndex);
            if (moved || Input.GetMouseButton())
            {
                idle = 0f;
                return;
            }
            idle += Time.UnscaledDeltaTime;
            if (idle < SettleDelay) return;
            int n = Count;
            float goal = lastMove > 0f ? MathF.Ceiling(f - 0.2f) : lastMove < 0f ? MathF.Floor(f + 0.2f) : MathF.Round(f);
            goal = Math.Clamp(goal, 0f, Math.Max(0, n - 1));
            if (MathF.Abs(goal - f) < 0.0005f)
            {
                if (f != goal) SetIndex(goal);
                lastMove = 0f;
                return;
            }
            target = goal;
        }
        if (Input.GetMouseButton()) { target = -1f; return; }
        float next = MathX.MoveTowards(f, target, SettleSpeed * Time.UnscaledDeltaTime);
        SetIndex(next);
        if (next == target)
        {
            target = -1f;
            lastMove = 0f;
        }
    }

    /// <summary>Sizes the strip's content to the view and places its tiles; then moves it to the scroll position.</summary>
    private void Layout()
    {
        var content = view?.Content;
        var own = GetComponent<UIRect>();
        if (view == null || content == null || own == null) return;
        float scale = own.Canvas?.ScaleFactor ?? 1f;
        float width = own.ScreenRect.Width / scale;
        var t = content.Transform;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name == "m") continue;
            var rect = child.GetComponent<UIRect>();
            if (rect == null) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.Position = new Vector2(width / 2f + placed * Spacing, 0f);
            placed++;
        }
        var size = content.Size;
        size.X = width + Math.Max(0, placed - 1) * Spacing;
        content.Size = size;
        view.Apply();
    }
}
