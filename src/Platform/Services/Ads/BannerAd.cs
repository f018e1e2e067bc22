namespace Trakway.Platform.Services.Ads;

/// <summary>
/// A banner: once loaded, a strip across the bottom (or top) of the screen on the ads canvas,
/// visible unless hidden. Tapping it opens and closes it, as a house ad does.
/// </summary>
public sealed class BannerAd : Ad
{
    private bool hidden;

    public BannerAd(string unitId, AdSize size, AdPosition position) : base(unitId, AdFormat.Banner)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;

    /// <summary>The strip on screen once loaded; null before.</summary>
    public GameObject? Panel { get; private set; }

    /// <summary>True while the strip is drawn.</summary>
    public bool IsVisible => Panel != null && !Panel.IsDestroyed && Panel.ActiveSelf;

    public void LoadAd(AdRequest request) => StartLoad();

    public void Show()
    {
        hidden = false;
        Apply();
    }

    public void Hide()
    {
        hidden = true;
        Apply();
    }

    public override void Destroy()
    {
        if (Panel != null && !Panel.IsDestroyed) Component.Destroy(Panel);
        Panel = null;
        base.Destroy();
    }

    private protected override void LoadFilled()
    {
        if (Panel == null || Panel.IsDestroyed) Panel = AdsSdk.BuildBanner(this, Tapped);
        Apply();
        Raise(() => Loaded?.Invoke());
    }

    private protected override void LoadFailed(AdError error) => Raise(() => FailedToLoad?.Invoke(error));

    private void Tapped()
    {
        Raise(() =>
        {
            Opened?.Invoke();
            Raise(() => Closed?.Invoke());
        });
    }

    private void Apply() => Panel?.SetActive(!hidden && IsLoaded);
}
