namespace Trakway.Platform.Services;

/// <summary>The four ad units of one ad manager.</summary>
public sealed class AdUnitSet
{
    /// <summary>Four units without identifiers: none of them loads until the game names them.</summary>
    public AdUnitSet()
    {
        Banner = new AdUnitSetting("");
        Interstitial = new AdUnitSetting("");
        Rewarded = new AdUnitSetting("");
        AppOpen = new AdUnitSetting("");
    }

    /// <summary>Units named <paramref name="prefix"/> followed by "-banner", "-interstitial", "-rewarded" and "-appopen".</summary>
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
