using EngineInput = Trakway.Platform.Input;

namespace Trakway.Platform.Desktop.Devices;

/// <summary>
/// Turns the gamepad into the game's keys: d-pad and left stick for lanes, jump and roll, A for the
/// board and a panel's main button, Start for pause. A control pressed gives the key's press, let
/// go its release, so the pad works beside the keyboard and the mouse through the same commands.
/// A pad unplugged while held lets go of everything.
/// </summary>
internal sealed class GamepadTranslator
{
    private readonly IGamepadDevice device;
    private readonly bool[] buttonHeld = new bool[GamepadMap.Buttons.Length];
    private readonly bool[] stickHeld = new bool[GamepadMap.Stick.Length];

    public GamepadTranslator(IGamepadDevice device) => this.device = device;

    /// <summary>Reads the pad for this frame.</summary>
    public void Poll()
    {
        bool available = device.Available;
        var buttons = GamepadMap.Buttons;
        for (int i = 0; i < buttons.Length; i++)
            Set(buttonHeld, i, available && device.IsDown(buttons[i].Button), buttons[i].Game);
        var stick = GamepadMap.Stick;
        for (int i = 0; i < stick.Length; i++)
        {
            float push = available ? device.Axis(stick[i].Axis) * stick[i].Sign : 0f;
            bool down = stickHeld[i] ? push > GamepadMap.StickRelease : push >= GamepadMap.StickPress;
            Set(stickHeld, i, down, stick[i].Game);
        }
    }

    private static void Set(bool[] held, int i, bool down, Key key)
    {
        if (down == held[i]) return;
        held[i] = down;
        if (down) EngineInput.KeyPressed(key);
        else EngineInput.KeyReleased(key);
    }
}
