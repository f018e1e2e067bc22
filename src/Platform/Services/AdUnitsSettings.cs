using System.Text.Json.Serialization;

namespace Trakway.Platform.Services;

/// <summary>The twelve ad units: four for each of the three ad managers.</summary>
public sealed class AdUnitsSettings
{
    public AdUnitSet Primary { get; set; } = new("house-primary");
    public AdUnitSet Second { get; set; } = new("house-second");
    public AdUnitSet Third { get; set; } = new("house-third");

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

    /// <summary>The unit with identifier <paramref name="id"/>, or null.</summary>
    public AdUnitSetting? Find(string? id)
    {
        foreach (var unit in All) if (unit.Id == id) return unit;
        return null;
    }
}
