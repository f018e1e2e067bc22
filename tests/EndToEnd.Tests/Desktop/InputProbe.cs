using System.Numerics;
using Trakway.Platform;
using EngineInput = Trakway.Platform.Input;

namespace Trakway.EndToEnd.Tests.Desktop;

/// <summary>Records what game code reads from the input during Update (flags are cleared after each frame).</summary>
public sealed class InputProbe : Behaviour
{
    public Key Key { get; set; } = Key.Right;

    /// <summary>Per frame: D (down this frame), U (released this frame), H (held) or -.</summary>
    public List<string> Keys { get; } = new();

    /// <summary>Per frame: pointer position and D/U/H/- as for keys.</summary>
    public List<(Vector2 Position, string State)> Pointer { get; } = new();

    protected override void Update()
    {
        Keys.Add(EngineInput.GetKeyDown(Key) ? "D" : EngineInput.GetKeyUp(Key) ? "U" : EngineInput.GetKey(Key) ? "H" : "-");
        Pointer.Add((EngineInput.MousePosition, EngineInput.GetMouseButtonDown() ? "D" : EngineInput.GetMouseButtonUp() ? "U" : EngineInput.GetMouseButton() ? "H" : "-"));
    }
}
