namespace Trakway.Platform.Services.Ads;

/// <summary>Why an ad did not load or show.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 3;
    public const int UnknownUnit = 1;
    public const int NotReady = 4;
    public const int ShowFailed = 5;
    public const int Busy = 6;
    public const int NotAvailable = 7;

    public override string ToString() => $"{Message} (code {Code})";
}
