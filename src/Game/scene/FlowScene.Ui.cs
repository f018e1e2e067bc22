/*
 * Builds the main canvas and holds the small UI builders the other scene code shares. Canvas calls
 * the panel builders in turn and keeps the panels, texts and bars they make in UImanager, which is
 * passed along as the shared record. Panels here grow from the same base: Element makes a parented
 * object with a UIRect, Place pins it to one anchor point, and Label, ButtonElement, Counter,
 * Digits and TimerBar add their components on top. Button clicks pass through Clicking, which
 * plays the sound and then runs the button's own action.
 */
namespace Trakway.Game.scene;

public static partial class FlowScene
{
    /// <summary>Canvas units of height the main canvas always holds.</summary>
    public const float MainCanvasMinUnitsTall = 600f;

    /// <summary>The screen-space canvas: loading screen, main menu, run HUD and the game's panels.</summary>
    private static void Canvas(UImanager ui)
    {
        var root = new GameObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.KeepClearOfBanner = true;
        // The tallest centred panels (box, lose card) need about this much height.
        canvas.MinUnitsTall = MainCanvasMinUnitsTall;

        ui.panelcoin = Hud(root.Transform, ui);
        // The order matters where a step uses an earlier result: StartNotice needs the panel
        // MainMenu returns, and showvan1 needs panelbuyvan as its parent.
        ui.panelmain = MainMenu(root.Transform, ui);
        StartNotice(ui.panelmain.Transform);
        ui.UIHowToPlay = Tutorial(root.Transform);
        LossPanels(root.Transform, ui);
        ui.showPlayeronlost = LoseCharacterView(ui);
        BoxPanel(root.Transform, ui);
        ui.panelbuyvan = Hidden(root.Transform, "panelbuyvan");
        ui.showvan1 = Label(ui.panelbuyvan.Transform, "showvan1", "0", 34f, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(200, 50), Color.White);
        ui.panelsetting = PauseAndSettings(root.Transform, ui);
        Shop(root.Transform, ui);
        Shop3D(root.Transform, ui);
        ui.paneloading = LoadingScreen(root.Transform, ui);
    }

