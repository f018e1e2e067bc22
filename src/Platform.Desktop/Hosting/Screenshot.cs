using Raylib_cs;

namespace Trakway.Platform.Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as an image file (call before EndDrawing).</summary>
internal static class Screenshot
{
    /// <summary>
    /// Writes the frame to <paramref name="path"/> as PNG and says how it went in
    /// one line: "SHOT PATH", or "SHOT-FAILED PATH: why".
    /// </summary>
    public static string Report(string path)
    {
        string shown = DesktopHost.Shorten(path, 200);
        string? why = Save(path);
        return why == null ? "SHOT " + path : $"SHOT-FAILED {shown}: {why}";
    }

    /// <summary>Null once the file is written, else why it was not.</summary>
    private static string? Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(full)) return "it is a folder";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message.ReplaceLineEndings(" ");
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the name must end in .png";
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, full) ? null : "the file could not be written"; }
        finally { Raylib.UnloadImage(image); }
    }
}
