namespace Trakway.Game.scene;

public static partial class FlowScene
{
    /// <summary>
    /// The tutorial panel: the one prompt that each swipe prompt slides across the screen, an
    /// arrow with the keys that do the same on a desktop. It is built shown so its component is
    /// live from the start; it hides itself on the first frame outside a run and the run start
    /// shows it again.
    /// </summary>
    private static GameObject Tutorial(Transform parent)
    {
        var panel = Element(parent, "UIHowToPlay");
        panel.GetComponent<UIRect>()!.Fill();
        var style = Element(panel.Transform, "stylemuving");
        var rect = style.GetComponent<UIRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Size = new Vector2(150, 150);

        var img = Element(style.Transform, "img");
        Place(img, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var arrow = img.AddComponent<Image>();
        arrow.Icon = PromptArrow.Icon;
        // Unseen until the first prompt gives it its colour.
        arrow.Color = Color.White.WithAlpha(0f);
        arrow.BlocksPointer = false;
        var keys = Label(style.Transform, "promptkeys", "", 40f, new Vector2(0.5f, 0.5f), new Vector2(0, -95), new Vector2(220, 50), Color.White);
        keys.Color = Gold.WithAlpha(0f);
        var face = img.AddComponent<PromptArrow>();
        face.arrow = arrow;
        face.keys = keys;

        panel.AddComponent<howtoplay>();
        return panel;
    }
}
