using System.Globalization;
using Trakway.Platform.UI;

namespace Trakway.Platform.Services.Ads;

/// <summary>
/// The stand-in's clock on the ads object: completes loads when their latency has passed and
/// runs the shown full-screen ad (close button delay, rewarded progress). Counts real seconds,
/// so a paused game (time scale 0) still loads and shows ads.
/// </summary>
internal sealed class AdsDriver : Behaviour
{
    private readonly List<(Ad Ad, double Due)> loads = new(16);
    private double now;
    private GameObject? panel;
    private Button? close;
    private Slider? progress;
    private Text? countdown;
    private float shownFor;
    private int countdownShown = -1;
    private bool watched;

    /// <summary>Where full-screen ads are built: over the banners.</summary>
    public GameObject CanvasObject { get; set; } = null!;

    /// <summary>Where banners are built: under every full-screen ad.</summary>
    public GameObject? BannerLayer { get; set; }

    public FullScreenAd? Showing { get; private set; }

    public void Schedule(Ad ad, float latency)
    {
        // A new load of the same ad replaces the one under way.
        for (int i = loads.Count - 1; i >= 0; i--) if (ReferenceEquals(loads[i].Ad, ad)) loads.RemoveAt(i);
        loads.Add((ad, now + Math.Max(0f, latency)));
    }

    public void Forget(Ad ad)
    {
        for (int i = loads.Count - 1; i >= 0; i--) if (ReferenceEquals(loads[i].Ad, ad)) loads.RemoveAt(i);
    }

    public void Show(FullScreenAd ad)
    {
        var s = Settings.Current;
        Showing = ad;
        ad.IsShowing = true;
        shownFor = 0f;
        watched = false;
        countdownShown = -1;
        var built = AdPanels.FullScreen(CanvasObject, ad, () => Close(ad, raiseClosed: true));
        panel = built.Panel;
        close = built.Close;
        progress = built.Progress;
        countdown = built.Countdown;
        close.GameObject.SetActive(s.AdCloseDelaySeconds <= 0f);
        if (progress != null) progress.MaxValue = Math.Max(s.RewardedWatchSeconds, 1e-3f);
    }

    public void Close(FullScreenAd ad, bool raiseClosed)
    {
        if (!ReferenceEquals(Showing, ad)) return;
        Showing = null;
        ad.IsShowing = false;
        if (panel != null) Destroy(panel);
        panel = null;
        close = null;
        progress = null;
        countdown = null;
        if (raiseClosed) ad.PanelClosed();
    }

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        now += dt;
        for (int i = 0; i < loads.Count; i++)
        {
            if (loads[i].Due > now + 1e-9) continue;
            var ad = loads[i].Ad;
            loads.RemoveAt(i--);
            ad.CompleteLoad();
        }
        if (Showing != null) RunShown(dt);
    }

    private void RunShown(float dt)
    {
        var s = Settings.Current;
        shownFor += dt;
        if (close != null && !close.GameObject.ActiveSelf && shownFor >= s.AdCloseDelaySeconds - 1e-6f) close.GameObject.SetActive(true);
        if (Showing is not RewardedAd) return;
        if (progress != null) progress.Value = shownFor;
        int left = (int)MathF.Ceiling(Math.Max(0f, s.RewardedWatchSeconds - shownFor) - 1e-4f);
        if (countdown != null && left != countdownShown)
        {
            countdownShown = left;
            countdown.Content = left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s" : "Reward earned";
        }
        if (!watched && shownFor >= s.RewardedWatchSeconds - 1e-6f)
        {
            watched = true;
            Showing.Watched();
        }
    }
}
