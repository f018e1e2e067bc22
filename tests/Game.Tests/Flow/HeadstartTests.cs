/*
 * Follows the headstart item from the stored count to the flight it starts. Each test opens the
 * menu with a chosen number in store, then presses the button or calls ClicOnFly directly, and
 * reads the result from Store.GetFly, the button's label and the Manageritem flags. A press is
 * spent when a run is on, an item is left, no flight is under way and a second has passed since
 * the last one. The long test lifts these conditions one after another, so its steps depend on
 * their order.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Platform;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.ShopSteps;

namespace Trakway.Game.Tests.Flow;

public class HeadstartTests
{
    private static bool ButtonUsable => Ui.btnitemfly!.ActiveInHierarchy && Ui.btnitemfly.GetComponent<Button>()!.Enabled;

    [Fact]
    public void With_no_headstart_the_button_stays_hidden_and_a_press_spends_nothing()
    {
        using var host = Menu();
        Assert.True(host.Click("btnplay"));
        float start = Time.Elapsed;
        // Checked on each frame for 4.5 seconds of game time, so a button that flashed up briefly
        // would also fail.
        while (Time.Elapsed - start < 4.5f)
        {
            host.Step(1);
            Assert.False(Ui.btnitemfly!.ActiveInHierarchy);
        }
        Assert.True(Playermuving.isplay);
        // The button is hidden, so the handler is called directly to show that it refuses by
        // itself when the count is zero.
        Ui.ClicOnFly();
        Assert.Equal(0, Store.GetFly());
        Assert.False(Manageritem.usingbayitembuy);
        Assert.False(Rig.EffctsFly!.ActiveSelf);
    }

    [Fact]
    public void An_owned_headstart_shows_with_its_count_and_a_press_starts_the_flight_once()
    {
        using var host = Menu(seed: () => managerdata.SetInt("fly", 2));
        Assert.True(host.Click("btnplay"));
        Assert.True(host.RunUntil(() => ButtonUsable, 5f), "the headstart button never came up");
        Assert.Equal("2", Ui.CountItemFly!.Content);

        Assert.True(host.Click("btnitemfly"));
        Assert.Equal(1, Store.GetFly());
        Assert.Equal("1", Ui.CountItemFly.Content);
        Assert.True(Manageritem.usingbayitembuy);
        Assert.True(Rig.EffctsFly!.ActiveSelf);
        // The press clears this flag and it comes back about a second later; while it is false
        // further presses are ignored.
        Assert.False(Ui.delayforgetitemfly);
        var items = Ui.panelshowitem!.GetComponent<Trakway.Platform.Animation.Animator>()!;
        Assert.True(items.GetBool("clic"));
        Ui.OnOpenFlyAgain();
        Assert.False(items.GetBool("clic"));

        // A second press within the second is ignored.
        Assert.True(host.Click("btnitemfly"));
        Assert.Equal(1, Store.GetFly());

        // Past the second the button takes presses again, but not while the flight is under way.
        Assert.True(host.RunUntil(() => Ui.delayforgetitemfly, 2f));
        Ui.ClicOnFly();
        Assert.Equal(1, Store.GetFly());

        // Once the flight is over a press spends the next one.
        Assert.True(host.RunUntil(() => !Manageritem.baylongcoin && !Manageritem.baycoin, 60f), "the flight never ended");
        Assert.True(Playermuving.isplay);
        Ui.ClicOnFly();
        Assert.Equal(0, Store.GetFly());
        Assert.Equal("0", Ui.CountItemFly.Content);
        Assert.False(Ui.btnitemfly!.ActiveInHierarchy);

        // None left: no press goes below zero.
        Manageritem.usingbayitembuy = false;
        host.RunFor(1.1f);
        Ui.ClicOnFly();
        Assert.Equal(0, Store.GetFly());
    }

    [Fact]
    public void The_button_takes_no_press_on_the_menu()
    {
        using var host = Menu(seed: () => managerdata.SetInt("fly", 1));
        Ui.ClicOnFly();
        Assert.Equal(1, Store.GetFly());
        Assert.False(Manageritem.usingbayitembuy);
    }
}
