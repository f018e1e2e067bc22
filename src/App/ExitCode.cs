namespace Trakway.App;

/// <summary>What the game's exit code tells the shell beside the window host's own codes.</summary>
internal static class ExitCode
{
    /// <summary>The command line was wrong; the usage text was printed (BSD's EX_USAGE).</summary>
    public const int Usage = 64;

    /// <summary>Another game already runs with this data folder.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>A headless run could not go on (the game never reached its menu); BSD's EX_SOFTWARE.</summary>
    public const int SimulationFailed = 70;
}
