namespace Trakway.Game.scene;

/// <summary>The shop's two tabs: the one whose page is up shows its full colour, the other is dimmed.</summary>
public sealed class ShopTabLook : Behaviour
{
    public Image? items;
    public Image? earn;
    public GameObject? itemsPage;
    public Color itemsColor;
    public Color earnColor;

    private int shown = -1;

    protected override void Update()
    {
        if (items == null || earn == null || itemsPage == null) return;
        int now = itemsPage.ActiveSelf ? 0 : 1;
        if (now == shown) return;
        shown = now;
        items.Color = now == 0 ? itemsColor : Dimmed(itemsColor);
        earn.Color = now == 1 ? earnColor : Dimmed(earnColor);
    }

    /// <summary>An inactive tab: darker and half see-through.</summary>
    public static Color Dimmed(Color c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 0.6f);
}
