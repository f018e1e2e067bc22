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

    /// <summary>A recording was refused: another version, not a recording, truncated or damaged (BSD's EX_DATAERR).</summary>
    public const int ReplayRefused = 65;

    /// <summary>The recording to replay, or the file to record into, cannot be opened (BSD's EX_NOINPUT).</summary>
    public const int ReplayMissing = 66;

    /// <summary>A replay ended in another state than its recording.</summary>
    public const int ReplayDiffers = 67;
}
