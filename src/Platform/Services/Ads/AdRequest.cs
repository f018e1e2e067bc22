namespace Trakway.Platform.Services.Ads;

/// <summary>What a load asks for: its keywords.</summary>
public sealed class AdRequest
{
    public HashSet<string> Keywords { get; } = new(StringComparer.Ordinal);

    public AdRequest AddKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword)) Keywords.Add(keyword);
        return this;
    }

    /// <summary>A request with the keyword of <see cref="Settings.Current"/>.</summary>
    public static AdRequest Standard() => new AdRequest().AddKeyword(Settings.Current.AdRequestKeyword);
}
