/*
 * Carried by AdRequestConfiguration, which starts out with Unspecified.
 */
namespace Trakway.Platform.Services.Ads;

public enum ChildDirectedTreatment
{
    Unspecified,
    ChildDirected,
    NotChildDirected,
}
