using Raylib_cs;

namespace Trakway.Platform.Desktop.Devices;

/// <summary>One gamepad as the window sees it this frame.</summary>
internal interface IGamepadDevice
{
    /// <summary>Whether a pad is plugged in.</summary>
    bool Available { get; }

    bool IsDown(GamepadButton button);

    /// <summary>An axis from −1 to 1.</summary>
    float Axis(GamepadAxis axis);
}

/// <summary>raylib's first gamepad.</summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    private const int Pad = 0;

    public bool Available => Raylib.IsGamepadAvailable(Pad);

    public bool IsDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
