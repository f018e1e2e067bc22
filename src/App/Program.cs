/*
 * Turns a command line into an exit code by way of a usage text, a recorded or replayed run, a
 * headless simulation or the game in its window. The arguments are normalised first, then tested
 * in that order, and the first match returns. The window path loads the settings, takes the data
 * folder's lock, and runs the host between starting and stopping the platform services.
 */
using Trakway.Platform;
using Trakway.Platform.Desktop.Hosting;
using Trakway.Platform.Services;

namespace Trakway.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Problems found before the window opens (settings, preferences) reach the player too.
        Log.Sink = static e =>
        {
            if (e.Level >= LogLevel.Warning) Console.Error.WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Text}");
        };
        Trakway.Game.scene.GameIdentity.HandOver();
        // "--data DIR" is the short form of the settings' "--data-dir DIR".
        var normalised = args.Select(a => a == "--data" ? "--data-dir" : a.StartsWith("--data=", StringComparison.Ordinal) ? "--data-dir" + a[6..] : a).ToArray();
        // Help is tested before parsing, so "--record --help" prints the usage and exits OK
        // instead of failing for want of a file.
        if (normalised.Any(static a => a is "-h" or "--help"))
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return DesktopHost.ExitOk;
        }
        var (recorded, recordError) = Replay.Take(normalised);
        if (recorded == null)
        {
            Console.Error.WriteLine("trakway-dasher: " + recordError);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCode.Usage;
        }
        // Must come before the headless test: Launch handles "--headless --replay FILE" itself,
        // from arguments with the replay option already taken out.
        if (recorded.RecordPath != null || recorded.ReplayPath != null) return Replay.Launch(recorded, Console.Out);
        if (Headless.Wanted(normalised)) return RunHeadless(normalised);
        var settings = Settings.Load(normalised);
        // The command line parses only what the settings left unused. Null options with a null
        // error mean usage on standard output and a normal exit.
        var (options, error) = settings.ArgumentError != null ? (null, settings.ArgumentError) : CommandLine.Parse([.. settings.UnusedArguments]);
        if (options == null)
        {
            if (error != null) Console.Error.WriteLine("trakway-dasher: " + error);
            (error != null ? Console.Error : Console.Out).WriteLine(CommandLine.Usage);
            return error != null ? ExitCode.Usage : DesktopHost.ExitOk;
        }

        // Held until Main returns, so it outlasts the Stop below. An empty lock is not null and
        // lets the game start.
        using var instance = InstanceLock.TryTake(settings.DataFolder);
        if (instance == null)
        {
            Console.Error.WriteLine($"Trakway Dasher is already running with the data folder {settings.DataFolder}.");
            Console.Error.WriteLine("Switch to that window, or start this one with another folder: --data-dir DIR");
            return ExitCode.AlreadyRunning;
        }
        PlatformServices.Start(settings, headless: false);
        try
        {
            return DesktopHost.Run(options with { DataFolder = settings.DataFolder });
        }
        finally
        {
            PlatformServices.Stop();
        }
    }

    /// <summary>Simulated runs in a temporary data folder of their own: no window, no lock, nothing saved.</summary>
    private static int RunHeadless(string[] args)
    {
        var (plan, error) = Headless.Parse(args);
        // Unlike the window path, a null plan here exits with the usage code in every case.
        if (plan == null)
        {
            Console.Error.WriteLine("trakway-dasher: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCode.Usage;
        }
        return Headless.Run(plan, Console.Out);
    }
}
