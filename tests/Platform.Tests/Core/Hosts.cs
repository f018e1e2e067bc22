using Trakway.Platform.Hosting;

namespace Trakway.Platform.Tests.Core;

internal static class Hosts
{
    /// <summary>An empty world stepped at <paramref name="frameTime"/> seconds per frame.</summary>
    public static GameHost Empty(float frameTime = 1f / 60f, int seed = 1)
        => GameHost.Start(new GameHostOptions { FrameTime = frameTime, Seed = seed, Assemblies = [typeof(Hosts).Assembly] });
}
