using Trakway.Platform.Services.Ads;

namespace Trakway.Platform.Services;

/// <summary>Starts and ends the services of one run of the game, in the order they depend on.</summary>
public static class PlatformServices
{
    private static bool exitHooked;

    /// <summary>
    /// Takes <paramref name="settings"/>, opens the preferences file in its data folder and picks
    /// how addresses are opened (recorded on a headless host, the desktop's handler otherwise).
    /// </summary>
    public static void Start(Settings settings, bool headless)
    {
        Settings.Current = settings;
        AppServices.UrlOpener = headless ? new RecordingUrlOpener() : new ProcessUrlOpener();
        Preferences.Open(Path.Combine(settings.DataFolder, Preferences.FileName));
        if (!headless && !exitHooked)
        {
            // A desktop game ended by the system (a terminal's Ctrl+C, a logout) still keeps its unsaved values.
            exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Preferences.Close();
        }
    }

    /// <summary>The game quits: pending web requests stop, shown ads go, and unsaved preferences are written.</summary>
    public static void Stop()
    {
        WebRequest.AbortAll();
        AdsSdk.Shutdown();
        Preferences.Close();
    }
}
