using System.Buffers.Binary;

namespace Trakway.Platform.Desktop.Ui;

/// <summary>
/// Checks a font file before the native loader reads it: that loader trusts every offset in the
/// file, so a damaged or foreign file would crash the game. A font here is a regular TrueType or
/// OpenType file of a sane size whose table directory and tables lie inside the file and that has
/// the tables the loader needs.
/// </summary>
internal static class FontFile
{
    public const long MaxBytes = 64L * 1024 * 1024;
    private const int HeaderBytes = 12, RecordBytes = 16;

    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>Null when <paramref name="path"/> can be handed to the loader, else why not.</summary>
    public static string? Check(string path)
    {
        FileInfo info;
        try
        {
            info = Services.Settings.Resolved(path);
            if (Directory.Exists(path)) return "it is a folder";
            if (!info.Exists) return "there is no such file";
            // Pipes and devices report no length: they are never opened.
            if (info.Length < HeaderBytes) return "it is empty, too small or not a regular file";
            if (info.Length > MaxBytes) return $"it is larger than {MaxBytes / (1024 * 1024)} MB";
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            return CheckTables(f, f.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message.ReplaceLineEndings(" ");
        }
    }

    internal static string? CheckTables(Stream f, long length)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (!ReadAt(f, 0, header)) return "it is too small to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (tag == 0x74746366) return "it is a font collection, not one font";
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565)) return "it is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if (tables == 0 || HeaderBytes + (long)tables * RecordBytes > length) return "its table directory runs past the end of the file";

        var directory = new byte[tables * RecordBytes];
        if (!ReadAt(f, HeaderBytes, directory)) return "its table directory cannot be read";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var r = directory.AsSpan(i * RecordBytes, RecordBytes);
            string name = System.Text.Encoding.ASCII.GetString(r[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(r[8..]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(r[12..]);
            if (offset + size > length) return $"its table '{Printable(name)}' lies outside the file";
            seen.Add(name);
        }
        foreach (var t in Required) if (!seen.Contains(t)) return $"it has no '{t}' table";
        if (!(seen.Contains("glyf") && seen.Contains("loca")) && !seen.Contains("CFF ")) return "it has no glyph outlines";
        return null;
    }

    private static bool ReadAt(Stream f, long at, Span<byte> into)
    {
        f.Position = at;
        int total = 0;
        while (total < into.Length)
        {
            int n = f.Read(into[total..]);
            if (n == 0) return false;
            total += n;
        }
        return true;
    }

    private static string Printable(string tag) => new(tag.Select(static c => c is >= ' ' and < '\x7f' ? c : '?').ToArray());
}
