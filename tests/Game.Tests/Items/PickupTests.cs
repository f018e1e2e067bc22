/*
 * Checks what happens to coins, items and obstacles around the runner: being collected, coming
 * into view, being removed behind it and being pulled by the magnet. Most tests hold the runner
 * still with HoldRunner, place an object at a chosen distance and step a few frames so that the
 * volume around the runner can meet or leave it. Playermuving.isplay matters to the set-up,
 * because items remove themselves when no run is on. MagnetSetup prepares the magnet tests and
 * hands the host to the caller.
 */
using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.Tests.Player;
using Trakway.Game.Tests.Track;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;
using Trakway.Platform.Rendering;
using static Trakway.Game.track.Maketrakway;

namespace Trakway.Game.Tests.Items;

public class PickupTests
{
    private static Maketrakway Track => Maketrakway.makemap;

    private static GameObject CoinAt(Vector3 at) => TrackScene.Coin.Instantiate(at, Quaternion.Identity);

    /// <summary>
    /// Five coins two units apart from 14 stand at 14 to 22, all in the runner's path from 5. With
    /// double coins each adds two, which makes 10.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 10)]
    public void Running_through_a_line_of_coins_counts_each_once_or_twice_with_double_coins(bool doubled, int expected)
    {
        using var host = RunnerSteps.StartRunning(z: 5f);
        Manageritem.x2coin = doubled;
        // The counter is static, so it is set to zero to make the expected total exact.
        UImanager.coin = 0;
        Track.CoinGroup(5, 14f, stylecreatecoin.line, stylecreatecoinposisition.bettwen);
        host.RunFor(2f);
        Assert.Equal(expected, UImanager.coin);
        // The limit of 25 lies just past the last coin at 22, so a coin that was counted but left
        // standing is found.
        Assert.DoesNotContain(Track.ManagerAllcoin, c => !c.IsDestroyed && c.Transform.Position.Z < 25f);
    }

    [Fact]
    public void Coins_come_into_view_spinning_as_the_volume_reaches_them_and_go_once_it_leaves_them()
    {
        using var host = TestGame.Start();
        host.Step(2);
        var runner = TrackGame.HoldRunner(host, 0f);
        var near = CoinAt(new Vector3(0f, 0.5f, 40f));
        var far = CoinAt(new Vector3(0f, 0.5f, 150f));
        var disc = near.Transform.Find("Coincon")!;
        host.Step(3);
        Assert.True(disc.GameObject.ActiveSelf);
        Assert.True(near.GetComponent<Chekdestroi>()!.Enabled);
        Assert.False(far.Transform.Find("Coincon")!.GameObject.ActiveSelf);
        Assert.False(far.GetComponent<Chekdestroi>()!.Enabled);

        var start = disc.Rotation;
        host.RunFor(1.2f);
        // Equal rotations have a dot product of 1. Below 0.999 the disc has turned by more than
        // about 5 degrees, which is well beyond rounding.
        Assert.True(Quaternion.Dot(start, disc.Rotation) < 0.999f, "the coin does not spin");

        // A run on: the coins' own end-of-run rule stays out of it.
        Playermuving.isplay = true;
        // The jump puts the near coin 20 units behind the runner and leaves the far one 90 units
        // ahead, so the first must go and the second stay.
        runner.Transform.Position = new Vector3(0f, 0.8f, 60f);
        host.Step(3);
        Assert.True(near.IsDestroyed);
        Assert.False(far.IsDestroyed);
    }

    /// <summary>
    /// The middle effect belongs to x strictly between -0.1 and 0.1, with the left effect below and
    /// the right one above. The two edges themselves belong to no lane, so a coin at exactly 0.1 or
    /// -0.1 flashes nothing.
    /// </summary>
    [Theory]
    [InlineData(-0.05f, "bum")]
    [InlineData(-0.2f, "bumleft")]
    [InlineData(1.25f, "bumright")]
    [InlineData(0.1f, null)]
    [InlineData(-0.1f, null)]
    public void A_coin_coming_into_the_volume_flashes_the_effect_of_its_lane(float x, string? effect)
    {
        using var host = TestGame.Start();
        host.Step(2);
        TrackGame.HoldRunner(host, 0f);
        var cpu = goodCPU.intance;
        var bursts = new[] { cpu.bum!, cpu.bumleft!, cpu.bumright! };
        // Gives effects set off by coins already on the track time to end. They last no more than
        // half a second, and one still showing would be taken for the new coin's.
        host.Step(40);
        CoinAt(new Vector3(x, 0.5f, 30f));
        host.Step(2);
        var shown = bursts.Where(b => b.ActiveSelf).ToList();
        if (effect == null)
        {
            Assert.Empty(shown);
            return;
        }
        Assert.Equal([effect], shown.Select(b => b.Name));
        Assert.Equal(new Vector3(x, 0.5f, 30f), shown[0].Transform.Position);
        host.RunFor(0.5f);
        Assert.DoesNotContain(bursts, b => b.ActiveSelf);
    }

