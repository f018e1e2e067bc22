/*
 * Ads wires the three ad managers to each other, builds a separate canvas and hangs the reward,
 * coin and rating panels under it. The reward and coin builders each create a panel, hand its
 * texts, buttons and toasts to the component that drives it, and leave it inactive until a button
 * or a lookup by name opens it. The reward panel has to exist before the coin panel, which
 * searches for its promo0 entry. PlaceInEarnCoinTab is a separate entry point that moves the
 * finished coin panel into a shop page, so it finds something to move only after Ads has run.
 */
using Trakway.Platform.Services;

namespace Trakway.Game.scene;

/// <summary>
/// The ad side of the flow scene: the waterfall's links between the three managers, the reward
/// and promotion panel (BuyADS), the coin-video and login panel (fb) and the rate-us prompt,
/// on a canvas of their own above the game's and below the ads themselves.
/// </summary>
public static partial class FlowScene
{
    public const string AdsCanvasName = "AdsPanels";
    public const int AdsCanvasSortOrder = 50;

    // A card's close button: inside its top right corner, clear of the edges.
    private static readonly Vector2 CloseCorner = new(1f, 1f);
    private static readonly Vector2 CloseAt = new(-40, -40);
    private static readonly Vector2 CloseSize = new(48, 48);

    /// <summary>Coins each promotion entry pays, in the order of the settings' links.</summary>
    public static readonly string[] PromotionRewards = ["200", "300", "500"];

    /// <summary>
    /// Needs all three ad managers on the managers object, because each lookup is dereferenced
    /// without a check. The menu's panels are optional: a null earn-coins page, main panel or
    /// rating object just leaves out the buttons or prompt that belong to it.
    /// </summary>
    private static void Ads(UImanager ui, GameObject managers)
    {
        GoogleAdMobController.SceneLoaded();
        var primary = managers.GetComponent<GoogleAdMobController>()!;
        var second = managers.GetComponent<SecoundAdManager>()!;
        var third = managers.GetComponent<ThirdAdManager>()!;
        // The links are not symmetric: the first manager knows both others, the second knows the
        // first and the third, and the third knows only the first.
        primary.secound = second;
        primary.third = third;
        second.MainAdsManager = primary;
        second.thirdAdsManager = third;
        third.MainAdsManager = primary;

        var root = new GameObject(AdsCanvasName);
        // A canvas takes its place in the draw order when it goes live, so the order comes first.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = AdsCanvasSortOrder;
        canvas.KeepClearOfBanner = true;
        var fit = root.AddComponent<FitCanvas>();
        fit.canvas = canvas;
        // Called by hand because no Update has run yet, so the canvas goes live with its width or
        // height match already chosen whenever its area has a height.
        fit.Fit();
        root.SetActive(true);

        // Keep this order: CoinsPanel looks up the promo0 button by name, and that button exists
        // only once RewardPanel has built its entries.
        var rewards = RewardPanel(root.Transform, ui);
        var coins = CoinsPanel(root.Transform);
        if (ui.panel_Earm_Coin != null) EarnCoinPlaces(ui.panel_Earm_Coin, rewards, coins.GetComponent<fb>()!);
        if (ui.panelmain != null)
        {
            var free = ButtonElement(ui.panelmain.Transform, "btnrewards", "FREE KEYS", new Vector2(0.5f, 1f), MenuLayout.SideTall, new Vector2(240, 60), Orange, () => rewards.SetActive(true), 30f);
            // The layout receives the new button's rect as its side element; without a MenuLayout
            // under the main panel the button keeps the place given above.
            if (ui.panelmain.GetComponentInChildren<MenuLayout>(includeInactive: true) is { } layout) layout.side = free.GetComponent<UIRect>();
        }
        if (ui.rateus != null) RateUsPrompt(root.Transform, ui.rateus);
    }

    /// <summary>
    /// Moves the coin-video and login panel into the shop's earn-coins page and makes that page
    /// the one the promotion reward reopens.
    /// </summary>
    public static void PlaceInEarnCoinTab(GameObject tab)
    {
        var engine = Engine.Current;
        var coins = engine?.FindObject("fb", includeInactive: true);
        if (coins != null)
        {
            // Passing false keeps the local placement, so the panel, which is stretched over its
            // parent, now fills the tab instead of the ads canvas.
            coins.Transform.SetParent(tab.Transform, false);
            coins.SetActive(true);
            // The close button's action deactivates this same panel. Left visible inside the tab,
            // it would let a press empty the page with nothing here to bring the panel back.
            var close = engine!.FindObject("fbclose", includeInactive: true);
            close?.SetActive(false);
        }
        // Runs even when the coin panel was not found, so the reward panel still learns its page.
        // Both lookups include inactive objects because the panels are closed after building.
        var panel = engine?.FindObject("BuyADS", includeInactive: true)?.GetComponent<BuyADS>();
        if (panel != null) panel.shopearm = tab;
    }

