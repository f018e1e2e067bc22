namespace Trakway.Platform;

/// <summary>The running application: quitting, frame rate, identity, focus.</summary>
public static class Application
{
    /// <summary>The application's values, kept on the engine's state.</summary>
    internal sealed class Flags
    {
        public int TargetFrameRate = DefaultFrameRate;
        public string Identifier = "";
        public string Title = "";
        public RuntimePlatform Platform = RuntimePlatform.Desktop;
        public bool IsFocused = true;
    }

    /// <summary>Frames per second a host aims for until the game asks for another rate.</summary>
    public const int DefaultFrameRate = 60;

    private static Flags F => EngineState.Current.App;

    /// <summary>Frames per second the host aims for; 0 or less means the host's default.</summary>
    public static int TargetFrameRate { get => F.TargetFrameRate; set => F.TargetFrameRate = value; }

    /// <summary>The game's package identifier, handed over by the game at start-up; empty until then.</summary>
    public static string Identifier { get => F.Identifier; set => F.Identifier = value; }

    /// <summary>The game's name as the player reads it (window title, house ads, start-up messages), handed over by the game; empty until then.</summary>
    public static string Title { get => F.Title; set => F.Title = value ?? ""; }

    /// <summary><see cref="Title"/>, or "The game" while none was handed over.</summary>
    public static string DisplayName => F.Title.Length > 0 ? F.Title : "The game";

    /// <summary>Which platform this build runs on; the desktop build is never a phone.</summary>
    public static RuntimePlatform Platform { get => F.Platform; set => F.Platform = value; }

    /// <summary>False while the window is unfocused or minimised (set by the host).</summary>
    public static bool IsFocused { get => F.IsFocused; set => F.IsFocused = value; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit()
    {
        if (Engine.Current is { } e) e.QuitRequested = true;
        Log.Info("Application quit requested.");
    }
}
