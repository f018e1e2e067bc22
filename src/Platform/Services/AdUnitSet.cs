namespace Trakway.Platform.Services;

/// <summary>The four ad units of one ad manager.</summary>
public sealed class AdUnitSet
{
    public AdUnitSet() : this("house") { }

    public AdUnitSet(string prefix)
    {
        Banner = new AdUnitSetting(prefix + "-banner");
        Interstitial = new AdUnitSetting(prefix + "-interstitial");
        Rewarded = new AdUnitSetting(prefix + "-rewarded");
        AppOpen = new AdUnitSetting(prefix + "-appopen");
    }

    public AdUnitSetting Banner { get; set; }
    public AdUnitSetting Interstitial { get; set; }
    public AdUnitSetting Rewarded { get; set; }
    public AdUnitSetting AppOpen { get; set; }
}
