/*
 * Supplies an X display for benchmarks that open a window. Ensure takes the one named in DISPLAY,
 * or else starts Xvfb on a free number from 140 to 179 and points DISPLAY at it. Callers must
 * check Display, which stays null when there is no Xvfb or no free number, and dispose the screen
 * only after their window has closed.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Trakway.Bench;

/// <summary>The display for window benchmarks: the session's own, else an Xvfb started for the run.</summary>
internal sealed class BenchScreen : IDisposable
{
    // .NET keeps its own copy of the environment; X and GLFW read the C library's.
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private Process? xvfb;

    public string? Display { get; private set; }

    public static BenchScreen Ensure()
    {
        var s = new BenchScreen();
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) { s.Display = own; return s; }
        var exe = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (exe == null) return s;
        for (int n = 140; n < 180; n++)
        {
            // Either the socket or the lock file marks a number as taken.
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            s.xvfb = Process.Start(new ProcessStartInfo(exe, [$":{n}", "-screen", "0", "1400x1400x24", "-nolisten", "tcp", "-ac"])
            { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            s.Display = $":{n}";
            Environment.SetEnvironmentVariable("DISPLAY", s.Display);
            setenv("DISPLAY", s.Display, 1);
            Thread.Sleep(200);
            return s;
        }
        return s;
    }

    public void Dispose()
    {
        // xvfb is null when the session's own display is in use, so that one is left running.
        if (xvfb is { HasExited: false }) xvfb.Kill();
        xvfb?.Dispose();
    }
}
