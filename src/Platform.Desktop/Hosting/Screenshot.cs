using Raylib_cs;

namespace Trakway.Platform.Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as an image file (call before EndDrawing).</summary>
internal static class Screenshot
{
    /// <summary>Writes the frame to <paramref name="path"/> (format by extension); false when it could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, full); }
        finally { Raylib.UnloadImage(image); }
    }
}
