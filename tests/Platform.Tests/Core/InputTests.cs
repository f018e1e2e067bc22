/*
 * Checks how queued input reaches game code through the static Input class. Host input is queued
 * between frames, and stepping the host lets behaviours read it in Update.
 */
namespace Trakway.Platform.Tests.Core;

public class InputTests
{
    private sealed class TapCounter : Behaviour
    {
        public int Downs, Ups, Keys;
        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown()) Downs++;
            if (Input.GetMouseButtonUp()) Ups++;
            if (Input.GetKeyDown(Key.Space)) Keys++;
        }
    }

    [Fact]
    public void A_press_and_release_between_two_frames_are_both_seen()
    {
        using var host = Hosts.Empty();
        var c = new GameObject("c").AddComponent<TapCounter>();
        host.Input.Press(10, 10);
        host.Input.Release(10, 10);
        host.Input.KeyDown(Key.Space);
        host.Input.KeyUp(Key.Space);
        host.Input.KeyDown(Key.Space);
        host.Input.KeyUp(Key.Space);
        host.Step(5);
        // An event that would undo one from the same frame waits, so the six events spread over
        // exactly five frames: press, release with Space down, Space up, Space down, Space up.
        Assert.Equal((1, 1, 2), (c.Downs, c.Ups, c.Keys));
    }

    [Fact]
    public void The_pointer_reads_in_pixels_from_the_bottom_left()
    {
        using var host = Hosts.Empty();
        host.Input.Press(100, 50);
        host.Step(1);
        Assert.Equal(new Vector2(100, 50), Input.MousePosition);
        Assert.True(Input.GetMouseButton());
        // The screen size of a host started without one.
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
    }
}
