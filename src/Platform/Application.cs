namespace Trakway.Platform;

/// <summary>The running application: quitting, frame rate, identity, focus.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; 0 or less means the host's default.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The game's package identifier.</summary>
    public static string Identifier { get; set; } = "com.trakway.dasher";

    /// <summary>Which platform this build runs on; the desktop build is never a phone.</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>False while the window is unfocused or minimised (set by the host).</summary>
    public static bool IsFocused { get; set; } = true;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        if (Engine.Current is { } e) e.QuitRequested = true;
        Log.Info("Application quit requested.");
    }
}
