/*
 * Buys from the item shop and the menu's board box with seeded balances, and checks the store, the
 * texts and the layout. A purchase test lets Menu seed the values, enters with OpenShop, presses a
 * buy button and reads the result from both the store and the UI. Upgrades are bought with their
 * button right away, while boards, headstarts and the mystery box go through Unfold, which waits
 * for the button to appear. Other tests cover taps where the header overlaps the list, scrolling,
 * saving to disk, interstitial requests, the tabs and the ways out.
 */
using Trakway.Game.game;
using Trakway.Game.scene;
using Trakway.Game.Tests.Data;
using Trakway.Platform;
using Trakway.Platform.Animation;
using Trakway.Platform.Hosting;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.ShopSteps;

namespace Trakway.Game.Tests.Flow;

public class ShopTests
{
    // Upgrade tile, its buy button and its stored level key.
    public static readonly (string Tile, string Key)[] Upgrades =
    [
        ("imgjetpack", "itemfly"), ("imgSuperSneakers", "giay"), ("imgSuperMagnet", "magnet"), ("imgX2Coin", "x2"),
    ];

    // Level before, balance, whether it buys, the price shown before and after.
    private static readonly (int Level, int Coins, bool Buys, string Before, string After)[] UpgradeCases =
    [
        (0, 500, true, "500", "1500"),
        (2, 3000, true, "3000", "10000"),
        (2, 2999, false, "3000", "3000"),
        (4, 30000, true, "30000", "100000"),
        (5, 100000, true, "100000", UImanager.MaxLabel),
        (6, 1_000_000, false, UImanager.MaxLabel, UImanager.MaxLabel),
    ];

    /// <summary>
    /// Crosses the four upgrades with the six cases into 24 rows, as all four share one price
    /// ladder. From level 0 it runs 500, 1500, 3000, 10000, 30000, 100000, and level 6 is the top.
    /// The values of a row must stand in the order of the test's parameters.
    /// </summary>
    public static TheoryData<string, string, int, int, bool, string, string> UpgradeTable()
    {
        var data = new TheoryData<string, string, int, int, bool, string, string>();
        foreach (var (tile, key) in Upgrades)
            foreach (var c in UpgradeCases) data.Add(tile, key, c.Level, c.Coins, c.Buys, c.Before, c.After);
        return data;
    }

    [Theory]
    [MemberData(nameof(UpgradeTable))]
    public void An_upgrade_costs_its_level_price_and_stops_at_the_top_level(string tile, string key, int level, int coins, bool buys, string before, string after)
    {
        using var host = Menu(coins: coins, seed: () => managerdata.SetInt(key, level));
        OpenShop(host);
        Assert.Equal(before, PriceOf(host, tile));
        // The slider holds the level itself, not a fraction of the top level.
        Assert.Equal(level, BarOf(host, tile));
        Assert.Equal(coins.ToString(), TextOf(host, "txtcoininshop"));

        Assert.True(host.Click(tile + "buy"));

        // A purchase takes exactly the price the tile showed.
        int price = buys ? int.Parse(before, System.Globalization.CultureInfo.InvariantCulture) : 0;
        // The price is parsed from the text shown only when the case buys, since at the top level
        // that text is MaxLabel and not a number. A refused press counts as a price of 0.
        Assert.Equal(coins - price, Store.Getcoin());
        Assert.Equal(buys ? level + 1 : level, managerdata.GetInt(key));
        Assert.Equal(after, PriceOf(host, tile));
        // The bar and the price must be redrawn by the purchase itself, as the shop is not
        // reopened in between.
        Assert.Equal(buys ? level + 1 : level, BarOf(host, tile));
        Assert.Equal((coins - price).ToString(), TextOf(host, "txtcoininshop"));
    }

