/*
 * Each ad class passes its value; AdPanels builds by it.
 */
namespace Trakway.Platform.Services.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
