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
        for (int n = FirstDisplay; n < LastDisplay; n++)
        {
            if (Taken(n)) continue;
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
            // The socket comes before the server takes clients; a window opened in between fails.
            while (DateTime.UtcNow < until && !p.HasExited && !Works($":{n}")) Thread.Sleep(50);
            if (!p.HasExited && Works($":{n}"))
            {
                xvfb = p;
                return $":{n}";
            }
            if (!p.HasExited) p.Kill();
        }
        throw new InvalidOperationException($"Could not start Xvfb on any display from :{FirstDisplay} to :{LastDisplay - 1}.");
    }

    // A display is in use while its lock names a live process. Servers that were killed leave their
    // lock and socket behind; Xvfb clears those itself when it starts on that display.
    private static bool Taken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            // A socket without a lock is left from a killed server; a live one always holds its lock.
            try { File.Delete($"/tmp/.X11-unix/X{n}"); }
            catch (IOException) { return true; }
            catch (UnauthorizedAccessException) { return true; }
            return false;
        }
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    private const int FirstDisplay = 90;
    private const int LastDisplay = 400;

    /// <summary>Ends our Xvfb politely so it removes its own lock and socket; forced only if it lingers.</summary>
    private static void Stop()
    {
        try
        {
            if (xvfb is not { HasExited: false } p) return;
            if (Tools.Find("kill") is { } kill) Tools.Run(kill, ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)], timeoutMs: 2000);
            if (!p.WaitForExit(2000)) p.Kill();
        }
        catch (InvalidOperationException) { }
        catch (TimeoutException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }
}
