using Raylib_cs;

namespace Trakway.Platform.Desktop.Devices;

/// <summary>Which raylib key is which game key.</summary>
internal static class KeyMap
{
    /// <summary>Every mapped pair; the index is stable (used for held-state arrays).</summary>
    public static readonly (KeyboardKey Raylib, Key Game)[] Pairs =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F11, Key.F11), (KeyboardKey.F3, Key.F3), (KeyboardKey.F2, Key.F2),
    ];

    /// <summary>Index into <see cref="Pairs"/>, or -1 for a key the game does not read.</summary>
    public static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < Pairs.Length; i++) if (Pairs[i].Raylib == key) return i;
        return -1;
    }
}
