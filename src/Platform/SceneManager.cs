namespace Trakway.Platform;

/// <summary>
/// Scenes are builders registered by name. Loading one (at the end of the current frame)
/// destroys every object not kept with <see cref="Component.DontDestroyOnLoad"/> and builds the
/// scene again; static fields keep their values.
/// </summary>
public static class SceneManager
{
    /// <summary>The registered builders and the load asked for, kept on the engine's state.</summary>
    internal sealed class Registry
    {
        public readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
        public string? Pending;
        public string ActiveScene = "";
    }

    private static Registry R => EngineState.Current.Scenes;
    private static Dictionary<string, Action> Builders => R.Builders;

    internal static string? Pending { get => R.Pending; set => R.Pending = value; }

    /// <summary>Name of the scene loaded last.</summary>
    public static string ActiveScene { get => R.ActiveScene; internal set => R.ActiveScene = value; }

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
        Hosting.InputRecorder.Outside?.Scene(name);
        Pending = name;
    }

    internal static Action Builder(string name) => Builders[name];
}
