using System.Diagnostics;

namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>
/// The X display the window tests use: the session's own when DISPLAY works, else an Xvfb
/// started on a free display number for the whole test run.
/// </summary>
public static class VirtualScreen
{
    private static readonly object Gate = new();
    private static string? display;
    private static Process? xvfb;

    /// <summary>Why no display can be had here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (Works(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return Tools.Find("Xvfb") == null ? "no X display and no Xvfb to start one (apt-get install xvfb)" : null;
    }

    /// <summary>The display name (":N"), starting Xvfb on first use when needed.</summary>
    public static string Display
    {
        get
        {
            lock (Gate)
            {
                if (display != null) return display;
                var own = Environment.GetEnvironmentVariable("DISPLAY");
                if (Works(own)) return display = own!;
                display = StartXvfb();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return display;
            }
        }
    }

    private static bool Works(string? name)
    {
        if (string.IsNullOrEmpty(name) || Tools.Find("xdpyinfo") is not { } probe) return !string.IsNullOrEmpty(name) && File.Exists(SocketOf(name));
        return Tools.Run(probe, ["-display", name], timeoutMs: 5000).ExitCode == 0;
    }

    private static string SocketOf(string name) => "/tmp/.X11-unix/X" + name.TrimStart(':').Split('.')[0];

    private static string StartXvfb()
    {
        var exe = Tools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            // Without -noreset the server resets each time its last window closes, and a window that
            // opens during the reset cannot connect: a test that restarts the game would fail at random.
            var psi = new ProcessStartInfo(exe, [$":{n}", "-screen", "0", "1400x1400x24", "-nolisten", "tcp", "-ac", "-noreset"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                xvfb = p;
                return $":{n}";
            }
            if (!p.HasExited) p.Kill();
        }
        throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :139.");
    }

    private static void Stop()
    {
        try { if (xvfb is { HasExited: false }) xvfb.Kill(); }
        catch (InvalidOperationException) { }
    }
}
