namespace Trakway.Platform.Services.Ads;

/// <summary>
/// An ad that covers the screen when shown: a panel of the engine UI on the ads canvas that the
/// player closes with its close button, offered after <see cref="Settings.AdCloseDelaySeconds"/>.
/// One full-screen ad is shown at a time; an ad is shown once.
/// </summary>
public abstract class FullScreenAd : Ad
{
    private protected FullScreenAd(string unitId, AdFormat format) : base(unitId, format) { }

    /// <summary>The ad is on screen (presented, opening).</summary>
    public event Action? Opened;

    /// <summary>The player closed the ad (dismissed).</summary>
    public event Action? Closed;

    /// <summary>The ad could not be shown (failed to present).</summary>
    public event Action<AdError>? FailedToShow;

    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    /// <summary>True while this ad's panel is on screen.</summary>
    public bool IsShowing { get; internal set; }

    public void Show()
    {
        if (IsDestroyed) return;
        var unit = Unit;
        if (!IsLoaded || unit == null) { RaiseFailedToShow(new AdError(AdError.NotReady, $"ad of unit '{UnitId}' is not loaded")); return; }
        if (AdsSdk.ShowingAd != null) { RaiseFailedToShow(new AdError(AdError.Busy, "another full-screen ad is on screen")); return; }
        IsLoaded = false;
        if (unit.FailToShow) { RaiseFailedToShow(new AdError(AdError.ShowFailed, $"ad unit '{UnitId}' is set to fail when shown")); return; }
        if (!AdsSdk.ShowPanel(this)) { RaiseFailedToShow(new AdError(AdError.NotAvailable, "no engine to show the ad in")); return; }
        Raise(() =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(0, "XXX"));
        });
    }

    public override void Destroy()
    {
        if (IsShowing) AdsSdk.ClosePanel(this, raiseClosed: false);
        base.Destroy();
    }

    /// <summary>The player closed the panel.</summary>
    internal void PanelClosed() => RaiseAlways(() => Closed?.Invoke());

    /// <summary>A rewarded ad ran to its end.</summary>
    internal virtual void Watched() { }

    private void RaiseFailedToShow(AdError error) => Raise(() => FailedToShow?.Invoke(error));
}
