/*
 * Polls the pointer each frame of a run and issues a runner command in the middle of the drag,
 * without waiting for release. Update records where a press began, measures the drag from there,
 * has swipeDirection classify it and passes a result to Dispatch. The tracking flag and the start
 * point carry over between frames, so one drag can build up over several of them.
 */
namespace Trakway.Game.player;

/// <summary>Turns a drag of the pointer into one runner command as soon as it is long enough.</summary>
public partial class SwipeControls : Behaviour
{
    public enum SwipeDirection
    {
        Null = 0,
        Duck = 1,
        Jump = 2,
        Right = 3,
        Left = 4,
    }

    /// <summary>
    /// Divides the screen width to give the shortest swipe, so a larger value means a shorter drag:
    /// at 15, a 1080 pixel wide screen needs more than 72 pixels.
    /// </summary>
    private float fSensitivity;
    private float fInitialX;
    private float fInitialY;
    private float fFinalX;
    private float fFinalY;
    private float inputX;
    private float inputY;
    private float slope;
    private float fDistance;
    /// <summary>
    /// 0 waits for a press, 1 follows a drag.
    /// </summary>
    private int iTouchStateFlag;
    private SwipeDirection sSwipeDirection;

    public SwipeControls() => fSensitivity = 15f;

    protected override void Start()
    {
        fInitialX = fInitialY = fFinalX = fFinalY = 0f;
        inputX = inputY = 0f;
        iTouchStateFlag = 0;
        sSwipeDirection = SwipeDirection.Null;
    }

    protected override void Update()
    {
        var runner = Playermuving.player;
        if (!Playermuving.isplay || runner == null || runner.Transform.Position.Z <= 1f || Playermuving.speedmuving <= 10f) return;

        var pointer = Input.MousePosition;
        int h = Screen.Height;
        // The top eighth of the screen holds the pause button and the HUD.
        if (pointer.Y > 0f && pointer.Y < h - h / 8)
        {
            if (iTouchStateFlag == 0 && Input.GetMouseButtonDown(0))
            {
                fInitialX = pointer.X;
                fInitialY = pointer.Y;
                iTouchStateFlag = 1;
            }
            if (iTouchStateFlag == 1)
            {
                fFinalX = pointer.X;
                fFinalY = pointer.Y;
                inputX = fFinalX - fInitialX;
                inputY = fFinalY - fInitialY;
                slope = inputY / inputX;
                fDistance = MathF.Sqrt(inputX * inputX + inputY * inputY);
                sSwipeDirection = swipeDirection(inputX, inputY, Screen.Width / fSensitivity);
                // A recognised swipe ends tracking while the button is still down, so a second
                // command needs a new press.
                if (sSwipeDirection != SwipeDirection.Null || Input.GetMouseButtonUp(0)) iTouchStateFlag = 0;
            }
        }

        if (sSwipeDirection == SwipeDirection.Null) return;
        var found = sSwipeDirection;
        // Cleared before dispatch; otherwise later frames, which classify only while tracking,
        // would send the same command again.
        sSwipeDirection = SwipeDirection.Null;
        Dispatch(runner, found);
    }

    /// <summary>Sends one command to the runner; the keyboard uses the same path.</summary>
    public static void Dispatch(Playermuving runner, SwipeDirection direction)
    {
        switch (direction)
        {
            case SwipeDirection.Duck: runner.StartCoroutine(runner.Muvingdow()); break;
            case SwipeDirection.Jump: runner.Jump(); break;
            // Right pairs with Muvingleft and Left with Muvingright, as in input.Swipe; keep both
            // in step.
            case SwipeDirection.Right: runner.StartCoroutine(runner.Muvingleft()); break;
            case SwipeDirection.Left: runner.StartCoroutine(runner.Muvingright()); break;
        }
    }

    /// <summary>
    /// Classifies a drag of (dx, dy) pixels. Shorter than <paramref name="minLength"/> is nothing;
    /// an exact diagonal is nothing; a vertical move has an infinite slope.
    /// </summary>
    public static SwipeDirection swipeDirection(float dx, float dy, float minLength)
    {
        float length = MathF.Sqrt(dx * dx + dy * dy);
        // With a minimum of zero or more, this also stops a motionless pointer before 0/0 gives
        // NaN below.
        if (length <= minLength) return SwipeDirection.Null;
        float slope = dy / dx;
        // Slope compares the axes: (-30, 90) gives -3, a jump, while (-90, 30) gives about -0.33
        // and goes left.
        if (dy > 0f && ((dx >= 0f && slope > 1f) || (dx <= 0f && slope < -1f))) return SwipeDirection.Jump;
        if (dx > 0f && ((dy >= 0f && slope >= 0f && slope < 1f) || (dy <= 0f && slope > -1f && slope <= 0f))) return SwipeDirection.Right;
        if (dx < 0f && ((dy >= 0f && slope > -1f && slope <= 0f) || (dy <= 0f && slope >= 0f && slope < 1f))) return SwipeDirection.Left;
        if (dy < 0f && ((dx >= 0f && slope < -1f) || (dx <= 0f && slope > 1f))) return SwipeDirection.Duck;
        return SwipeDirection.Null;
    }
}
