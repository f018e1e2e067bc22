using System.Globalization;
using System.Text.Json.Serialization;

namespace Trakway.Platform.Services;

/// <summary>
/// How often a stand-in ad unit fills a load: always, never, or with a chance drawn from the
/// engine's seeded generator. Written in settings as "always", "never" or a number 0..1.
/// </summary>
[JsonConverter(typeof(AdFillJsonConverter))]
public readonly record struct AdFill(float Chance)
{
    public static AdFill Always => new(1f);
    public static AdFill Never => new(0f);

    /// <summary>Reads "always", "never" or a number 0..1; false for anything else.</summary>
    public static bool TryParse(string? text, out AdFill fill)
    {
        fill = Always;
        var t = text?.Trim() ?? "";
        if (t.Equals("always", StringComparison.OrdinalIgnoreCase)) return true;
        if (t.Equals("never", StringComparison.OrdinalIgnoreCase)) { fill = Never; return true; }
        if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float p) && p >= 0f && p <= 1f)
        {
            fill = new AdFill(p);
            return true;
        }
        return false;
    }

    public override string ToString() => Chance >= 1f ? "always" : Chance <= 0f ? "never" : Chance.ToString(CultureInfo.InvariantCulture);
}
