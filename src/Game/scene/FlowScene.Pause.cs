namespace Trakway.Game.scene;

public static partial class FlowScene
{
    /// <summary>Height of the HUD's band along the top of the screen, in canvas units: the score, the coins and the points to the best.</summary>
    internal const float HudBand = 195f;

    /// <summary>The whole screen under the HUD's band.</summary>
    private static void BelowHud(GameObject panel)
    {
        var rect = panel.GetComponent<UIRect>()!.Fill();
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(0, -HudBand);
    }

    /// <summary>
    /// The pause screen, its resume countdown and the settings panel (with the sound switch), and
    /// the menu's settings button (in the menu's button row). The settings panel is drawn over the pause screen; returns it.
    /// </summary>
    private static GameObject PauseAndSettings(Transform parent, UImanager ui)
    {
        var pause = ui.GetComponent<inthepanelpause>()!;
        pause.panelpause = PausePanel(parent, pause);
        pause.showtextwhait = Countdown(parent, pause);
        pause.panelshowitem = ui.BtnPause;
        // The run item panel is one object for the pause and the headstart ("clic" marks a headstart taken).
        ui.panelshowitem = ui.BtnPause;
        if (ui.BtnPause != null && ui.BtnPause.GetComponent<Animator>() == null) ui.BtnPause.AddComponent<Animator>();
        var settings = SettingsPanel(parent, ui, pause);
        ui.showsetting = settings;
        // One settings panel serves the menu and the pause screen; there it simply lies over the pause panel.
        pause.panelmain = settings;
        return settings;
    }

    private static GameObject PausePanel(Transform parent, inthepanelpause pause)
    {
        var panel = Element(parent, "panelpause");
        // The veil stops short of the HUD band so the frozen score, coins and points to the best stay readable.
        BelowHud(panel);
        var back = panel.AddComponent<Image>();
        back.Color = Dim;
        back.Shape = ImageShape.Rect;
        panel.AddComponent<Pausegame>();
        Label(panel.Transform, "pausetitle", "PAUSED", 72f, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(480, 90), Gold);
        var resume = ButtonElement(panel.Transform, "btnresume", "RESUME", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 100),
            Color.Rgb(60, 200, 80), pause.Resume, 48f);
        Icon(resume.Transform, "resumeicon", "play", new Vector2(-115, 0), new Vector2(44, 44), Color.White);
        var settings = ButtonElement(panel.Transform, "btnpausesetting", "SETTINGS", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(300, 90),
            PanelBlue, pause.OnenMenuSetting, 38f);
        Icon(settings.Transform, "pausesettingicon", "gear", new Vector2(-115, 0), new Vector2(40, 40), Color.White);
        Label(panel.Transform, "pausehint", "Enter or Esc to resume, M for sound", 24f, new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(480, 40), Color.White);
        // From the title's top to the hint's foot; a short landscape window shrinks the lot.
        panel.AddComponent<FitColumn>().DesignHeight = 440f;
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Countdown(Transform parent, inthepanelpause pause)
    {
        var panel = Element(parent, "showtextwhait");
        // The big count is centred under the HUD band, clear of the points to the best.
        BelowHud(panel);
        var text = Label(panel.Transform, "delaysecon", "", 220f, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 260), Gold);
        pause.delaysecon = text;
        pause.amindelay = panel.AddComponent<Animator>();
        var count = panel.AddComponent<Delaystart>();
        count.delaysecon = text;
        panel.AddComponent<CountdownClock>();
        // The count's box stands 40 above the middle.
        panel.AddComponent<FitColumn>().DesignHeight = 2f * (40f + 130f);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject SettingsPanel(Transform parent, UImanager ui, inthepanelpause pause)
    {
        var panel = Element(parent, "panelsetting");
        panel.GetComponent<UIRect>()!.Fill();
        var back = panel.AddComponent<Image>();
        back.Color = Dim;
        back.Shape = ImageShape.Rect;
        var box = Element(panel.Transform, "panelseting");
        Place(box, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(420, 420));
        box.AddComponent<Image>().Color = PanelBlue;
        pause.panelseting = box;
        Label(box.Transform, "settingtitle", "SETTINGS", 52f, new Vector2(0.5f, 1f), new Vector2(0, -55), new Vector2(380, 70), Gold);

        var sound = ButtonElement(box.Transform, "btnsound", "", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(320, 100),
            Color.Rgb(250, 140, 40), ui.changesound, 36f);
        Icon(sound.Transform, "soundicon", "sound", new Vector2(-110, 0), new Vector2(60, 60), Color.White);
        ui.notshowsound = Icon(sound.Transform, "notshowsound", "close", new Vector2(-96, -6), new Vector2(44, 44), Color.Rgb(230, 30, 40));
        ui.notshowsound.GameObject.SetActive(false);
        ui.showsown = Label(sound.Transform, "showsown", UImanager.SoundOnText, 40f, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(220, 60), Color.White);
        Label(box.Transform, "soundkey", "M switches the sound", 24f, new Vector2(0.5f, 0.5f), new Vector2(0, -65), new Vector2(380, 36), Color.White);

        ButtonElement(box.Transform, "btnclosesetting", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 80),
            Color.Rgb(200, 60, 70), ui.closeonthesetting, 36f);
        panel.SetActive(false);
        return panel;
    }

    private static Image Icon(Transform parent, string name, string icon, Vector2 position, Vector2 size, Color color)
    {
        var go = Element(parent, name);
        Place(go, new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color;
        image.BlocksPointer = false;
        return image;
    }
}
