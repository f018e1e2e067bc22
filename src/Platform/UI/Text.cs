namespace Trakway.Platform.UI;

/// <summary>A line (or lines) of text in its rect.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark outline behind the glyphs for contrast over the 3D view.</summary>
    public bool Outline { get; set; } = true;
}
