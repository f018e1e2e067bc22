/*
 * Builds the shop interface once, as hidden or idle objects, and hands the parts that change later
 * to fields of the UImanager passed in. Shop is the entry point: it adds the menu's button row,
 * then the shop panel, then fills the board box. Presses run UImanager handlers, while prices,
 * counts and balances reach the screen through the Text and Image references stored there.
 * ui.panelmain, ui.panelbuyvan and ui.showvan1 must already be set, because they are used without
 * a null check. The tile builders are layered: TileBase makes the common tile, and UpgradeTile and
 * OfferTile add their own parts and complete its fold controller.
 */
namespace Trakway.Game.scene;

// The item shop with its two tabs, the menu's board box and the menu's row of shop buttons.
public static partial class FlowScene
{
    private static readonly Color ShopBack = Color.Rgb(24, 40, 84);
    private static readonly Color TileBack = Color.Rgb(44, 70, 130);
    private static readonly Color BuyGreen = Color.Rgb(60, 190, 80);
    /// <summary>
    /// Used twice in ShopPanel, like EarnTabColor: once to paint the tab button and once as the
    /// colour given to ShopTabLook. Sharing the constant keeps the two equal.
    /// </summary>
    private static readonly Color ItemsTab = Color.Rgb(70, 110, 200);
    private static readonly Color EarnTabColor = Color.Rgb(70, 160, 110);

    /// <summary>The shop panel, the board box and the menu buttons that open them.</summary>
    private static void Shop(Transform canvas, UImanager ui)
    {
        MenuButtons(ui);
        ui.shoppanel = ShopPanel(canvas, ui);
        BoardBox(ui);
    }

    /// <summary>
    /// The menu's buttons for the shop, the board and character shop, the board box and settings;
    /// <see cref="MenuLayout"/> places them and PLAY for the window's shape.
    /// </summary>
    private static void MenuButtons(UImanager ui)
    {
        var menu = ui.panelmain!.Transform;
        var row = Element(menu, "menubuttons");
        // Four buttons 122 wide, centred at -195, -65, 65 and 195, step by 130, which leaves gaps
        // of 8 and fills the row's 520. A fifth button needs new offsets and a wider row.
        Place(row, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(520, 84));
        var shop = MenuButton(row.Transform, "btnshop", "SHOP", "coin", -195, Color.Rgb(240, 150, 40), ui.onpenshop);
        // The 3D shop binds this button to its camera move when its stages are built.
        MenuButton(row.Transform, "btnshop3d", "STYLE", "star", -65, Color.Rgb(160, 80, 210), static () => { });
        var board = MenuButton(row.Transform, "btnopenbuyvan", "BOARD", "board", 65, Color.Rgb(40, 160, 200), ui.openbuyvan);
        var settings = MenuButton(row.Transform, "btnsetinginthemain", "SETTINGS", "gear", 195, Color.Rgb(90, 100, 130), ui.cliconthesetting);
        // The pause component is optional here: without it the row still works, and these three
        // references simply stay unset.
        if (ui.GetComponent<inthepanelpause>() is { } pause)
        {
            pause.btnsetinginthemain = settings;
            pause.btnopenshopinthemain = shop;
            pause.btnbuyvan = board;
        }
        var layout = row.AddComponent<MenuLayout>();
        // If ui.btnplay is null this stays null, so MenuLayout can be left with no PLAY rect.
        layout.play = ui.btnplay?.GetComponent<UIRect>();
        layout.row = row.GetComponent<UIRect>();
        // Collected from the row's children, so this has to run after the last MenuButton call.
        // Whatever sits directly under the row counts as a button and needs a UIRect; icons and
        // labels are children of the buttons and are not picked up.
        layout.buttons = new UIRect[row.Transform.ChildCount];
        for (int i = 0; i < layout.buttons.Length; i++) layout.buttons[i] = row.Transform.GetChild(i).GameObject.GetComponent<UIRect>()!;
    }

    // The rig's switch into the 3D shop takes this button once the camera exists.
    private static GameObject MenuButton(Transform row, string name, string label, string icon, float x, Color color, Action onClick)
    {
        var b = Element(row, name);
        Place(b, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(122, 84));
        b.AddComponent<Image>().Color = color;
        b.AddComponent<Button>().OnClick = Clicking(onClick);
        Icon(b.Transform, name + "icon", icon, new Vector2(0.5f, 1f), new Vector2(0, -26), 36, icon == "coin" ? Gold : Color.White);
        Label(b.Transform, name + "label", label, 20f, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(118, 26), Color.White);
        return b;
    }

