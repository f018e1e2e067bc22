namespace Trakway.Platform.Hosting;

/// <summary>What is wrong with a recording that cannot be replayed.</summary>
public enum RecordingProblem
{
    /// <summary>The file is missing or cannot be read.</summary>
    Unreadable,
    /// <summary>The file is no recording of this game.</summary>
    NotARecording,
    /// <summary>Another format version or another version of the game.</summary>
    WrongVersion,
    /// <summary>The file ends before its closing record.</summary>
    Truncated,
    /// <summary>A line, the order of frames or the checksum is wrong.</summary>
    Damaged,
}

/// <summary>A recording refused, with the problem in words a player can act on.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(RecordingProblem problem, string message) : base(message) => Problem = problem;

    public RecordingProblem Problem { get; }
}
