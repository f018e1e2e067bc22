/*
 * Plays the mystery box through the running game: drawing a reward, paying it, showing its icon
 * and text, animating the lid and closing. ShopBox starts a host with a box open; tests then tap
 * "boxbody" to open it and "panelbox" to close it, or press keys, and compare Balances taken
 * before and after. The reward index in Ui.lastboxreward selects the expected row of Payments.
 * Opening and closing are both held back by timers, so the waits between steps matter, and a
 * further shop box needs its flag set again before openbox.
 */
using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Animation;
using Trakway.Platform.Hosting;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

public class BoxTests
{
    /// <summary>
    /// Compares by value, so one Assert.Equal covers all three currencies and a stray payment in
    /// another one fails too.
    /// </summary>
    private readonly record struct Balances(int Coins, int Boards, int Keys)
    {
        /// <summary>
        /// Reads the store at each call, so a caller must keep the result in a variable to have a
        /// "before" to subtract.
        /// </summary>
        public static Balances Now => new(Store.Getcoin(), Store.getvan(), Store.getkey());
        public Balances Minus(Balances b) => new(Coins - b.Coins, Boards - b.Boards, Keys - b.Keys);
    }

    /// <summary>
    /// The position is the reward index: 0 pays 500 coins, 1 pays 1000 coins, 2 pays 3 boards and 3
    /// pays 1 key. Reordering the rewards in the game means reordering these rows.
    /// </summary>
    private static readonly Balances[] Payments = [new(500, 0, 0), new(1000, 0, 0), new(0, 3, 0), new(0, 0, 1)];

    // What the box tells the player for each payment, in the words of the design.
    private static readonly (Balances Paid, string Text)[] Told =
    [
        (new(500, 0, 0), "Get 500 coin"), (new(1000, 0, 0), "Get 1000 coin"), (new(0, 3, 0), "x3 skateboard"), (new(0, 0, 1), "x1 Key revival"),
    ];

    private static GameHost ShopBox(int seed = 1)
    {
        var host = StartToMenu(seed, playedBefore: true);
        // Set before the box opens, because it marks a shop box, which goes back to the menu when
        // closed and brings no result screen.
        Ui.buyitemboxintheshop = true;
        Ui.openbox();
        host.Step(1);
        return host;
    }

    /// <summary>The icon a player reads the gain by: a key, a board, or coins.</summary>
    private static string IconOfGain(Balances gain)
    {
        // A zero or negative gain is refused first; otherwise it would fall through to "coin" and
        // could pass as a real reward.
        Assert.True(gain.Coins > 0 || gain.Boards > 0 || gain.Keys > 0, $"the box paid nothing: {gain}");
        return gain.Keys > 0 ? "key" : gain.Boards > 0 ? "board" : "coin";
    }

    [Fact]
    public void Every_opened_box_shows_the_icon_of_what_it_paid_and_each_icon_comes_up()
    {
        using var host = ShopBox(seed: 3);
        var seen = new HashSet<string>();
        // Two of the four rewards pay coins, so three icons cover them all. The cap of 60 ends the
        // loop if an icon never comes up, and the final assertion then names the ones seen.
        for (int box = 0; box < 60 && seen.Count < 3; box++)
        {
            // Must be taken before the click, since the click itself draws and pays.
            var before = Balances.Now;
            Assert.True(host.Click("boxbody"));
            // Gives the opening animation time to bring up the icon before it is read.
            host.RunFor(0.5f);
            var icon = Obj(host, "boxrewardicon").GetComponent<Image>()!.Icon ?? "";
            Assert.Equal(IconOfGain(Balances.Now.Minus(before)), icon);
            seen.Add(icon);
            // A box opens again only a while after the last one opened.
            Assert.True(host.RunUntil(() => Ui.alowopen && Ui.Closebox, 10f));
            Assert.True(host.Click("panelbox"));
            // Closing the previous box cleared this flag, so it is set again for each new one.
            Ui.buyitemboxintheshop = true;
            Ui.openbox();
            host.Step(2);
        }
        Assert.Equal(["board", "coin", "key"], seen.Order());
    }

    [Fact]
    public void Box_rewards_come_from_the_seeded_generator_each_about_a_quarter_and_each_pays_its_table_row()
    {
        var counts = new int[4];
        var firstDraws = new List<int>();
        using (var host = StartToMenu(seed: 7))
        {
            for (int i = 0; i < 4000; i++)
            {
                var before = Balances.Now;
                // Draws directly, without taps or timers, which makes thousands of draws
                // affordable.
                Ui.randumiteminthebox();
                int r = Ui.lastboxreward;
                counts[r]++;
                if (i < 20) firstDraws.Add(r);
                var paid = Balances.Now.Minus(before);
                Assert.Equal(Payments[r], paid);
                // Single throws unless exactly one row matches the amount paid, so the text is
                // tied to the real payment and not to the index.
                Assert.Equal(Told.Single(t => t.Paid == paid).Text, Ui.yourrandumitembox!.Content);
            }
        }
        // A fair quarter of 4000 is 1000 with a standard deviation of about 27; the bounds allow
        // 880 to 1120, more than four deviations either way.
        foreach (int c in counts) Assert.InRange(c / 4000f, 0.22f, 0.28f);

        // The same seed draws the same rewards.
        using (var again = StartToMenu(seed: 7))
        {
            for (int i = 0; i < 20; i++)
            {
                Ui.randumiteminthebox();
                Assert.Equal(firstDraws[i], Ui.lastboxreward);
            }
        }
    }

