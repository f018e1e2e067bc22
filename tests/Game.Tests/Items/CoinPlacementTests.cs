/*
 * Checks where the track lays coins and items by calling its placement routines directly and
 * reading back positions. A test starts a host, lets its first frames pass, notes how many entries
 * ManagerAllcoin holds, starts a routine and then looks at what was added after that count. The
 * routines are coroutines, so nothing is finished until the host has stepped on. Flags in
 * Manageritem and the stored flight level are static state and are set before the routine that
 * depends on them starts. LayLongTrail wraps these steps for the long flight trail.
 */
using Trakway.Game.game;
using Trakway.Game.scene;
using Trakway.Game.Tests.Player;
using Trakway.Game.Tests.Track;
using Trakway.Game.track;
using Trakway.Platform.Hosting;
using static Trakway.Game.track.Maketrakway;

namespace Trakway.Game.Tests.Items;

public class CoinPlacementTests
{
    /// <summary>
    /// Read from the static on each use, so a test reaches the track of the host it has just
    /// started, not one kept from an earlier test.
    /// </summary>
    private static Maketrakway Track => Maketrakway.makemap;

    /// <summary>The coins a step added to the clean-up list, in the order they were made.</summary>
    private static List<Vector3> NewCoins(int before) => [.. Track.ManagerAllcoin.Skip(before).Select(c => c.Transform.Position)];

    /// <summary>
    /// Each row holds the count, shape and lane, then the expected x, y and z offset of each coin.
    /// The diagonal shapes give three coins whether 4 or 7 are asked for. The arc climbs one unit
    /// per coin up to 3.5 and comes down again, with coins 1.6 apart instead of 2. The last row
    /// passes an enum value outside the named shapes and expects no coins.
    /// </summary>
    public static TheoryData<int, stylecreatecoin, stylecreatecoinposisition, float[], float[], float[]> Shapes => new()
    {
        { 4, stylecreatecoin.backtolef, stylecreatecoinposisition.right, [2.5f, 1.25f, 0f], [0.5f, 0.5f, 0.5f], [0f, 2f, 4f] },
        { 7, stylecreatecoin.backtoright, stylecreatecoinposisition.left, [-2.5f, -1.25f, 0f], [0.5f, 0.5f, 0.5f], [0f, 2f, 4f] },
        { 8, stylecreatecoin.up, stylecreatecoinposisition.bettwen, [0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f],
            [0.5f, 1.5f, 2.5f, 3.5f, 3.5f, 2.5f, 1.5f, 0.5f], [0f, 1.6f, 3.2f, 4.8f, 6.4f, 8f, 9.6f, 11.2f] },
        { 4, stylecreatecoin.up, stylecreatecoinposisition.rightup, [2.5f, 2.5f, 2.5f, 2.5f], [3.6f, 4.6f, 4.6f, 3.6f], [0f, 1.6f, 3.2f, 4.8f] },
        { 3, stylecreatecoin.line, stylecreatecoinposisition.leftup, [-2.5f, -2.5f, -2.5f], [3.6f, 3.6f, 3.6f], [0f, 2f, 4f] },
        { 2, (stylecreatecoin)7, stylecreatecoinposisition.betwenup, [], [], [] },
    };

