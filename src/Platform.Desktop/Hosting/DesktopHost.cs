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
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 2;
    public const int ExitNoWindow = 3;

    /// <summary>Runs until the window closes, the game quits or the frame budget is used; returns the exit code.</summary>
    public static int Run(DesktopOptions options, TextWriter? output = null)
    {
        var stdout = output ?? Console.Out;
        var why = DisplayProbe.WhyNoDisplay();
        if (why != null)
        {
            Console.Error.WriteLine($"Trakway Dasher needs a display to open its window, but {why}.");
            Console.Error.WriteLine("Run it on a desktop session, or on a virtual screen: xvfb-run -s \"-screen 0 1280x1400x24\" ./run.sh");
            return ExitNoDisplay;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), "Trakway Dasher");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be created (no OpenGL 3.3 context?).");
            return ExitNoWindow;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        RaylibAudioBackend? audio = null;
        if (options.Audio)
        {
            Raylib.InitAudioDevice();
            // Bigger stream buffers so music does not starve when a frame runs long.
            Raylib.SetAudioStreamBufferSizeDefault(4096);
            audio = new RaylibAudioBackend(Raylib.IsAudioDeviceReady());
            Platform.Audio.Audio.Backend = audio;
            if (!audio.IsAvailable) stdout.WriteLine("no audio device: running silent");
        }

        var previousSink = Log.Sink;
        Log.Sink = e => stdout.WriteLine($"[{e.Level.ToString().ToLowerInvariant()}] {e.Text}");
        Application.Platform = RuntimePlatform.Desktop;
        options.RegisterScenes?.Invoke();

        int exit = ExitOk;
        var font = UiFont.Load(options.FontPath);
        var ui = new UiPainter(font);
        var scene = new SceneRenderer();
        var engine = new Engine(new EngineOptions { Seed = options.Seed, ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() });
        try
        {
            if (!SceneManager.IsRegistered(options.Scene))
            {
                Console.Error.WriteLine($"Unknown scene '{options.Scene}'.");
                return 1;
            }
            engine.LoadScene(options.Scene);
            RunLoop(options, engine, scene, ui, audio, stdout);
        }
        finally
        {
            engine.Dispose();
            // GPU resources go before the window (and its GL context) does.
            scene.Dispose();
            ui.Dispose();
            audio?.Dispose();
            if (audio != null)
            {
                Platform.Audio.Audio.Backend = new Platform.Audio.RecordingAudioBackend();
                if (audio.IsAvailable) Raylib.CloseAudioDevice();
            }
            Log.Sink = previousSink;
            Raylib.CloseWindow();
        }
        return exit;
    }

    private static void RunLoop(DesktopOptions options, Engine engine, SceneRenderer scene, UiPainter ui, RaylibAudioBackend? audio, TextWriter stdout)
    {
        var commands = new CommandChannel();
        if (options.Commands) commands.Start(Console.In);
        var pointer = new PointerTranslator();
        var keyboard = new KeyboardTranslator();
        var focus = new FocusTracker();
        var shots = new List<string>();
        int targetFps = -1;
        int frames = 0;
        bool quit = false;
        var clock = Stopwatch.StartNew();
        double last = 0;

        while (!quit && !Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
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
                    case "quit": quit = true; break;
                    default: stdout.WriteLine($"unknown command '{verb}'"); break;
                }
            }

            int fps = options.Uncapped ? 0 : (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : 60);
            if (fps != targetFps) { Raylib.SetTargetFPS(fps); targetFps = fps; }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (w != Screen.Width || h != Screen.Height) Screen.SetSize(w, h);
            focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), engine);
            pointer.Apply(new PointerState(Raylib.GetMousePosition(), Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove()), h);
            keyboard.Poll();

            double now = clock.Elapsed.TotalSeconds;
            double dt = now - last;
            last = now;
            engine.Frame((float)dt);
            audio?.Tick();

            Raylib.BeginDrawing();
            scene.Draw(w, h);
            ui.Draw(w, h);
            for (int i = 0; i < shots.Count; i++)
                stdout.WriteLine((Screenshot.Save(shots[i]) ? "SHOT " : "SHOT-FAILED ") + shots[i]);
            shots.Clear();
            frames++;
            bool lastFrame = options.Frames > 0 && frames >= options.Frames;
            if (lastFrame && options.ScreenshotPath != null)
                stdout.WriteLine((Screenshot.Save(options.ScreenshotPath) ? "SHOT " : "SHOT-FAILED ") + options.ScreenshotPath);
            Raylib.EndDrawing();

            if (frames == 1) stdout.WriteLine($"READY {w}x{h}");
            options.AfterFrame?.Invoke(new FrameInfo(frames, dt, scene.DrawnObjects, scene.DrawCalls, ui.DrawnElements));
            if (lastFrame) break;
        }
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
        var s = Camera.Main?.WorldToScreenPoint(p) ?? new Vector3(float.NaN, float.NaN, 0);
        return string.Create(CultureInfo.InvariantCulture, $"WHERE {name} {p.X:F2} {p.Y:F2} {p.Z:F2} {s.X:F0} {Screen.Height - s.Y:F0}");
    }

    /// <summary>"send OBJECT METHOD": a message to the behaviours of an active object, as a scripted run's cue; answers "SENT OBJECT METHOD" or "SENT OBJECT none".</summary>
    private static string Send(Engine engine, string arg)
    {
        var (name, method) = CommandChannel.Parse(arg);
        var obj = engine.FindObject(name, includeInactive: false);
        if (obj == null || method.Length == 0) return $"SENT {name} none";
        obj.SendMessage(method);
        return $"SENT {name} {method}";
    }

    /// <summary>"TEXT name content" of an active UI text, or "TEXT name none".</summary>
    private static string DescribeText(Engine engine, string name)
    {
        var text = engine.FindObject(name, includeInactive: false)?.GetComponent<Platform.UI.Text>();
        return text == null ? $"TEXT {name} none" : $"TEXT {name} {text.Content}";
    }

    /// <summary>"RECT name x y w h" in window pixels from the top-left, or "RECT name none".</summary>
    private static string DescribeRect(Engine engine, string name)
    {
        var rect = engine.FindObject(name, includeInactive: false)?.GetComponent<UIRect>();
        if (rect == null) return $"RECT {name} none";
        var r = UiPainter.ToScreen(rect.ScreenRect, Screen.Height);
        return string.Create(CultureInfo.InvariantCulture, $"RECT {name} {r.X:F0} {r.Y:F0} {r.Width:F0} {r.Height:F0}");
    }
}
