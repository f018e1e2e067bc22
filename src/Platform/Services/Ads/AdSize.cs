namespace Trakway.Platform.Services.Ads;

/// <summary>A banner's size in canvas units of the ads canvas (540 wide).</summary>
public readonly record struct AdSize(float Width, float Height, bool FullWidth)
{
    /// <summary>A banner across the whole width in the current orientation, as tall as a phone banner.</summary>
    public static AdSize FullWidthAdaptive => new(0f, 60f, true);
}
