using Trakway.Game.scene;
using Trakway.Platform;
using Trakway.Platform.Rendering;

namespace Trakway.Game.Tests.Track;

/// <summary>A barrier to jump and one to roll under differ at a glance: in shape and in colour.</summary>
public class BarrierLookTests
{
    /// <summary>World-space boxes of every drawn part of a template placed at its usual height.</summary>
    private static List<(Vector3 Min, Vector3 Max, Color Color)> Drawn(Prefab prefab, float originY)
    {
        var go = prefab.Instantiate(new Vector3(0f, originY, 500f), Quaternion.Identity);
        var renderers = new List<MeshRenderer>();
        go.GetComponentsInChildren(renderers);
        var parts = new List<(Vector3, Vector3, Color)>();
        foreach (var r in renderers)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = r.Transform.TransformPoint(v);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            parts.Add((min - new Vector3(0f, 0f, 500f), max - new Vector3(0f, 0f, 500f), r.Color));
        }
        return parts;
    }

    private static bool Blocks((Vector3 Min, Vector3 Max, Color) part, float y0, float y1)
        => part.Min.X < 0.4f && part.Max.X > -0.4f && part.Min.Y < y1 && part.Max.Y > y0 && part.Min.Z < 0.3f && part.Max.Z > -0.3f;

    public static TheoryData<string, float, float, float, bool> Kinds => new()
    {
        // template, origin y, bottom of what kills, top, jumped (else rolled under)
        { "makeembars_smore", 0.5f, TrackScene.GroundTop, TrackScene.LowBarTop, true },
        { "makeembars_big", 1.4f, TrackScene.MidBarBottom, TrackScene.MidBarTop, false },
        { "makeembars_biger", 2f, TrackScene.HighBarBottom, TrackScene.HighBarTop, false },
    };

    private static Prefab Template(string name) => name switch
    {
        "makeembars_smore" => TrackScene.LowBar,
        "makeembars_big" => TrackScene.MidBar,
        _ => TrackScene.HighBar,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_barrier_shows_its_kind_by_shape_and_colour(string name, float originY, float bottom, float top, bool jumped)
    {
        using var host = TestGame.Start();
        var parts = Drawn(Template(name), originY);

        // Across the lane's middle: drawn all the way up to its top, or an open space under a sign.
        float drawnTop = parts.Where(p => Blocks(p, bottom, top)).Select(p => p.Max.Y).DefaultIfEmpty(float.MinValue).Max();
        Assert.True(drawnTop >= top - 0.05f, $"{name}: drawn only up to {drawnTop}, kills up to {top}");
        bool openBelow = !parts.Any(p => Blocks(p, TrackScene.GroundTop + 0.15f, bottom - 0.1f));
        if (jumped)
        {
            float lowest = parts.Where(p => Blocks(p, TrackScene.GroundTop, top)).Min(p => p.Min.Y);
            Assert.True(lowest < TrackScene.GroundTop + 0.35f, $"{name}: a gap down to {lowest} looks like room to roll under");
            Assert.True(top - TrackScene.GroundTop < 1.3f, $"{name}: {top} is no low board");
        }
        else Assert.True(openBelow, $"{name}: something is drawn in the space to roll through");

        bool red = parts.Any(p => p.Color == TrackScene.JumpRed);
        bool yellow = parts.Any(p => p.Color == TrackScene.RollYellow);
        Assert.Equal(jumped, red);
        Assert.Equal(!jumped, yellow);
    }
}
