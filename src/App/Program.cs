using Trakway.Platform.Desktop.Hosting;

namespace Trakway.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            if (error != null) Console.Error.WriteLine("trakway-dasher: " + error);
            (error != null ? Console.Error : Console.Out).WriteLine(CommandLine.Usage);
            return error != null ? 64 : 0;
        }
        return DesktopHost.Run(options);
    }
}
