using Trakway.Game.scene;
using Trakway.Platform.Hosting;

namespace Trakway.Game.Tests;

/// <summary>Starts the real game scene headless: fixed frame time, seeded random, fresh statics.</summary>
internal static class TestGame
{
    public static GameHost Start(int seed = 1, string? dataFolder = null, float frameTime = 1f / 60f, bool online = true)
        => GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name,
            Seed = seed,
            DataFolder = dataFolder,
            FrameTime = frameTime,
            RegisterScenes = MainScene.Register,
            Online = online,
        });
}
