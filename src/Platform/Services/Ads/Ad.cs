namespace Trakway.Platform.Services.Ads;

/// <summary>
/// One ad of the stand-in SDK. Its unit's settings decide whether a load fills, how long it
/// takes (real seconds) and whether a show fails. Every event is raised on the main thread at
/// the start of a later frame, never inside the call that caused it, and never after
/// <see cref="Destroy"/>.
/// </summary>
public abstract class Ad
{
    private protected Ad(string unitId, AdFormat format)
    {
        UnitId = unitId ?? "";
        Format = format;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }

    /// <summary>True from a filled load until the ad is shown or destroyed.</summary>
    public bool IsLoaded { get; private protected set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True while a load is under way.</summary>
    public bool IsLoading { get; internal set; }

    /// <summary>This ad's unit in the settings, or null for an id the settings do not name.</summary>
    internal AdUnitSetting? Unit => Settings.Current.AdUnits.Find(UnitId);

    /// <summary>Destroys the ad: it leaves the screen, its pending load stops and it raises nothing more.</summary>
    public virtual void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        AdsSdk.Forget(this);
    }

    private protected void StartLoad()
    {
        if (IsDestroyed) return;
        var unit = Unit;
        IsLoading = true;
        AdsSdk.ScheduleLoad(this, unit?.LatencySeconds ?? 0f);
    }

    /// <summary>The load's latency has passed: fill or fail it.</summary>
    internal void CompleteLoad()
    {
        IsLoading = false;
        if (IsDestroyed) return;
        var unit = Unit;
        if (unit == null) LoadFailed(new AdError(AdError.UnknownUnit, $"no ad unit '{UnitId}' in the settings"));
        else if (AdsSdk.Fills(unit.Fill)) { IsLoaded = true; LoadFilled(); }
        else LoadFailed(new AdError(AdError.NoFill, $"no fill for ad unit '{UnitId}'"));
    }

    private protected abstract void LoadFilled();
    private protected abstract void LoadFailed(AdError error);

    /// <summary>Raises an event at the next frame, unless the ad is destroyed by then.</summary>
    private protected void Raise(Action raise) => MainThread.Post(() =>
    {
        if (!IsDestroyed) raise();
    });

    /// <summary>As <see cref="Raise"/>, for what an ad reports as it leaves the screen (its own destruction may follow at once).</summary>
    private protected static void RaiseAlways(Action raise) => MainThread.Post(raise);
}
