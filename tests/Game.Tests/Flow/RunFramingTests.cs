using Trakway.Game.player;
using Trakway.Game.track;
using Trakway.Platform;
using Trakway.Platform.Hosting;
using Trakway.Platform.Physics;
using Trakway.Platform.Rendering;
using Trakway.Platform.Services.Ads;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

/// <summary>The player sees the runner whole in a run: inside the window and above a shown banner, also as she reels and falls.</summary>
public class RunFramingTests
{
    private static readonly string[] Parts = ["headbone", "face", "armLhand", "armRhand", "footL", "footR"];

    private static GameObject Wall(string tag, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(tag + "-fixture") { Tag = tag };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>How far the part of her closest to leaving the seen part of the screen is inside it, pixels (negative: outside).</summary>
    private static (float Margin, string Part) Worst()
    {
        var cam = Camera.Main!;
        float floor = AdsSdk.BottomBannerHeight;
        var model = Runner.playermodol!.Transform;
        float worst = float.MaxValue;
        string which = "";
        foreach (var part in Parts)
        {
            var s = cam.WorldToScreenPoint(model.FindDeep(part)!.Position);
            float m = s.Z <= cam.NearClip ? float.MinValue : MathF.Min(MathF.Min(s.X, Screen.Width - s.X), MathF.Min(s.Y - floor, Screen.Height - s.Y));
            if (m < worst) { worst = m; which = $"{part} at ({s.X:F0}, {s.Y:F0})"; }
        }
        return (worst, which);
    }

    private static void Watch(GameHost host, float seconds, ref (float Margin, string Part, string When) worst, string when)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            var w = Worst();
            if (w.Margin < worst.Margin) worst = (w.Margin, w.Part, when);
        }
    }

    // window width, height; what happens in the right lane: a plain run, a side hit back toward
    // the middle, a front hit, a hit against the track's outer side; seconds after the lane change
    [Theory]
    [InlineData(1280, 720, "run", 1.5f)]
    [InlineData(1920, 1080, "run", 1.5f)]
    [InlineData(1600, 500, "run", 1.5f)]
    [InlineData(540, 960, "run", 1.5f)]
    [InlineData(540, 960, "stumble", 1.5f)]
    [InlineData(540, 960, "crash", 1.5f)]
    [InlineData(540, 960, "crash", 0.1f)]
    [InlineData(400, 900, "side", 0.1f)]
    [InlineData(540, 960, "edge", 0.25f)]
    [InlineData(540, 960, "edge crash", 0.25f)]
    [InlineData(400, 900, "edge", 0.25f)]
    public void She_stays_whole_in_the_seen_view_in_the_right_lane(int width, int height, string what, float settle)
    {
        using var host = StartRunWithBanner(width, height);
        emty.die = 0; // past the run's first chase
        var worst = (Margin: float.MaxValue, Part: "", When: "");
        host.Input.SwipeBy(200f, 0f);
        Watch(host, settle, ref worst, "the lane change");
        float z = Runner.Transform.Position.Z;
        if (what == "stumble")
        {
            Wall(Tags.Ship, new Vector3(0f, 1.5f, z + 20f), new Vector3(2f, 3f, 60f));
            host.Input.SwipeBy(-200f, 0f);
        }
        else if (what == "crash")
        {
            Wall(Tags.Die, new Vector3(2.5f, 1.5f, z + 6f), new Vector3(2f, 3f, 1f));
        }
        else if (what.StartsWith("edge", StringComparison.Ordinal))
        {
            // A swipe on past the outer lane: she bumps the track's edge while the view still trails her.
            host.Input.SwipeBy(200f, 0f);
            if (what == "edge crash") Wall(Tags.Die, new Vector3(2.5f, 1.5f, z + 5f), new Vector3(2f, 3f, 1f));
        }
        else if (what == "side")
        {
            Wall(Tags.Ship, new Vector3(5f, 1.5f, z + 20f), new Vector3(2f, 3f, 60f));
            host.Input.SwipeBy(200f, 0f);
        }
        Watch(host, 2.5f, ref worst, what);
        if (what.EndsWith("crash", StringComparison.Ordinal)) Assert.False(Playermuving.isplay, "she never hit the wall");
        Assert.True(worst.Margin >= 0f, $"{width}x{height}: her {worst.Part} leaves the seen view by {-worst.Margin:F0} px during {worst.When} (banner {AdsSdk.BottomBannerHeight:F0} px)");
    }
}
