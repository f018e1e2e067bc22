namespace Trakway.Platform;

/// <summary>How an engine is set up by its host.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of <see cref="Rng"/>.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A phone held upright: the size the game is laid out for.</summary>
    public const int DefaultScreenWidth = 540;
    public const int DefaultScreenHeight = 960;

    /// <summary>Screen size in pixels the game sees at start (the host may change it later).</summary>
    public int ScreenWidth { get; init; } = DefaultScreenWidth;
    public int ScreenHeight { get; init; } = DefaultScreenHeight;
}