    /// <summary>
    /// Assembles both pages, then the header, and returns the panel switched off. The returned
    /// object becomes ui.shoppanel, while the pages and the two balance texts are stored on ui
    /// along the way.
    /// </summary>
    private static GameObject ShopPanel(Transform canvas, UImanager ui)
    {
        var panel = Element(canvas, "shoppanel");
        panel.GetComponent<UIRect>()!.Fill();
        var back = panel.AddComponent<Image>();
        back.Color = ShopBack;
        back.Shape = ImageShape.Rect;

        // The pages first: the header after them is drawn over the list and takes presses first.
        ui.panel_main_shop = ItemTab(panel.Transform, ui);
        ui.panel_Earm_Coin = EarnTab(panel.Transform, ui);
        // Only the earn page is switched off, so the items page is the one that shows when the
        // panel is first activated.
        ui.panel_Earm_Coin.SetActive(false);

        Label(panel.Transform, "shoptitle", "SHOP", 44f, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(300, 56), Gold);
        ButtonElement(panel.Transform, "btncloseshop", "BACK", new Vector2(0f, 1f), new Vector2(70, -44), new Vector2(110, 56), Color.Rgb(200, 70, 60), ui.CloseShop, 26f);
        ui.txtcoininshop = Balance(panel.Transform, "txtcoininshop", "coin", new Vector2(-110, -104));
        ui.txtkeyinshop = Balance(panel.Transform, "txtkeyinshop", "key", new Vector2(110, -104));
        // The ITEMS tab runs the same handler as the menu's SHOP button, so ui.onpenshop has to
        // work both from the menu and while the shop is already open on the other tab.
        var items = ButtonElement(panel.Transform, "tabitems", "ITEMS", new Vector2(0.5f, 1f), new Vector2(-120, -164), new Vector2(220, 56), ItemsTab, ui.onpenshop, 26f);
        var earn = ButtonElement(panel.Transform, "tabearn", "EARN COINS", new Vector2(0.5f, 1f), new Vector2(120, -164), new Vector2(220, 56), EarnTabColor, ui.onpenshopEarm, 26f);
        var tabs = panel.AddComponent<ShopTabLook>();
        tabs.items = items.GetComponent<Image>();
        tabs.earn = earn.GetComponent<Image>();
        // ShopTabLook receives only the items page, not the earn page, so that page's object must
        // remain the one ui switches when tabs change.
        tabs.itemsPage = ui.panel_main_shop;
        tabs.itemsColor = ItemsTab;
        tabs.earnColor = EarnTabColor;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A currency box whose text takes the bare name and whose frame takes the name plus "box". The
    /// two boxes are 200 wide and centred at -110 and 110, so 20 units stay free between them. The
    /// returned Text reads "0" until the caller's owner writes a balance.
    /// </summary>
    private static Text Balance(Transform parent, string name, string icon, Vector2 offset)
    {
        var box = Element(parent, name + "box");
        Place(box, new Vector2(0.5f, 1f), offset, new Vector2(200, 48));
        var back = box.AddComponent<Image>();
        back.Color = Color.Rgb(0, 0, 0, 110);
        back.BlocksPointer = false;
        Icon(box.Transform, name + "icon", icon, new Vector2(0f, 0.5f), new Vector2(26, 0), 32, icon == "coin" ? Gold : Color.White);
        return Label(box.Transform, name, "0", 30f, new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(150, 44), Color.White);
    }

    /// <summary>The area below the tabs where each tab's content lives.</summary>
    private static GameObject TabArea(Transform parent, string name)
    {
        var area = Element(parent, name);
        var rect = area.GetComponent<UIRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Position = new Vector2(0, 20);
        // With stretched anchors the size is relative to the parent: 20 narrower and 220 shorter.
        // Raised 20 from the bottom, the area ends 200 below the panel's top. The tab buttons are
        // centred at 164 and 56 high, so they end at 192, leaving 8 units. Moving the tabs means
        // changing this number too.
        rect.Size = new Vector2(-20, -220);
        return area;
    }

    /// <summary>
    /// Builds the vertically scrolling list. The tiles get a size but no position of their own, so
    /// placing them is left to the StackLayout on the content.
    /// </summary>
    private static GameObject ItemTab(Transform parent, UImanager ui)
    {
        var tab = TabArea(parent, "panel_main_shop");
        var view = tab.AddComponent<ScrollRect>();
        view.Horizontal = false;
        view.Vertical = true;
        view.NormalizedPosition = new Vector2(0f, 1f);
        var content = Element(tab.Transform, "shopcontent");
        var rect = content.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        // Anchored and pivoted at the top edge, so a change of height moves the bottom of the list
        // and leaves the first tile where it is.
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(0, 900);
        content.AddComponent<StackLayout>();
        view.Content = rect;

        var c = content.Transform;
        // Each tile takes two handlers: the first for a press on the tile itself, the second for
        // its buy button. Swapping them would make a tap on the tile spend coins.
        ui.imgjetpack = UpgradeTile(c, "imgjetpack", "Jetpack", "jetpack", "Longer flights", ui.ClicItemJetpack, ui.BuyitemJetpack);
        ui.imgSuperSneakers = UpgradeTile(c, "imgSuperSneakers", "Super Sneakers", "sneakers", "Longer high jumps", ui.ClicItemSuperSneakers, ui.BuyitemSuperSneakers);
        ui.imgSuperMagnet = UpgradeTile(c, "imgSuperMagnet", "Coin Magnet", "magnet", "Longer magnet", ui.ClicItemSuperMagnet, ui.BuyitemSuperMagnet);
        ui.imgX2Coin = UpgradeTile(c, "imgX2Coin", "Double Coins", "multiplier", "Longer double coins", ui.ClicItemX2, ui.BuyitemX2);
        ui.imgHoverboard = OfferTile(c, "imgHoverboard", "Hoverboard", "board", "Double-tap in a run to ride; it takes one crash", UImanager.BoardPrice, ui.OpenBigMenuHoverboard, ui.ClicBuyHoverboardInShop, out var boards);
        ui.counHoverboard = boards;
        // The stock text is discarded because a box opens at once, so there is no owned count to
        // show; the hoverboard and headstart tiles keep theirs.
        ui.MysteryBox = OfferTile(c, "MysteryBox", "Mystery Box", "box", "Opens at once: coins, keys or more", UImanager.BoxPrice, ui.OpenBigMenuMysteryBox, ui.ClicBuyMysteryBox, out _);
        // The child's name is composed in TileBase as the tile's name plus "icon". Changing either
        // string alone makes this lookup fail, and the result is used without a check.
        Sparkles(ui.MysteryBox.Transform.Find("MysteryBoxicon")!);
        ui.imgheadstart = OfferTile(c, "imgheadstart", "Headstart", "arrow-up", "Fly far ahead at the start of a run", UImanager.HeadstartPrice, ui.OpenBigMenuHeadstart, ui.ClicBuyHesdstart, out var headstarts);
        ui.showyouhaveHeadstar = headstarts;
        return tab;
    }

    /// <summary>Stars that fly out of the box's picture all the time.</summary>
    private static void Sparkles(Transform icon)
    {
        var emitter = Element(icon, "imgshow");
        // Zero size, so the emitter is a bare point at its place on the icon and takes up no area.
        emitter.GetComponent<UIRect>()!.Size = Vector2.Zero;
        emitter.AddComponent<UiBoxEffct>().intance = Sparkle;
    }

    /// <summary>
    /// One star of the burst. It carries the same UiBoxEffct component as the emitter, but with no
    /// prefab in intance, which is what sets a flying star apart from the object given one. Its
    /// image ignores the pointer so that stars passing over a tile don't take its presses.
    /// </summary>
    private static readonly Prefab Sparkle = new("bum", root =>
    {
        root.Tag = Tags.Burst;
        var rect = root.AddComponent<UIRect>();
        rect.Size = new Vector2(14, 14);
        var image = root.AddComponent<Image>();
        image.Icon = "star";
        image.Color = Gold;
        image.BlocksPointer = false;
        root.AddComponent<UiBoxEffct>();
    });

    /// <summary>
    /// The part shared by both tile kinds: a folded-height background that is itself a button, an
    /// icon, a title and an Animator holding the fold controller. Details and Buy are still unset
    /// on that controller, because those objects don't exist yet; each caller must fill them in.
    /// </summary>
    private static GameObject TileBase(Transform parent, string name, string title, string icon, Action onTap, float folded, float open)
    {
        var tile = Element(parent, name);
        tile.GetComponent<UIRect>()!.Size = new Vector2(-20, folded);
        tile.AddComponent<Image>().Color = TileBack;
        tile.AddComponent<Button>().OnClick = Clicking(onTap);
        var animator = tile.AddComponent<Animator>();
        var fold = new ShopTileController { FoldedHeight = folded, OpenHeight = open };
        animator.Controller = fold;
        Icon(tile.Transform, name + "icon", icon, new Vector2(0f, 1f), new Vector2(50, -52), 64, icon == "coin" ? Gold : Color.White);
        var label = Label(tile.Transform, name + "title", title, 28f, new Vector2(0f, 1f), new Vector2(210, -30), new Vector2(220, 36), Color.White);
        label.Align = TextAlign.Left;
        return tile;
    }

    /// <summary>
    /// A tile for an item bought in levels, with a level bar and a buy button that stays visible
    /// while folded. It returns the tile's background Image, through which the caller can reach the
    /// tile's children.
    /// </summary>
    private static Image UpgradeTile(Transform parent, string name, string title, string icon, string detail, Action onTap, Action onBuy)
    {
        var tile = TileBase(parent, name, title, icon, onTap, 110, 160);
        var bar = Element(tile.Transform, "Slider");
        Place(bar, new Vector2(0f, 1f), new Vector2(210, -76), new Vector2(220, 24));
        var slider = bar.AddComponent<Slider>();
        slider.MaxValue = UImanager.MaxUpgradeLevel;
        slider.FillColor = Color.Rgb(255, 200, 60);
        var buy = BuyButton(tile.Transform, name + "buy", onBuy, out var price);
        // BuyButton has named this label after the tile, for example "imgjetpackbuyprice". The
        // common name lets the same lookup find the price in any upgrade tile. Its text is still
        // empty here, since no price is passed in, unlike in OfferTile.
        price.GameObject.Name = "txtseo";
        var details = Element(tile.Transform, name + "details");
        Place(details, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(460, 36));
        Label(details.Transform, name + "detailtext", detail + ": +3 s each level", 22f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 32), Color.Rgb(200, 220, 255));
        // Hidden while folded because it would cover the bar: its top is 44 above the tile's
        // bottom, which is 66 below the top at height 110, where the bar spans 64 to 88. At the
        // open height of 160 it starts at 116, clear of the bar.
        details.SetActive(false);
        // The cast relies on TileBase having put a ShopTileController on this Animator.
        var fold = (ShopTileController)tile.GetComponent<Animator>()!.Controller!;
        fold.Details = details;
        fold.Buy = buy.GetComponent<UIRect>();
        return tile.GetComponent<Image>()!;
    }