    [Fact]
    public void A_volume_switched_off_at_the_end_of_a_run_is_back_on_with_the_far_view_when_the_next_run_starts()
    {
        using var host = TrackGame.StartBuilt();
        TrackGame.HoldRunner(host, 50f);
        var box = goodCPU.intance.GetComponent<BoxCollider>()!;
        var cam = Trakway.Game.presentation.Camerafolow.camfolowplayer.GetComponent<Camera>()!;
        Playermuving.isplay = false;
        goodCPU.intance.GetStartrotay(false);
        // Set to a value unlike the run's far view, so that the last check proves it was restored
        // and not merely left alone.
        cam.FarClip = 3f;
        host.Step(5);
        Assert.False(box.Enabled);
        Playermuving.isplay = true;
        // A single frame must be enough to bring back both the volume and the view.
        host.Step(1);
        Assert.True(box.Enabled);
        Assert.Equal(goodCPU.RunFarClip, cam.FarClip);
    }

    /// <summary>
    /// The train first stands 20 units ahead so that the volume takes it in, then 40 behind so that
    /// the volume loses it. With the runner at 25 it stays active, and at 35 it is switched off.
    /// </summary>
    [Theory]
    [InlineData(25f, Tags.Ship, true)]
    [InlineData(35f, Tags.Ship, false)]
    public void An_obstacle_left_behind_is_parked_only_once_the_runner_is_past_thirty(float runnerZ, string tag, bool staysActive)
    {
        using var host = TrackGame.StartBuilt();
        var runner = TrackGame.HoldRunner(host, runnerZ);
        var train = TrackScene.TrainRed.Instantiate(new Vector3(2.5f, 1.6f, runnerZ + 20f), Quaternion.Identity);
        // Makes sure the train carries a collider with the tag in question; without one the case
        // would prove nothing about that tag.
        Assert.Contains(train.GetComponentsInChildrenList<Collider>(), c => c.GameObject.Tag == tag);
        host.Step(3);
        train.Transform.Position = new Vector3(2.5f, 1.6f, runnerZ - 40f);
        host.Step(3);
        Assert.Equal(staysActive, train.ActiveSelf);
        _ = runner;
    }

    [Fact]
    public void Trains_of_the_tunnel_stay_when_the_volume_leaves_them()
    {
        using var host = TrackGame.StartBuilt();
        var map4 = Track.Map4!;
        map4.SetActive(true);
        map4.Transform.Position = new Vector3(0f, 0f, 500f);
        TrackGame.HoldRunner(host, 540f);
        host.Step(3);
        // Moves the runner from inside the tunnel's stretch to 200 units past its start, so that
        // the volume meets the tunnel's colliders and then leaves them.
        TrackGame.HoldRunner(host, 700f);
        host.Step(3);
        Assert.True(map4.ActiveSelf);
        // Inactive colliders are listed too, since a parked train would otherwise drop out of the
        // list and go unnoticed.
        Assert.All(map4.GetComponentsInChildrenList<Collider>(includeInactive: true), c => Assert.True(c.GameObject.ActiveInHierarchy, c.Name));
    }

