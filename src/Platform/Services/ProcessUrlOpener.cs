using System.ComponentModel;
using System.Diagnostics;

namespace Trakway.Platform.Services;

/// <summary>
/// Opens an address with the desktop's handler (<c>xdg-open</c>), started directly with the
/// address as its one argument: no shell ever reads it.
/// </summary>
public sealed class ProcessUrlOpener : IUrlOpener
{
    public ProcessUrlOpener(string command = "xdg-open") => Command = command;

    public string Command { get; }

    public bool Open(Uri address)
    {
        // The last word before a program outside the game sees the address.
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open a {(address.IsAbsoluteUri ? address.Scheme + ":" : "relative")} address: only http and https addresses are opened.");
            return false;
        }
        var start = StartInfo(address);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {Command} did not start ({ex.Message}).");
            return false;
        }
    }

    internal ProcessStartInfo StartInfo(Uri address)
    {
        var start = new ProcessStartInfo(Command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
