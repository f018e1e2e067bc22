using Trakway.Platform.Desktop.Hosting;
using Trakway.Platform.Services;

namespace Trakway.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        // "--data DIR" is the short form of the settings' "--data-dir DIR".
        var normalised = args.Select(a => a == "--data" ? "--data-dir" : a).ToArray();
        var settings = Settings.Load(normalised);
        var (options, error) = CommandLine.Parse([.. settings.UnusedArguments]);
        if (options == null)
        {
            if (error != null) Console.Error.WriteLine("trakway-dasher: " + error);
            (error != null ? Console.Error : Console.Out).WriteLine(CommandLine.Usage);
            return error != null ? 64 : 0;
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
}