    /// <summary>
    /// The shop's earn-coins page reaches the reward panels from its three places: the coin video
    /// at once, the login panel and the promotions above the shop. A press anywhere on a place
    /// does what its button does. It is also the page a paid promotion reopens.
    /// </summary>
    private static void EarnCoinPlaces(GameObject tab, GameObject rewards, fb coins)
    {
        // Set before the engine check, so the reward panel knows its page even when no engine is
        // current and the three places get no buttons.
        rewards.GetComponent<BuyADS>()!.shopearm = tab;
        var engine = Engine.Current;
        if (engine == null) return;
        EarnCoinPlace(engine, "placevideo", "earnvideo", "+130 COINS", Green, () => coins.GetCoinInADS_Logto_Facebook(null));
        EarnCoinPlace(engine, "placelogin", "earnlogin", "LOGIN", Color.Rgb(60, 110, 220), OpenCoinsPanel);
        EarnCoinPlace(engine, "placepromo", "earnpromo", "MORE GAMES", Orange, () => rewards.SetActive(true));
    }

    /// <summary>
    /// Adds one button to a named place of the shop and gives the place itself the same action, so
    /// the pair must always receive the same onClick.
    /// </summary>
    private static void EarnCoinPlace(Engine engine, string place, string name, string label, Color color, Action onClick)
    {
        // A shop without this place is accepted: nothing is built and the other places are still
        // tried.
        if (engine.FindObject(place, includeInactive: true) is not { } at) return;
        // Bottom right of the place, under its title and line.
        ButtonElement(at.Transform, name, label, new Vector2(1f, 0f), new Vector2(-92, 21), new Vector2(164, 34), color, onClick, 22f);
        at.AddComponent<Button>().OnClick = Clicking(onClick);
    }

