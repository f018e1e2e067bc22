/*
 * Given to AppOpenAd.Load and kept on the ad as Orientation.
 */
namespace Trakway.Platform.Services.Ads;

public enum AdOrientation
{
    Portrait,
    Landscape,
}
