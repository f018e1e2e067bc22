/*
 * Checks the field of view that CameraFit picks for a window shape, first as plain arithmetic and
 * then on the live camera. The run view must meet a vertical and a horizontal minimum, yet be no
 * wider than the stricter one demands. The live test goes from menu to run and then resizes the
 * window.
 */
using Trakway.Game.player;
using Trakway.Game.scene;
using Trakway.Platform;

namespace Trakway.Game.Tests.Flow;

public class CameraFitTests
{
    /// <summary>
    /// Scales the tangent of the half angle by the aspect, not the angle itself: 90 degrees
    /// vertical stays 90 at aspect 1 but becomes about 121 at 16:9.
    /// </summary>
    private static float Horizontal(float vertical, float aspect)
        => 2f * MathF.Atan(MathF.Tan(vertical * 0.5f * MathX.Deg2Rad) * aspect) * MathX.Rad2Deg;

    // window width, height
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 800)]
    [InlineData(900, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_run_is_seen_at_least_as_wide_and_as_tall_as_the_minimums(int width, int height)
    {
        float aspect = width / (float)height;
        float v = CameraFit.ForRun(aspect);
        Assert.InRange(v, CameraFit.RunVertical - 0.01f, CameraFit.MaxVertical);
        Assert.True(Horizontal(v, aspect) >= CameraFit.RunHorizontal - 0.01f, $"{width}x{height}: {Horizontal(v, aspect)} degrees wide");
        // No wider than the two minimums need: the runner is not shrunk for nothing.
        Assert.True(v <= CameraFit.RunVertical + 0.01f || Horizontal(v, aspect) <= CameraFit.RunHorizontal + 0.01f);
    }

    [Fact]
    public void On_the_real_camera_the_view_eases_from_menu_to_run_and_follows_the_window_shape()
    {
        using var host = FlowSteps.StartToMenu();
        host.RunFor(2.5f);
        var camera = Trakway.Platform.Rendering.Camera.Main!;
        float aspect = Screen.Width / (float)Screen.Height;
        Assert.Equal(CameraFit.ForMenu(aspect), camera.FieldOfView, 1);

        Assert.True(host.Click("btnplay"));
        host.Step(1);
        // Read one frame after the click, while the view should still be well short of its run
        // value.
        float first = camera.FieldOfView;
        Assert.True(host.RunUntil(() => Playermuving.isplay, 10f));
        host.RunFor(2.5f);
        Assert.True(first < CameraFit.ForRun(aspect) - 5f, $"the view jumped from the menu's to {first} at once");
        Assert.Equal(CameraFit.ForRun(aspect), camera.FieldOfView, 1);

        // A window made wide takes its own view in the next frame.
        Screen.SetSize(1280, 720);
        host.Step(1);
        Assert.Equal(CameraFit.ForRun(1280f / 720f), camera.FieldOfView, 2);
    }
}
