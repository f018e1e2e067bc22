namespace Trakway.Game.scene;

// The HUD's timer bars with their icon panels, the points still needed for the best score, the
// FPS read-out and the zero fill of the score and coin texts.
public static partial class FlowScene
{
    /// <summary>Icon and bar colour of each timer bar, in the order the HUD stacks them.</summary>
    private static readonly (string Icon, Color Fill)[] BarLooks =
    [
        ("board", Color.Rgb(250, 90, 160)),
        ("magnet", Color.Rgb(235, 60, 60)),
        ("multiplier", Color.Rgb(255, 200, 40)),
        ("sneakers", Color.Rgb(70, 210, 90)),
        ("jetpack", Color.Rgb(160, 90, 230)),
    ];

    private static void HudExtras(Transform hud, UImanager ui)
    {
        var bars = new[] { ui.timeriteam, ui.timeriteamhut, ui.timeriteamx2, ui.timeriteamgiay, ui.timeriteambay };
        var panels = new GameObject[bars.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i]!;
            float y = 60 - i * 56;
            Place(bar.GameObject, new Vector2(0f, 0.5f), new Vector2(176, y), new Vector2(200, 24));
            bar.FillColor = BarLooks[i].Fill;
            panels[i] = BarPanel(hud, "panelslider" + (i switch { 0 => "van", 1 => "hut", 2 => "x2", 3 => "giay", _ => "bay" }), BarLooks[i].Icon, y);
            bar.GameObject.SetActive(false);
        }
        ui.panelslidervan = panels[0];
        ui.panelsliderhut = panels[1];
        ui.panelsliderx2 = panels[2];
        ui.panelslidergiay = panels[3];
        ui.panelsliderbay = panels[4];

        var best = Element(hud, "bestbox");
        Place(best, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(260, 70));
        Label(best.Transform, "besttext", "TO BEST", 22f, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(240, 26), Color.Rgb(200, 220, 255));
        // The row's right edge half its width right of the middle: the digits sit under the label.
        ui.gettex = Digits(best.Transform, "gettex", new Vector2(0.5f, 0f), new Vector2(7 * DigitWidth(30f) / 2f, 22), 7, 30f, Color.White);
        ui.gettex.centred = true;
        ui.gettex.zeroFill = UImanager.BeatenFill;
        ui.gettex.Refresh();

        // On the canvas itself: the read-out serves every screen, not only the run.
        var fps = Label(hud.Parent!, "SHOW", "FPS : 0", 22f, new Vector2(0f, 0f), new Vector2(100, 30), new Vector2(180, 30), Color.Rgb(180, 255, 180));
        fps.Align = TextAlign.Left;
        ui.SHOW = fps;
        // The time-scale debug slider rides with the read-out (F3 shows both); 100 is normal time.
        var timer = Element(fps.Transform, "timer");
        Place(timer, new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(180, 10));
        ui.timer = timer.AddComponent<Slider>();
        ui.timer.MaxValue = 200f;
        ui.timer.Value = 100f;
        fps.GameObject.SetActive(false);

        var fill = hud.GameObject.AddComponent<autoscale>();
        fill.distance = ui.cointxt;
        fill.valuecointxt = ui.coinmain;
        ui.cointxt!.zeroFill = autoscale.ScoreFill;
        ui.coinmain!.zeroFill = autoscale.CoinFill;
        ui.cointxt.Refresh();
        ui.coinmain.Refresh();
    }

    private static GameObject BarPanel(Transform hud, string name, string icon, float y)
    {
        var panel = Element(hud, name);
        Place(panel, new Vector2(0f, 0.5f), new Vector2(44, y), new Vector2(48, 48));
        var back = panel.AddComponent<Image>();
        back.Color = Color.Rgb(20, 30, 60, 190);
        back.BlocksPointer = false;
        var pic = Element(panel.Transform, name + "icon");
        pic.GetComponent<UIRect>()!.Fill(6f);
        var image = pic.AddComponent<Image>();
        image.Icon = icon;
        image.Color = Color.White;
        image.BlocksPointer = false;
        panel.SetActive(false);
        return panel;
    }
}
