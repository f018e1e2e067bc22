namespace Trakway.Platform;

/// <summary>
/// The one pointer (mouse or touch; pixels, origin bottom-left) and the keys, as the game reads
/// them during a frame. Hosts push events between frames; a press and a release that arrive
/// between the same two frames are spread over two frames, so quick taps are never lost.
/// </summary>
public static class Input
{
    private enum EventKind : byte { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp }

    private readonly record struct Event(EventKind Kind, Vector2 Position, Key Key);

    private const int KeyCount = (int)Key.F11 + 1;
    private static List<Event> queue = new(32);
    private static bool[] keyHeld = new bool[KeyCount];
    private static bool[] keyDown = new bool[KeyCount];
    private static bool[] keyUp = new bool[KeyCount];
    private static bool pointerHeld, pointerDown, pointerUp;
    private static Vector2 pointer;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => pointer;

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool GetMouseButtonDown(int button = 0) => button == 0 && pointerDown;

    /// <summary>True while the pointer is held.</summary>
    public static bool GetMouseButton(int button = 0) => button == 0 && pointerHeld;

    /// <summary>True in the frame the pointer was released.</summary>
    public static bool GetMouseButtonUp(int button = 0) => button == 0 && pointerUp;

    public static bool GetKeyDown(Key key) => keyDown[(int)key];
    public static bool GetKey(Key key) => keyHeld[(int)key];
    public static bool GetKeyUp(Key key) => keyUp[(int)key];

    /// <summary>The back key of a phone; Escape on a desktop.</summary>
    public static bool BackPressed => keyDown[(int)Key.Escape];

    // Host side.
    public static void PointerDown(Vector2 position) => queue.Add(new Event(EventKind.PointerDown, position, Key.None));
    public static void PointerUp(Vector2 position) => queue.Add(new Event(EventKind.PointerUp, position, Key.None));
    public static void PointerMove(Vector2 position) => queue.Add(new Event(EventKind.PointerMove, position, Key.None));
    public static void KeyPressed(Key key) => queue.Add(new Event(EventKind.KeyDown, default, key));
    public static void KeyReleased(Key key) => queue.Add(new Event(EventKind.KeyUp, default, key));

    /// <summary>Events still waiting for a later frame.</summary>
    public static int PendingEvents => queue.Count;

    internal static void Reset(int width, int height)
    {
        queue.Clear();
        Array.Clear(keyHeld); Array.Clear(keyDown); Array.Clear(keyUp);
        pointerHeld = pointerDown = pointerUp = false;
        pointer = default;
        Screen.SetSize(width, height);
    }

    internal static void BeginFrame()
    {
        int used = 0;
        for (; used < queue.Count; used++)
        {
            var e = queue[used];
            bool stop = false;
            switch (e.Kind)
            {
                case EventKind.PointerMove:
                    pointer = e.Position;
                    break;
                case EventKind.PointerDown:
                    if (pointerDown || pointerUp) { stop = true; break; }
                    pointer = e.Position;
                    if (!pointerHeld) { pointerHeld = true; pointerDown = true; }
                    break;
                case EventKind.PointerUp:
                    if (pointerDown || pointerUp) { stop = true; break; }
                    pointer = e.Position;
                    if (pointerHeld) { pointerHeld = false; pointerUp = true; }
                    break;
                case EventKind.KeyDown:
                    {
                        int k = (int)e.Key;
                        if (keyDown[k] || keyUp[k]) { stop = true; break; }
                        if (!keyHeld[k]) { keyHeld[k] = true; keyDown[k] = true; }
                        break;
                    }
                case EventKind.KeyUp:
                    {
                        int k = (int)e.Key;
                        if (keyDown[k] || keyUp[k]) { stop = true; break; }
                        if (keyHeld[k]) { keyHeld[k] = false; keyUp[k] = true; }
                        break;
                    }
            }
            if (stop) break;
        }
        if (used > 0) queue.RemoveRange(0, used);
    }

    internal static void EndFrame()
    {
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        pointerDown = pointerUp = false;
    }
}
