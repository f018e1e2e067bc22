namespace Trakway.Platform.UI;

/// <summary>A button: a press and a release inside it calls <see cref="OnClick"/> when interactable.</summary>
public sealed class Button : Component
{
    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Pointer is over the button (desktop look).</summary>
    public bool Hovered { get; internal set; }

    /// <summary>Pointer went down on the button and is still held.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>Clicks the button as a player would; false when it cannot be clicked now.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable || OnClick == null) return false;
        try { OnClick(); }
        catch (Exception ex) { Engine.Report(this, "OnClick", ex); }
        return true;
    }
}
