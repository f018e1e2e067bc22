using System.Numerics;
using Trakway.Platform;
using Trakway.Platform.Desktop.Rendering;
using Trakway.Platform.Rendering;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>The draw's matrices put a world point where the camera says it shows, also with the picture shifted.</summary>
public class ProjectionTests
{
    // lens shift x, y; projection
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-0.3f, 0f, false)]
    [InlineData(0.25f, -0.1f, false)]
    [InlineData(-0.3f, 0.2f, true)]
    public void The_draw_and_the_camera_agree_on_where_a_point_shows(float sx, float sy, bool orthographic)
    {
        using var scope = new EngineScope(540, 960);
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(1.5f, 3f, -5f);
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 0.15f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.Projection = orthographic ? Projection.Orthographic : Projection.Perspective;
        cam.LensShift = new Vector2(sx, sy);
        foreach (var p in new[] { new Vector3(2.5f, 0.8f, 2f), new Vector3(-2.5f, 0f, 10f), new Vector3(0f, 2f, 30f) })
        {
            var drawn = SceneRenderer.ScreenPointOf(cam, p);
            var said = cam.WorldToScreenPoint(p);
            Assert.Equal(said.X, drawn.X, 1f);
            Assert.Equal(said.Y, drawn.Y, 1f);
        }
        // A shift to the left moves what the view shows to the left.
        var at = new Vector3(2.5f, 0.8f, 2f);
        cam.LensShift = Vector2.Zero;
        float unshifted = SceneRenderer.ScreenPointOf(cam, at).X;
        cam.LensShift = new Vector2(-0.2f, 0f);
        Assert.Equal(unshifted - 0.2f * 270f, SceneRenderer.ScreenPointOf(cam, at).X, 1f);
    }
}
