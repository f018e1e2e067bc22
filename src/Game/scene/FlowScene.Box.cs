/*
 * BoxPanel builds the mystery box screen once, closed, and stores the parts that change in
 * UImanager and MysteryBoxAnimator. Taps go to two UImanager methods, one for the box and one for
 * the area around it, while the animator gets the box, lid, prize and hint to work on. Pieces are
 * created from back to front, so moving a block changes what covers what.
 */
namespace Trakway.Game.scene;

// The mystery box screen: a wrapped box that shakes until tapped, then throws its lid off and
// shows what it held.
public static partial class FlowScene
{
    private static void BoxPanel(Transform parent, UImanager ui)
    {
        var panel = Element(parent, "panelbox");
        panel.GetComponent<UIRect>()!.Fill();
        var back = panel.AddComponent<Image>();
        back.Color = Color.Rgb(58, 30, 100);
        back.Shape = ImageShape.Rect;
        // A tap beside the box closes the screen (when closing is allowed).
        panel.AddComponent<Button>().OnClick = Clicking(ui.tabtoclosebox);

        Label(panel.Transform, "boxtitle", "MYSTERY BOX", 50f, new Vector2(0.5f, 0.5f), new Vector2(0, 225), new Vector2(480, 64), Gold);

        var effect = Element(panel.Transform, "showieffcts");
        Place(effect, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(320, 320));
        for (int i = 0; i < 8; i++)
        {
            // Eight stars at 45 degree steps on a circle of radius 130: i = 0 lands at (130, 0)
            // and i = 2 at (0, 130).
            float a = i * MathF.Tau / 8f;
            Icon(effect.Transform, "ray" + i, "star", new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a) * 130f, MathF.Sin(a) * 130f), 40f, Gold);
        }
        effect.SetActive(false);
        ui.showieffcts = effect;

        // Ribbon, mark and lid are children of the box, so they follow when it moves; the prize
        // hangs on the panel and does not.
        var box = Element(panel.Transform, "boxbody");
        Place(box, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(200, 150));
        var body = box.AddComponent<Image>();
        body.Color = Color.Rgb(255, 150, 40);
        box.AddComponent<Button>().OnClick = Clicking(ui.tabtothebox);
        var band = Element(box.Transform, "boxribbon");
        Place(band, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 150));
        var bandImage = band.AddComponent<Image>();
        bandImage.Color = Color.Rgb(230, 50, 80);
        bandImage.Shape = ImageShape.Rect;
        // The ribbon lets the pointer through, so a tap on it still reaches the box's button.
        bandImage.BlocksPointer = false;
        Icon(box.Transform, "boxmark", "box", new Vector2(0.5f, 0.5f), new Vector2(0, -8), 70f, Color.Rgb(255, 230, 150));

        var lid = Element(box.Transform, "boxlid");
        Place(lid, new Vector2(0.5f, 1f), new Vector2(0, 18), new Vector2(230, 44));
        var lidImage = lid.AddComponent<Image>();
        lidImage.Color = Color.Rgb(255, 190, 70);
        lidImage.BlocksPointer = false;
        Icon(lid.Transform, "boxbow", "heart", new Vector2(0.5f, 1f), new Vector2(0, 12), 44f, Color.Rgb(230, 50, 80));

        var prize = Icon(panel.Transform, "boxrewardicon", "coin", new Vector2(0.5f, 0.5f), new Vector2(0, 140), 80f, Gold);
        prize.GameObject.SetActive(false);

        ui.showtexbox = Label(panel.Transform, "showtexbox", "You got", 30f, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(400, 38), Color.White);
        ui.showtexbox.GameObject.SetActive(false);
        ui.yourrandumitembox = Label(panel.Transform, "yourrandumitembox", "", 44f, new Vector2(0.5f, 0.5f), new Vector2(0, -195), new Vector2(480, 54), Gold);
        ui.yourrandumitembox.GameObject.SetActive(false);
        var hint = Label(panel.Transform, "boxhint", MysteryBoxAnimator.ClosedHint, 24f, new Vector2(0.5f, 0.5f), new Vector2(0, -245), new Vector2(480, 32), Color.Rgb(220, 200, 255));

        // The animator sits on UImanager's object, not on the panel, so closing the panel does not
        // stop it.
        var animator = ui.GameObject.AddComponent<Animator>();
        animator.Controller = new MysteryBoxAnimator
        {
            Box = box.GetComponent<UIRect>(),
            Lid = lid.GetComponent<UIRect>(),
            Prize = prize.GameObject,
            PrizeImage = prize,
            Ui = ui,
            Hint = hint,
        };
        // Kept off after building, so the sequence waits until the animator is switched on.
        animator.Enabled = false;

        panel.SetActive(false);
        ui.panelbox = panel;
    }
}
