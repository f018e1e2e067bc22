namespace Trakway.Platform;

/// <summary>The screen the game is drawn on, in pixels.</summary>
public static class Screen
{
    public static int Width => EngineState.Current.ScreenWidth;
    public static int Height => EngineState.Current.ScreenHeight;

    /// <summary>When true the device never dims the screen while the game runs.</summary>
    public static bool NeverSleep
    {
        get => EngineState.Current.NeverSleep;
        set => EngineState.Current.NeverSleep = value;
    }

    /// <summary>Set by the host when the window is resized.</summary>
    public static void SetSize(int width, int height)
    {
        var s = EngineState.Current;
        s.ScreenWidth = Math.Max(1, width);
        s.ScreenHeight = Math.Max(1, height);
    }
}
