using Trakway.Platform.Services;

namespace Trakway.Game.game;

// Raw key reads and writes that the other components make on the preferences store.
public partial class managerdata
{
    public static bool HasKey(string key) => Preferences.HasKey(key);
    public static int GetInt(string key) => Preferences.GetInt(key);
    public static string GetString(string key) => Preferences.GetString(key);
    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);
    public static void SetString(string key, string value) => Preferences.SetString(key, value);
    public static void DeleteKey(string key) => Preferences.DeleteKey(key);
}