    /// <summary>
    /// A tile for an item sold at a fixed price. The price is shown twice: on a tag that stays
    /// visible when folded, and on the buy button inside the details. The stock text goes out empty
    /// for the caller to keep or discard.
    /// </summary>
    private static Image OfferTile(Transform parent, string name, string title, string icon, string detail, int price, Action onTap, Action onBuy, out Text have)
    {
        var tile = TileBase(parent, name, title, icon, onTap, 110, 190);
        have = Label(tile.Transform, name + "have", "", 22f, new Vector2(0f, 1f), new Vector2(210, -72), new Vector2(220, 30), Color.Rgb(200, 220, 255));
        have.Align = TextAlign.Left;
        var tag = Label(tile.Transform, name + "price", price.ToString(), 26f, new Vector2(1f, 1f), new Vector2(-70, -40), new Vector2(120, 34), Gold);
        tag.Align = TextAlign.Center;
        var details = Element(tile.Transform, name + "details");
        // The details are 70 high and centred 44 above the bottom, so in a tile opened to 190 they
        // run from 111 to 181 below the top, just under the folded part's 110.
        Place(details, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(480, 70));
        var line = Label(details.Transform, name + "detailtext", detail, 22f, new Vector2(0f, 0.5f), new Vector2(175, 0), new Vector2(330, 60), Color.Rgb(200, 220, 255));
        line.Align = TextAlign.Left;
        // Parented to the details, so it is hidden and shown with them: the tile has to be opened
        // before buying. It spans 350 to 470 of the 480 width, and the text before it ends at 340.
        var buy = BuyButton(details.Transform, name + "buy", onBuy, out var buyPrice, anchorY: 0.5f, y: 0);
        buyPrice.Content = price.ToString();
        details.SetActive(false);
        var fold = (ShopTileController)tile.GetComponent<Animator>()!.Controller!;
        fold.Details = details;
        fold.Buy = buy.GetComponent<UIRect>();
        return tile.GetComponent<Image>()!;
    }

