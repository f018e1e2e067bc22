namespace Trakway.App;

internal static class Program
{
    private static int Main()
    {
        Console.Error.WriteLine("Trakway Dasher: the window host is not built yet; only the headless engine and its tests exist so far.");
        return 2;
    }
}
