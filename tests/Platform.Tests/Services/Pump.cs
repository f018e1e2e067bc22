using System.Diagnostics;
using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Services;

/// <summary>Runs a host's frames in real time while background work (a web request) proceeds.</summary>
internal static class Pump
{
    /// <summary>Steps frames until <paramref name="done"/> holds; false when <paramref name="realSeconds"/> pass first.</summary>
    public static bool Until(GameHost host, Func<bool> done, double realSeconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            host.Step(1);
            Thread.Sleep(2);
        }
        return true;
    }
}
