namespace Trakway.Platform.Services.Ads;

/// <summary>A full-screen ad shown between screens.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string unitId) : base(unitId, AdFormat.Interstitial) { }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;

    /// <summary>Starts loading; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows after the unit's latency.</summary>
    public void LoadAd(AdRequest request) => StartLoad();

    private protected override void LoadFilled() => Raise(() => Loaded?.Invoke());
    private protected override void LoadFailed(AdError error) => Raise(() => FailedToLoad?.Invoke(error));
}
