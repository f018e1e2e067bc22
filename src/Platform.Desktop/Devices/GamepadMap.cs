using Raylib_cs;

namespace Trakway.Platform.Desktop.Devices;

/// <summary>Which gamepad control gives which game key: the pad plays through the keyboard's commands.</summary>
internal static class GamepadMap
{
    /// <summary>Buttons and the keys they press; the index is stable (used for held-state arrays).</summary>
    public static readonly (GamepadButton Button, Key Game)[] Buttons =
    [
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        // A: the board in a run, and the main button of a panel (Space and Enter both do that on the keyboard).
        (GamepadButton.RightFaceDown, Key.Space), (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.MiddleRight, Key.P),
    ];

    /// <summary>Left-stick directions: past <see cref="StickPress"/> the key goes down, back under <see cref="StickRelease"/> it comes up.</summary>
    public static readonly (GamepadAxis Axis, float Sign, Key Game)[] Stick =
    [
        (GamepadAxis.LeftX, -1f, Key.Left), (GamepadAxis.LeftX, 1f, Key.Right),
        // raylib's stick Y grows downwards.
        (GamepadAxis.LeftY, -1f, Key.Up), (GamepadAxis.LeftY, 1f, Key.Down),
    ];

    public const float StickPress = 0.6f;
    public const float StickRelease = 0.3f;
}
