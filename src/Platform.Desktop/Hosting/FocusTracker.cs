namespace Trakway.Platform.Desktop.Hosting;

/// <summary>Tells the game when the window loses focus or is minimised, and when it is back.</summary>
internal sealed class FocusTracker
{
    private bool paused;

    /// <summary>Feeds this frame's window state; true when the paused state changed.</summary>
    public bool Update(bool focused, bool minimised, Engine engine)
    {
        bool nowPaused = !focused || minimised;
        Application.IsFocused = !nowPaused;
        if (nowPaused == paused) return false;
        paused = nowPaused;
        engine.SetApplicationPaused(paused);
        return true;
    }
}
