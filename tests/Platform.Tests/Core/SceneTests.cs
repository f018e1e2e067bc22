/*
 * Checks what a scene load keeps and drops. Register ties the name level to a builder that counts
 * its runs and makes scenery and a manager, whose Keeper creates one root that outlives loads. The
 * tests start a host on that scene, ask for a load and step a frame to let it happen.
 */
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

public class SceneTests
{
    internal static class SceneState
    {
        public static int Loads;
        public static string Kept = "initial";
    }

    private static void Register()
    {
        SceneManager.Register("level", () =>
        {
            SceneState.Loads++;
            new GameObject("scenery");
            new GameObject("manager").AddComponent<Keeper>();
        });
    }

    private sealed class Keeper : Behaviour
    {
        protected internal override void Awake()
        {
            // On the second load the survivor is found, so no second root is made; the count of
            // one below depends on this.
            if (GameObject.Find("kept-root") == null)
            {
                var kept = new GameObject("kept-root");
                DontDestroyOnLoad(kept);
            }
        }
    }

    [Fact]
    public void Reload_rebuilds_the_scene_keeps_statics_and_survivors_and_drops_the_rest()
    {
        using var host = GameHost.Start(new GameHostOptions { Scene = "level", RegisterScenes = Register });
        host.Step(1);
        var firstScenery = host.Find("scenery")!;
        var survivor = host.Find("kept-root")!;
        // Made outside the builder and not marked to survive, so the load has to remove it.
        var extra = new GameObject("made-at-runtime");
        SceneState.Kept = "changed";

        SceneManager.LoadScene("level");
        Assert.False(firstScenery.IsDestroyed); // a load happens at the end of the frame
        host.Step(1);

        Assert.True(firstScenery.IsDestroyed);
        Assert.True(extra.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        Assert.Same(survivor, host.Find("kept-root"));
        Assert.NotSame(firstScenery, host.Find("scenery"));
        // One run at Start and one for the reload.
        Assert.Equal(2, SceneState.Loads);
        Assert.Equal("changed", SceneState.Kept);
        Assert.Equal(1, host.Engine.Objects.Count(o => o.Name == "kept-root"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_reported_and_changes_nothing()
    {
        using var host = GameHost.Start(new GameHostOptions { Scene = "level", RegisterScenes = Register });
        SceneManager.LoadScene("nowhere");
        host.Step(1);
        Assert.True(Log.Contains("Scene 'nowhere' is not registered.", LogLevel.Error));
        Assert.NotNull(host.Find("scenery"));
    }
}
