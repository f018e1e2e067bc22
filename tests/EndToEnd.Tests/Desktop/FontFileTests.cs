/*
 * Checks which files FontFile.Check accepts, where null means accepted and a string gives the
 * reason for refusal. Most cases are synthetic: Font builds just a header and table directory,
 * Files pairs the bytes with a fragment of the expected reason, and the theory writes them to a
 * temporary directory first because Check takes a path. The last test uses paths on the system
 * itself, so it needs the font named in RealFont and a /dev/zero device.
 */
using System.Buffers.Binary;
using Trakway.Platform.Desktop.Ui;

namespace Trakway.EndToEnd.Tests.Desktop;

public class FontFileTests : IDisposable
{
    private const string RealFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "trakway-fonts-" + Guid.NewGuid().ToString("N"));

    public FontFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Cleanup is best effort: an IOException while deleting must not fail a test that has
        // already passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A font header with the given tables, each record pointing at (offset, length).</summary>
    private static byte[] Font(uint tag, params (string Name, uint Offset, uint Length)[] tables)
    {
        // Twelve header bytes, sixteen per table record and 64 spare bytes. Six tables give 12 +
        // 96 + 64 = 172 bytes, so a table at offset 12 with length 4 fits, while one at 60 with
        // length 100,000 runs past the end.
        var bytes = new byte[12 + 16 * tables.Length + 64];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, tag);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            var r = bytes.AsSpan(12 + 16 * i);
            // Names must be exactly four ASCII characters, hence the trailing space in "CFF ". The
            // next four bytes of the record, its checksum, stay zero.
            System.Text.Encoding.ASCII.GetBytes(tables[i].Name).CopyTo(r);
            BinaryPrimitives.WriteUInt32BigEndian(r[8..], tables[i].Offset);
            BinaryPrimitives.WriteUInt32BigEndian(r[12..], tables[i].Length);
        }
        return bytes;
    }

    /// <summary>
    /// The order matters to the cases that slice this array: [1..] drops cmap and [..5] drops loca.
    /// </summary>
    private static readonly (string, uint, uint)[] Complete = [("cmap", 12, 4), ("glyf", 12, 4), ("head", 12, 4), ("hhea", 12, 4), ("hmtx", 12, 4), ("loca", 12, 4)];

    /// <summary>
    /// Each entry is meant to break one rule, so its reason shows which check answered. In
    /// "directory past the end" the count field says 200 tables, which would need 12 + 200 × 16 =
    /// 3,212 bytes, but the file has 15.
    /// </summary>
    public static TheoryData<string, byte[], string?> Files => new()
    {
        { "complete header", Font(0x00010000, Complete), null },
        { "OpenType outlines", Font(0x4F54544F, ("CFF ", 12, 4), ("cmap", 12, 4), ("head", 12, 4), ("hhea", 12, 4), ("hmtx", 12, 4)), null },
        { "random bytes", [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 31 % 256))], "not a TrueType or OpenType font" },
        { "too small", [0, 1, 0], "too small" },
        { "a collection", Font(0x74746366, Complete), "collection" },
        { "directory past the end", [0, 1, 0, 0, 0, 200, 0, 0, 0, 0, 0, 0, 1, 2, 3], "table directory runs past the end" },
        { "table past the end", Font(0x00010000, [.. Complete[..5], ("loca", 60, 100_000)]), "table 'loca' lies outside the file" },
        { "no cmap", Font(0x00010000, Complete[1..]), "no 'cmap' table" },
        { "no outlines", Font(0x00010000, ("cmap", 12, 4), ("head", 12, 4), ("hhea", 12, 4), ("hmtx", 12, 4)), "no glyph outlines" },
        { "no tables", Font(0x00010000), "table directory" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_font_file_is_checked_before_the_loader_trusts_it(string name, byte[] content, string? why)
    {
        string path = Path.Combine(dir, name + ".ttf");
        File.WriteAllBytes(path, content);
        string? found = FontFile.Check(path);
        if (why == null) Assert.Null(found);
        else Assert.Contains(why, found ?? "(accepted)", StringComparison.Ordinal);
    }

    [Fact]
    public void The_system_font_passes_and_what_is_not_a_file_does_not()
    {
        Assert.Null(FontFile.Check(RealFont));
        Assert.NotNull(FontFile.Check(dir));
        Assert.NotNull(FontFile.Check(Path.Combine(dir, "missing.ttf")));
        string link = Path.Combine(dir, "zero.ttf");
        // The link has a font's name but leads to an endless device, so a check that read the
        // content to its end would never finish.
        File.CreateSymbolicLink(link, "/dev/zero");
        Assert.Contains("not a regular file", FontFile.Check(link), StringComparison.Ordinal);
    }
}
