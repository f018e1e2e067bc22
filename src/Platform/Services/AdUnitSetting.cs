namespace Trakway.Platform.Services;

/// <summary>One ad unit: its identifier and how the ads stand-in behaves for it.</summary>
public sealed class AdUnitSetting
{
    public AdUnitSetting() { }

    public AdUnitSetting(string id) => Id = id;

    public string Id { get; set; } = "";

    /// <summary>Whether a load fills.</summary>
    public AdFill Fill { get; set; } = AdFill.Always;

    /// <summary>Real seconds from a load to its loaded or failed event.</summary>
    public float LatencySeconds { get; set; } = 0.5f;

    /// <summary>A loaded ad of this unit fails when shown.</summary>
    public bool FailToShow { get; set; }
}
