namespace Trakway.Platform.Services.Ads;

/// <summary>What a rewarded ad reports as earned.</summary>
public readonly record struct AdReward(double Amount, string Type);
