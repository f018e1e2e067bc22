using System.Text;

namespace Trakway.Platform.Desktop.Ui;

/// <summary>A reusable, NUL-terminated UTF-8 copy of a string for raylib's text calls (no garbage per frame).</summary>
internal sealed class Utf8Text
{
    private byte[] bytes = new byte[256];

    public int Length { get; private set; }

    public byte[] Bytes => bytes;

    public void Set(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (bytes.Length < need) bytes = new byte[Math.Max(need, bytes.Length * 2)];
        Length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[Length] = 0;
    }
}
