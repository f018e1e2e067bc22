namespace Trakway.Platform.UI;

/// <summary>A coloured panel or icon; <see cref="FillAmount"/> draws only part of it (timer bars).</summary>
public sealed class Image : Component
{
    private float fill = 1f;

    public Color Color { get; set; } = Color.White;
    public ImageShape Shape { get; set; } = ImageShape.Rounded;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Name of a drawn icon ("coin", "key", "magnet" …, or a name the game gave one with <see cref="Icons"/>), or null for a plain panel.</summary>
    public string? Icon { get; set; }

    /// <summary>Part shown, 0..1.</summary>
    public float FillAmount { get => fill; set => fill = MathX.Clamp01(value); }

    /// <summary>Whether the image catches pointer presses (so buttons beneath it are not hit).</summary>
    public bool BlocksPointer { get; set; } = true;
}
