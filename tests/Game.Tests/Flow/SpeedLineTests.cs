/*
 * Starts a run, switches the flight's effects on by hand and follows the strokes through 120
 * frames as the camera shows them. In each frame the distance of a stroke from the middle of the
 * window is compared with the last one and counted as a move outward, a return for a new lap or a
 * move inward, while the thinnest and thickest mesh sizes are kept. The counts are judged only
 * after the last frame.
 */
using Trakway.Game.presentation;
using Trakway.Platform;
using Trakway.Platform.Rendering;
using static Trakway.Game.Tests.Flow.FlowSteps;

namespace Trakway.Game.Tests.Flow;

/// <summary>The flight's speed lines read as such: each stroke rushes outward from the middle of the view, lap after lap, swelling in and thinning out.</summary>
public class SpeedLineTests
{
    /// <summary>
    /// The larger of the mesh's x and y extents in its own space. Depth is left out, so length
    /// along z does not count as thickness. The mesh must have at least one vertex.
    /// </summary>
    private static float Thickness(Mesh mesh)
    {
        var min = mesh.Vertices[0];
        var max = min;
        foreach (var v in mesh.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }

    // window width, height
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void In_a_flight_each_stroke_rushes_outward_in_laps_and_fades_in_and_out(int width, int height)
    {
        using var host = StartRun(playedBefore: true);
        Screen.SetSize(width, height);
        Rig.ShowEffcts(true);
        var fly = Rig.EffctsFly!;
        var strokes = fly.GetComponent<SpeedLines>()!.strokes;
        Assert.Equal(6, strokes.Length);
        var cam = Camera.Main!;
        var centre = new Vector2(width / 2f, height / 2f);
        var last = new float[strokes.Length];
        var outward = new int[strokes.Length];
        var laps = new int[strokes.Length];
        var inward = new int[strokes.Length];
        var thin = new float[strokes.Length];
        var thick = new float[strokes.Length];
        // NaN marks a stroke without an earlier frame, so its first distance is counted nowhere.
        // MaxValue lets the first thickness measured become the minimum.
        Array.Fill(last, float.NaN);
        Array.Fill(thin, float.MaxValue);
        const int frames = 120;
        for (int f = 0; f < frames; f++)
        {
            host.Step(1);
            for (int i = 0; i < strokes.Length; i++)
            {
                var r = strokes[i];
                var mid = Vector3.Transform(r.Mesh!.BoundingSphere.Center, r.Transform.LocalToWorld);
                var s = cam.WorldToScreenPoint(mid);
                // Checked before the distance is used, because a point behind the camera has no
                // meaningful place on the screen.
                Assert.True(s.Z > cam.NearClip, $"stroke {i} is behind the eye");
                float d = Vector2.Distance(new Vector2(s.X, s.Y), centre);
                if (!float.IsNaN(last[i]))
                {
                    // From 100 pixels, 103 counts as outward, 70 as a new lap, 95 as inward and
                    // 99.8 as no move. The lap test must come before the inward one, which a drop
                    // of over 20 would also meet.
                    if (d > last[i] + 0.5f) outward[i]++;
                    else if (d < last[i] - 20f) laps[i]++;
                    else if (d < last[i] - 0.5f) inward[i]++;
                }
                last[i] = d;
                float t = Thickness(r.Mesh);
                thin[i] = MathF.Min(thin[i], t);
                thick[i] = MathF.Max(thick[i], t);
            }
        }
        for (int i = 0; i < strokes.Length; i++)
        {
            // Two seconds hold four laps of under half a second: outward all along, back to the middle between.
            Assert.True(laps[i] >= 3, $"stroke {i} came back to the middle only {laps[i]} times");
            // 72 of the 120 frames.
            Assert.True(outward[i] >= frames * 0.6f, $"stroke {i} moved outward in only {outward[i]} of {frames} frames");
            Assert.True(inward[i] == 0, $"stroke {i} crept back toward the middle in {inward[i]} frames");
            Assert.True(thin[i] < thick[i] * 0.2f, $"stroke {i} stays {thin[i]} to {thick[i]} thick: it never fades");
            Assert.True(thick[i] < 0.1f, $"stroke {i} grows {thick[i]} thick: a bar, not a line");
        }
        // The display shows only while a flight does.
        Rig.ShowEffcts(false);
        host.Step(1);
        Assert.False(fly.ActiveInHierarchy);
    }
}
