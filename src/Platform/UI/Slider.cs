namespace Trakway.Platform.UI;

/// <summary>A bar showing <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/> (loading bar, countdown).</summary>
public sealed class Slider : Component
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public Color FillColor { get; set; } = new(0.3f, 0.85f, 0.3f);
    public Color BackColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
    }

    /// <summary>Value as a fraction 0..1 of the range.</summary>
    public float Normalized => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
}