    // Offer tile, stored key, price, the "You have" text.
    [Theory]
    [InlineData("imgHoverboard", "van", UImanager.BoardPrice, "counHoverboard")]
    [InlineData("imgheadstart", "fly", UImanager.HeadstartPrice, "showyouhaveHeadstar")]
    public void A_board_or_a_headstart_is_bought_with_exactly_its_price_and_not_with_one_coin_less(string tile, string key, int price, string have)
    {
        // Starts one coin short with two in stock, so a single host shows first the refusal and
        // then, with one more coin, the purchase.
        using var host = Menu(coins: price - 1, seed: () => managerdata.SetInt(key, 2));
        OpenShop(host);
        Assert.Equal("You have 2", Obj(host, tile + "have").GetComponent<Text>()!.Content);
        // Makes sure that the text found under the tile is the same object as the UI field read
        // after the purchase.
        Assert.Same(Obj(host, tile + "have").GetComponent<Text>(), have == "counHoverboard" ? Ui.counHoverboard : Ui.showyouhaveHeadstar);
        // The buy button stays hidden until the tile unfolds, so the test cannot press it yet.
        Assert.False(Obj(host, tile + "buy").ActiveInHierarchy);
        Unfold(host, tile);

        Assert.True(host.Click(tile + "buy"));
        Assert.Equal(price - 1, Store.Getcoin());
        Assert.Equal(2, managerdata.GetInt(key));

        // savecoin adds to the balance, making it exactly the price. The tile is still unfolded
        // after the refusal, so the button can be pressed again.
        Store.savecoin(1);
        Assert.True(host.Click(tile + "buy"));
        Assert.Equal(0, Store.Getcoin());
        Assert.Equal(3, managerdata.GetInt(key));
        // The text has a colon after a purchase but none when the shop opens, as "You have 2"
        // above shows. A change to either wording has to be made here too.
        Assert.Equal("You have : 3", (have == "counHoverboard" ? Ui.counHoverboard : Ui.showyouhaveHeadstar)!.Content);
        Assert.Equal("0", TextOf(host, "txtcoininshop"));
    }

    [Theory]
    [InlineData(UImanager.BoxPrice, true)]
    [InlineData(UImanager.BoxPrice - 1, false)]
    public void A_mystery_box_costs_500_and_leaves_the_shop_to_open(int coins, bool buys)
    {
        using var host = Menu(coins: coins);
        OpenShop(host);
        Unfold(host, "MysteryBox");
        Assert.True(host.Click("MysteryBoxbuy"));
        Assert.Equal(buys ? 0 : coins, Store.Getcoin());
        // A bought box sets buyitemboxintheshop and takes the shop panel down. A refused one
        // leaves the flag unset and the panel open.
        Assert.Equal(buys, Ui.buyitemboxintheshop);
        Assert.Equal(!buys, Ui.shoppanel!.ActiveInHierarchy);
    }

    [Fact]
    public void Unfolding_a_tile_folds_the_one_open_before()
    {
        using var host = Menu();
        OpenShop(host);
        Unfold(host, "imgHoverboard");
        Unfold(host, "imgheadstart");
        // Folding takes time, so the old tile's button is awaited and not checked at once.
        Assert.True(host.RunUntil(() => !Obj(host, "imgHoverboardbuy").ActiveInHierarchy, 2f));
        // layoutamin holds the animator of the tile that is open now, which is how the shop can
        // tell which one to fold next.
        Assert.Same(Obj(host, "imgheadstart").GetComponent<Animator>(), Ui.layoutamin);
        host.RunFor(0.5f);
        var board = Obj(host, "imgHoverboard").GetComponent<UIRect>()!;
        var headstart = Obj(host, "imgheadstart").GetComponent<UIRect>()!;
        // 110 is the height of a folded tile and 190 that of an open one, both reached after the
        // extra half second.
        Assert.Equal(110f, board.Size.Y, 1);
        Assert.Equal(190f, headstart.Size.Y, 1);
        // The list restacks: the headstart tile sits below the folded board tile and the box.
        Assert.True(headstart.ScreenRect.YMax < board.ScreenRect.Y);
    }

    private static readonly string[] ItemTiles = ["imgjetpack", "imgSuperSneakers", "imgSuperMagnet", "imgX2Coin", "imgHoverboard", "MysteryBox", "imgheadstart"];

