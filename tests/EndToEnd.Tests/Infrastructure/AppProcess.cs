using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>
/// The real game executable in its own process on the test display, driven through its
/// command channel (screenshots, rect queries) and real X input (xdotool).
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly object gate = new();

    private AppProcess(Process p, string display, string dataFolder, bool ownsDataFolder)
    {
        process = p;
        Display = display;
        DataFolder = dataFolder;
        this.ownsDataFolder = ownsDataFolder;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) { lines.Add(e.Data); Monitor.PulseAll(gate); } };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) errors.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    private readonly List<string> errors = new();
    private readonly bool ownsDataFolder;

    public string Display { get; }

    /// <summary>The data folder the app saves into (its own temporary one unless the test gave "--data-dir").</summary>
    public string DataFolder { get; }

    /// <summary>Every line the app wrote to standard error so far.</summary>
    public string[] Errors { get { lock (gate) return errors.ToArray(); } }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public string WindowId { get; private set; } = "";
    public Dictionary<string, string> XEnv => new() { ["DISPLAY"] = Display };

    /// <summary>Every line the app printed so far.</summary>
    public string[] Output { get { lock (gate) return lines.ToArray(); } }

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "trakway-dasher.dll");

    /// <summary>Starts the app with <c>--commands</c> and waits for its first drawn frame.</summary>
    public static AppProcess Start(int width = 540, int height = 960, IDictionary<string, string>? env = null, params string[] extra)
        => StartScene("showcase", width, height, env, extra);

    /// <summary>Starts the app on <paramref name="scene"/> in a window of the given size.</summary>
    public static AppProcess StartScene(string scene, int width = 540, int height = 960, IDictionary<string, string>? env = null, params string[] extra)
        => StartScene(scene, defaultSignals: false, width, height, env, extra);

    /// <summary>
    /// As <see cref="StartScene(string, int, int, IDictionary{string, string}?, string[])"/>; with
    /// <paramref name="defaultSignals"/> the app starts with SIGHUP, SIGINT and SIGTERM at their
    /// defaults, as from a terminal, even when this test run was started in the background or
    /// under nohup (which hand their children those signals ignored, and the app keeps them so).
    /// </summary>
    public static AppProcess StartScene(string scene, bool defaultSignals, int width = 540, int height = 960, IDictionary<string, string>? env = null, params string[] extra)
    {
        string display = VirtualScreen.Display;
        var psi = new ProcessStartInfo(defaultSignals ? "env" : "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (defaultSignals)
        {
            // env resets the signals and then becomes the app: the process id stays the app's.
            psi.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppPath);
        // Each run saves into a folder of its own, never the user's data home.
        string data = Path.Combine(Path.GetTempPath(), "trakway-e2e-" + Guid.NewGuid().ToString("N"));
        int given = Array.IndexOf(extra, "--data-dir");
        bool owns = given < 0 || given + 1 >= extra.Length;
        foreach (var a in new[] { "--commands", "--data-dir", data, "--scene", scene, "--size", $"{width}x{height}" }) psi.ArgumentList.Add(a);
        // No ad fills unless the test chooses a fill: a banner or an interstitial would cover what
        // the other scenarios look at.
        if (!extra.Any(a => a == "--ads-fill" || a.StartsWith("adUnits.", StringComparison.Ordinal) || a == "--settings"))
        {
            psi.ArgumentList.Add("--ads-fill");
            psi.ArgumentList.Add("never");
        }
        // The same track every time unless the test picks its own seed.
        if (!extra.Contains("--seed"))
        {
            psi.ArgumentList.Add("--seed");
            psi.ArgumentList.Add("1");
        }
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        var app = new AppProcess(Process.Start(psi)!, display, owns ? data : extra[given + 1], owns);
        try
        {
            var ready = app.WaitFor(l => l.StartsWith("READY ", StringComparison.Ordinal), 30);
            var size = ready["READY ".Length..].Split('x');
            app.Width = int.Parse(size[0], CultureInfo.InvariantCulture);
            app.Height = int.Parse(size[1], CultureInfo.InvariantCulture);
            app.WindowId = Tools.Must("xdotool", app.XEnv, "search", "--sync", "--pid", app.process.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            Tools.Must("xdotool", app.XEnv, "windowfocus", "--sync", app.WindowId);
        }
        catch
        {
            app.Dispose();
            throw;
        }
        return app;
    }

    /// <summary>The first line (from now or earlier, after <paramref name="from"/>) matching; fails after <paramref name="seconds"/>.</summary>
    public string WaitFor(Func<string, bool> match, double seconds, int from = 0)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        lock (gate)
        {
            while (true)
            {
                for (int i = from; i < lines.Count; i++) if (match(lines[i])) return lines[i];
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited)
                    throw new TimeoutException($"The app did not print the expected line (exited: {process.HasExited}).\nOutput:\n{string.Join('\n', lines)}\nErrors:\n{string.Join('\n', errors.TakeLast(20))}");
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>Lines printed so far (a mark for <see cref="WaitFor"/>).</summary>
    public int Mark { get { lock (gate) return lines.Count; } }

    public void Send(string command)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
    }

    /// <summary>Has the app save its next frame and reads it back.</summary>
    public Picture Shot(string name)
    {
        var path = Path.Combine(Artifacts.Folder, name + ".png");
        File.Delete(path);
        int mark = Mark;
        Send("shot " + path);
        WaitFor(l => l == "SHOT " + path, 10, mark);
        return Picture.Load(path);
    }

    /// <summary>A UI element's rect in window pixels from the top-left.</summary>
    public (float X, float Y, float W, float H) Rect(string name)
    {
        int mark = Mark;
        Send("rect " + name);
        var line = WaitFor(l => l.StartsWith($"RECT {name} ", StringComparison.Ordinal), 10, mark);
        var p = line.Split(' ');
        if (p[2] == "none") throw new InvalidOperationException($"No UI element named {name}.");
        float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
        return (F(2), F(3), F(4), F(5));
    }

    /// <summary>
    /// An active object's world position and where the main camera shows it (window pixels from
    /// the top-left); null when no active object has that name.
    /// </summary>
    public (Vector3 World, float ScreenX, float ScreenY)? Where(string name)
    {
        int mark = Mark;
        Send("where " + name);
        var line = WaitFor(l => l.StartsWith($"WHERE {name} ", StringComparison.Ordinal), 10, mark);
        var p = line.Split(' ');
        if (p[2] == "none") return null;
        float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
        return (new Vector3(F(2), F(3), F(4)), F(5), F(6));
    }

    /// <summary>The game's own clock: frames run and seconds of play (scaled by pauses and slow motion).</summary>
    public (long Frames, double Seconds) GameTime()
    {
        int mark = Mark;
        Send("time");
        var p = WaitFor(l => l.StartsWith("TIME ", StringComparison.Ordinal), 10, mark).Split(' ');
        return (long.Parse(p[1], CultureInfo.InvariantCulture), double.Parse(p[3], CultureInfo.InvariantCulture));
    }

    /// <summary>A UI element's rect once it is shown, polling for up to <paramref name="seconds"/>.</summary>
    public (float X, float Y, float W, float H) WaitForRect(string name, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            try { return Rect(name); }
            catch (InvalidOperationException) when (DateTime.UtcNow < until) { Thread.Sleep(250); }
        }
    }

    /// <summary>"TEXT name content" asked of the app: an active UI text's content, or null when none has that name.</summary>
    public string? Text(string name)
    {
        int mark = Mark;
        Send("text " + name);
        var line = WaitFor(l => l.StartsWith($"TEXT {name} ", StringComparison.Ordinal), 10, mark);
        string content = line[$"TEXT {name} ".Length..];
        return content == "none" ? null : content;
    }

    /// <summary>How long the waits below pause between two looks at the app.</summary>
    public const int PollMilliseconds = 100;

    /// <summary>
    /// Reads <paramref name="read"/> until <paramref name="done"/> holds for what it gave, and returns that;
    /// fails after <paramref name="seconds"/> (or once the app has exited) with <paramref name="what"/>, what was read last and the app's last lines.
    /// </summary>
    public T WaitUntil<T>(Func<T> read, Func<T, bool> done, double seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var value = read();
            if (done(value)) return value;
            if (DateTime.UtcNow > until || process.HasExited)
                throw new TimeoutException($"{what} (waited {seconds} s, exited: {process.HasExited}; last read: {value}).\nOutput:\n{string.Join('\n', Output.TakeLast(12))}");
            Thread.Sleep(PollMilliseconds);
        }
    }

    /// <summary>Pictures of the next frames until <paramref name="done"/> holds for one; that one.</summary>
    public Picture WaitForShot(string name, Func<Picture, bool> done, double seconds, string what)
        => WaitUntil(() => Shot(name), done, seconds, what);

    /// <summary>
    /// Reads until two reads a poll apart are <paramref name="alike"/> and the later satisfies
    /// <paramref name="done"/> (a moving view or a sliding panel has come to rest); the later read.
    /// </summary>
    public T WaitUntilSettled<T>(Func<T> read, Func<T, T, bool> alike, Func<T, bool> done, double seconds, string what)
    {
        var previous = read();
        return WaitUntil(() =>
        {
            Thread.Sleep(PollMilliseconds);
            var now = read();
            var pair = (Before: previous, Now: now);
            previous = now;
            return pair;
        }, p => alike(p.Before, p.Now) && done(p.Now), seconds, what).Now;
    }

    /// <summary>A picture taken once the rect <paramref name="region"/> has stopped changing between two frames a poll apart.</summary>
    public Picture SettledShot(string name, (float X, float Y, float W, float H) region, double seconds = 10)
        => WaitUntilSettled(() => Shot(name), (a, b) => a.Alike(b, region), _ => true, seconds, $"{name}: the picture inside {region} kept changing");

    /// <summary>A held click (press, a few frames, release) at window pixel (x, y).</summary>
    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Tools.Must("xdotool", XEnv, "mousedown", "1", "sleep", "0.06", "mouseup", "1");
    }

    /// <summary>Two held clicks at window pixel (x, y), <paramref name="gapSeconds"/> apart: a double tap.</summary>
    public void DoubleClick(float x, float y, double gapSeconds = 0.06)
    {
        MoveTo(x, y);
        string gap = gapSeconds.ToString(CultureInfo.InvariantCulture);
        Tools.Must("xdotool", XEnv, "mousedown", "1", "sleep", "0.06", "mouseup", "1", "sleep", gap, "mousedown", "1", "sleep", "0.06", "mouseup", "1");
    }

    public void MoveTo(float x, float y) =>
        Tools.Must("xdotool", XEnv, "mousemove", "--window", WindowId, I(x), I(y), "sleep", "0.05");

    /// <summary>Press at one point, move there in steps of 20 ms, release.</summary>
    public void Drag(float x0, float y0, float x1, float y1, int steps = 10)
    {
        MoveTo(x0, y0);
        var args = new List<string> { "mousedown", "1", "sleep", "0.05" };
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            args.AddRange(["mousemove", "--window", WindowId, I(x0 + (x1 - x0) * t), I(y0 + (y1 - y0) * t), "sleep", "0.02"]);
        }
        args.AddRange(["sleep", "0.05", "mouseup", "1"]);
        Tools.Must("xdotool", XEnv, args.ToArray());
    }

    /// <summary>A key held for a few frames.</summary>
    public void HoldKey(string key) => Tools.Must("xdotool", XEnv, "keydown", key, "sleep", "0.06", "keyup", key);

    /// <summary>A key pressed and released at once (often inside one frame).</summary>
    public void TapKey(string key) => Tools.Must("xdotool", XEnv, "key", "--delay", "0", key);

    public void Wheel(bool up, int notches)
    {
        for (int i = 0; i < notches; i++) Tools.Must("xdotool", XEnv, "click", up ? "4" : "5", "sleep", "0.03");
    }

    private static string I(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Asks the app to quit and returns its exit code.</summary>
    public int Quit()
    {
        if (!process.HasExited)
        {
            try { Send("quit"); }
            catch (IOException) { }
        }
        return WaitForExit(15);
    }

    /// <summary>Sends a signal by name ("TERM", "INT", "HUP") to the app.</summary>
    public void Signal(string name) => Tools.Must("kill", "-s", name, process.Id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The exit code once the app has ended; killed (and a failure) when it is still running after <paramref name="seconds"/>.</summary>
    public int WaitForExit(double seconds)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The app did not end within {seconds} s; it was killed.\nOutput:\n{string.Join('\n', Output.TakeLast(10))}\nErrors:\n{string.Join('\n', Errors.TakeLast(10))}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Ends the app on every path: asked to quit, else killed; its own data folder goes with it.</summary>
    public void Dispose()
    {
        try
        {
            if (!process.HasExited) Quit();
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException or IOException) { }
        finally
        {
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            catch (InvalidOperationException) { }
            process.Dispose();
            if (ownsDataFolder)
            {
                try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>
    /// Runs the app to its end without the command channel (the options decide when it ends) and
    /// returns what it printed; killed, and a failure, when it runs longer than <paramref name="seconds"/>.
    /// </summary>
    public static Tools.Result RunToEnd(IEnumerable<string> args, IDictionary<string, string>? env = null, double seconds = 60)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(AppPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = VirtualScreen.Display;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        try
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"The app did not end within {seconds} s; it was killed.");
            p.WaitForExit();
            return new Tools.Result(p.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
        }
    }
}