    [Fact]
    public void An_opened_box_pays_once_however_often_it_is_tapped_and_closes_without_paying_again()
    {
        using var host = ShopBox();
        var start = Balances.Now;
        Assert.True(host.Click("boxbody"));
        int r = Ui.lastboxreward;
        Assert.Equal(Payments[r], Balances.Now.Minus(start));
        Assert.True(Ui.showieffcts!.ActiveInHierarchy);
        Assert.True(Ui.yourrandumitembox!.GameObject.ActiveInHierarchy);

        // Long enough for alowopen to come back while the box is still on screen, so the next tap
        // shows that the box does not pay twice even then.
        host.RunFor(5.5f);
        Assert.True(Ui.alowopen);
        Assert.True(host.Click("boxbody"));
        Assert.Equal(Payments[r], Balances.Now.Minus(start));
        host.RunFor(2.1f);
        Assert.True(host.Click("panelbox"));
        Assert.False(BoxOpen);
        Assert.Equal(Payments[r], Balances.Now.Minus(start));
        Assert.False(Ui.buyitemboxintheshop);
        // A shop box returns to the menu: no result screen follows.
        host.RunFor(2.5f);
        Assert.False(LosePanelOpen);
        Assert.False(NewBestOpen);
        Assert.True(Ui.panelmain!.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_a_box_never_tapped_draws_and_pays_its_reward_first()
    {
        using var host = ShopBox();
        var start = Balances.Now;
        // No tap came before, so closing has to make the draw itself; a player who dismisses the
        // box still gets its reward.
        Assert.True(host.Click("panelbox"));
        Assert.False(BoxOpen);
        int r = Ui.lastboxreward;
        Assert.InRange(r, 0, 3);
        Assert.Equal(Payments[r], Balances.Now.Minus(start));

        // The next box is a new box: it pays again.
        Ui.buyitemboxintheshop = true;
        Ui.openbox();
        host.Step(1);
        var second = Balances.Now;
        Assert.True(host.Click("boxbody"));
        Assert.Equal(Payments[Ui.lastboxreward], Balances.Now.Minus(second));
    }

    [Fact]
    public void The_box_shakes_while_closed_and_throws_its_lid_up_on_open_showing_the_reward_icon()
    {
        using var host = ShopBox();
        var animator = Ui.GetComponent<Animator>()!;
        var clip = Assert.IsType<MysteryBoxAnimator>(animator.Controller);
        var box = Obj(host, "boxbody").GetComponent<UIRect>()!;
        var lid = Obj(host, "boxlid").GetComponent<UIRect>()!;
        var prize = Obj(host, "boxrewardicon");
        var spots = new HashSet<Vector2>();
        for (int i = 0; i < 20; i++)
        {
            host.Step(1);
            spots.Add(box.Position);
            Assert.InRange(box.Position.X, -MysteryBoxAnimator.ShakeAmplitude - 1e-3f, MysteryBoxAnimator.ShakeAmplitude + 1e-3f);
        }
        // More than 10 distinct positions in 20 frames rules out a box that stands still or jumps
        // only now and then.
        Assert.True(spots.Count > 10, "the closed box does not shake");
        Assert.False(clip.Opened);
        Assert.False(prize.ActiveInHierarchy);
        // Height of the shut lid, from which the rise after opening is measured.
        float lidY = lid.Position.Y;

        var unopened = Balances.Now;
        Assert.True(host.Click("boxbody"));
        host.RunFor(0.5f);
        Assert.True(clip.Opened);
        Assert.True(lid.Position.Y > lidY + MysteryBoxAnimator.LidRise * 0.8f);
        Assert.True(lid.Position.X > MysteryBoxAnimator.LidThrow * 0.9f);
        Assert.Equal(MysteryBoxAnimator.OpenHint, Obj(host, "boxhint").GetComponent<Text>()!.Content);
        // Taken after opening; the same position three frames later shows that the shake has
        // stopped.
        var still = box.Position;
        host.Step(3);
        Assert.Equal(still, box.Position);
        Assert.True(prize.ActiveInHierarchy);
        Assert.Equal(IconOfGain(Balances.Now.Minus(unopened)), prize.GetComponent<Image>()!.Icon);

        // Closed and shown again: the next box starts shut and shaking.
        host.RunFor(2.1f);
        Assert.True(host.Click("panelbox"));
        Ui.buyitemboxintheshop = true;
        Ui.openbox();
        host.Step(2);
        Assert.False(clip.Opened);
        Assert.False(prize.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_taps_the_box_then_closes_it_once_closing_is_allowed(Key key)
    {
        using var host = ShopBox();
        var start = Balances.Now;
        host.Input.Key(key);
        host.Step(2);
        Assert.NotEqual(start, Balances.Now);
        Assert.True(BoxOpen);
        host.RunFor(2.1f);
        host.Input.Key(key);
        host.Step(2);
        Assert.False(BoxOpen);
        // Compared with the balance from before the first key press, so a second payment on
        // closing would show up here.
        Assert.Equal(Payments[Ui.lastboxreward], Balances.Now.Minus(start));
    }
}
