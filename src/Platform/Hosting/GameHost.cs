using System.Reflection;
using Trakway.Platform.Audio;
using Trakway.Platform.Services;
using Trakway.Platform.UI;

namespace Trakway.Platform.Hosting;

/// <summary>
/// The headless host: a real engine stepped at a fixed frame time with injected input, a
/// recording audio backend and a private data folder. Each host starts from a fresh process
/// state: a new engine state, and every static of the game (and of the engine's services) back
/// at its initial value. One at a time.
/// </summary>
[KeepAcrossHosts]
public sealed class GameHost : IDisposable
{
    private static GameHost? live;
    private readonly bool ownsDataFolder;

    private GameHost(GameHostOptions options)
    {
        Options = options;
        ownsDataFolder = options.DataFolder == null;
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "game-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Input = new HostInput(this);
    }

    public GameHostOptions Options { get; }
    public Engine Engine { get; private set; } = null!;
    public HostInput Input { get; }
    public RecordingAudioBackend Audio { get; private set; } = null!;
    public string DataFolder { get; }

    /// <summary>Starts a host: fresh engine state and game statics, registers scenes, creates the engine and loads the scene.</summary>
    public static GameHost Start(GameHostOptions options)
    {
        if (live != null) throw new InvalidOperationException("A host is already running; dispose it first.");
        EngineState.Renew();
        StaticState.Reset(ServiceTypes);
        StaticState.Reset(GameAssemblies(options));

        var host = new GameHost(options);
        live = host;
        try
        {
            host.Audio = new RecordingAudioBackend();
            Platform.Audio.Audio.Backend = host.Audio;
            Application.Platform = RuntimePlatform.Headless;
            // The game hands over its identity and default settings as it registers its scenes.
            options.RegisterScenes?.Invoke();
            var settings = options.Settings ?? Settings.Defaults();
            settings.DataFolder = host.DataFolder;
            PlatformServices.Start(settings, headless: true);
            AppServices.ReachabilityOverride = options.Online ? Reachability.Reachable : Reachability.NotReachable;
            host.Engine = new Engine(new EngineOptions { Seed = options.Seed, ScreenWidth = options.ScreenWidth, ScreenHeight = options.ScreenHeight });
            options.Configure?.Invoke(host);
            if (options.Scene != null) host.Engine.LoadScene(options.Scene);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    // The engine's services keep their own statics; they start fresh with the game's.
    private static readonly Type[] ServiceTypes = typeof(Engine).Assembly.GetTypes()
        .Where(t => t.Namespace is { } ns && (ns == typeof(Settings).Namespace || ns.StartsWith(typeof(Settings).Namespace + ".", StringComparison.Ordinal)))
        .ToArray();

    private static List<Assembly> GameAssemblies(GameHostOptions options)
    {
        var assemblies = new List<Assembly>(options.Assemblies);
        if (options.RegisterScenes != null) assemblies.Add(options.RegisterScenes.Method.DeclaringType!.Assembly);
        // The engine's own state was renewed above; its type initialisers never run twice.
        assemblies.RemoveAll(a => a == typeof(Engine).Assembly);
        return assemblies;
    }

    /// <summary>Addresses the game asked to open outside itself, oldest first (a headless host only records them).</summary>
    public IReadOnlyList<string> OpenedUrls => (AppServices.UrlOpener as RecordingUrlOpener)?.Opened ?? [];

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="GameHostOptions.FrameTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Options.FrameTime);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / Options.FrameTime)));

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false on timeout (real seconds).</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        int max = (int)MathF.Ceiling(timeoutSeconds / Options.FrameTime);
        for (int i = 0; i <= max; i++)
        {
            if (condition()) return true;
            if (i < max) Step(1);
        }
        return false;
    }

    /// <summary>An object by name, active or not (null when none).</summary>
    public GameObject? Find(string name) => Engine.FindObject(name, includeInactive: true);

    /// <summary>Clicks the button on the object named <paramref name="buttonObjectName"/>, then runs one frame; false when it is missing, hidden or not interactable.</summary>
    public bool Click(string buttonObjectName)
    {
        var button = Engine.FindObject(buttonObjectName, includeInactive: false)?.GetComponent<Button>();
        bool clicked = false;
        if (button != null && InputRecorder.Outside is { } recorder) recorder.Click(buttonObjectName, button.Click, out clicked);
        else clicked = button != null && button.Click();
        Step(1);
        return clicked;
    }

    /// <summary>Ends the "process": destroys the world (OnDestroy runs) and frees the host slot.</summary>
    public void Dispose()
    {
        if (live != this) return;
        try { Engine?.Dispose(); }
        finally
        {
            // The game quits: what it changed since its last save is written now.
            PlatformServices.Stop();
            live = null;
            if (ownsDataFolder)
            {
                try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
