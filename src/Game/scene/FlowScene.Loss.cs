/*
 * LossPanels creates four closed screens on the canvas and stores each in UImanager, which also
 * receives the texts it fills in and supplies the button actions. Two of the screens have a 3D
 * partner outside the canvas, holding one model per character: LoseCharacterView for the lose
 * panel and NewBestView for the new-best panel. The lose panel must be built before its view,
 * which reads the panel's canvas and first child. Card, KeyIcon and LeftLabel are the helpers they
 * share.
 */
namespace Trakway.Game.scene;

// The screens of a lost run: the revive offer, the lose panel and the new-best panel with the
// chosen character standing on it. Every card fits a 520 × 520 square of canvas units, which
// both a portrait and a landscape window show whole.
public static partial class FlowScene
{
    /// <summary>Where the new-best display rests and where it glides in from, in the camera's own axes.</summary>
    public static readonly Vector3 NewBestRest = new(0f, -0.95f, 1.2f);
    /// <summary>
    /// Differs from the resting point only in Z: the display starts 2 units farther along that axis
    /// and closes from 3.2 to 1.2.
    /// </summary>
    public static readonly Vector3 NewBestStart = new(0f, -0.95f, 3.2f);

    /// <summary>
    /// Creation order is draw order: the revive offer covers the lose panel, and the new-best panel
    /// comes last, so its full-screen tap area lies over the banner too.
    /// </summary>
    private static void LossPanels(Transform parent, UImanager ui)
    {
        ui.panellost = LosePanel(parent, ui);
        ui.panelseleckey = ReviveOffer(parent, ui);
        ui.newcoinmaxmung = NewBestBanner(parent);
        ui.opennewHideSocore = NewBestPanel(parent, ui);
    }

