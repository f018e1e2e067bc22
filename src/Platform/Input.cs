namespace Trakway.Platform;

/// <summary>
/// The one pointer (mouse or touch; pixels, origin bottom-left) and the keys, as the game reads
/// them during a frame. Hosts push events between frames; a press and a release that arrive
/// between the same two frames are spread over two frames, so quick taps are never lost.
/// </summary>
public static class Input
{
    internal enum EventKind : byte { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp }

    internal readonly record struct Event(EventKind Kind, Vector2 Position, Key Key);

    private const int KeyCount = (int)Key.F11 + 1;

    /// <summary>The pointer and keys of one engine state, and the events waiting for a frame.</summary>
    internal sealed class Devices
    {
        internal readonly List<Event> Queue = new(32);
        internal readonly bool[] KeyHeld = new bool[KeyCount];
        internal readonly bool[] KeyDown = new bool[KeyCount];
        internal readonly bool[] KeyUp = new bool[KeyCount];
        internal bool PointerHeld, PointerDown, PointerUp;
        internal Vector2 Pointer;

        /// <summary>Writes down every frame's time and the events it consumes, when a run is recorded.</summary>
        internal Hosting.InputRecorder? Recorder;

        /// <summary>Set by a host to cut the devices off: waiting events are dropped unread.</summary>
        internal bool Cut;
    }

    private static Devices D => EngineState.Current.Input;

    /// <summary>Pointer position in pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => D.Pointer;

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool GetMouseButtonDown(int button = 0) => button == 0 && D.PointerDown;

    /// <summary>True while the pointer is held.</summary>
    public static bool GetMouseButton(int button = 0) => button == 0 && D.PointerHeld;

    /// <summary>True in the frame the pointer was released.</summary>
    public static bool GetMouseButtonUp(int button = 0) => button == 0 && D.PointerUp;

    public static bool GetKeyDown(Key key) => D.KeyDown[(int)key];
    public static bool GetKey(Key key) => D.KeyHeld[(int)key];
    public static bool GetKeyUp(Key key) => D.KeyUp[(int)key];

    /// <summary>The back key of a phone; Escape on a desktop.</summary>
    public static bool BackPressed => D.KeyDown[(int)Key.Escape];

    // Host side.
    public static void PointerDown(Vector2 position) => D.Queue.Add(new Event(EventKind.PointerDown, position, Key.None));
    public static void PointerUp(Vector2 position) => D.Queue.Add(new Event(EventKind.PointerUp, position, Key.None));
    public static void PointerMove(Vector2 position) => D.Queue.Add(new Event(EventKind.PointerMove, position, Key.None));
    public static void KeyPressed(Key key) => D.Queue.Add(new Event(EventKind.KeyDown, default, key));
    public static void KeyReleased(Key key) => D.Queue.Add(new Event(EventKind.KeyUp, default, key));

    /// <summary>Events still waiting for a later frame.</summary>
    public static int PendingEvents => D.Queue.Count;

    internal static void Reset(int width, int height)
    {
        var d = D;
        d.Queue.Clear();
        Array.Clear(d.KeyHeld); Array.Clear(d.KeyDown); Array.Clear(d.KeyUp);
        d.PointerHeld = d.PointerDown = d.PointerUp = false;
        d.Pointer = default;
        Screen.SetSize(width, height);
    }

    internal static void BeginFrame()
    {
        var d = D;
        var queue = d.Queue;
        var recorder = d.Recorder;
        recorder?.BeginFrame(Time.Frames, Time.UnscaledFrameDelta);
        if (d.Cut) queue.Clear();
        int used = 0;
        for (; used < queue.Count; used++)
        {
            var e = queue[used];
            bool stop = false;
            switch (e.Kind)
            {
                case EventKind.PointerMove:
                    d.Pointer = e.Position;
                    break;
                case EventKind.PointerDown:
                    if (d.PointerDown || d.PointerUp) { stop = true; break; }
                    d.Pointer = e.Position;
                    if (!d.PointerHeld) { d.PointerHeld = true; d.PointerDown = true; }
                    break;
                case EventKind.PointerUp:
                    if (d.PointerDown || d.PointerUp) { stop = true; break; }
                    d.Pointer = e.Position;
                    if (d.PointerHeld) { d.PointerHeld = false; d.PointerUp = true; }
                    break;
                case EventKind.KeyDown:
                    {
                        int k = (int)e.Key;
                        if (d.KeyDown[k] || d.KeyUp[k]) { stop = true; break; }
                        if (!d.KeyHeld[k]) { d.KeyHeld[k] = true; d.KeyDown[k] = true; }
                        break;
                    }
                case EventKind.KeyUp:
                    {
                        int k = (int)e.Key;
                        if (d.KeyDown[k] || d.KeyUp[k]) { stop = true; break; }
                        if (d.KeyHeld[k]) { d.KeyHeld[k] = false; d.KeyUp[k] = true; }
                        break;
                    }
            }
            if (stop) break;
            recorder?.Consumed(Time.Frames, e);
        }
        if (used > 0) queue.RemoveRange(0, used);
    }

    internal static void EndFrame()
    {
        var d = D;
        Array.Clear(d.KeyDown);
        Array.Clear(d.KeyUp);
        d.PointerDown = d.PointerUp = false;
    }
}
