namespace Trakway.Platform.Services.Ads;

/// <summary>The outcome of <see cref="AdsSdk.Initialize"/>.</summary>
public sealed record AdsInitStatus(bool Ready, string Description);