    /// <summary>
    /// Builds the revive offer with its "not enough keys" notice inside it and returns it closed.
    /// Closing the offer therefore hides the notice as well, but the notice keeps its own active
    /// state and would reappear with the offer if it was left open.
    /// </summary>
    private static GameObject ReviveOffer(Transform parent, UImanager ui)
    {
        var panel = Element(parent, "panelseleckey");
        panel.GetComponent<UIRect>()!.Fill();
        var dim = panel.AddComponent<Image>();
        dim.Color = Color.Rgb(0, 0, 0, 90);
        dim.Shape = ImageShape.Rect;

        var card = Card(panel.Transform, "revivecard", new Vector2(0, 20), new Vector2(460, 360));
        Label(card.Transform, "revivetitle", "REVIVE?", 48f, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(420, 60), Gold);

        var bar = Element(card.Transform, "timerforkey");
        Place(bar, new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(380, 30));
        var slider = bar.AddComponent<Slider>();
        slider.MaxValue = 100f;
        // Starts full, at 100 of 100, so the bar is complete before UImanager first changes it.
        slider.Value = 100f;
        slider.FillColor = Color.Rgb(255, 190, 60);
        ui.timerforkey = slider;

        Label(card.Transform, "yourkeylabel", "Your keys", 26f, new Vector2(0.5f, 0.5f), new Vector2(-105, 10), new Vector2(200, 34), Color.White);
        Label(card.Transform, "yourkeyneedlabel", "Keys needed", 26f, new Vector2(0.5f, 0.5f), new Vector2(105, 10), new Vector2(200, 34), Color.White);
        KeyIcon(card.Transform, "yourkeyicon", new Vector2(-150, -32));
        // The "0" here and the "1" below are only starting texts; both labels are stored so
        // UImanager can write the real numbers.
        ui.yourkey = Label(card.Transform, "yourkey", "0", 40f, new Vector2(0.5f, 0.5f), new Vector2(-90, -32), new Vector2(100, 50), Color.White);
        KeyIcon(card.Transform, "yourkeyneedicon", new Vector2(60, -32));
        ui.yourkeyneed = Label(card.Transform, "yourkeyneed", "1", 40f, new Vector2(0.5f, 0.5f), new Vector2(120, -32), new Vector2(100, 50), Gold);

        var use = ButtonElement(card.Transform, "btnusekey", "USE KEY", new Vector2(0.5f, 0f), new Vector2(0, 64), new Vector2(300, 84), Green, ui.ontheseleckey, 40f);
        Label(use.Transform, "btnusekeyhint", "Enter", 18f, new Vector2(1f, 0f), new Vector2(-34, 14), new Vector2(70, 22), Color.Rgb(220, 255, 220));

        // Attached to the panel rather than the card and created after it, so the veil stretches
        // over the whole screen and covers the offer with its USE KEY button until the notice is
        // hidden.
        var notice = Element(panel.Transform, "notinapkey");
        notice.GetComponent<UIRect>()!.Fill();
        var veil = notice.AddComponent<Image>();
        veil.Color = Color.Rgb(0, 0, 0, 120);
        veil.Shape = ImageShape.Rect;
        var noticeCard = Card(notice.Transform, "notinapkeycard", new Vector2(0, 20), new Vector2(420, 220));
        // Replaces the CardBlue that Card has just set, so this has to stay after the call.
        noticeCard.GetComponent<Image>()!.Color = Color.Rgb(150, 40, 50, 240);
        Label(noticeCard.Transform, "notinapkeytext", "Not enough keys", 38f, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(400, 50), Color.White);
        ButtonElement(noticeCard.Transform, "btnhidenotinapkey", "OK", new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(160, 70), Color.Rgb(40, 60, 110), ui.Hidenotinnapkey, 34f);
        notice.SetActive(false);
        ui.notinapkey = notice;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the run-over screen and returns it closed. The backdrop must be created before any
    /// other child, because LoseCharacterView picks it out by position and not by name.
    /// </summary>
    private static GameObject LosePanel(Transform parent, UImanager ui)
    {
        var panel = Element(parent, "panellost");
        panel.GetComponent<UIRect>()!.Fill();
        // The panel takes every tap; its backdrop leaves the band beside the card open, where the
        // chosen character stands on the run-over view's sky (LoseCharacterSpot sizes both).
        var catcher = panel.AddComponent<Image>();
        // Alpha 0 keeps this layer invisible while it still takes taps across the full screen. The
        // colour comes from the backdrop, which may be narrower and lets the pointer through.
        catcher.Color = Color.Rgb(36, 70, 140, 0);
        catcher.Shape = ImageShape.Rect;
        // Has to remain child 0 of the panel. If the card were built first, LoseCharacterView
        // would hand the card to LoseCharacterSpot as its backdrop.
        var backdrop = Element(panel.Transform, "lostbackdrop");
        backdrop.GetComponent<UIRect>()!.Fill();
        var back = backdrop.AddComponent<Image>();
        back.Color = Color.Rgb(36, 70, 140);
        back.Shape = ImageShape.Rect;
        back.BlocksPointer = false;

        var card = Card(panel.Transform, "lostcard", Vector2.Zero, new Vector2(500, 520));
        Label(card.Transform, "losttitle", "RUN OVER", 50f, new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(460, 60), Gold);

        // Balance: coins and keys, top of the card.
        Icon(card.Transform, "yourcoinicon", "coin", new Vector2(0.5f, 1f), new Vector2(-190, -100), 30f, Gold);
        ui.yourcoin = LeftLabel(card.Transform, "yourcoin", "0", 28f, new Vector2(0.5f, 1f), new Vector2(-110, -100), new Vector2(130, 36), Color.White);
        Icon(card.Transform, "yourkeytxticon", "key", new Vector2(0.5f, 1f), new Vector2(40, -100), 30f, Color.White);
        ui.yourkeytxt = LeftLabel(card.Transform, "yourkeytxt", "0", 28f, new Vector2(0.5f, 1f), new Vector2(120, -100), new Vector2(130, 36), Color.White);

        Label(card.Transform, "scorelabel", "SCORE", 26f, new Vector2(0.5f, 0.5f), new Vector2(0, 128), new Vector2(300, 32), Color.Rgb(190, 210, 255));
        ui.yourcoinmuvingnow = Label(card.Transform, "yourcoinmuvingnow", "0", 64f, new Vector2(0.5f, 0.5f), new Vector2(0, 84), new Vector2(440, 72), Color.White);
        Icon(card.Transform, "yourcoinnowicon", "coin", new Vector2(0.5f, 0.5f), new Vector2(-50, 26), 34f, Gold);
        ui.yourcoinnow = LeftLabel(card.Transform, "yourcoinnow", "0", 40f, new Vector2(0.5f, 0.5f), new Vector2(45, 26), new Vector2(140, 48), Gold);

        Icon(card.Transform, "besticon", "trophy", new Vector2(0.5f, 0.5f), new Vector2(-150, -28), 30f, Gold);
        Label(card.Transform, "bestlabel", "BEST", 28f, new Vector2(0.5f, 0.5f), new Vector2(-85, -28), new Vector2(90, 36), Gold);
        ui.yourcoinmuving = LeftLabel(card.Transform, "yourcoinmuving", "0", 32f, new Vector2(0.5f, 0.5f), new Vector2(60, -28), new Vector2(180, 40), Color.White);
        // Written at the loss, before the count-up fills the rest: the record at a glance.
        Icon(card.Transform, "showhighscoreicon", "trophy", new Vector2(1f, 1f), new Vector2(-100, -26), 20f, Color.Rgb(190, 210, 255));
        ui.showhighscoreinpanellost = LeftLabel(card.Transform, "showhighscoreinpanellost", "0", 20f, new Vector2(1f, 1f), new Vector2(-45, -26), new Vector2(90, 26), Color.Rgb(190, 210, 255));

        var again = ButtonElement(card.Transform, "Playagainshowhide", "PLAY AGAIN", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(320, 86), Green, ui.playAgain, 42f);
        Label(again.Transform, "playagainhint", "Enter", 18f, new Vector2(1f, 0f), new Vector2(-34, 14), new Vector2(70, 22), Color.Rgb(220, 255, 220));
        ui.Playagainshowhide = again;
        // The built-in label is left empty because icon and text are placed separately, with the
        // text shifted 22 units right to make room for the icon. This button and the next are 200
        // wide and 220 apart, which leaves a gap of 20.
        var home = ButtonElement(card.Transform, "btnhome", "", new Vector2(0.5f, 0f), new Vector2(-110, 56), new Vector2(200, 72), Color.Rgb(40, 60, 110), ui.gotohome, 30f);
        Icon(home.Transform, "btnhomeicon", "home", new Vector2(0f, 0.5f), new Vector2(40, 0), 40f, Color.White);
        Label(home.Transform, "btnhometext", "HOME", 30f, new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(120, 40), Color.White);
        var menu = ButtonElement(card.Transform, "btnmenu", "", new Vector2(0.5f, 0f), new Vector2(110, 56), new Vector2(200, 72), Color.Rgb(40, 60, 110), ui.Again, 30f);
        Icon(menu.Transform, "btnmenuicon", "play", new Vector2(0f, 0.5f), new Vector2(40, 0), 36f, Color.White);
        Label(menu.Transform, "btnmenutext", "MENU", 30f, new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(120, 40), Color.White);

        panel.SetActive(false);
        // Added after the panel is closed, so the component joins an inactive object and first
        // goes live when the panel is shown.
        panel.AddComponent<ShowCcterlost>();
        return panel;
    }

    /// <summary>
    /// The lose panel's character display (<c>showPlayeronlost</c>): one model per character on a
    /// display that rides in front of the camera; only the chosen one shows.
    /// </summary>
    private static GameObject LoseCharacterView(UImanager ui)
    {
        // Requires LossPanels to have run: panellost is dereferenced without a check.
        var panel = ui.panellost!.GetComponent<UIRect>()!;
        var view = new GameObject("showPlayeronlost");
        view.AddComponent<CameraMount>();
        var spot = new GameObject("showPlayeronlostspot");
        spot.Transform.SetParent(view.Transform, false);
        var place = spot.AddComponent<LoseCharacterSpot>();
        place.canvas = panel.Canvas;
        // Child 0 is lostbackdrop, the first element LosePanel creates.
        place.backdrop = panel.Transform.GetChild(0).GameObject.GetComponent<UIRect>();
        var list = new GameObject("allplayer");
        list.Transform.SetParent(spot.Transform, false);
        // One model per name in the same order, so a child's index under allplayer equals its
        // index in CharacterNames. Inserting another child into the list would shift that match.
        for (int i = 0; i < PlayerScene.CharacterNames.Length; i++)
        {
            var model = RunnerModels.Character(list.Transform, PlayerScene.CharacterNames[i]);
            model.Transform.LocalPosition = Vector3.Zero;
            // The hand goals belong to the runner's own model.
            Component.Destroy(model.GetComponent<IKanimation>());
        }
        // The component sits on the view's root and gets the list, not a single model, so the
        // choice of character can be made each time without rebuilding anything.
        view.AddComponent<ShowCharacterinmenulost>().allplayer = list.Transform;
        // The view is no child of the lose panel, so showing the panel does not show it; whoever
        // holds the returned object must switch it on and off.
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// Attached to the common parent instead of the new-best panel, so it can be shown without that
    /// panel. The title's box is 340 of the 520 units wide, which leaves 90 on each side for a star
    /// of 48.
    /// </summary>
    private static GameObject NewBestBanner(Transform parent)
    {
        var banner = Element(parent, "newcoinmaxmung");
        // Wide enough that the stars stand clear of the title's first and last letters.
        Place(banner, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(520, 80));
        var ribbon = banner.AddComponent<Image>();
        ribbon.Color = Color.Rgb(230, 60, 90);
        ribbon.BlocksPointer = false;
        Icon(banner.Transform, "newbeststarL", "star", new Vector2(0f, 0.5f), new Vector2(36, 0), 48f, Gold);
        Icon(banner.Transform, "newbeststarR", "star", new Vector2(1f, 0.5f), new Vector2(-36, 0), 48f, Gold);
        Label(banner.Transform, "newbesttitle", "NEW HIGH SCORE", 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 60), Color.White);
        banner.SetActive(false);
        return banner;
    }

    /// <summary>
    /// Builds the canvas side of the new-best screen, then its 3D view, and ties the two together
    /// before closing the panel. The panel is returned, while the view is reachable only through
    /// ShowWithPanel and the list stored in UImanager.
    /// </summary>
    private static GameObject NewBestPanel(Transform parent, UImanager ui)
    {
        // No backdrop: the run-over view draws nothing past a few units, so the character stands on the sky.
        var panel = Element(parent, "opennewHideSocore");
        panel.GetComponent<UIRect>()!.Fill();
        ui.newsoccoretxt = Label(panel.Transform, "newsoccoretxt", "0", 72f, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(480, 84), Gold);
        var plate = Element(panel.Transform, "newbestplate");
        Place(plate, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(300, 26));
        var plateImage = plate.AddComponent<Image>();
        plateImage.Color = Color.Rgb(0, 0, 0, 80);
        plateImage.Shape = ImageShape.Circle;
        plateImage.BlocksPointer = false;
        // The whole screen is the button: a tap anywhere continues.
        var tap = Element(panel.Transform, "btntaptocontinue");
        tap.GetComponent<UIRect>()!.Fill();
        var tapImage = tap.AddComponent<Image>();
        // Fully transparent, so the tap area hides neither the score nor the character; the image
        // is there to give the button a surface over the whole screen.
        tapImage.Color = Color.Rgb(0, 0, 0, 0);
        tap.AddComponent<Button>().OnClick = Clicking(ui.tabtabcontinued);
        Label(panel.Transform, "taptocontinue", "Tap to continue", 30f, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(420, 40), Color.White);

        var view = NewBestView(ui);
        // The view is a root object of its own, so the panel's active state does not reach it.
        // This component holds the link; without it nothing here would ever show the view.
        panel.AddComponent<ShowWithPanel>().target = view;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The 3D side of the new-best panel: one model per character on a display that rides in front
    /// of the camera and glides toward its resting point while the panel is up.
    /// </summary>
    private static GameObject NewBestView(UImanager ui)
    {
        var view = new GameObject("newbestview");
        view.AddComponent<CameraMount>();
        // The resting point and the display are siblings under the mount. Both ride with the
        // camera, and the target stays put while the display moves; as a child of the display it
        // would move along and never be reached.
        var rest = new GameObject("getnewPosition");
        rest.Transform.SetParent(view.Transform, false);
        rest.Transform.LocalPosition = NewBestRest;

        var display = new GameObject("NewHighscore");
        display.Transform.SetParent(view.Transform, false);
        display.Transform.LocalPosition = NewBestStart;
        display.AddComponent<NewHighscore>().getnewPosition = rest.Transform;
        // For a mesh one unit high and centred on its origin, -0.03 plus half of 0.06 puts the
        // stand's top at y = 0, the level of the models' origins. The stand is not under the list,
        // so the list's 0.55 scale leaves it alone.
        RunnerModels.Part(display.Transform, "newbeststand", Meshes.Prism(16), new Vector3(0f, -0.03f, 0f), new Vector3(0.75f, 0.06f, 0.75f), Gold, default, 0.3f);

        var list = new GameObject("Lischaracter");
        list.Transform.SetParent(display.Transform, false);
        // Smaller than in the run so the head stays clear of the score; the idle pose turns to the camera.
        list.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        // The children follow CharacterNames here as well, so the list stored in UImanager can be
        // indexed by character number.
        for (int i = 0; i < PlayerScene.CharacterNames.Length; i++)
        {
            var model = RunnerModels.Character(list.Transform, PlayerScene.CharacterNames[i]);
            model.Transform.LocalPosition = Vector3.Zero;
            // The hand goals belong to the runner's own model.
            Component.Destroy(model.GetComponent<IKanimation>());
        }
        ui.Lischaracter = list.Transform;
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// Anchors to the parent's centre like the overload without a position, but allows an offset
    /// from it and paints the card CardBlue.
    /// </summary>
    private static GameObject Card(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var card = Element(parent, name);
        Place(card, new Vector2(0.5f, 0.5f), position, size);
        var image = card.AddComponent<Image>();
        image.Color = CardBlue;
        return card;
    }

    private static void KeyIcon(Transform parent, string name, Vector2 position)
        => Icon(parent, name, "key", new Vector2(0.5f, 0.5f), position, 36f, Color.White);

    /// <summary>
    /// Left alignment keeps the first digit in place beside its icon as a number grows from "0" to
    /// "12345"; centred text would spread toward the icon. The position still places the whole box,
    /// not the text's left edge, so changing the box width moves where the digits begin.
    /// </summary>
    private static Text LeftLabel(Transform parent, string name, string content, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var text = Label(parent, name, content, size, anchor, position, box, color);
        text.Align = TextAlign.Left;
        return text;
    }
}
