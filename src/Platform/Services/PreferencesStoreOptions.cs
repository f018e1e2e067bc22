namespace Trakway.Platform.Services;

/// <summary>
/// Conditions of the machine a test cannot make for real as root: a read-only disk and a full
/// one. Both go through SQLite's own read-only and page-limit paths.
/// </summary>
internal sealed class PreferencesStoreOptions
{
    /// <summary>Opens the file read-only, as on a read-only mount.</summary>
    public bool ReadOnlyDisk { get; init; }

    /// <summary>Caps the file at this many pages (SQLite reports the disk as full beyond it); 0 means no cap.</summary>
    public long MaxPageCount { get; init; }
}
