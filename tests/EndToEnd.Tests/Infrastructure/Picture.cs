using Raylib_cs;

namespace Trakway.EndToEnd.Tests.Infrastructure;

/// <summary>A screenshot decoded to RGBA pixels (top-left origin), with the colour queries the tests make.</summary>
public sealed class Picture
{
    private readonly byte[] rgba;

    private Picture(int w, int h, byte[] rgba)
    {
        Width = w;
        Height = h;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        // raylib decodes PNG on the CPU; no window is needed for this.
        var img = Raylib.LoadImage(path);
        if (img.Width == 0) throw new InvalidOperationException($"Could not read {path}");
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new Picture(img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>Pixels in a rect matching <paramref name="match"/>, and their centre.</summary>
    public (int Count, float X, float Y) Find(Func<(byte R, byte G, byte B), bool> match, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        x1 = Math.Min(x1, Width); y1 = Math.Min(y1, Height);
        int n = 0; double sx = 0, sy = 0;
        for (int y = Math.Max(0, y0); y < y1; y++)
            for (int x = Math.Max(0, x0); x < x1; x++)
                if (match(this[x, y])) { n++; sx += x; sy += y; }
        return n == 0 ? (0, float.NaN, float.NaN) : (n, (float)(sx / n), (float)(sy / n));
    }

    /// <summary>
    /// Whether this picture and <paramref name="other"/> agree inside <paramref name="region"/>: fewer
    /// than one pixel in a hundred differs by more than <paramref name="tolerance"/> in a channel.
    /// </summary>
    public bool Alike(Picture other, (float X, float Y, float W, float H) region, int tolerance = 24)
    {
        if (other.Width != Width || other.Height != Height) return false;
        int x0 = Math.Max(0, (int)region.X), y0 = Math.Max(0, (int)region.Y);
        int x1 = Math.Min(Width, (int)(region.X + region.W)), y1 = Math.Min(Height, (int)(region.Y + region.H));
        int differ = 0, all = Math.Max(1, (x1 - x0) * (y1 - y0));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                var (r2, g2, b2) = other[x, y];
                if (Math.Abs(r - r2) > tolerance || Math.Abs(g - g2) > tolerance || Math.Abs(b - b2) > tolerance) differ++;
            }
        return differ * 100 < all;
    }

    /// <summary>Mean colour of a rect.</summary>
    public (float R, float G, float B) Mean(int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(y1, Height); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(x1, Width); x++)
            {
                var p = this[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        return n == 0 ? (0, 0, 0) : ((float)(r / n), (float)(g / n), (float)(b / n));
    }
}
