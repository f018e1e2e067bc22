namespace Trakway.Platform.Services.Ads;

/// <summary>
/// A full-screen ad that pays when watched to its end (<see cref="Settings.RewardedWatchSeconds"/>):
/// <see cref="EarnedReward"/> comes then, before the player closes it; closing it earlier pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string unitId) : base(unitId, AdFormat.Rewarded) { }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action<AdReward>? EarnedReward;

    public void LoadAd(AdRequest request) => StartLoad();

    private protected override void LoadFilled() => Raise(() => Loaded?.Invoke());
    private protected override void LoadFailed(AdError error) => Raise(() => FailedToLoad?.Invoke(error));

    internal override void Watched()
    {
        var s = Settings.Current;
        var reward = new AdReward(s.RewardAmount, s.RewardType);
        Raise(() => EarnedReward?.Invoke(reward));
    }
}