    /// <summary>
    /// The defaults put the button at the parent's top right, where an upgrade tile needs it; other
    /// callers pass an anchor or place it again afterwards. The price text is handed out empty, so
    /// the caller decides who fills it.
    /// </summary>
    private static GameObject BuyButton(Transform parent, string name, Action onBuy, out Text price, float anchorY = 1f, float y = -52)
    {
        var buy = Element(parent, name);
        Place(buy, new Vector2(1f, anchorY), new Vector2(-70, y), new Vector2(120, 56));
        buy.AddComponent<Image>().Color = BuyGreen;
        buy.AddComponent<Button>().OnClick = Clicking(onBuy);
        Icon(buy.Transform, name + "coin", "coin", new Vector2(0f, 0.5f), new Vector2(20, 0), 26, Gold);
        price = Label(buy.Transform, name + "price", "", 24f, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(86, 40), Color.White);
        return buy;
    }

    /// <summary>
    /// Three fixed cards without scrolling. They are 140 high and 160 apart, so they reach 460
    /// down; with the 220 that TabArea takes off, the panel needs 680 units of height to hold them.
    /// </summary>
    private static GameObject EarnTab(Transform parent, UImanager ui)
    {
        var tab = TabArea(parent, "panel_Earm_Coin");
        // Places the reward panels fill: a rewarded video, the login reward and the promotions.
        EarnPlace(tab.Transform, "placevideo", "video", "Watch a video", "Coins or keys for each video", -70);
        // Its line starts empty and is the only one kept on ui, so the login text can be written
        // later.
        var login = EarnPlace(tab.Transform, "placelogin", "star", "Login reward", "", -230);
        ui.showtextog_facebook = login;
        EarnPlace(tab.Transform, "placepromo", "trophy", "More games", "Try our other games", -390);
        return tab;
    }

