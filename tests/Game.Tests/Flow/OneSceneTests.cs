/*
 * Checks which objects and static references outlive a scene change, and how visibility switches a
 * component. A table of readers fetches each published component anew, so the same checks can run
 * at the menu, after going home and at the menu again. Instances noted before the change are
 * compared with those after it: the ad managers must be the same objects, the others new ones. The
 * remaining tests place their own objects in the menu scene and watch what happens to them.
 */
using Trakway.Game.game;
using Trakway.Game.monetisation;
using Trakway.Game.player;
using Trakway.Game.presentation;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Rendering;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

public class OneSceneTests
{
    // Every component others reach through its class's static field, read afresh each time.
    private static readonly (string Name, Func<Component?> Read)[] Published =
    [
        ("Playermuving.player", () => Playermuving.player),
        ("emty.emtyplayer", () => emty.emtyplayer),
        ("Maketrakway.makemap", () => Maketrakway.makemap),
        ("Manageritem.mngitem", () => Manageritem.mngitem),
        ("goodCPU.intance", () => goodCPU.intance),
        ("managerdata.manager", () => managerdata.manager),
        ("UImanager.uimanager", () => UImanager.uimanager),
        ("Soundmanager.soundmanager", () => Soundmanager.soundmanager),
        ("inthepanelpause.pauses", () => inthepanelpause.pauses),
        ("Camerafolow.camfolowplayer", () => Camerafolow.camfolowplayer),
        ("Perencamera.managerscen", () => Perencamera.managerscen),
        ("howtoplay.Howtoplay", () => howtoplay.Howtoplay),
        ("mapitro.instance", () => mapitro.instance),
        ("GoogleAdMobController.instance", () => GoogleAdMobController.instance),
        ("SecoundAdManager.instance", () => SecoundAdManager.instance),
        ("ThirdAdManager.instance", () => ThirdAdManager.instance),
    ];

    /// <summary>
    /// The suffix catches SecoundAdManager and ThirdAdManager; GoogleAdMobController does not end
    /// that way and is matched by its prefix.
    /// </summary>
    private static bool SurvivesReload(string name) => name.EndsWith("AdManager.instance", StringComparison.Ordinal) || name.StartsWith("GoogleAdMobController", StringComparison.Ordinal);

    private static int CountInScene(GameHost host, Type type)
    {
        int n = 0;
        var found = new List<Component>();
        foreach (var o in host.Engine.Objects)
        {
            // Destroyed objects can still be in the engine's list, and counting them would report
            // a second copy after a reload.
            if (o.IsDestroyed) continue;
            found.Clear();
            o.GetComponents(found);
            // The type must match exactly, so a subclass does not count as another copy.
            foreach (var c in found) if (c.GetType() == type && !c.IsDestroyed) n++;
        }
        return n;
    }

    private static void AssertOneLiveEach(GameHost host, string when)
    {
        foreach (var (name, read) in Published)
        {
            var c = read();
            Assert.True(c != null, $"{name} is not set {when}");
            // A static field can go on holding a component whose object was destroyed, so being
            // non-null is not enough.
            Assert.False(c!.IsDestroyed || c.GameObject.IsDestroyed, $"{name} points at a destroyed component {when}");
            // The count also finds a duplicate that lives in the scene without being the published
            // one.
            Assert.Equal(1, CountInScene(host, c.GetType()));
        }
    }

    [Fact]
    public void Each_component_is_published_once_and_going_home_republishes_all_but_the_ad_managers()
    {
        using var host = StartToMenu(playedBefore: true);
        AssertOneLiveEach(host, "at the menu");
        // ToArray takes the instances now; a lazy query would read the fields after the reload and
        // compare each one with itself.
        var before = Published.Select(p => p.Read()).ToArray();

        Store.savemuving(HighBest);
        Assert.True(host.Click("btnplay"));
        // Waits for the start sequence to let go of the rig's animator, so the run is lost from
        // steady play.
        Assert.True(host.RunUntil(() => Playermuving.isplay && !RigAnimator.Enabled, 10f));
        DieAndLose(host);
        Ui.gotohome();
        host.Step(2);
        DismissRateUs(host);

        AssertOneLiveEach(host, "after going home");
        // The index ties each entry to its earlier instance, so the table's order must not change
        // between the two reads.
        for (int i = 0; i < Published.Length; i++)
        {
            var now = Published[i].Read();
            if (SurvivesReload(Published[i].Name)) Assert.Same(before[i], now);
            else Assert.NotSame(before[i], now);
        }
        Assert.True(host.RunUntil(() => MenuOpen, 25f), "the menu never opened after going home");
        AssertOneLiveEach(host, "at the menu again");
    }

    [Fact]
    public void An_object_carrying_DonDestroi_lives_through_going_home_and_a_plain_one_does_not()
    {
        using var host = StartToMenu(playedBefore: true);
        var kept = new GameObject("keptacrossloads");
        var child = new GameObject("keptchild");
        // Only the parent carries DonDestroi; the child shows that what hangs below it is kept
        // too.
        child.Transform.SetParent(kept.Transform, false);
        kept.AddComponent<DonDestroi>();
        var plain = new GameObject("plainobject");
        host.Step(1);

        Ui.gotohome();
        host.Step(2);
        Assert.False(kept.IsDestroyed);
        Assert.False(child.IsDestroyed);
        // Finding the same object by name shows that it is still in the scene and was not replaced
        // by a namesake.
        Assert.Same(kept, host.Find("keptacrossloads"));
        Assert.True(plain.IsDestroyed);
        Assert.Null(host.Find("plainobject"));
    }

    [Fact]
    public void Showhide_is_on_only_while_a_camera_sees_its_object_and_a_hidden_object_hears_nothing()
    {
        using var host = StartToMenu(playedBefore: true);
        var seen = new GameObject("showhidecarrier");
        var renderer = seen.AddComponent<MeshRenderer>();
        var showhide = seen.AddComponent<Showhide>();
        // Starts switched off, so that being enabled later can only come from the renderer turning
        // visible.
        showhide.Enabled = false;
        host.Step(1);
        Log.Clear();

        renderer.SetVisible(true);
        Assert.True(showhide.Enabled);
        Assert.True(Log.Contains("lock here"));

        renderer.SetVisible(false);
        Assert.False(showhide.Enabled);

        // An inactive object is not drawn: nothing of it is told.
        seen.SetActive(false);
        // The component is off and the log empty at this point, so a visibility message that got
        // through would show in both checks below.
        Log.Clear();
        renderer.SetVisible(true);
        Assert.False(showhide.Enabled);
        Assert.False(Log.Contains("lock here"));
    }
}
