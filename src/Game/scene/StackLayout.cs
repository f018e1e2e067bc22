namespace Trakway.Game.scene;

/// <summary>Stacks the active children of its object top to bottom by their heights and sizes the object to hold them.</summary>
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
    }
}
