namespace Trakway.Game.player;

// Between runs the autopilot is a player's finger: it taps a button at the middle of its place on
// screen, and only when that is what a tap there would hit.
public sealed partial class Autopilot
{
    /// <summary>Frames after a tap before the next one: the screen answers first.</summary>
    public const int TapPause = 20;

    private void Panels()
    {
        var ui = UImanager.uimanager;
        if (ui == null || Time.FrameCount < tapCooldownUntil) return;

        // An advert over the game is closed, as a player closes it, once it lets itself be closed.
        var close = Engine.Current?.FindObject(Trakway.Platform.Services.Ads.AdsSdk.CloseButtonName, includeInactive: false);
        if (close != null)
        {
            Tap(close);
            return;
        }
        var rate = ui.rateus?.RateUsPopUp;
        if (rate != null && rate.ActiveInHierarchy)
        {
            TapNamed(rate, "btnratelater");
            return;
        }
        if (ui.panelbox != null && ui.panelbox.ActiveInHierarchy)
        {
            // A mystery box: tap it open, then tap beside it to close the screen.
            if (!ui.boxpaid) TapNamed(ui.panelbox, "boxbody");
            else if (ui.Closebox) TapBeside(ui.panelbox);
            return;
        }
        if (ui.panelseleckey != null && ui.panelseleckey.ActiveInHierarchy)
        {
            // A revive when the keys pay for it; otherwise the offer runs out by itself.
            var store = managerdata.manager;
            if (store != null && ui.needkey > 0 && store.getkey() >= ui.needkey && !UImanager.selectkey)
                TapNamed(ui.panelseleckey, "btnusekey");
            return;
        }
        if (ui.opennewHideSocore != null && ui.opennewHideSocore.ActiveInHierarchy)
        {
            TapNamed(ui.opennewHideSocore, "btntaptocontinue");
            return;
        }
        if (ui.panellost != null && ui.panellost.ActiveInHierarchy)
        {
            if (ui.alowcall && ui.Playagainshowhide != null && ui.Playagainshowhide.ActiveInHierarchy) Tap(ui.Playagainshowhide);
            return;
        }
        bool menu = ui.panelmain != null && ui.panelmain.ActiveInHierarchy && (ui.paneloading == null || !ui.paneloading.ActiveInHierarchy);
        if (menu && ui.btnplay != null && ui.btnplay.ActiveInHierarchy) Tap(ui.btnplay);
    }

    private void TapNamed(GameObject panel, string name)
    {
        var button = panel.Transform.Find(name);
        if (button == null) button = FindDeep(panel.Transform, name);
        if (button != null) Tap(button.GameObject);
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c;
            var deeper = FindDeep(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>A press and a release at the middle of <paramref name="button"/>, when a tap there reaches it.</summary>
    private void Tap(GameObject button)
    {
        var rect = button.GetComponent<UIRect>();
        if (rect != null) TapAt(button, rect.ScreenRect.Center);
    }

    // A full-screen button with something of its own in the middle: tapped near its lower edge.
    private void TapBeside(GameObject button)
    {
        var rect = button.GetComponent<UIRect>();
        if (rect == null) return;
        var r = rect.ScreenRect;
        TapAt(button, new Vector2(r.X + r.Width / 2f, r.Y + r.Height * 0.12f));
    }

    private void TapAt(GameObject button, Vector2 at)
    {
        var b = button.GetComponent<Button>();
        if (b == null || !b.IsActiveAndEnabled || !b.Interactable) return;
        // Something on top (an advert, a prompt) takes the tap: wait for it to go.
        if (UiEvents.HitTest(at) != button) return;
        Input.PointerMove(at);
        Input.PointerDown(at);
        Input.PointerUp(at);
        Taps++;
        tapCooldownUntil = Time.FrameCount + TapPause;
    }
}
