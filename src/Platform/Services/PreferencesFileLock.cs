using System.Diagnostics;

namespace Trakway.Platform.Services;

/// <summary>
/// Exclusive use of a preferences file across processes: an OS lock on "FILE.lock", held while a
/// store judges and lays out the file and during each save. A waiter first takes "FILE.lock-queue"
/// and keeps it until it has the file, so a holder that wants the file again must wait for the
/// waiter's turn: two busy writers alternate instead of one starving the other. The OS drops both
/// locks when a process dies, so a killed game never leaves the file locked.
/// </summary>
internal sealed class PreferencesFileLock
{
    // How .NET reports a lock held by another handle: the sharing violations on Windows, the
    // errno of flock(LOCK_NB) elsewhere (EWOULDBLOCK on Linux, then on macOS and BSD).
    private const int SharingViolation = 32, LockViolation = 33, WouldBlockLinux = 11, WouldBlockBsd = 35;

    private readonly string lockPath;
    private readonly string queuePath;

    public PreferencesFileLock(string file)
    {
        lockPath = file + ".lock";
        queuePath = file + ".lock-queue";
    }

    /// <summary>Why the last <see cref="TryTake"/> returned null.</summary>
    public LockFailure Failure { get; private set; }

    /// <summary>Text of the last failure, for the log.</summary>
    public string FailureText { get; private set; } = "";

    /// <summary>The held lock (dispose to release), or null when it could not be had within <paramref name="timeoutMs"/>.</summary>
    public IDisposable? TryTake(int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        var queue = TakeOne(queuePath, clock, timeoutMs);
        if (queue == null) return null;
        try
        {
            return TakeOne(lockPath, clock, timeoutMs);
        }
        finally
        {
            queue.Dispose();
        }
    }

    private static bool IsHeldElsewhere(IOException ex) => ex.GetType() == typeof(IOException)
        && (OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is SharingViolation or LockViolation : ex.HResult is WouldBlockLinux or WouldBlockBsd);

    private FileStream? TakeOne(string path, Stopwatch clock, int timeoutMs)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                // FileShare.None is an exclusive OS lock (flock on Unix); read access is enough for it.
                var held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None, 1, FileOptions.None);
                Failure = LockFailure.None;
                FailureText = "";
                return held;
            }
            catch (IOException ex) when (IsHeldElsewhere(ex))
            {
                if (clock.ElapsedMilliseconds >= timeoutMs)
                {
                    Failure = LockFailure.Busy;
                    FailureText = $"another process kept the file busy for {timeoutMs / 1000.0:0.#} s";
                    return null;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Failure = LockFailure.CannotLock;
                FailureText = $"its lock file cannot be made ({ex.Message})";
                return null;
            }
            // The other side's transactions take milliseconds: spin briefly, then sleep in 1 ms steps.
            if (attempt < 20) Thread.Yield();
            else Thread.Sleep(1);
        }
    }
}

internal enum LockFailure
{
    None,

    /// <summary>Another process held the lock for the whole wait.</summary>
    Busy,

    /// <summary>The lock file cannot be opened or made (a read-only folder).</summary>
    CannotLock,
}
