/*
 * Owns the life of a desktop run: Run opens the window, sets up sound, logging, painters and the
 * engine, hands over to RunLoop until something ends it, and tears everything down in a finally
 * block. A pass of RunLoop takes queued text commands, reads input or a supplied frame time,
 * advances the engine, ticks the audio and draws the 3D view, then the UI. Small helpers answer
 * the text commands on standard output, looking objects up by name. The log sink and the audio
 * backend are process-wide, so Run sets them before it creates the engine and replaces them on the
 * way out.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Trakway.Platform.Desktop.Audio;
using Trakway.Platform.Desktop.Devices;
using Trakway.Platform.Desktop.Rendering;
using Trakway.Platform.Desktop.Ui;
using Trakway.Platform.Rendering;
using Trakway.Platform.UI;

namespace Trakway.Platform.Desktop.Hosting;

/// <summary>
/// Runs the engine in a raylib window in real time: input in, one engine frame, sound, the 3D
/// view and the UI out, at the target frame rate. Prints "READY" once the first frame is drawn.
/// </summary>
public static class DesktopHost
{
    /// <summary>
    /// Process exit codes. A run ended by a termination signal returns the code held by
    /// TerminationSignals instead of one of these.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitUnknownScene = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitNoWindow = 3;

    private const string DisplayHint = "Run it on a desktop session, or on a virtual screen: xvfb-run -s \"-screen 0 1280x1400x24\" ./run.sh";

    /// <summary>
    /// Runs until the window closes, the game quits, a termination signal arrives or the frame
    /// budget is used; returns the exit code.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter? output = null)
    {
        var stdout = output ?? Console.Out;
        using var signals = new TerminationSignals();
        // Nothing but the signal handler exists yet, so a failed window can return here without
        // passing through the teardown below.
        if (!OpenWindow(options, out int exit)) return exit;

        var audio = options.Audio ? OpenAudio(stdout) : null;
        // Wraps whichever backend is current, so it has to come after OpenAudio has installed the
        // raylib one.
        if (options.EngineTimedAudio) Platform.Audio.Audio.Backend = new Platform.Audio.EngineTimedAudio(Platform.Audio.Audio.Backend);
        var previousSink = Log.Sink;
        // Warnings and worse go to standard error; lower levels share standard output with READY
        // and the command replies.
        Log.Sink = e => (e.Level >= LogLevel.Warning ? Console.Error : stdout).WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Text}");
        Application.Platform = RuntimePlatform.Desktop;
        // Scenes must be registered before the IsRegistered check below, or a valid name would be
        // reported as unknown.
        options.RegisterScenes?.Invoke();

        var font = UiFont.Load(options.FontPath);
        var ui = new UiPainter(font);
        var scene = new SceneRenderer();
        // Takes the size the window really got, which can differ from the one asked for in the
        // options.
        var engine = new Engine(new EngineOptions { Seed = options.Seed, ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() });
        Log.Info($"seed {options.Seed}");
        try
        {
            if (!SceneManager.IsRegistered(options.Scene))
            {
                Console.Error.WriteLine($"Unknown scene '{Shorten(options.Scene)}'.");
                return ExitUnknownScene;
            }
            // Started sees the engine before any scene is loaded here. Ended runs after the loop,
            // on a signal too, but not after an unknown scene or an exception.
            options.Started?.Invoke(engine);
            engine.LoadScene(options.Scene);
            RunLoop(options, engine, scene, ui, audio, stdout, signals);
            options.Ended?.Invoke(engine);
            if (signals.Requested)
            {
                Log.Info($"{signals.Name} received: the game quits.");
                return signals.ExitCode;
            }
            return ExitOk;
        }
        finally
        {
            // The engine goes first, while the audio backend and the log sink it may still use are
            // in place.
            engine.Dispose();
            // GPU resources go before the window (and its GL context) does.
            scene.Dispose();
            ui.Dispose();
            CloseAudio(audio);
            Log.Sink = previousSink;
            Raylib.CloseWindow();
        }
    }

    /// <summary>Checks the display, then opens the window and checks that it exists.</summary>
    private static bool OpenWindow(DesktopOptions options, out int exit)
    {
        exit = ExitOk;
        // Held until this method returns, so the probe's hold spans InitWindow as well; a non-null
        // reason means there is no usable display.
        using var display = DisplayProbe.Hold(out var why);
        if (why != null)
        {
            Console.Error.WriteLine($"{Application.DisplayName} needs a display to open its window, but {why}.");
            Console.Error.WriteLine(DisplayHint);
            exit = ExitNoDisplay;
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // Width and height are raised to at least 64, so a zero or negative option still asks for
        // a real window.
        Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), Application.DisplayName);
        // InitWindow returns no result, so success is judged from the window's state and size
        // afterwards.
        if (!Raylib.IsWindowReady() || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0)
        {
            Console.Error.WriteLine($"{Application.DisplayName} could not open its window: the display refused it (no OpenGL 3.3 context?).");
            Console.Error.WriteLine(DisplayHint);
            exit = ExitNoWindow;
            return false;
        }
        // Escape is raylib's default exit key, but KeyMap passes it to the game, so it must not
        // close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }

    /// <summary>
    /// Installs the raylib backend even when no device was found: its calls then do nothing, and
    /// the caller still gets an object to tick and dispose.
    /// </summary>
    private static RaylibAudioBackend OpenAudio(TextWriter stdout)
    {
        var audio = RaylibAudioBackend.Open();
        Platform.Audio.Audio.Backend = audio;
        if (!audio.IsAvailable) stdout.WriteLine("no audio device: running silent");
        return audio;
    }

    /// <summary>
    /// Unloads voices and sounds while the device is still open, then swaps in a recording backend
    /// so later audio calls do not reach the disposed one. IsAvailable is fixed at construction, so
    /// it can still be read after Dispose.
    /// </summary>
    private static void CloseAudio(RaylibAudioBackend? audio)
    {
        if (audio == null) return;
        audio.Dispose();
        Platform.Audio.Audio.Backend = new Platform.Audio.RecordingAudioBackend();
        if (audio.IsAvailable) Raylib.CloseAudioDevice();
    }

    /// <summary>Text from outside (names, paths) cut to a length that fits one message line.</summary>
    public static string Shorten(string text, int max = 80)
    {
        // Line breaks become spaces first, so they count towards the length. The limit covers only
        // the kept text: 100 characters with max 80 give the first 80 followed by "… (100
        // characters)".
        string line = text.ReplaceLineEndings(" ");
        return line.Length <= max ? line : line[..max] + "… (" + line.Length + " characters)";
    }

    /// <summary>
    /// Runs frames until a quit command, a signal, the window's close request, the engine's own
    /// quit, an exhausted frame source or the frame budget stops it.
    /// </summary>
    private static void RunLoop(DesktopOptions options, Engine engine, SceneRenderer scene, UiPainter ui, RaylibAudioBackend? audio, TextWriter stdout, TerminationSignals signals)
    {
        var commands = new CommandChannel();
        if (options.Commands) commands.Start(Console.In);
        var pointer = new PointerTranslator();
        var keyboard = new KeyboardTranslator();
        var gamepad = new GamepadTranslator(new RaylibGamepad());
        var focus = new FocusTracker();
        var shots = new List<string>();
        // Matches no real rate, so the first pass always sets the target; after that raylib is
        // called only when the rate changes.
        int targetFps = -1;
        int frames = 0;
        bool quit = false;
        var clock = Stopwatch.StartNew();
        double last = 0;

        while (!quit && !signals.Requested && !Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            quit = RunCommands(commands, engine, shots, stdout);

            // Zero tells raylib not to limit the rate. Otherwise the game's rate is read again
            // each pass, with 60 standing in when it is zero or negative.
            int fps = options.Uncapped ? 0 : (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60);
            if (fps != targetFps) { Raylib.SetTargetFPS(fps); targetFps = fps; }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            double dt;
            if (options.FrameSource is { } source)
            {
                // A null from the source ends the run before this frame is advanced or drawn.
                if (source(engine) is not float fed) break;
                dt = fed;
                // With a frame source the window follows the engine's screen size and ReadInput is
                // skipped; in live play the engine follows the window.
                if (w != Screen.Width || h != Screen.Height) Raylib.SetWindowSize(Screen.Width, Screen.Height);
            }
            else
            {
                if (w != Screen.Width || h != Screen.Height) Screen.SetSize(w, h);
                ReadInput(engine, focus, pointer, keyboard, gamepad, h);
                double now = clock.Elapsed.TotalSeconds;
                // A fixed frame time replaces the measured one. The first measured step runs from
                // the clock's start just before the loop.
                dt = options.FixedFrameTime > 0 ? options.FixedFrameTime : now - last;
                last = now;
            }
            engine.Frame((float)dt);
            // Ticked after the engine's frame, so sounds started in it are serviced at once and
            // finished voices are freed.
            audio?.Tick();

            Raylib.BeginDrawing();
            scene.Draw(w, h);
            ui.Draw(w, h);
            // Shots wait until both the view and the UI are drawn, and are taken before EndDrawing
            // swaps the buffers.
            for (int i = 0; i < shots.Count; i++) stdout.WriteLine(Screenshot.Report(shots[i]));
            shots.Clear();
            frames++;
            // A budget of zero or less means no limit. With Frames = 3 the third pass is the last,
            // and only that pass saves the final screenshot.
            bool lastFrame = options.Frames > 0 && frames >= options.Frames;
            if (lastFrame && options.ScreenshotPath != null) SaveFinalShot(options.ScreenshotPath, stdout);
            Raylib.EndDrawing();

            if (frames == 1) stdout.WriteLine($"READY {w}x{h}");
            options.AfterFrame?.Invoke(new FrameInfo(frames, dt, scene.DrawnObjects, scene.DrawCalls, ui.DrawnElements));
            if (lastFrame) break;
        }
    }

    /// <summary>Window focus, pointer and keyboard into the engine's input for this frame.</summary>
    private static void ReadInput(Engine engine, FocusTracker focus, PointerTranslator pointer, KeyboardTranslator keyboard, GamepadTranslator gamepad, int height)
    {
        // Focus is handled before the devices are read. The pointer also needs the window height,
        // to turn raylib's top-left Y into the engine's bottom-left one.
        focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), engine);
        pointer.Apply(new PointerState(Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove()), height);
        keyboard.Poll();
        gamepad.Poll();
    }

    /// <summary>Runs the scripted commands that arrived since the last frame; true on "quit".</summary>
    private static bool RunCommands(CommandChannel commands, Engine engine, List<string> shots, TextWriter stdout)
    {
        bool quit = false;
        // Drains the whole queue, even past a "quit", and the loop finishes its current pass
        // afterwards, so a "shot" sent just before "quit" is normally still taken. Queries are
        // answered right here, before this pass advances the engine, and so describe the state the
        // previous frame left.
        while (commands.TryTake(out var line))
        {
            var (verb, arg) = CommandChannel.Parse(line);
            switch (verb)
            {
                case "shot": shots.Add(arg); break;
                case "rect": stdout.WriteLine(DescribeRect(engine, arg)); break;
                case "where": stdout.WriteLine(DescribePlace(engine, arg)); break;
                case "scene": SceneManager.LoadScene(arg); break;
                case "send": stdout.WriteLine(Send(engine, arg)); break;
                case "text": stdout.WriteLine(DescribeText(engine, arg)); break;
                // Invariant culture keeps the decimal point the same on every machine, so scripts
                // can parse the numbers.
                case "time": stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"TIME {Time.Frames} {Time.RealNow:F3} {Time.ScaledNow:F3}")); break;
                case "quit": quit = true; break;
                default: stdout.WriteLine($"unknown command '{Shorten(verb)}'"); break;
            }
        }
        return quit;
    }

    /// <summary>
    /// Reports the shot on standard output either way, and repeats a failure in plain words on
    /// standard error.
    /// </summary>
    private static void SaveFinalShot(string path, TextWriter stdout)
    {
        string report = Screenshot.Report(path);
        stdout.WriteLine(report);
        // The space in "SHOT " matters: "SHOT-FAILED ..." has a hyphen there, so it fails the test
        // and its prefix is cut off to leave the reason.
        if (!report.StartsWith("SHOT ", StringComparison.Ordinal)) Console.Error.WriteLine("The screenshot could not be saved: " + report["SHOT-FAILED ".Length..]);
    }

    /// <summary>
    /// "WHERE name x y z sx sy" (world position, then window pixels from the top-left through the
    /// main camera), or "WHERE name none" when no active object has that name.
    /// </summary>
    private static string DescribePlace(Engine engine, string name)
    {
        var obj = engine.FindObject(name, includeInactive: false);
        if (obj == null) return $"WHERE {name} none";
        var p = obj.Transform.Position;
        // Without a main camera the world position is still reported, with NaN for both pixel
        // values.
        var s = Camera.Main?.WorldToScreenPoint(p) ?? new Vector3(float.NaN, float.NaN, 0);
        // Screen points count Y from the bottom, hence the subtraction: in a window 1400 high, a Y
        // of 300 is printed as 1100.
        return string.Create(CultureInfo.InvariantCulture, $"WHERE {name} {p.X:F2} {p.Y:F2} {p.Z:F2} {s.X:F0} {Screen.Height - s.Y:F0}");
    }

    /// <summary>"send OBJECT METHOD": a message to the behaviours of an active object, as a scripted run's cue; answers "SENT OBJECT METHOD" or "SENT OBJECT none".</summary>
    private static string Send(Engine engine, string arg)
    {
        var (name, method) = CommandChannel.Parse(arg);
        var obj = engine.FindObject(name, includeInactive: false);
        // A missing object and a missing method name get the same "none" answer, and no message is
        // sent.
        if (obj == null || method.Length == 0) return $"SENT {name} none";
        obj.SendMessage(method);
        return $"SENT {name} {method}";
    }

    /// <summary>"TEXT name content" of an active UI text, or "TEXT name none".</summary>
    private static string DescribeText(Engine engine, string name)
    {
        // An object that exists but has no Text component is answered like a missing one.
        var text = engine.FindObject(name, includeInactive: false)?.GetComponent<Platform.UI.Text>();
        return text == null ? $"TEXT {name} none" : $"TEXT {name} {text.Content}";
    }

    /// <summary>"RECT name x y w h" in window pixels from the top-left, or "RECT name none".</summary>
    private static string DescribeRect(Engine engine, string name)
    {
        var rect = engine.FindObject(name, includeInactive: false)?.GetComponent<UIRect>();
        if (rect == null) return $"RECT {name} none";
        // ToScreen turns the UI's bottom-left rectangle into top-left pixels, the same origin
        // "where" uses.
        var r = UiPainter.ToScreen(rect.ScreenRect, Screen.Height);
        return string.Create(CultureInfo.InvariantCulture, $"RECT {name} {r.X:F0} {r.Y:F0} {r.Width:F0} {r.Height:F0}");
    }
}
