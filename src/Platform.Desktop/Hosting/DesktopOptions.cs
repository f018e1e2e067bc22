namespace Trakway.Platform.Desktop.Hosting;

/// <summary>How the window host starts.</summary>
public sealed record DesktopOptions
{
    public string Scene { get; init; } = "showcase";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>Folder for saved data; null uses the default.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Stop after this many drawn frames (0 = run until closed).</summary>
    public int Frames { get; init; }

    /// <summary>Save the last drawn frame here (PNG) when the run ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Read commands ("shot PATH", "rect NAME", "quit") from standard input.</summary>
    public bool Commands { get; init; }

    /// <summary>Open the audio device (off: silent, sources keep time by themselves).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Font file to prefer for the UI.</summary>
    public string? FontPath { get; init; }

    /// <summary>Registers the scenes before the engine starts.</summary>
    public Action? RegisterScenes { get; init; }

    /// <summary>
    /// Seconds each frame advances the game instead of the clock's (0: the clock). The game slows
    /// down rather than skips when drawing falls behind, and a seeded run plays as it does headless.
    /// </summary>
    public float FixedFrameTime { get; init; }

    /// <summary>Draw as fast as possible instead of at the target frame rate (bench).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called once the engine exists, before the scene loads (a recorder starts here).</summary>
    public Action<Engine>? Started { get; init; }

    /// <summary>
    /// Feeds each frame instead of the devices and the clock (a replay): gives the frame's real
    /// seconds, or null when there are no more. The window follows the engine's screen size;
    /// closing it still ends the run.
    /// </summary>
    public Func<Engine, float?>? FrameSource { get; init; }

    /// <summary>Called after the last frame while the engine still stands (the loop ended, by itself or by a signal).</summary>
    public Action<Engine>? Ended { get; init; }

    /// <summary>Sounds end by the engine's clock instead of the device's (recorded and replayed runs).</summary>
    public bool EngineTimedAudio { get; init; }

    /// <summary>Called once per frame after drawing (bench and tests measure through it).</summary>
    public Action<FrameInfo>? AfterFrame { get; init; }
}