    [Theory]
    [InlineData("makeitemx2coin")]
    [InlineData("makeitemhutcoin")]
    [InlineData("makeitemkey")]
    public void Items_show_their_model_near_the_runner_turn_and_are_removed_behind_it(string name)
    {
        using var host = TrackGame.StartBuilt();
        var runner = TrackGame.HoldRunner(host, 100f);
        // A run must be on before the item is made, because items remove themselves when none is.
        Playermuving.isplay = true;
        var item = TemplateOf(name).Instantiate(new Vector3(0f, 0.7f, 140f), Quaternion.Identity);
        var con = item.Transform.Find("conitem")!;
        Assert.False(con.GameObject.ActiveSelf);
        host.Step(3);
        Assert.True(con.GameObject.ActiveSelf);
        Assert.True(item.GetComponent<Intheitem>()!.Enabled);
        var before = con.Rotation;
        host.RunFor(0.5f);
        // The model's turning is slower to show than a coin's, so this limit is finer: 0.9999 is a
        // turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(before, con.Rotation) < 0.9999f);
        // The model turns about the vertical: it stays upright.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, con.Find("model")!.Rotation).Y, 3);

        // Leaves the item at 140 sixty units behind the runner.
        runner.Transform.Position = new Vector3(0f, 0.8f, 200f);
        host.Step(3);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void Items_go_when_the_run_ends()
    {
        using var host = TrackGame.StartBuilt();
        TrackGame.HoldRunner(host, 100f);
        Playermuving.isplay = true;
        var item = TrackScene.KeyItem.Instantiate(new Vector3(0f, 0.7f, 140f), Quaternion.Identity);
        host.Step(3);
        // Shows that the item survives while the run is on, so its removal below comes from the
        // end of the run and not from its distance.
        Assert.False(item.IsDestroyed);
        Playermuving.isplay = false;
        host.Step(2);
        Assert.True(item.IsDestroyed);
    }

    /// <summary>
    /// Any name without its own arm gives the key item, so a new name in the test data needs an arm
    /// here or the key is tested in its place.
    /// </summary>
    private static Prefab TemplateOf(string name) => name switch
    {
        "makeitemx2coin" => Track.makeitemx2coin!,
        "makeitemhutcoin" => Track.makeitemhutcoin!,
        _ => Track.makeitemkey!,
    };

    // A magnet pull: runner standing still (its own frame logic off), coins placed around it.
    private static (GameHost Host, Playermuving Runner) MagnetSetup(bool longFlight = false)
    {
        var host = TrackGame.StartBuilt();
        var runner = TrackGame.HoldRunner(host, 50f);
        Playermuving.isplay = true;
        Manageritem.hutcoin = true;
        Manageritem.baylongcoin = longFlight;
        // The host is passed on undisposed; the caller owns it and must dispose of it.
        return (host, runner);
    }

    /// <summary>
    /// Both limits apply together. The coin at 8 ahead is within nine but more than seven ahead, so
    /// it stays. The one at (6.57, 0, 6) is about 8.9 away and moves, the one behind at (0, 3, -4)
    /// is 5 away and moves, and the one at 9.3 is too far.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 8f, false)]
    [InlineData(6.57f, 0f, 6f, true)]
    [InlineData(0f, 3f, -4f, true)]
    [InlineData(0f, 9.3f, 0f, false)]
    public void The_magnet_pulls_coins_within_nine_and_at_most_seven_ahead(float dx, float dy, float dz, bool pulled)
    {
        var (host, runner) = MagnetSetup();
        using var _ = host;
        var r = runner.Transform.Position;
        var start = r + new Vector3(dx, dy, dz);
        var coin = CoinAt(start);
        host.Step(3);
        var p = coin.Transform.Position;
        if (!pulled)
        {
            Assert.Equal(start, p);
            return;
        }
        // The half unit of margin means that a real pull is needed, not just a small drift.
        Assert.True(Vector3.Distance(p, r) < Vector3.Distance(start, r) - 0.5f, $"coin at {p}");
    }

    [Theory]
    [InlineData(2f, 0.4f, 6.5f)]
    [InlineData(-2.5f, 2.9f, -5f)]
    [InlineData(0.5f, -0.3f, 0.8f)]
    public void A_pulled_coin_closes_on_the_runner_without_passing_it_and_stays_there(float dx, float dy, float dz)
    {
        var (host, runner) = MagnetSetup();
        using var _ = host;
        var r = runner.Transform.Position;
        var coin = CoinAt(r + new Vector3(dx, dy, dz));
        for (int i = 0; i < 90; i++)
        {
            host.Step(1);
            var d = coin.Transform.Position - r;
            // A product below zero means that the offset on that axis has changed sign. From dx =
            // -2.5, an offset of 0.1 would give -0.25 and fail, while an offset of exactly 0 is
            // allowed because the coin has arrived.
            Assert.True(d.X * dx >= 0f && d.Y * dy >= 0f && d.Z * dz >= 0f, $"frame {i}: the coin passed the runner ({d})");
        }
        // Compared exactly: the coin must end on the runner's position and not hover around it.
        Assert.Equal(r, coin.Transform.Position);
    }

    [Fact]
    public void In_a_long_flight_the_pull_speeds_up_by_thirty_percent_a_frame_up_to_a_cap()
    {
        var (host, runner) = MagnetSetup(longFlight: true);
        using var _ = host;
        var coin = CoinAt(runner.Transform.Position + new Vector3(0f, 0f, 6f));
        var check = coin.GetComponent<Chekdestroi>()!;
        // Waits for the first frame in which the speed differs from its starting value, so the
        // first reading already includes one raise.
        Assert.True(host.RunUntil(() => check.Enabled && check.speed != Chekdestroi.PullSpeed, 1f));
        float[] speeds = new float[3];
        speeds[0] = check.speed;
        for (int i = 1; i < 3; i++)
        {
            host.Step(1);
            speeds[i] = check.speed;
        }
        // Each value is 1.3 times the one before: 13 * 1.3 = 16.9 and 16.9 * 1.3 = 21.97.
        Assert.Equal([13f, 16.9f, 21.97f], speeds, new FloatNear(1e-3f));
        // Without a cap, 330 more raises of thirty percent would take 21.97 to roughly 10 to the
        // power 39, past the largest float. The loop is long enough for such an overflow to show
        // up as infinity or NaN in the speed or the position.
        for (int i = 0; i < 330; i++)
        {
            host.Step(1);
            var p = coin.Transform.Position;
            Assert.True(float.IsFinite(check.speed) && float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"frame {i}");
            Assert.True(check.speed <= Chekdestroi.MaxPullSpeed);
        }
        Assert.Equal(Chekdestroi.MaxPullSpeed, check.speed);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Two values within the tolerance count as equal and must share a hash code, which a hash
        /// of the value itself could not promise. A constant keeps that rule.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}

internal static class ComponentLists
{
    /// <summary>
    /// Turns the call that fills a list into one that returns a new list, so it can be used inside
    /// an assertion. Inactive objects are left out unless the caller asks for them.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go, bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list, includeInactive);
        return list;
    }
}
