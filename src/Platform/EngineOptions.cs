namespace Trakway.Platform;

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of <see cref="Rng"/>.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Screen size in pixels the game sees at start (the host may change it later).</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
