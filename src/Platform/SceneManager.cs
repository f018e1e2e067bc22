namespace Trakway.Platform;

/// <summary>
/// Scenes are builders registered by name. Loading one (at the end of the current frame)
/// destroys every object not kept with <see cref="Component.DontDestroyOnLoad"/> and builds the
/// scene again; static fields keep their values.
/// </summary>
public static class SceneManager
{
    private static Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    internal static string? Pending;

    /// <summary>Name of the scene loaded last.</summary>
    public static string ActiveScene { get; internal set; } = "";

    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to be loaded at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        Pending = name;
    }

    internal static Action Builder(string name) => Builders[name];

    internal static void ClearRegistrations() => Builders.Clear();
}
