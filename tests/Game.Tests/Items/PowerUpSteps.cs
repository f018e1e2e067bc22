using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Game.Tests.Player;
using Trakway.Game.Tests.Track;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;

namespace Trakway.Game.Tests.Items;

/// <summary>Power-up scenarios on the real scene, on a track with its obstacles parked so a run goes on as long as a test needs.</summary>
internal static class PowerUpSteps
{
    public static Playermuving Runner => Playermuving.player;

    public static CapsuleCollider Capsule => Runner.GetComponent<CapsuleCollider>()!;

    public static Collider HeadCollider => Runner.head!.GetComponent<Collider>()!;

    public static bool Anim(string name) => Runner.animationPlayer!.GetBool(name);

    /// <summary>A run at full speed on the middle lane of an empty track (ground only).</summary>
    public static GameHost ClearRun(float z = 5f)
    {
        var host = TrackGame.StartBuilt();
        try
        {
            var track = Maketrakway.makemap;
            track.Enable();
            track.call = false;
            track.Deletecoin();
            host.Step(2);
            RunnerSteps.Running(host, z);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Puts an item template's copy just ahead of the runner, at its height, where it will be touched.</summary>
    public static GameObject ItemAhead(Prefab template, float ahead = 4f)
    {
        var p = Runner.Transform.Position;
        return template.Instantiate(new Vector3(p.X, p.Y, p.Z + ahead), Quaternion.Identity);
    }

    public static Prefab Template(string tag) => tag switch
    {
        Tags.Jetpack => TrackScene.JetpackItem,
        Tags.LongFlight => TrackScene.LongFlightItem,
        Tags.Magnet => TrackScene.MagnetItem,
        Tags.Sneakers => TrackScene.SneakersItem,
        Tags.DoubleCoins => TrackScene.DoubleCoinsItem,
        Tags.Board => TrackScene.BoardItem,
        Tags.Box => TrackScene.BoxItem,
        _ => TrackScene.KeyItem,
    };

    /// <summary>Picks up an item by running into it.</summary>
    public static void PickUp(GameHost host, string tag)
    {
        var item = ItemAhead(Template(tag));
        Assert.True(host.RunUntil(() => item.IsDestroyed, 2f), $"the {tag} item was never picked up");
    }

    /// <summary>Removes the items at the end of a flight trail, so the flight ends as a plain one (one of them may be another flight).</summary>
    public static void DropTrailItems(GameHost host)
    {
        Assert.True(host.RunUntil(() => host.Engine.Objects.Any(o => o.Name == "coinend"), 2f), "no trail end was laid");
        host.Step(2);
        foreach (var o in host.Engine.Objects.Where(o => TrackScene.ItemKinds.Any(k => k.Name == o.Name) && o.Transform.Position.Y == Maketrakway.FlightCoinHeight).ToList())
            Component.Destroy(o);
        host.Step(1);
    }

    public static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>A HUD widget switched on (the HUD panel itself is shown by the game flow, which these runs skip).</summary>
    public static bool On(GameObject? o) => o != null && o.ActiveSelf;
}
