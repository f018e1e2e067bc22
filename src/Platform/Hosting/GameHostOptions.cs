using System.Reflection;
using Trakway.Platform.Services;

namespace Trakway.Platform.Hosting;

/// <summary>How a headless host starts: scene, seed, data folder, frame time, screen size.</summary>
public sealed class GameHostOptions
{
    /// <summary>Scene loaded at start; null starts with an empty world.</summary>
    public string? Scene { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Folder for saved data; null makes a fresh temporary folder, removed on dispose.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Fixed real time of one frame in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int ScreenWidth { get; init; } = EngineOptions.DefaultScreenWidth;
    public int ScreenHeight { get; init; } = EngineOptions.DefaultScreenHeight;

    /// <summary>Registers the scene builders; runs after the static reset of a new host.</summary>
    public Action? RegisterScenes { get; init; }

    /// <summary>Game assemblies whose static fields start fresh (the scene registrar's is always included; the engine starts from a new state instead).</summary>
    public IReadOnlyList<Assembly> Assemblies { get; init; } = [];

    /// <summary>Settings of the services (ad units, addresses, web limits); null takes <see cref="Settings.Defaults"/> (the game's, once its scenes are registered). The host's data folder replaces theirs.</summary>
    public Settings? Settings { get; init; }

    /// <summary>What network reachability reports (the host never asks the machine).</summary>
    public bool Online { get; init; } = true;

    /// <summary>Runs after the engine exists and before the scene loads (services, settings).</summary>
    public Action<GameHost>? Configure { get; init; }
}
