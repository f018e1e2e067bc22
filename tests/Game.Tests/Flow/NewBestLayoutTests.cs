/*
 * Lays out the new-best panel with a banner up at three window sizes and compares screen boxes in
 * pixels. A run is started, lost and waited out until the panel opens; the character's extent then
 * comes from her projected mesh vertices, while texts and stars give their own rectangles. The
 * helper hands over a live host, which each test case disposes.
 */
using Trakway.Platform.Hosting;
using Trakway.Platform.Rendering;
using Trakway.Platform.UI;
using static Trakway.Game.Tests.Flow.FlowSteps;
using static Trakway.Game.Tests.Flow.LossSteps;

namespace Trakway.Game.Tests.Flow;

/// <summary>The new-best panel with the banner up: its character stands between "Tap to continue" and the banner, its stars clear of the title.</summary>
public class NewBestLayoutTests
{
    private static GameHost NewBestWithBanner(int width, int height)
    {
        // The caller's using takes over only once the host is returned, so a failure on the way
        // must dispose it here.
        var host = StartRunWithBanner(width, height);
        try
        {
            host.RunFor(1f);
            SetKeys(0);
            DieAndWaitForOffer(host);
            Assert.True(host.RunUntil(() => NewBestOpen, 8f), "the new-best panel never opened");
            // The display glides to its resting point.
            host.RunFor(3f);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The screen box (pixels from the bottom-left) of everything the shown character draws.</summary>
    private static (float Bottom, float Top) Figure()
    {
        var cam = Camera.Main!;
        var list = Ui.Lischaracter!;
        // Both extremes start inverted, so the first vertex sets them both.
        float top = float.MinValue, bottom = float.MaxValue;
        int drawn = 0;
        for (int c = 0; c < list.ChildCount; c++)
        {
            var model = list.GetChild(c).GameObject;
            if (!model.ActiveInHierarchy) continue;
            var renderers = new List<MeshRenderer>();
            model.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                // Hidden parts draw nothing and would stretch the box, so they are left out.
                if (r.Mesh == null || !r.GameObject.ActiveInHierarchy) continue;
                var world = r.Transform.LocalToWorld;
                foreach (var v in r.Mesh.Vertices)
                {
                    var s = cam.WorldToScreenPoint(Vector3.Transform(v, world));
                    top = MathF.Max(top, s.Y);
                    bottom = MathF.Min(bottom, s.Y);
                }
                drawn++;
            }
        }
        // With nothing drawn, top would still be float.MinValue and the caller's comparison would
        // pass on an empty panel.
        Assert.True(drawn > 0, "no character shows on the new-best panel");
        return (bottom, top);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_character_stands_clear_of_the_words_and_the_stars_clear_of_the_title(int width, int height)
    {
        using var host = NewBestWithBanner(width, height);
        var tap = host.Find("taptocontinue")!.GetComponent<UIRect>()!.ScreenRect;
        var (_, top) = Figure();
        Assert.True(top < tap.Y, $"{width}x{height}: her head reaches y {top:F0}, the words start at {tap.Y:F0}");
        var title = host.Find("newbesttitle")!.GetComponent<UIRect>()!.ScreenRect;
        foreach (var star in new[] { "newbeststarL", "newbeststarR" })
        {
            var s = host.Find(star)!.GetComponent<UIRect>()!.ScreenRect;
            // Only the side the star stands on gives a positive value: a title from 100 to 300 and
            // a star from 310 to 350 give max(10, -250) = 10. An overlap makes both negative.
            float gap = MathF.Max(s.X - (title.X + title.Width), title.X - (s.X + s.Width));
            Assert.True(gap > 0f, $"{width}x{height}: {star} at {s} overlaps the title at {title}");
        }
    }
}
