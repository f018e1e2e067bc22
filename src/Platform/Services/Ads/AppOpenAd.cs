namespace Trakway.Platform.Services.Ads;

/// <summary>A full-screen ad shown when the app opens or comes back; loaded through <see cref="Load"/>.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private readonly Action<AppOpenAd?, AdError?> completion;

    private AppOpenAd(string unitId, AdOrientation orientation, Action<AppOpenAd?, AdError?> completion) : base(unitId, AdFormat.AppOpen)
    {
        Orientation = orientation;
        this.completion = completion;
    }

    public AdOrientation Orientation { get; }

    /// <summary>Loads an ad of <paramref name="unitId"/>; <paramref name="completion"/> receives it, or an error, after the unit's latency.</summary>
    public static void Load(string unitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> completion)
    {
        var ad = new AppOpenAd(unitId, orientation, completion ?? ((_, _) => { }));
        ad.StartLoad();
    }

    private protected override void LoadFilled() => Raise(() => completion(this, null));
    private protected override void LoadFailed(AdError error) => Raise(() => completion(null, error));
}
