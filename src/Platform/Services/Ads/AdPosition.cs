/*
 * Picks the screen edge that AdPanels.Banner anchors a strip to.
 */
namespace Trakway.Platform.Services.Ads;

public enum AdPosition
{
    Bottom,
    Top,
}
