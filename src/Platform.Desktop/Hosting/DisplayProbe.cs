using System.Runtime.InteropServices;

namespace Trakway.Platform.Desktop.Hosting;

/// <summary>
/// Checks for an X display before the window opens: without one, GLFW's window creation
/// crashes the process instead of failing. The probe's connection stays open until the window is
/// up: an X server whose last client leaves resets itself, and a window opened during that reset
/// fails inside the native library, which does not survive it.
/// </summary>
internal static partial class DisplayProbe
{
    // A server in the middle of a reset refuses connections for a moment.
    private const int Attempts = 5, RetryMs = 100;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can open, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        using var held = Hold(out string? why);
        return why;
    }

    /// <summary>An open connection to the display, kept until disposed; null (with the reason) when there is none.</summary>
    public static IDisposable? Hold(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "the DISPLAY environment variable is not set";
            return null;
        }
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d != IntPtr.Zero) return new Connection(d);
                if (attempt == Attempts)
                {
                    why = $"the X display '{DesktopHost.Shorten(name)}' cannot be opened";
                    return null;
                }
                Thread.Sleep(RetryMs);
            }
        }
        catch (DllNotFoundException)
        {
            why = "libX11 is not installed";
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}
