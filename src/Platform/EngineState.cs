using Trakway.Platform.Hosting;
using Trakway.Platform.Rendering;
using Trakway.Platform.UI;

namespace Trakway.Platform;

/// <summary>
/// Everything the engine changes while a game runs, in one object: the clock, input, screen,
/// log, application flags, scenes, main-thread work, random, pools, the live cameras, lights,
/// renderers and canvases, the look and the sound backend. The static facades game code reads
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>, <see cref="Log"/> …) forward
/// to <see cref="Current"/>. An <see cref="Platform.Engine"/> owns the state that is current when
/// it is created; a host that must start as a fresh process would calls <see cref="Renew"/>
/// instead of re-running the engine's type initialisers.
/// </summary>
/// <remarks>The one static slot is replaced, never reset, so the host reset leaves it alone.</remarks>
[KeepAcrossHosts]
internal sealed class EngineState
{
    private static EngineState current = new();

    /// <summary>The state of the engine that runs, or of the one the host is setting up.</summary>
    internal static EngineState Current => current;

    /// <summary>Starts from the state a new process has; the previous engine must be disposed.</summary>
    internal static void Renew()
    {
        if (current.Engine != null) throw new InvalidOperationException("An engine is still running; dispose it first.");
        current = new EngineState();
    }

    /// <summary>The engine that owns this state while it runs.</summary>
    internal Engine? Engine;

    internal readonly Time.Clock Clock = new();
    internal readonly Input.Devices Input = new();
    internal readonly Log.Ring Log = new();
    internal readonly SceneManager.Registry Scenes = new();
    internal readonly Rng.Generator Random = new();
    internal readonly UiEvents.Pointer UiPointer = new();
    internal readonly Meshes.Cache Meshes = new();
    internal readonly RenderSettings.Look Look = new();
    internal readonly Application.Flags App = new();

    internal int ScreenWidth = EngineOptions.DefaultScreenWidth;
    internal int ScreenHeight = EngineOptions.DefaultScreenHeight;
    internal bool NeverSleep;

    /// <summary>
    /// Above 0 while the engine runs game code (a frame, a scene load, a pause notice): a change
    /// made while it is 0 came from a host, outside the game.
    /// </summary>
    internal int GameCode;

    /// <summary>
    /// True in a recorded or replayed run: every web request fails at once, in the next frame, so
    /// that no answer arrives at a frame the wall clock chose.
    /// </summary>
    internal bool WebOffline;

    internal readonly System.Collections.Concurrent.ConcurrentQueue<Action> MainThreadWork = new();
    internal readonly Stack<Wait> WaitPool = new();

    internal readonly List<Camera> Cameras = new(4);
    internal readonly List<Light> Lights = new(2);
    internal readonly List<MeshRenderer> Renderers = new(1024);
    internal readonly List<Canvas> Canvases = new(4);
    internal readonly Dictionary<string, string> IconNames = new(StringComparer.Ordinal);

    internal Audio.IAudioBackend AudioBackend = new Audio.RecordingAudioBackend();
    internal float MasterVolume = 1f;

    /// <summary>The last turn <see cref="Rotation.Euler(float, float, float)"/> worked out.</summary>
    internal Rotation.EulerMemo LastEuler;
}