    private static GameObject LoadingScreen(Transform parent, UImanager ui)
    {
        var panel = Element(parent, "paneloading");
        panel.GetComponent<UIRect>()!.Fill();
        var back = panel.AddComponent<Image>();
        back.Color = Color.Rgb(32, 58, 120);
        back.Shape = ImageShape.Rect;
        Label(panel.Transform, "title", "TRAKWAY\nDASHER", 72f, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(480, 220), Gold);
        // Shares the bar's anchor at a quarter of the height, so the text stays 50 units above it
        // on a screen of any height.
        Label(panel.Transform, "loadingtext", "Loading...", 30f, new Vector2(0.5f, 0.25f), new Vector2(0, 50), new Vector2(400, 40), Color.White);
        var bar = Element(panel.Transform, "loadingbar");
        Place(bar, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(400, 34));
        var trough = bar.AddComponent<Image>();
        trough.Color = Color.Rgb(12, 22, 50);
        var fill = Element(bar.Transform, "Ontheloading");
        fill.GetComponent<UIRect>()!.Fill(4f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.Rgb(90, 220, 90);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        ui.Ontheloading = fillImage;
        return panel;
    }

    private static GameObject MainMenu(Transform parent, UImanager ui)
    {
        var panel = Element(parent, "panelmain");
        panel.GetComponent<UIRect>()!.Fill();
        // Title and score at the top, PLAY at the bottom: the character stands in the space between.
        Label(panel.Transform, "menutitle", "TRAKWAY DASHER", 52f, new Vector2(0.5f, 1f), new Vector2(0, -105), new Vector2(520, 64), Gold);
        ui.ShowHighscor3D = Label(panel.Transform, "ShowHighscor3D", "High score", 34f, new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(480, 44), Color.White);
        // Boxes 150 wide set 170 apart leave gaps of 20, and the three span 490 units in all.
        ui.showcoin = Counter(panel.Transform, "showcoin", "coin", new Vector2(-170, -40));
        ui.showkey = Counter(panel.Transform, "showkey", "key", new Vector2(0, -40));
        ui.showvan = Counter(panel.Transform, "showvan", "board", new Vector2(170, -40));
        var play = ButtonElement(panel.Transform, "btnplay", "PLAY", new Vector2(0.5f, 0f), new Vector2(0, 148), new Vector2(280, 90), Color.Rgb(60, 200, 80), ui.play, 52f);
        ui.btnplay = play;
        return panel;
    }

    private static GameObject Hud(Transform parent, UImanager ui)
    {
        var panel = Element(parent, "panelcoin");
        panel.GetComponent<UIRect>()!.Fill();
        ui.cointxt = Digits(panel.Transform, "textmuving", new Vector2(1f, 1f), new Vector2(-20, -40), 7, 48f, Color.White, alignRight: true);
        var coinIcon = Element(panel.Transform, "coinicon");
        // The seven digits of textcoin are 22.32 wide each, so they reach from -20 back to about
        // -176; the icon at -210 stays clear of them.
        Place(coinIcon, new Vector2(1f, 1f), new Vector2(-210, -100), new Vector2(34, 34));
        var icon = coinIcon.AddComponent<Image>();
        icon.Icon = "coin";
        icon.Color = Gold;
        icon.BlocksPointer = false;
        ui.coinmain = Digits(panel.Transform, "textcoin", new Vector2(1f, 1f), new Vector2(-20, -100), 7, 36f, Gold);
        ui.BtnPause = ButtonElement(panel.Transform, "BtnPause", "II", new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(70, 70), Color.Rgb(40, 60, 110), Pause, 36f);
        var fly = ButtonElement(panel.Transform, "btnitemfly", "HEADSTART", new Vector2(0f, 0f), new Vector2(110, 120), new Vector2(180, 70), Color.Rgb(250, 140, 40), ui.ClicOnFly, 26f);
        ui.CountItemFly = Label(fly.Transform, "CountItemFly", "0", 28f, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(44, 36), Color.White);
        ui.btnitemfly = fly;
        ui.timeriteam = TimerBar(panel.Transform, "timeriteam", 0);
        ui.timeriteamhut = TimerBar(panel.Transform, "timeriteamhut", 1);
        ui.timeriteamx2 = TimerBar(panel.Transform, "timeriteamx2", 2);
        ui.timeriteamgiay = TimerBar(panel.Transform, "timeriteamgiay", 3);
        ui.timeriteambay = TimerBar(panel.Transform, "timeriteambay", 4);
        HudExtras(panel.Transform, ui);
        return panel;
    }

    // The pause panel is built apart from the HUD; the button reaches it through its one instance.
    private static void Pause() => inthepanelpause.pauses?.pause();


    /// <summary>
    /// An empty full-size panel that starts switched off; content can be added while it is hidden,
    /// as Canvas does with showvan1.
    /// </summary>
    private static GameObject Hidden(Transform parent, string name)
    {
        var go = Element(parent, name);
        go.GetComponent<UIRect>()!.Fill();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Row picks a fixed slot on the left side at y = 120 - row * 44: row 0 is at 120 and row 4 at
    /// -56, with 18 units between bars of height 26.
    /// </summary>
    private static Slider TimerBar(Transform parent, string name, int row)
    {
        var go = Element(parent, name);
        Place(go, new Vector2(0f, 0.5f), new Vector2(110, 120 - row * 44), new Vector2(180, 26));
        var slider = go.AddComponent<Slider>();
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>
    /// Returns only the text; the backing box is its parent and carries the name with "box" added.
    /// Gold is kept for the coin icon, other icons are tinted white.
    /// </summary>
    private static Text Counter(Transform parent, string name, string icon, Vector2 offset)
    {
        var box = Element(parent, name + "box");
        Place(box, new Vector2(0.5f, 1f), offset, new Vector2(150, 50));
        var back = box.AddComponent<Image>();
        back.Color = Color.Rgb(0, 0, 0, 110);
        back.BlocksPointer = false;
        var pic = Element(box.Transform, name + "icon");
        Place(pic, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(34, 34));
        var image = pic.AddComponent<Image>();
        image.Icon = icon;
        image.Color = icon == "coin" ? Gold : Color.White;
        image.BlocksPointer = false;
        return Label(box.Transform, name, "0", 30f, new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(100, 44), Color.White);
    }

    /// <summary>
    /// Width of one digit cell as a share of the font size. Digits uses it for the whole number and
    /// for each slot, so the two stay in step: at size 48 a cell is 29.76 and seven take 208.32.
    /// </summary>
    private static float DigitWidth(float size) => size * 0.62f;

    /// <summary>
    /// Builds a number as one Text per digit, so figures keep their cells when the value changes.
    /// Slot 0 is the leftmost, and count is the number of digits there is room for.
    /// </summary>
    private static NumberText Digits(Transform parent, string name, Vector2 anchor, Vector2 position, int count, float size, Color color, bool alignRight = false)
    {
        float w = DigitWidth(size);
        var go = Element(parent, name);
        Place(go, anchor, position, new Vector2(w * count, size * 1.2f));
        // With the pivot on the right edge, position marks where the number ends, and a higher
        // count extends it to the left.
        go.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);
        var number = go.AddComponent<NumberText>();
        var slots = new Text[count];
        for (int i = 0; i < count; i++)
            slots[i] = Label(go.Transform, name + i, "", size, new Vector2(0f, 0.5f), new Vector2(w * (i + 0.5f), 0), new Vector2(w, size * 1.2f), color);
        number.slots = slots;
        number.alignRight = alignRight;
        number.Set(0);
        return number;
    }

    /// <summary>
    /// Wraps the action in Clicking, so callers pass only the button's own work. The text child is
    /// named after the button plus "label"; Shop3D finds its cost text by that name.
    /// </summary>
    private static GameObject ButtonElement(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick, float fontSize)
    {
        var go = Element(parent, name);
        Place(go, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        go.AddComponent<Button>().OnClick = Clicking(onClick);
        Label(go.Transform, name + "label", label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Color.White);
        return go;
    }

    /// <summary>Every button of the game clicks before it does its own work.</summary>
    private static Action Clicking(Action onClick) => () =>
    {
        // The sound manager is looked up on each click, not when the button is built, and without
        // one the action still runs.
        Soundmanager.soundmanager?.OpenSoundClic();
        onClick();
    };

    private static Image Icon(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var go = Element(parent, name);
        Place(go, anchor, position, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color;
        // Lets a press on the icon reach the button or panel behind it, as on the shop tiles.
        image.BlocksPointer = false;
        return image;
    }

    private static Text Label(Transform parent, string name, string content, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var go = Element(parent, name);
        Place(go, anchor, position, box);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Align = TextAlign.Center;
        return text;
    }

    /// <summary>
    /// Base of the UI objects here. The UIRect added at once is what lets Place and others fetch it
    /// without a null check, and false in SetParent keeps the placement relative to the parent.
    /// </summary>
    private static GameObject Element(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UIRect>();
        return go;
    }

    /// <summary>
    /// Both anchors go to one point, so size is the real size and does not stretch with the parent.
    /// The pivot is left alone; elements that must stretch set their anchors by hand instead.
    /// </summary>
    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = go.GetComponent<UIRect>()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Position = position;
        rect.Size = size;
    }
}