    /// <summary>
    /// Builds the reward panel and returns it closed. Everything BuyADS works with (counters,
    /// promotion entries, toasts, the button to the coin panel) is assigned here, so a new field of
    /// that kind must be filled before the panel first opens.
    /// </summary>
    private static GameObject RewardPanel(Transform parent, UImanager ui)
    {
        var panel = Modal(parent, "BuyADS");
        var buy = panel.AddComponent<BuyADS>();
        // Published when built: a reward paid before the panel was ever opened still reaches it.
        BuyADS.Instance = buy;
        buy.flow = ui.GameObject;
        var card = Card(panel.Transform, "BuyADScard", new Vector2(440, 520));
        // The title keeps clear of the close button in the corner.
        Label(card.Transform, "BuyADStitle", "FREE REWARDS", 38f, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(300, 50), Gold);
        ButtonElement(card.Transform, "BuyADSclose", "X", CloseCorner, CloseAt, CloseSize, Color.Rgb(200, 60, 60), () =>
        {
            panel.SetActive(false);
            // The menu's own counters show what the panel paid.
            var store = managerdata.manager;
            // The panel is already hidden at this point, so a missing store only leaves the menu's
            // counters at their old text.
            if (store == null) return;
            if (ui.showkey != null) ui.showkey.Content = store.getkey().ToString();
            if (ui.showcoin != null) ui.showcoin.Content = store.Getcoin().ToString();
        }, 30f);
        buy.textkey = PanelCounter(card.Transform, "textkey", "key", new Vector2(-90, -90));
        buy.texcoin = PanelCounter(card.Transform, "texcoin", "coin", new Vector2(90, -90));
        ButtonElement(card.Transform, "btnvideokeys", "VIDEO: +3 KEYS", new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(380, 64), Green, buy.Earm_tovide, 30f);
        Label(card.Transform, "moregames", "More games (coins once each)", 26f, new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(400, 34), Color.White);

        var links = Settings.Current.PromotionLinks;
        // Two limits apply: three rows fit the card and three rewards are defined, while the
        // settings may list fewer links. Rows sit 62 units apart at -262, -324 and -386, which
        // leaves 8 units between entries 54 high. Raising the 3 also needs a longer
        // PromotionRewards, or the index below runs past its end.
        for (int i = 0; i < 3 && i < links.Count; i++)
        {
            var link = links[i];
            string reward = PromotionRewards[i];
            var entry = Element(card.Transform, "promo" + i);
            Place(entry, new Vector2(0.5f, 1f), new Vector2(0, -262 - i * 62), new Vector2(380, 54));
            entry.AddComponent<Image>().Color = Color.Rgb(52, 76, 140);
            Label(entry.Transform, "promoname" + i, link.Name, 26f, new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(220, 44), Color.White);
            var pic = Element(entry.Transform, "promocoin" + i);
            Place(pic, new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(30, 30));
            var icon = pic.AddComponent<Image>();
            icon.Icon = "coin";
            icon.Color = Gold;
            icon.BlocksPointer = false;
            var value = Label(entry.Transform, "promovalue" + i, reward, 26f, new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(80, 44), Gold);
            string address = link.Address;
            // The handler captures value and address, which are declared inside the loop body, so
            // each entry keeps its own pair. Captured from a variable outside the loop, every
            // entry would use the last row's.
            entry.AddComponent<Button>().OnClick = Clicking(() =>
            {
                buy.Getvaluue(value);
                buy.jumptolink(address);
            });
            // Added in link order, so the position in lisapp equals the number in the entry's name
            // and the index into PromotionRewards.
            buy.lisapp.Add(entry);
        }
        // The coin panel is built after this one, so it is drawn on top of it.
        buy.showbtn = ButtonElement(card.Transform, "btncoinspanel", "COINS & LOGIN", new Vector2(0.5f, 0f), new Vector2(0, 42), new Vector2(300, 56), Orange, OpenCoinsPanel, 28f);
        // Relies on the button's label being its first child. Adding another child ahead of it in
        // ButtonElement would make this lookup return the wrong object or null.
        buy.GetEarm = buy.showbtn.Transform.GetChild(0).GameObject.GetComponent<Text>();

        (buy.showbtnss, buy.amin, buy.Information) = Toast(panel.Transform, "toastinfo", "", card);
        (buy.showbtnssnotinternet, buy.aminnotinternet, _) = Toast(panel.Transform, "toastnonet", "No internet connection", card);
        // Only the no-connection toast starts with its animator off; the information toast's
        // animator stays enabled.
        buy.aminnotinternet.Enabled = false;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The panel is looked up at each press rather than captured, because the button using this is
    /// built before the coin panel exists. Inactive objects are included since a closed panel is
    /// the normal case; if nothing is found, the press does nothing.
    /// </summary>
    private static void OpenCoinsPanel() => Engine.Current?.FindObject("fb", includeInactive: true)?.SetActive(true);

    /// <summary>
    /// Builds the coin and login panel and returns it closed. Call it after RewardPanel, both for
    /// the draw order and for the promo0 lookup near the end.
    /// </summary>
    private static GameObject CoinsPanel(Transform parent)
    {
        var panel = Modal(parent, "fb");
        var coins = panel.AddComponent<fb>();
        // The panel is built closed; what it does at creation happens here.
        fb.checkloging = coins;
        fb.KeepLoginMarker();
        var card = Card(panel.Transform, "fbcard", new Vector2(420, 380));
        Label(card.Transform, "fbtitle", "FREE COINS", 38f, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(280, 50), Gold);
        ButtonElement(card.Transform, "fbclose", "X", CloseCorner, CloseAt, CloseSize, Color.Rgb(200, 60, 60), () => panel.SetActive(false), 30f);
        ButtonElement(card.Transform, "btnvideocoins", "VIDEO: +130 COINS", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(360, 64), Green, () => coins.GetCoinInADS_Logto_Facebook(null), 30f);
        var login = ButtonElement(card.Transform, "btnlogin", "LOGIN", new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(360, 64), Color.Rgb(60, 110, 220), coins.longin, 30f);
        // A child of the login button, so it moves and hides together with it; fb gets the whole
        // object rather than the text.
        coins.imglog = Label(login.Transform, "imglog", "Log to get coin", 24f, new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(340, 30), Color.White).GameObject;

        var online = Element(card.Transform, "PanelOnline");
        Place(online, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(360, 60));
        var onlineImage = online.AddComponent<Image>();
        onlineImage.Color = Color.Rgb(40, 150, 70);
        // The row is hidden twice, by its inactive object and by its disabled images. Activating
        // PanelOnline alone shows only the text; the background and the tick each need Enabled as
        // well.
        onlineImage.Enabled = false;
        var tick = Element(online.Transform, "cldt");
        Place(tick, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(36, 36));
        var tickImage = tick.AddComponent<Image>();
        tickImage.Icon = "check";
        tickImage.Enabled = false;
        Label(online.Transform, "onlinetext", "You are online", 28f, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(280, 44), Color.White);
        online.SetActive(false);
        coins.PanelOnline = online;
        coins.cldt = tick;

        (coins.showbtnss, coins.amin, _) = Toast(panel.Transform, "fbtoastnonet", "No internet connection", card);
        coins.amin.Enabled = false;

        var holder = panel.AddComponent<UimanagerAdmod>();
        // Both name lookups must include inactive objects: promo0 sits in the reward panel, which
        // is closed by now. With no promotion links configured there is no promo0, and that field
        // stays null.
        holder.btn_Getcoinvideo = Engine.Current?.FindObject("btnvideocoins", includeInactive: true)?.GetComponent<Button>();
        holder.btn_Getcoin_logto_facebook = login.GetComponent<Button>();
        holder.btn_Getcoin_Intall_App = Engine.Current?.FindObject("promo0", includeInactive: true)?.GetComponent<Button>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Dresses the popup object that RATEUS already owns instead of creating one, and leaves its
    /// active state alone. It is moved under the ads canvas after the other two panels, so it is
    /// drawn above them.
    /// </summary>
    private static void RateUsPrompt(Transform parent, RATEUS rate)
    {
        var popup = rate.RateUsPopUp;
        if (popup == null) return;
        popup.Transform.SetParent(parent, false);
        popup.AddComponent<UIRect>().Fill();
        popup.AddComponent<Image>().Color = Dim;
        var card = Card(popup.Transform, "RateUsCard", new Vector2(420, 320));
        Label(card.Transform, "ratetitle", "ENJOYING THE RUN?", 34f, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(400, 50), Gold);
        Label(card.Transform, "ratebody", "Rate us in the store", 28f, new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(400, 44), Color.White);
        ButtonElement(card.Transform, "btnratenow", "RATE NOW", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(300, 64), Green, rate.OnRateUs, 32f);
        ButtonElement(card.Transform, "btnratelater", "LATER", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(300, 56), Color.Rgb(90, 100, 130), rate.OnletterRate, 28f);
    }

    /// <summary>
    /// Makes a dimmed layer stretched over the whole parent. It is returned active, and the caller
    /// closes it once its contents are in place.
    /// </summary>
    private static GameObject Modal(Transform parent, string name)
    {
        var panel = Element(parent, name);
        panel.GetComponent<UIRect>()!.Fill();
        panel.AddComponent<Image>().Color = Dim;
        return panel;
    }

    /// <summary>
    /// Always centres the card and paints it PanelBlue. The overload with an extra position
    /// argument uses CardBlue, so choosing one over the other changes the colour too.
    /// </summary>
    private static GameObject Card(Transform parent, string name, Vector2 size)
    {
        var card = Element(parent, name);
        Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.AddComponent<Image>().Color = PanelBlue;
        return card;
    }

    // The panels show their balances like the menu does.
    private static Text PanelCounter(Transform parent, string name, string icon, Vector2 offset) => Counter(parent, name, icon, offset);

    /// <summary>
    /// Builds a message strip parked out of view and gives it a controller of its own that knows
    /// the card. The caller decides whether the animator starts enabled and which of the three
    /// results it keeps.
    /// </summary>
    private static (GameObject Panel, Animator Animator, Text Text) Toast(Transform parent, string name, string text, GameObject card)
    {
        var toast = Element(parent, name);
        var rect = toast.GetComponent<UIRect>()!;
        // Anchored to the parent's top edge with the pivot at its own bottom, the strip spans 96
        // to 160 units above that edge, so on a full-screen panel it rests outside the view until
        // it is moved.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(400, 64);
        rect.Position = new Vector2(0, 96);
        var image = toast.AddComponent<Image>();
        image.Color = Color.Rgb(20, 24, 40, 235);
        image.BlocksPointer = false;
        var label = Label(toast.Transform, name + "text", text, 28f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 56), Color.White);
        var animator = toast.AddComponent<Animator>();
        animator.Controller = new ToastController { Above = card.GetComponent<UIRect>() };
        return (toast, animator, label);
    }
}