    /// <summary>
    /// Reads the opacity of both tabs, rounded to two decimals so that the pair can be compared
    /// exactly with values such as 0.6.
    /// </summary>
    private static (float Items, float Earn) TabLooks(GameHost host)
        => (MathF.Round(Obj(host, "tabitems").GetComponent<Image>()!.Color.A, 2), MathF.Round(Obj(host, "tabearn").GetComponent<Image>()!.Color.A, 2));

    private static Vector2 Centre(GameHost host, string name)
    {
        var r = Obj(host, name).GetComponent<UIRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    // A wide, low window: the list scrolled to its end lies under the whole header.
    [Theory]
    [InlineData("btncloseshop")]
    [InlineData("tabearn")]
    [InlineData("tabitems")]
    public void With_the_list_scrolled_to_its_end_a_press_on_a_header_button_works_and_opens_no_tile(string button)
    {
        using var host = Menu();
        // The window is resized once the menu is up, and the step after it lets the layout take
        // the new size before the shop opens.
        Screen.SetSize(1600, 500);
        host.Step(1);
        OpenShop(host);
        var view = Ui.panel_main_shop!.GetComponent<ScrollRect>()!;
        // Far more than the list is long, so it stops at its end, where the normalized position is
        // 0.
        view.ScrollBy(new Vector2(0f, 10_000f));
        host.Step(1);
        Assert.Equal(0f, view.NormalizedPosition.Y);
        var at = Centre(host, button);
        // Without a tile under the button the test would prove nothing, so the overlap is checked
        // first.
        Assert.Contains(ItemTiles, t => Obj(host, t).GetComponent<UIRect>()!.ScreenRect.Contains(at));

        // Tapped by position, so whatever lies on top at that point takes the press.
        host.Input.Tap(at.X, at.Y);

        Assert.Equal(button, UiEvents.LastPressTarget?.Name);
        // layoutamin is set once a tile unfolds, so null shows that the press did not reach the
        // list.
        Assert.Null(Ui.layoutamin);
        Assert.Equal(button != "btncloseshop", Ui.shoppanel!.ActiveInHierarchy);
        Assert.Equal(button == "tabearn", Ui.panel_Earm_Coin!.ActiveInHierarchy);
    }

    // Window, tile: an unfolding tile low in the list scrolls up until its buy button shows whole.
    [Theory]
    [InlineData(540, 960, "imgheadstart")]
    [InlineData(1280, 720, "imgheadstart")]
    [InlineData(1280, 720, "imgHoverboard")]
    [InlineData(1600, 500, "MysteryBox")]
    [InlineData(1600, 500, "imgX2Coin")]
    public void An_unfolding_tile_scrolls_into_the_list_with_its_buy_button(int width, int height, string tile)
    {
        using var host = Menu();
        Screen.SetSize(width, height);
        host.Step(1);
        OpenShop(host);
        var view = Ui.panel_main_shop!.GetComponent<UIRect>()!;
        var tileRect = Obj(host, tile).GetComponent<UIRect>()!;
        // Scrolled so the folded tile just shows at the bottom of the list.
        var list = Ui.panel_main_shop.GetComponent<ScrollRect>()!;
        list.Show(tileRect);
        host.Step(1);
        // The folded tile's lower edge sits on the list's lower edge, so as it unfolds its button
        // would fall outside unless the list scrolls.
        Assert.InRange(tileRect.ScreenRect.Y, view.ScreenRect.Y - 0.5f, view.ScreenRect.Y + 0.5f);

        host.Input.Tap(Centre(host, tile).X, Centre(host, tile).Y);
        var fold = (ShopTileController)Obj(host, tile).GetComponent<Animator>()!.Controller!;
        // Waits for the fully open state, not just for the button to be active as Unfold does,
        // because the positions below need the final size.
        Assert.True(host.RunUntil(() => fold.Openness >= 1f, 2f), tile + " never unfolded");
        host.Step(2);

        var shown = view.ScreenRect;
        var buy = Obj(host, tile + "buy").GetComponent<UIRect>()!.ScreenRect;
        Assert.True(buy.Y >= shown.Y - 0.5f && buy.YMax <= shown.YMax + 0.5f, "the buy button is outside the list");
        // A tile taller than the list fills it; one that fits shows whole.
        var r = tileRect.ScreenRect;
        if (r.Height <= shown.Height) Assert.True(r.Y >= shown.Y - 0.5f && r.YMax <= shown.YMax + 0.5f, "the tile is cut");
        else Assert.True(r.Y <= shown.Y + 0.5f && r.YMax >= shown.YMax - 0.5f, "the tile leaves part of the list empty");
        // Lying inside the list is not enough: a tap on the button's centre must also reach it
        // with nothing in the way.
        host.Input.Tap((buy.X + buy.XMax) / 2f, (buy.Y + buy.YMax) / 2f);
        Assert.Equal(tile + "buy", UiEvents.LastPressTarget?.Name);
    }

    [Fact]
    public void Purchases_are_on_disk_at_once_and_still_there_after_a_restart()
    {
        using var data = new TempData();
        // The sum pays for the first magnet level at 500, one board and one headstart, and leaves
        // 7. The block disposes this host before a second one starts on the same folder.
        using (var host = Menu(data.Path, coins: 500 + UImanager.BoardPrice + UImanager.HeadstartPrice + 7))
        {
            OpenShop(host);
            Assert.True(host.Click("imgSuperMagnetbuy"));
            // Coins and level together, before anything else saves.
            Assert.Equal((long)(UImanager.BoardPrice + UImanager.HeadstartPrice + 7), DiskProbe.Read(data.Path, "coin"));
            // Read from the data folder while the game is still running, so a save made only on
            // exit would fail here.
            Assert.Equal(1L, DiskProbe.Read(data.Path, "magnet"));
            Unfold(host, "imgHoverboard");
            Assert.True(host.Click("imgHoverboardbuy"));
            Unfold(host, "imgheadstart");
            Assert.True(host.Click("imgheadstartbuy"));
            Assert.Equal(7L, DiskProbe.Read(data.Path, "coin"));
        }
        // No coins are passed, so Menu does not write the balance, and the 7 found below can only
        // come from disk.
        using var again = Menu(data.Path);
        Assert.Equal(7, Store.Getcoin());
        Assert.Equal(1, Store.GetDataItemMagnet());
        Assert.Equal(1, Store.getvan());
        Assert.Equal(1, Store.GetFly());
        OpenShop(again);
        Assert.Equal(1f, BarOf(again, "imgSuperMagnet"));
        // The magnet is at level 1 after the restart, so its tile offers the next step of the
        // ladder.
        Assert.Equal("1500", PriceOf(again, "imgSuperMagnet"));
        Assert.Equal("You have 1", Ui.counHoverboard!.Content);
        Assert.Equal("You have 1", Ui.showyouhaveHeadstar!.Content);
    }

    [Fact]
    public void Every_opening_of_the_shop_and_every_close_by_the_player_asks_for_an_interstitial()
    {
        using var host = Menu();
        // Counting starts from the value found at the menu, so requests made before that do not
        // matter.
        int asked = managerdata.GetInt("adcounter");
        for (int i = 0; i < 2; i++)
        {
            OpenShop(host);
            // Each opening and each close adds exactly one, four over both rounds. The first round
            // closes with the button and the second with Escape.
            Assert.Equal(++asked, managerdata.GetInt("adcounter"));
            if (i == 0) Assert.True(host.Click("btncloseshop"));
            else
            {
                host.Input.Key(Key.Escape);
                host.Step(2);
            }
            Assert.False(Ui.shoppanel!.ActiveInHierarchy);
            Assert.Equal(++asked, managerdata.GetInt("adcounter"));
        }
    }

    [Theory]
    [InlineData(1, "You got")]
    [InlineData(0, "Login to get coins")]
    public void The_tabs_switch_between_items_and_earning_coins(int loginReward, string line)
    {
        // The stored value picks the line on the earning page: 1 gives "You got" and 0 the request
        // to log in.
        using var host = Menu(seed: () => managerdata.SetInt("alowgetcoin", loginReward));
        OpenShop(host);
        Assert.True(Ui.panel_main_shop!.ActiveInHierarchy);
        Assert.False(Ui.panel_Earm_Coin!.ActiveInHierarchy);
        host.Step(1);
        // The tab whose page is up is drawn opaque, the other see-through.
        Assert.Equal((1f, 0.6f), TabLooks(host));
        Assert.True(host.Click("tabearn"));
        Assert.False(Ui.panel_main_shop.ActiveInHierarchy);
        Assert.True(Ui.panel_Earm_Coin.ActiveInHierarchy);
        Assert.Equal(line, Ui.showtextog_facebook!.Content);
        // Both the pages and the looks of the tabs must have changed over by the end of the click.
        Assert.Equal((0.6f, 1f), TabLooks(host));
        Assert.True(host.Click("tabitems"));
        Assert.True(Ui.panel_main_shop.ActiveInHierarchy);
        Assert.Equal((1f, 0.6f), TabLooks(host));
        Assert.True(host.Click("btncloseshop"));
        Assert.False(Ui.shoppanel!.ActiveInHierarchy);
        Assert.True(MenuOpen);
    }

    [Theory]
    [InlineData("btnshop", "shoppanel")]
    [InlineData("btnopenbuyvan", "panelbuyvan")]
    public void The_back_key_closes_the_shop_or_the_board_box_and_leaves_the_game_running(string open, string panel)
    {
        using var host = Menu();
        Assert.True(host.Click(open));
        Assert.True(Obj(host, panel).ActiveInHierarchy);
        host.Input.Key(Key.Escape);
        host.Step(2);
        Assert.False(Obj(host, panel).ActiveInHierarchy);
        Assert.True(MenuOpen);
        // On the bare menu the same key quits the game, so the open panel has to take it first.
        Assert.False(host.Engine.QuitRequested);
    }

    [Fact]
    public void Closing_the_shop_shows_the_new_balances_on_the_menu()
    {
        using var host = Menu(coins: 1000);
        OpenShop(host);
        Assert.True(host.Click("imgjetpackbuy"));
        Assert.True(host.Click("btncloseshop"));
        // The first jetpack level costs 500 of the 1000 coins, and the menu must show the rest as
        // soon as the shop closes.
        Assert.Equal("500", Ui.showcoin!.Content);
    }

    [Theory]
    [InlineData(UImanager.BoardPrice, true)]
    [InlineData(UImanager.BoardPrice - 1, false)]
    public void The_menu_board_box_buys_a_board_for_300(int coins, bool buys)
    {
        // The key count is seeded with 4 so that the text for it can be told apart from the others
        // once the purchase has refreshed the menu.
        using var host = Menu(coins: coins, seed: () => managerdata.SetInt("key", 4));
        Assert.False(Ui.panelbuyvan!.ActiveInHierarchy);
        Assert.True(host.Click("btnopenbuyvan"));
        Assert.True(Ui.panelbuyvan.ActiveInHierarchy);
        Assert.True(host.Click("btnbuyvan"));
        Assert.Equal(buys ? 0 : coins, Store.Getcoin());
        Assert.Equal(buys ? 1 : 0, Store.getvan());
        if (buys)
        {
            // The board count stands in two texts on the UI, and a purchase must bring both up to
            // date.
            Assert.Equal("1", Ui.showvan!.Content);
            Assert.Equal("1", Ui.showvan1!.Content);
            Assert.Equal("0", Ui.showcoin!.Content);
            Assert.Equal("4", Ui.showkey!.Content);
        }
        // The box stays open after a purchase as well as after a refusal, and it closes with its
        // own button.
        Assert.True(host.Click("btnclosebuyvan"));
        Assert.False(Ui.panelbuyvan.ActiveInHierarchy);
    }
}
