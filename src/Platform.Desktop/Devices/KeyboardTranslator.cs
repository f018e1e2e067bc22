using Raylib_cs;
using EngineInput = Trakway.Platform.Input;

namespace Trakway.Platform.Desktop.Devices;

/// <summary>
/// Passes the game's keys on. Presses come from raylib's key queue, which also holds taps
/// released before the frame looked; a key is released once raylib no longer holds it down.
/// </summary>
internal sealed class KeyboardTranslator
{
    private readonly bool[] held = new bool[KeyMap.Pairs.Length];

    /// <summary>Takes one frame's keyboard: <paramref name="pressedQueue"/> are the keys pressed since the last frame.</summary>
    /// <param name="isDown">Whether raylib holds a key down now.</param>
    public void Apply(ReadOnlySpan<KeyboardKey> pressedQueue, Func<KeyboardKey, bool> isDown)
    {
        for (int i = 0; i < pressedQueue.Length; i++)
        {
            int k = KeyMap.IndexOf(pressedQueue[i]);
            if (k < 0) continue;
            if (held[k])
            {
                // Released and pressed again between two frames: a second tap.
                EngineInput.KeyReleased(KeyMap.Pairs[k].Game);
            }
            held[k] = true;
            EngineInput.KeyPressed(KeyMap.Pairs[k].Game);
        }
        for (int k = 0; k < held.Length; k++)
        {
            if (!held[k] || isDown(KeyMap.Pairs[k].Raylib)) continue;
            held[k] = false;
            EngineInput.KeyReleased(KeyMap.Pairs[k].Game);
        }
    }

    /// <summary>Reads raylib's queue and key states for this frame.</summary>
    public void Poll()
    {
        Span<KeyboardKey> queue = stackalloc KeyboardKey[16];
        int n = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (n < queue.Length) queue[n++] = (KeyboardKey)key;
        Apply(queue[..n], IsDown);
    }

    private static readonly Func<KeyboardKey, bool> IsDown = static k => Raylib.IsKeyDown(k);
}
