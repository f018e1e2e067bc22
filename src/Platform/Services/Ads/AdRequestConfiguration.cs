namespace Trakway.Platform.Services.Ads;

/// <summary>Options that apply to every request: test devices and child-directed treatment.</summary>
public sealed class AdRequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = [];
    public ChildDirectedTreatment ChildDirected { get; init; } = ChildDirectedTreatment.Unspecified;
}
