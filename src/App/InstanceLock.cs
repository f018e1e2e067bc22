namespace Trakway.App;

/// <summary>
/// One game per data folder: an OS lock on "instance.lock" in the folder, held for the whole run.
/// A second game on the same folder would save over the first one's coins; the system drops the
/// lock when the process ends, however it ends.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? held;

    private InstanceLock(FileStream? held) => this.held = held;

    /// <summary>
    /// The lock on <paramref name="folder"/>, or null when another process holds it. A folder where
    /// the lock file cannot be made (read-only) gets an empty lock: nothing can be saved there anyway.
    /// </summary>
    public static InstanceLock? TryTake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new InstanceLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None, 1, FileOptions.None));
        }
        catch (IOException ex) when (ex.GetType() == typeof(IOException) && File.Exists(Path.Combine(folder, FileName)) && IsHeldElsewhere(ex))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new InstanceLock(null);
        }
    }

    // EWOULDBLOCK of flock on Linux, then macOS and BSD; the sharing violations on Windows.
    private static bool IsHeldElsewhere(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult is 11 or 35;

    public void Dispose() => held?.Dispose();
}
