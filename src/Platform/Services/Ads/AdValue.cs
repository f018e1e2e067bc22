namespace Trakway.Platform.Services.Ads;

/// <summary>The value an ad network reports for an impression, in millionths of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Micros, string CurrencyCode);
