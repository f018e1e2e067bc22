namespace Trakway.Platform;

/// <summary>The screen the game is drawn on, in pixels.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 540;
    public static int Height { get; internal set; } = 960;

    /// <summary>When true the device never dims the screen while the game runs.</summary>
    public static bool NeverSleep { get; set; }

    /// <summary>Set by the host when the window is resized.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
