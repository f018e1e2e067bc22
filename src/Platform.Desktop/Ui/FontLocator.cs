using System.Diagnostics;

namespace Trakway.Platform.Desktop.Ui;

/// <summary>
/// Finds a TrueType font for the UI: the one asked for (option or TRAKWAY_FONT variable), else known
/// system paths, then fontconfig. Null means the built-in bitmap font. Every candidate passes
/// <see cref="FontFile.Check"/> first; a font asked for that fails it is reported and the
/// built-in font is used.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    public static string? Find(string? preferred = null)
    {
        preferred ??= Environment.GetEnvironmentVariable("TRAKWAY_FONT");
        if (!string.IsNullOrEmpty(preferred))
        {
            if (FontFile.Check(preferred) is not { } why) return preferred;
            Log.Warning($"The font {Hosting.DesktopHost.Shorten(preferred, 200)} cannot be used ({why}); the built-in font is used.");
            return null;
        }
        foreach (var p in KnownPaths) if (IsFontFile(p)) return p;
        return FromFontconfig();
    }

    private static bool IsFontFile(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path) && FontFile.Check(path) == null;

    private static string? FromFontconfig()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fc-match always answers with something; only a real TrueType file will do.
            return IsFontFile(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
