using Trakway.Game.game;
using Trakway.Game.player;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;
using Trakway.Platform.Rendering;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

/// <summary>Steps of loss scenarios: die, wait for the offer, let it run out, read the panels and the store.</summary>
internal static class LossSteps
{
    public static managerdata Store => managerdata.manager;

    public static bool OfferOpen => Ui.panelseleckey!.ActiveInHierarchy && !Playermuving.isplay;
    public static bool LosePanelOpen => Ui.panellost!.ActiveInHierarchy;
    public static bool PlayAgainArmed => LosePanelOpen && Ui.Playagainshowhide!.ActiveInHierarchy && Ui.alowcall;
    public static bool BoxOpen => Ui.panelbox!.ActiveInHierarchy;
    public static bool NewBestOpen => Ui.opennewHideSocore!.ActiveInHierarchy;

    /// <summary>The best score no run here beats, so a loss leads to the lose panel.</summary>
    public const int HighBest = 10_000_000;

    /// <summary>A run under way for a player who has played before and holds a best no run here beats.</summary>
    public static GameHost StartRunBelowBest(int seed = 1)
    {
        var host = StartToMenu(seed, playedBefore: true);
        try
        {
            Store.savemuving(HighBest);
            PressPlay(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public static float FarClip => Cam.GetComponent<Camera>()!.FarClip;

    /// <summary>The activity volume's own box; the scene gives it one here when it has none, so its switch can be seen.</summary>
    public static BoxCollider Volume
    {
        get
        {
            var go = goodCPU.intance.GameObject;
            return go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        }
    }

    /// <summary>A front hit: the runner's own death sequence, as a train front starts it.</summary>
    public static void Die(GameHost host)
    {
        Runner.enterthedie();
        host.Step(1);
    }

    public static void DieAndWaitForOffer(GameHost host)
    {
        Die(host);
        Assert.True(host.RunUntil(() => OfferOpen, 2f), "the revive offer never opened");
    }

    /// <summary>Dies and lets the offer run out; returns once Play again is armed on the lose panel.</summary>
    public static void DieAndLose(GameHost host)
    {
        DieAndWaitForOffer(host);
        Assert.True(host.RunUntil(() => PlayAgainArmed, 6f), "the lose panel never armed Play again");
    }

    /// <summary>Waits until the run is under way again after a revive.</summary>
    public static void WaitRunning(GameHost host)
        => Assert.True(host.RunUntil(() => Playermuving.isplay && !Ui.panelseleckey!.ActiveInHierarchy, 3f), "the run never resumed");

    public static void SetKeys(int keys)
    {
        Store.savekey(keys - Store.getkey());
    }

    /// <summary>Pattern objects standing in the stretch ahead of the runner.</summary>
    public static List<GameObject> ObstaclesAhead(float from, float to)
    {
        var list = new List<GameObject>();
        float z = Runner.Transform.Position.Z;
        var all = Maketrakway.makemap.allemty;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            float dz = o.Transform.Position.Z - z;
            if (dz >= from && dz <= to) list.Add(o);
        }
        return list;
    }

    /// <summary>Distance to the nearest active pattern object ahead of the runner (infinity when none).</summary>
    public static float NearestObstacleAhead()
    {
        float z = Runner.Transform.Position.Z, best = float.PositiveInfinity;
        var all = Maketrakway.makemap.allemty;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.ActiveInHierarchy) continue;
            float dz = o.Transform.Position.Z - z;
            if (dz > 0f && dz < best) best = dz;
        }
        return best;
    }
}
