using Trakway.Platform.Services;

namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>Data folders made before a launch: saved progress the app starts from.</summary>
public static class DataFolder
{
    /// <summary>A new folder whose preferences hold the first-run lesson done and, when given, <paramref name="coins"/>.</summary>
    public static string PlayedBefore(string purpose, int coins = 0)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"trakway-e2e-{purpose}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var store = PreferencesStore.Open(Path.Combine(dir, Preferences.FileName));
        if (coins > 0) store.SetInt("coin", coins);
        store.SetInt("hd", 1);
        store.Save();
        return dir;
    }

    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
