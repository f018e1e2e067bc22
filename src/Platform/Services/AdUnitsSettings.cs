using System.Text.Json.Serialization;

namespace Trakway.Platform.Services;

/// <summary>The twelve ad units: four for each of the three ad managers.</summary>
public sealed class AdUnitsSettings
{
    public AdUnitSet Primary { get; set; } = new();
    public AdUnitSet Second { get; set; } = new();
    public AdUnitSet Third { get; set; } = new();

    /// <summary>All twelve, primary first, each manager in the order banner, interstitial, rewarded, app-open.</summary>
    [JsonIgnore]
    public IEnumerable<AdUnitSetting> All
    {
        get
        {
            foreach (var set in new[] { Primary, Second, Third })
            {
                yield return set.Banner;
                yield return set.Interstitial;
                yield return set.Rewarded;
                yield return set.AppOpen;
            }
        }
    }

    /// <summary>The unit with identifier <paramref name="id"/>, or null; a unit left without one is never found.</summary>
    public AdUnitSetting? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var unit in All) if (unit.Id == id) return unit;
        return null;
    }
}