    /// <summary>
    /// The count is compared once before any frame has passed and the coins are compared after a
    /// single step, so both a group laid during the call and one laid later than the next frame
    /// fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_coin_group_is_made_one_frame_after_the_call_in_its_shape(int count, stylecreatecoin shape, stylecreatecoinposisition at,
        float[] xs, float[] ys, float[] dzs)
    {
        using var host = TestGame.Start();
        host.Step(2);
        const float z = 500f;
        int before = Track.ManagerAllcoin.Count;
        Track.StartCoroutine(Track.Createitem(count, z, shape, at));
        Assert.Equal(before, Track.ManagerAllcoin.Count);
        host.Step(1);

        var coins = NewCoins(before);
        // Sums such as 500 + 4.8 are rounded in single precision, so the positions are compared
        // within 1e-4, not exactly.
        var near = new ToleranceComparer(1e-4f);
        Assert.Equal(xs.Select((x, i) => new Vector3(x, ys[i], z + dzs[i])), coins, near);
        // A shape that lays nothing still moves the group's start.
        if (xs.Length == 0) Assert.Equal(new Vector3(0f, 3.6f, z), Track.tranformcoin);
    }

    /// <summary>
    /// With 3200 draws, about 1600 should give nothing and each kind should come about 200 times.
    /// The margins of 120 and 60 are more than four standard deviations (about 28 and 14), and the
    /// fixed seed makes the outcome repeatable.
    /// </summary>
    [Fact]
    public void Item_draws_give_each_kind_about_one_time_in_sixteen_and_nothing_half_the_time()
    {
        using var host = TestGame.Start(seed: 7);
        host.Step(2);
        const int draws = 3200;
        var counts = new Dictionary<string, int>();
        int nothing = 0;
        for (int i = 0; i < draws; i++)
        {
            var item = Track.RandomItem(1000f + i, createitemposition.betten);
            // Half the draws return null by design, so null is counted as an outcome and is not a
            // failure.
            if (item == null) { nothing++; continue; }
            counts[item.Name] = counts.GetValueOrDefault(item.Name) + 1;
            Assert.Same(item, Track.ManagerAllitem[^1]);
        }
        Assert.InRange(nothing, draws / 2 - 120, draws / 2 + 120);
        // Comparing the sorted names both ways catches a kind that is never drawn as well as a
        // drawn name the scene does not list.
        Assert.Equal(TrackScene.ItemKinds.Select(k => k.Name).Order(), counts.Keys.Order());
        foreach (var (name, n) in counts) Assert.True(n is > draws / 16 - 60 and < draws / 16 + 60, $"{name}: {n} of {draws}");
    }

    [Theory]
    [InlineData(createitemposition.lefup, -2.5f, 4f)]
    [InlineData(createitemposition.jumpupright, 2.5f, 6.7f)]
    // A jump lane keeps the height left by the item before it.
    [InlineData(createitemposition.jumpbetten, 0f, 6.7f)]
    public void An_item_stands_where_its_position_says(createitemposition at, float x, float y)
    {
        using var host = TestGame.Start();
        host.Step(2);
        // The first draw leaves its height behind for the second. With jumpbetten the second
        // changes x to 0 and keeps 6.7, while lefup replaces the height with 4. The check reads
        // tranformitem because a draw may return no item.
        Track.RandomItem(900f, createitemposition.jumpupleft);
        Track.RandomItem(950f, at);
        Assert.Equal(new Vector3(x, y, 950f), Track.tranformitem);
    }

    /// <summary>
    /// The length is 150 coins plus 45 per level: level 2 gives 150 + 90 = 240 and level 6 gives
    /// 420. Level 40 is held to 6 and level -3 to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(2, 240)]
    [InlineData(6, 420)]
    // A damaged store: the trail keeps the length of the nearest real level.
    [InlineData(40, 420)]
    [InlineData(-3, 150)]
    public void The_long_trail_grows_with_the_flight_level(int level, int coins)
    {
        using var host = TestGame.Start();
        host.Step(2);
        managerdata.SetInt("itemfly", level);
        var trail = LayLongTrail(host, 200f);

        Assert.Equal(coins, trail.Count);
        Assert.Equal(200f, trail[0].Z);
        // Coins stand two units apart, so 150 coins from 200 end at 200 + 2 * 149 = 498. The
        // flight marker then rests one spacing further on, at 500.
        Assert.Equal(200f + 2f * (coins - 1), trail[^1].Z);
        Assert.All(trail, c => Assert.Equal(FlightCoinHeight, c.Y));
        Assert.Equal(200f + 2f * coins, Track.tranformiteflybt.Z);
        Assert.Equal("coinendtem2", Track.coinend!.Name);
        Assert.Equal(200f + 2f * (coins - 1), Track.coinend.Transform.Position.Z);
        Assert.True(Track.AlowlcreatecoinforFly);
        // Three items stand two units beyond the last coin, one per lane.
        var items = host.Engine.Objects.Where(o => !o.IsDestroyed && TrackScene.ItemKinds.Any(k => k.Name == o.Name)
            && o.Transform.Position.Z == 200f + 2f * coins).Select(o => o.Transform.Position.X).Order();
        Assert.Equal([-2.5f, 0f, 2.5f], items);
    }

    /// <summary>
    /// Coins 7, 8 and 9 of each ten are the room for a diagonal. For i = 10, coin 6 is still in the
    /// old lane and coin 10 is the first in the new one.
    /// </summary>
    [Fact]
    public void The_long_trail_switches_lanes_only_every_tenth_coin_along_diagonals()
    {
        using var host = TestGame.Start(seed: 3);
        host.Step(2);
        var trail = LayLongTrail(host, 200f);
        int switches = 0;
        for (int i = 10; i < trail.Count; i += 10)
        {
            float before = trail[i - 4].X, after = trail[i].X;
            // Between switch points every coin keeps its lane.
            for (int k = i + 1; k < Math.Min(i + 7, trail.Count); k++) Assert.Equal(after, trail[k].X);
            if (before == after) continue;
            switches++;
            // A difference above 4 is a crossing from one outer lane to the other, 5 units, which
            // takes three coins at -1.25, 0 and 1.25. A move to the neighbouring lane is 2.5 units
            // and is checked by one coin halfway.
            if (MathF.Abs(after - before) > 4f)
            {
                float step = after > before ? 1.25f : -1.25f;
                Assert.Equal([-step, 0f, step], new[] { trail[i - 3].X, trail[i - 2].X, trail[i - 1].X });
            }
            else Assert.Equal((before + after) / 2f, trail[i - 1].X);
        }
        // Without this check a trail that never left its lane would pass the loop above.
        Assert.True(switches > 3, $"only {switches} lane switches in the trail");
        // Steps between neighbours never jump more than one diagonal step sideways.
        for (int i = 1; i < trail.Count; i++) Assert.True(MathF.Abs(trail[i].X - trail[i - 1].X) <= 1.25f + 1e-4f, $"coin {i}");
    }

    /// <summary>
    /// Two interruptions are tried: a second start while the first trail is being laid, and a reset
    /// in the middle of it.
    /// </summary>
    [Fact]
    public void A_second_long_trail_while_one_is_laid_and_a_reset_during_one_lay_no_more()
    {
        using var host = TestGame.Start();
        host.Step(2);
        Manageritem.baylongcoin = true;
        Track.StartCoroutine(Track.createcoinforitemflylong(200f));
        host.Step(5);
        Track.StartCoroutine(Track.createcoinforitemflylong(600f));
        host.Step(5);
        // A 150-coin trail from 200 ends at 498, so a coin at 600 or beyond points to the second
        // call.
        Assert.DoesNotContain(Track.ManagerAllcoin, c => c.Transform.Position.Z >= 600f);

        // The 30 frames after the reset give a routine that is still running time to show itself
        // by laying more coins. The flag must also be up again, or no later trail could start.
        Track.Deletecoin();
        host.Step(30);
        Assert.DoesNotContain(Track.ManagerAllcoin, c => !c.IsDestroyed && c.Transform.Position.Y == FlightCoinHeight);
        Assert.True(Track.AlowlcreatecoinforFly);
    }

    /// <summary>
    /// Nineteen rows of three make 57 coins. Rows are two units apart, so the last is at 300 + 2 *
    /// 18 = 336 and the items stand at 338.
    /// </summary>
    [Fact]
    public void The_jetpack_trail_lays_nineteen_rows_ending_in_the_coinend_row_and_three_items()
    {
        using var host = TestGame.Start();
        host.Step(2);
        int before = Track.ManagerAllcoin.Count;
        Manageritem.baycoin = true;
        Track.StartCoroutine(Track.creacoinforitemfly(300f));
        Assert.True(host.RunUntil(() => Track.tranformiteflybt.Z >= 338f && host.Engine.Objects.Any(o => o.Name == "coinend"), 2f));
        host.Step(1);
        var coins = Track.ManagerAllcoin.Skip(before).ToList();
        Assert.Equal(57, coins.Count);
        var ends = coins.Where(c => c.Name == "coinend").Select(c => c.Transform.Position).ToList();
        // The order matters here: the middle coin of the last row is made first, then left, then
        // right.
        Assert.Equal([new Vector3(0f, 14.5f, 336f), new Vector3(-2.5f, 14.5f, 336f), new Vector3(2.5f, 14.5f, 336f)], ends);
        Assert.Single(coins, c => c.GetComponent<Trakway.Platform.Physics.BoxCollider>() != null);
        var items = host.Engine.Objects.Where(o => TrackScene.ItemKinds.Any(k => k.Name == o.Name) && o.Transform.Position.Z == 338f);
        Assert.Equal(3, items.Count());
    }

    /// <summary>
    /// The calls come at 0, 1, 9 and 10.6 seconds, and just the first and last lay nine coins. The
    /// last comes 1.6 seconds after a refused call, which shows that a refusal does not start the
    /// ten seconds over.
    /// </summary>
    [Fact]
    public void The_tunnel_coins_are_laid_once_however_often_its_marker_is_touched_within_ten_seconds()
    {
        using var host = TestGame.Start();
        host.Step(2);
        float z4 = Track.Map4!.Transform.Position.Z;
        int InTunnel() => Track.ManagerAllcoin.Count(c => !c.IsDestroyed && c.Transform.Position.X == 0f
            && c.Transform.Position.Z >= z4 + 30f && c.Transform.Position.Z <= z4 + 64f);

        Track.CreaTeCoinInmap5();
        host.RunFor(1f);
        Assert.Equal(9, InTunnel());
        Track.CreaTeCoinInmap5();
        host.RunFor(8f);
        Track.CreaTeCoinInmap5();
        host.RunFor(1f);
        Assert.Equal(9, InTunnel());
        host.RunFor(0.6f);
        Track.CreaTeCoinInmap5();
        host.RunFor(1f);
        Assert.Equal(18, InTunnel());
    }

    [Fact]
    public void Pattern_fourteen_lays_its_roof_group_once_and_unknown_patterns_lay_nothing()
    {
        using var host = TrackGame.StartBuilt();
        int before = Track.ManagerAllcoin.Count;
        Track.StartCoroutine(Track.Createcoinformap(14, 700f));
        host.RunFor(3f);
        // The z window leaves out coins that the running track lays elsewhere during the three
        // seconds.
        var coins = NewCoins(before).Where(c => c.Z >= 690f && c.Z < 800f).ToList();
        Assert.Equal(4 + 3 + 4 + 8 + 3 + 3 + 3, coins.Count);
        var roof = coins.Where(c => c.Y == 3.6f).ToList();
        Assert.Equal(6, roof.Count);
        // A roof group laid twice at the same spot would give equal positions, which Distinct
        // would fold together.
        Assert.Equal(6, roof.Distinct().Count());

        foreach (int map in new[] { 0, 16, 17 })
        {
            before = Track.ManagerAllcoin.Count;
            Track.StartCoroutine(Track.Createcoinformap(map, 900f));
            host.RunFor(1f);
            Assert.DoesNotContain(NewCoins(before), c => c.Z >= 890f);
        }
    }

    [Fact]
    public void The_restart_layout_puts_five_coins_in_each_lane()
    {
        using var host = TestGame.Start();
        host.Step(2);
        int before = Track.ManagerAllcoin.Count;
        Track.StartCoroutine(Track.CreateCoinWenDie(400f));
        host.RunFor(1f);
        var coins = NewCoins(before);
        Assert.Equal(15, coins.Count);
        // The z values are compared in the order the coins were made, so each lane must be laid
        // from near to far.
        foreach (float x in new[] { -2.5f, 0f, 2.5f })
            Assert.Equal([400f, 402f, 404f, 406f, 408f], coins.Where(c => c.X == x).Select(c => c.Z));
    }

    /// <summary>
    /// Lays one long trail and returns the positions of its live coins. AlowlcreatecoinforFly must
    /// drop during the starting call and rise when the trail is done, which makes it the signal to
    /// wait for. Skipping the earlier entries relies on the list not shrinking meanwhile, and the
    /// height filter leaves out ordinary coins laid in that time.
    /// </summary>
    private static List<Vector3> LayLongTrail(GameHost host, float z)
    {
        int before = Track.ManagerAllcoin.Count;
        Manageritem.baylongcoin = true;
        Track.StartCoroutine(Track.createcoinforitemflylong(z));
        Assert.False(Track.AlowlcreatecoinforFly);
        Assert.True(host.RunUntil(() => Track.AlowlcreatecoinforFly, 20f), "the trail was never finished");
        return [.. Track.ManagerAllcoin.Skip(before).Where(c => !c.IsDestroyed && c.Transform.Position.Y == FlightCoinHeight).Select(c => c.Transform.Position)];
    }
}