    /// <summary>
    /// Returns the second line's Text, not the card, so a caller can change the wording; the card
    /// itself is found by its name. The background lets presses through.
    /// </summary>
    private static Text EarnPlace(Transform parent, string name, string icon, string title, string line, float y)
    {
        var place = Element(parent, name);
        Place(place, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(500, 140));
        var back = place.AddComponent<Image>();
        back.Color = Color.Rgb(40, 96, 86);
        back.BlocksPointer = false;
        Icon(place.Transform, name + "icon", icon, new Vector2(0f, 0.5f), new Vector2(60, 0), 70, Color.White);
        var head = Label(place.Transform, name + "title", title, 30f, new Vector2(0f, 1f), new Vector2(290, -40), new Vector2(360, 40), Color.White);
        head.Align = TextAlign.Left;
        var text = Label(place.Transform, name + "text", line, 22f, new Vector2(0f, 1f), new Vector2(290, -86), new Vector2(360, 34), Color.Rgb(200, 240, 220));
        text.Align = TextAlign.Left;
        return text;
    }

    /// <summary>The menu's board box: board count, price and buy, close.</summary>
    private static void BoardBox(UImanager ui)
    {
        var box = ui.panelbuyvan!;
        // Both fields now point at one object, so switching either on or off affects the same box.
        ui.showbuyvaninthemain = box;
        var shade = box.AddComponent<Image>();
        shade.Color = Color.Rgb(0, 0, 0, 150);
        shade.Shape = ImageShape.Rect;
        var card = Element(box.Transform, "buyvancard");
        Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 380));
        card.AddComponent<Image>().Color = ShopBack;
        Label(card.Transform, "buyvantitle", "HOVERBOARD", 36f, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(380, 50), Gold);
        Icon(card.Transform, "buyvanicon", "board", new Vector2(0.5f, 1f), new Vector2(-70, -130), 100, Color.White);
        var count = ui.showvan1!;
        var countRect = count.GetComponent<UIRect>()!;
        // The count label already exists elsewhere in the interface and is reused rather than
        // created. Its anchors become the card's top centre, level with the board icon: the icon
        // sits 70 left of the middle, the count 70 right.
        countRect.AnchorMin = countRect.AnchorMax = new Vector2(0.5f, 1f);
        countRect.Position = new Vector2(70, -130);
        countRect.Size = new Vector2(140, 60);
        count.FontSize = 44f;
        // Passing false keeps the local values set above, so they are read against the card
        // instead of being converted from the old parent.
        count.GameObject.Transform.SetParent(card.Transform, false);
        Label(card.Transform, "buyvanline", "Double-tap in a run to ride", 22f, new Vector2(0.5f, 1f), new Vector2(0, -210), new Vector2(380, 34), Color.Rgb(200, 220, 255));
        var buy = BuyButton(card.Transform, "btnbuyvan", ui.clicthebtnbuyvan, out var price);
        // Overrides the top-right spot BuyButton chose. At 160 wide and centred at -90, it mirrors
        // CLOSE at 90 with 20 units between them.
        Place(buy, new Vector2(0.5f, 0f), new Vector2(-90, 60), new Vector2(160, 64));
        price.Content = UImanager.BoardPrice.ToString();
        ButtonElement(card.Transform, "btnclosebuyvan", "CLOSE", new Vector2(0.5f, 0f), new Vector2(90, 60), new Vector2(160, 64), Color.Rgb(200, 70, 60), ui.closebuyvan, 26f);
    }
}
