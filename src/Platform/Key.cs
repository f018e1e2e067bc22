namespace Trakway.Platform;

/// <summary>Keyboard keys the game can read.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    P,
    M,
    Space,
    Enter,
    Escape,
    Backspace,
    Tab,
    F2,
    F3,
    F11,
}
