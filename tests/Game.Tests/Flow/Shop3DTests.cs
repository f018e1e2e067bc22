/*
 * Plays the 3D shop through its buttons, strip and keys, and checks the store, the label and what
 * the menu shows afterwards. Open seeds the balance, waits for the menu and enters the shop, which
 * comes up on the character list with nvgirl current, so board tests press tabboard first. TapTile
 * makes a tile current, and the buy button then acts on that tile. Shop, Label and Current look
 * the component up on each call, so they show the state after the last step. Other tests cover the
 * camera, the purchase reaching the runner and the spin of the current tile.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Rendering;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.ShopSteps;

namespace Trakway.Game.Tests.Flow;

public class Shop3DTests
{
    private static Canvatbuyshop Shop(GameHost host) => Obj(host, FlowScene.Shop3DName).GetComponent<Canvatbuyshop>()!;

    /// <summary>
    /// One text serves three states: the price of an item not owned, SelectLabel for one owned but
    /// not in use, and SelectedLabel for the one in use.
    /// </summary>
    private static string Label(GameHost host) => Shop(host).cost!.Content;

    private static string? Current(GameHost host) => Shop(host).bettent?.Name;

    /// <summary>
    /// The seed runs before the menu opens, so the shop starts from the seeded values. With coins
    /// at 0 the balance is not written at all and stays as the fresh data has it.
    /// </summary>
    private static GameHost Open(int coins = 0, Action? seed = null)
    {
        var host = Menu(coins: coins, seed: seed);
        try
        {
            Assert.True(host.Click("btnshop3d"));
            host.Step(2);
            Assert.True(Obj(host, FlowScene.Shop3DName).ActiveInHierarchy);
            Assert.False(MenuOpen);
            return host;
        }
        catch
        {
            // The caller's using takes hold only once the host is returned, so a failed check in
            // here has to dispose it.
            host.Dispose();
            throw;
        }
    }

    /// <summary>Taps a tile of the list shown and lets the strip settle.</summary>
    private static void TapTile(GameHost host, string name)
    {
        Assert.True(host.Click(name));
        host.RunFor(0.3f);
        // Stops a test at once if the strip came to rest on another tile, before a press on the
        // buy button could act on the wrong item.
        Assert.Equal(name, Current(host));
    }

    [Theory]
    [InlineData(false, "vanchinh", Canvatbuyshop.SelectedLabel)]
    [InlineData(false, "vantron", "47000")]
    [InlineData(false, "vancamap", "99000")]
    [InlineData(true, "nvgirl", Canvatbuyshop.SelectedLabel)]
    [InlineData(true, "nvchinh", "95000")]
    [InlineData(true, "nvgau", "66000")]
    public void A_fresh_install_labels_each_item_with_its_price_or_as_in_use(bool character, string name, string label)
    {
        using var host = Open();
        // The shop opens on characters, so only the board cases need a tab press.
        Assert.True(Canvatbuyshop.openshopcharacter);
        Assert.Equal("nvgirl", Current(host));
        if (!character)
        {
            Assert.True(host.Click("tabboard"));
            Assert.Equal("vanchinh", Current(host));
        }
        TapTile(host, name);
        Assert.Equal(label, Label(host));
        // The tile at the marker is the grown, spinning one, and its model is the one shown.
        // Models elsewhere in the scene carry the same names; the tile is the one in the strip.
        var tile = Shop(host).CurrentTiles.Single(t => t.Name == name).GameObject;
        Assert.Equal(Canvatbuyshop.CurrentScale, tile.Transform.LocalScale.X, 3);
        Assert.True(tile.GetComponent<rotaychilditem>()!.istrue);
        var models = character ? Shop(host).itemcharacter : Shop(host).item;
        Assert.Equal(3, models.Count);
        // Exactly one of the three models may be active, the one named like the current tile.
        foreach (var m in models) Assert.Equal(m.Name == name, m.ActiveSelf);
        var tiles = Shop(host).CurrentTiles;
        Assert.Equal(3, tiles.Count);
        foreach (var t in tiles)
            if (t.GameObject.Name != name) Assert.Equal(1f, t.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(66000, true)]
    [InlineData(65999, false)]
    public void Buying_the_bear_takes_exactly_its_price_and_puts_it_in_use(int coins, bool buys)
    {
        using var host = Open(coins);
        TapTile(host, "nvgau");
        Assert.True(host.Click("btnbuyshop3d"));
        // With 66000 coins the balance falls to 0 and one press both buys and selects. With 65999
        // nothing changes, and the label goes on showing the price.
        Assert.Equal(buys ? 0 : coins, Store.Getcoin());
        Assert.Equal(buys ? 1 : 0, Store.GetCharacternvGau());
        Assert.Equal(buys ? "nvgau" : "nvgirl", Store.Getnowcharacter());
        Assert.Equal(buys ? Canvatbuyshop.SelectedLabel : "66000", Label(host));
        Assert.Equal(Store.Getcoin().ToString(), Shop(host).cointxt!.Content);
        // Buying a character must leave the board in use alone.
        Assert.Equal("vanchinh", Store.Getvanuser());
    }

    [Fact]
    public void Selecting_an_owned_board_charges_nothing_and_a_second_press_changes_nothing()
    {
        // An item is owned when the key of its own name holds 1. The 1234 coins would not cover
        // the 47000 price, so the press can only succeed as a selection.
        using var host = Open(1234, () => managerdata.SetInt("vantron", 1));
        Assert.True(host.Click("tabboard"));
        TapTile(host, "vantron");
        Assert.Equal(Canvatbuyshop.SelectLabel, Label(host));
        Assert.True(host.Click("btnbuyshop3d"));
        Assert.Equal("vantron", Store.Getvanuser());
        Assert.Equal(1234, Store.Getcoin());
        Assert.Equal(Canvatbuyshop.SelectedLabel, Label(host));
        Assert.True(host.Click("btnbuyshop3d"));
        Assert.Equal("vantron", Store.Getvanuser());
        Assert.Equal(1234, Store.Getcoin());
        TapTile(host, "vanchinh");
        // The board used before is still owned but no longer in use, so its label goes from
        // SelectedLabel to SelectLabel.
        Assert.Equal(Canvatbuyshop.SelectLabel, Label(host));
    }

    [Fact]
    public void A_tapped_tile_is_bought_at_its_own_price_even_when_another_label_was_shown()
    {
        using var host = Open(100_000);
        TapTile(host, "nvgau");
        Assert.Equal("66000", Label(host));
        // Clicked directly and not through TapTile, so the buy button is pressed before the strip
        // has had time to settle.
        Assert.True(host.Click("nvchinh"));
        Assert.True(host.Click("btnbuyshop3d"));
        // 5000 coins must be left. A purchase at the bear's price, the label seen last, would
        // leave 34000.
        Assert.Equal(100_000 - 95000, Store.Getcoin());
        Assert.Equal(1, Store.GetCharacternvchinh());
        Assert.Equal(0, Store.GetCharacternvGau());
        Assert.Equal("nvchinh", Store.Getnowcharacter());
    }

    // The tab left, the item current on it, the tab switched to.
    [Theory]
    [InlineData("nvgau", "tabboard", false)]
    [InlineData("nvchinh", "tabboard", true)]
    [InlineData("vancamap", "tabcharacter", false)]
    [InlineData("vantron", "tabcharacter", true)]
    public void A_tab_switch_then_a_press_never_stores_an_item_as_the_other_kind(string current, string tab, bool owned)
    {
        // 200000 coins cover each of the four items, so a purchase made by mistake would go
        // through and show in the balance.
        using var host = Open(200_000, () => { if (owned) managerdata.SetInt(current, 1); });
        // To leave the board list the test must first get to it, since the shop opens on
        // characters.
        if (tab == "tabcharacter") Assert.True(host.Click("tabboard"));
        TapTile(host, current);
        Assert.True(host.Click(tab));
        Assert.True(host.Click("btnbuyshop3d"));
        Assert.Equal(200_000, Store.Getcoin());
        Assert.Equal("nvgirl", Store.Getnowcharacter());
        Assert.Equal("vanchinh", Store.Getvanuser());
        Assert.Equal(owned ? 1 : 0, managerdata.GetInt(current));
        // The switch lands on the item in use in the other list, so the press that followed had
        // nothing to buy or select.
        Assert.Equal(tab == "tabboard" ? "vanchinh" : "nvgirl", Current(host));
        Assert.Equal(Canvatbuyshop.SelectedLabel, Label(host));
    }

    // A drag of the strip in canvas units (negative shows tiles further right), the tile it settles on.
    [Theory]
    [InlineData(-20f, "nvgirl")]
    [InlineData(-60f, "nvchinh")]
    [InlineData(-200f, "nvchinh")]
    [InlineData(-400f, "nvgau")]
    [InlineData(-2000f, "nvgau")]
    public void The_strip_settles_on_a_tile_onward_in_the_direction_it_was_dragged(float drag, string settles)
    {
        using var host = Open();
        var strip = Obj(host, "panebuyall");
        // The cases are in canvas units, and multiplying by the canvas scale gives the distance on
        // screen, so a case means the same at any window size.
        float scale = strip.GetComponent<UIRect>()!.Canvas!.ScaleFactor;
        // A drag of -20 is too short and falls back to the first tile, while -60 is already enough
        // to move on to the next. At -2000 the strip goes far past its end and must still settle
        // on the last tile.
        strip.GetComponent<ScrollRect>()!.ScrollBy(new System.Numerics.Vector2(drag * scale, 0f));
        host.RunFor(1f);
        Assert.Equal(settles, Current(host));
        var shop = Shop(host);
        // Being current is not enough: the tile must have come to rest on the marker, Objectcheck.
        Assert.True(System.Numerics.Vector2.Distance(Canvatbuyshop.PositionOf(shop.bettent!), Canvatbuyshop.PositionOf(shop.Objectcheck!)) < 0.01f);
    }

    [Fact]
    public void Keys_move_one_tile_press_the_button_and_leave()
    {
        using var host = Open(80_000);
        host.Input.Key(Key.Right);
        host.RunFor(0.5f);
        Assert.Equal("nvchinh", Current(host));
        host.Input.Key(Key.Right);
        host.RunFor(0.5f);
        Assert.Equal("nvgau", Current(host));
        // On the last tile a further press to the right must change nothing.
        host.Input.Key(Key.Right);
        host.RunFor(0.5f);
        Assert.Equal("nvgau", Current(host));
        // Two presses with no step between them must both count, moving the strip from the third
        // tile back to the first.
        host.Input.Key(Key.Left);
        host.Input.Key(Key.Left);
        host.RunFor(0.8f);
        Assert.Equal("nvgirl", Current(host));
        host.Input.Key(Key.Right);
        host.Input.Key(Key.Right);
        host.RunFor(0.8f);
        Assert.Equal("nvgau", Current(host));
        // Enter does the work of the buy button: the bear is bought, leaving 14000, and put in
        // use.
        host.Input.Key(Key.Enter);
        host.Step(2);
        Assert.Equal(80_000 - 66000, Store.Getcoin());
        Assert.Equal("nvgau", Store.Getnowcharacter());
        host.Input.Key(Key.Escape);
        host.Step(2);
        Assert.True(MenuOpen);
        Assert.False(Obj(host, FlowScene.Shop3DName).ActiveInHierarchy);
    }

    [Fact]
    public void The_shop_camera_sees_only_the_stages_and_the_menu_camera_comes_back_as_it_was()
    {
        using var host = Menu();
        var camera = Cam.GetComponent<Camera>()!;
        // Taken before the shop opens, to be compared once the menu has its camera back.
        float far = camera.FarClip;
        Assert.True(host.Click("btnshop3d"));
        Assert.Equal(Projection.Orthographic, camera.Projection);
        Assert.Equal(Showandhide.ShopFarClip, camera.FarClip);
        Assert.False(RigAnimator.Enabled);
        host.Step(2);
        // The shown model stands inside the camera's reach, every other object of the world beyond it.
        var model = Shop(host).itemcharacter.Find(m => m.ActiveSelf)!;
        // The dot product gives the depth along the view direction, which is what the clip planes
        // cut by.
        Assert.InRange(Vector3.Dot(model.Transform.Position - camera.Transform.Position, camera.Transform.Forward), camera.NearClip, Showandhide.ShopFarClip);
        Assert.True(Vector3.Distance(Runner.Transform.Position, camera.Transform.Position) > Showandhide.ShopFarClip + 1f);
        Assert.True(Obj(host, "characterselecshow").ActiveInHierarchy);
        Assert.True(host.Click("btnbackshop3d"));
        // The stages stand just in front of the menu camera too: away from the shop they are hidden.
        Assert.False(Obj(host, "characterselecshow").ActiveInHierarchy);
        Assert.False(Obj(host, "charactershowvan").ActiveInHierarchy);
        Assert.Equal(Projection.Perspective, camera.Projection);
        Assert.Equal(far, camera.FarClip);
        Assert.True(RigAnimator.Enabled);
        Assert.True(MenuOpen);
    }

    [Fact]
    public void The_character_bought_is_on_the_menu_and_runs_the_next_run()
    {
        using var host = Open(66000);
        TapTile(host, "nvgau");
        Assert.True(host.Click("btnbuyshop3d"));
        Assert.True(host.Click("tabboard"));
        // The bear took all 66000 coins. savecoin adds to the balance, so this gives just the
        // price of the board bought next.
        Store.savecoin(47000);
        TapTile(host, "vantron");
        Assert.True(host.Click("btnbuyshop3d"));
        Assert.True(host.Click("btnbackshop3d"));
        host.Step(10);
        // Both purchases together used up everything, and the menu must show that balance without
        // a restart.
        Assert.Equal("0", Ui.showcoin!.Content);
        Assert.Equal("nvgau", Runner.playermodol!.Name);
        foreach (var m in Runner.Allplayer) Assert.Equal(m.Name == "nvgau", m.ActiveSelf);
        foreach (var board in Runner.vantranformlistgau) Assert.Equal(board.Name == "vantron", board.ActiveSelf);
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => Playermuving.isplay, 3f));
        host.RunFor(1f);
        // Checked again inside the run, since starting it must keep the character chosen in the
        // shop.
        Assert.Equal("nvgau", Runner.playermodol!.Name);
        Assert.True(Runner.playermodol.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, "nvgirl", rotaychilditem.CharacterDegrees)]
    [InlineData(false, "vanchinh", rotaychilditem.BoardDegrees)]
    public void The_current_tile_spins_its_picture_each_frame_by_its_lists_step(bool character, string name, float degrees)
    {
        using var host = Open();
        if (!character) Assert.True(host.Click("tabboard"));
        host.Step(2);
        Assert.Equal(name, Current(host));
        var tiles = Shop(host).CurrentTiles;
        // The spin turns the child named "item" and not the tile itself, so the angles are read
        // from the child.
        var pictures = tiles.Select(t => t.Transform.Find("item")!).ToArray();
        // The angles are copied into an array before the steps. A lazy query would be evaluated
        // afterwards and show no turn.
        float[] before = [.. pictures.Select(p => p.LocalEulerAngles.Z)];
        host.Step(10);
        for (int i = 0; i < tiles.Count; i++)
        {
            // Brings the difference into 0 to 360, because % keeps the sign in C#. A turn from 350
            // to 20 degrees gives -330, and then 30.
            float turned = ((pictures[i].LocalEulerAngles.Z - before[i]) % 360f + 360f) % 360f;
            // Ten steps turn the current picture by ten times its list's step, and the other
            // pictures must not move.
            Assert.Equal(tiles[i].Name == name ? 10 * degrees : 0f, turned, 2);
        }
    }
}

