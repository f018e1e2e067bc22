namespace Trakway.Platform.Services;

/// <summary>
/// The game's preferences: 32-bit integers and texts under string keys. A key read as the
/// other type, or a missing key, gives the default (0 or empty). Changes are kept in memory until
/// <see cref="Save"/>, which writes them to the store's file in one durable transaction; the host
/// also saves when the game quits. Before a host opens a file the store lives in memory.
/// </summary>
public static class Preferences
{
    /// <summary>Name of the store's file in the data folder.</summary>
    public const string FileName = "preferences.db";

    private static PreferencesStore store = PreferencesStore.InMemory();

    /// <summary>The store behind the facade.</summary>
    public static PreferencesStore Store => store;

    /// <summary>Closes the current store (saving it) and opens the file at <paramref name="path"/>.</summary>
    public static PreferencesStore Open(string path)
    {
        store.Close();
        store = PreferencesStore.Open(path);
        return store;
    }

    internal static void Use(PreferencesStore next)
    {
        if (!ReferenceEquals(store, next)) store.Close();
        store = next;
    }

    /// <summary>Saves and closes the file (the game quits); values stay readable in memory.</summary>
    public static void Close() => store.Close();

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static bool HasKey(string key) => store.HasKey(key);
    // A write from outside the engine's frame (a host, a test, a tool) is an input of a recorded run.
    public static void SetInt(string key, int value) { Hosting.InputRecorder.Outside?.StoreWrite(key, PrefValue.FromInt(value)); store.SetInt(key, value); }
    public static void SetString(string key, string value) { Hosting.InputRecorder.Outside?.StoreWrite(key, PrefValue.FromText(value ?? "")); store.SetString(key, value ?? ""); }
    public static void DeleteKey(string key) { Hosting.InputRecorder.Outside?.StoreDelete(key); store.DeleteKey(key); }
    public static void DeleteAll() { Hosting.InputRecorder.Outside?.StoreDelete(null); store.DeleteAll(); }

    /// <summary>Writes the changes since the last save to disk; true once they are durable.</summary>
    public static bool Save() => store.Save();
}
