namespace Trakway.Game.scene;

/// <summary>
/// Stacks the active children of its object top to bottom by their heights and sizes the object to
/// hold them. Inside a scroll view it keeps the scroll position and scrolls an unfolding tile into view.
/// </summary>
public sealed class StackLayout : Behaviour
{
    public float Spacing = 10f;
    public float Padding = 10f;

    protected override void Start() => Arrange();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var t = Transform;
        float y = -Padding;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var rect = child.GameObject.GetComponent<UIRect>();
            if (rect == null) continue;
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.Position = new Vector2(0f, y);
            y -= rect.Size.Y + Spacing;
        }
        var own = GetComponent<UIRect>();
        if (own == null) return;
        var size = own.Size;
        size.Y = -y - Spacing + Padding;
        own.Size = size;
        var view = Transform.Parent?.GameObject.GetComponent<ScrollRect>();
        if (view == null || view.Content != own) return;
        // The height changed under the scroll position: put the content back where it belongs.
        view.Apply();
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<Animator>()?.Controller is not ShopTileController { Unfolding: true } tile) continue;
            tile.Unfolding = false;
            if (child.GetComponent<UIRect>() is { } rect) view.Show(rect);
            // A tile taller than the list keeps its buy button in sight.
            if (tile.Buy is { IsActiveAndEnabled: true } buy) view.Show(buy);
        }
    }
}
