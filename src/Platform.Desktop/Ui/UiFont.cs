using Raylib_cs;

namespace Trakway.Platform.Desktop.Ui;

/// <summary>The UI font: a TrueType font rendered large with mipmaps, or raylib's built-in one.</summary>
internal sealed class UiFont : IDisposable
{
    private const int AtlasSize = 96;
    private readonly bool owned;

    private UiFont(Font font, bool owned, string? path)
    {
        Font = font;
        this.owned = owned;
        Path = path;
    }

    public Font Font { get; }

    /// <summary>The TrueType file in use; null for the built-in font.</summary>
    public string? Path { get; }

    public static UiFont Load(string? preferred = null)
    {
        var path = FontLocator.Find(preferred);
        if (path != null)
        {
            // ASCII, Latin-1 and the few symbols the UI uses.
            var cps = new List<int>();
            for (int c = 32; c < 127; c++) cps.Add(c);
            for (int c = 160; c < 256; c++) cps.Add(c);
            cps.AddRange(['×', '•', '…', '–', '—', '€', '→', '←', '↑', '↓', '★', '♥', '✓']);
            var arr = cps.ToArray();
            var f = Raylib.LoadFontEx(path, AtlasSize, arr, arr.Length);
            if (Raylib.IsFontValid(f))
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                return new UiFont(f, owned: true, path);
            }
            Log.Warning($"The font {path} could not be loaded; the built-in font is used.");
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false, null);
    }

    /// <summary>Spacing between glyphs at <paramref name="size"/> pixels.</summary>
    public float Spacing(float size) => Path == null ? size / 10f : 0f;

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
