/*
 * Turns keys, swipes and double taps into a target lane or a camera switch, and slides the figure
 * towards that lane. Update reads the input first and moves afterwards, so a lane change starts to
 * show in the same frame. Lane is the target; the real x lags behind it.
 */
using Trakway.Platform.Rendering;

namespace Trakway.Platform.Desktop.Showcase;

/// <summary>
/// The figure in the middle lane: arrow keys (or A/D) and horizontal swipes move it a lane;
/// a double tap on the 3D view switches the camera between perspective and orthographic.
/// </summary>
internal sealed class ShowcaseRunner : Behaviour
{
    public const float LaneWidth = 2.5f;
    private const float SwipePixels = 60f;
    private const float DoubleTapSeconds = 0.35f;

    private Vector2 pressAt;
    private bool tracking;
    /// <summary>
    /// Far in the past, so a press right after the start is no double tap.
    /// </summary>
    private float lastTap = -10f;

    public int Lane { get; private set; }

    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) Move(-1);
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) Move(+1);

        if (Input.GetMouseButtonDown())
        {
            // Presses on the UI belong to the UI.
            tracking = UI.UiEvents.LastPressTarget == null;
            pressAt = Input.MousePosition;
            if (tracking)
            {
                if (Time.RealtimeSinceStartup - lastTap < DoubleTapSeconds) ToggleProjection();
                lastTap = Time.RealtimeSinceStartup;
            }
        }
        if (tracking && Input.GetMouseButton())
        {
            float dx = Input.MousePosition.X - pressAt.X;
            if (MathF.Abs(dx) >= SwipePixels)
            {
                Move(dx > 0 ? +1 : -1);
                // One press moves one lane at most: the button must go down again for the next
                // swipe.
                tracking = false;
                // Keeps the press of a swipe from counting as the first half of a double tap.
                lastTap = -10f;
            }
        }
        if (Input.GetMouseButtonUp()) tracking = false;

        var p = Transform.Position;
        // At 20 units a second, a lane of 2.5 takes 0.125 seconds.
        float x = MathX.MoveTowards(p.X, Lane * LaneWidth, 20f * Time.DeltaTime);
        float bob = 0.08f * MathF.Abs(MathF.Sin(Time.Elapsed * 9f));
        Transform.Position = new Vector3(x, 1f + bob, p.Z);
    }

    private void Move(int dir)
    {
        int lane = Math.Clamp(Lane + dir, -1, 1);
        // In lane 1, a move of +1 clamps back to 1 and ends here.
        if (lane == Lane) return;
        Lane = lane;
        Log.Info($"showcase: lane {Lane}");
    }

    private static void ToggleProjection()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        cam.Projection = cam.Projection == Projection.Perspective ? Projection.Orthographic : Projection.Perspective;
        Log.Info($"showcase: projection {cam.Projection}");
    }
}
