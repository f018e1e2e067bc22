using Trakway.Game.scene;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.Game.Tests;

/// <summary>Starts the real game scene headless: fixed frame time, seeded random, fresh statics.</summary>
internal static class TestGame
{
    /// <summary>
    /// The game with no ad ever filling unless <paramref name="settings"/> says otherwise: scenarios
    /// about runs and menus must not wait behind an overlay (the ad scenarios choose their own fill).
    /// </summary>
    public static GameHost Start(int seed = 1, string? dataFolder = null, float frameTime = 1f / 60f, bool online = true, Settings? settings = null)
        => GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name,
            Seed = seed,
            DataFolder = dataFolder,
            FrameTime = frameTime,
            RegisterScenes = MainScene.Register,
            Online = online,
            Settings = settings ?? NoFill(),
        });

    /// <summary>The game in a window of the given size (layout checks), with no ad filling unless <paramref name="settings"/> says otherwise.</summary>
    public static GameHost AtSize(int width, int height, Settings? settings = null)
        => GameHost.Start(new GameHostOptions
        {
            Scene = MainScene.Name,
            RegisterScenes = MainScene.Register,
            Settings = settings ?? NoFill(),
            ScreenWidth = width,
            ScreenHeight = height,
        });

    /// <summary>The game's default settings with every ad unit refusing to fill.</summary>
    public static Settings NoFill()
    {
        var s = GameIdentity.DefaultSettings();
        foreach (var unit in s.AdUnits.All) unit.Fill = AdFill.Never;
        return s;
    }
}
