using Trakway.Platform.Services;

namespace Trakway.Game.monetisation;

/// <summary>The rate-us prompt: shown on a fixed schedule of launches until the player has rated the game.</summary>
public partial class RATEUS : Behaviour
{
    /// <summary>Values of the launch counter at which the prompt shows.</summary>
    public int[] ShowPopUpArray = [2, 3, 5, 8, 12, 18, 26, 35, 42, 48, 55, 62, 68, 75, 83, 89, 95, 101];

    public GameObject? RateUsPopUp;

    // The loading screen of this scene load is over.
    private bool menuUp;

    // The schedule chose this load while the loading screen was still up.
    private bool waiting;

    /// <summary>The schedule has been checked for this scene load.</summary>
    public bool Checked { get; private set; }

    protected override void Start() => StartCoroutine(CheckSchedule());

    private IEnumerator CheckSchedule()
    {
        yield return Wait.Seconds(0.5f);
        Checked = true;
        if (managerdata.GetInt("RateUsComplate") != 0) yield break;
        int c = managerdata.GetInt("RateUsCounter");
        bool due = Array.IndexOf(ShowPopUpArray, c) >= 0;
        // Over the loading screen the prompt could not be answered: it waits for the menu.
        waiting = due && !menuUp;
        RateUsPopUp?.SetActive(due && menuUp);
        managerdata.SetInt("RateUsCounter", c == int.MaxValue ? c : c + 1);
        Preferences.Save();
    }

    private bool Showing => RateUsPopUp != null && RateUsPopUp.ActiveSelf;

    /// <summary>The loading screen has ended: a prompt due meanwhile shows now, and the game waits behind it.</summary>
    public void stop()
    {
        menuUp = true;
        if (waiting)
        {
            waiting = false;
            RateUsPopUp?.SetActive(true);
        }
        if (!Showing) return;
        Log.Info("TTTTTTTTTTTTT");
        Time.TimeScale = 0f;
    }

    /// <summary>Rate button: the store page of this app; the prompt never shows again.</summary>
    public void OnRateUs()
    {
        AppServices.OpenUrl(AppServices.StorePage);
        Log.Info("RATEUSSSSSSSSSSS");
        Time.TimeScale = 1f;
        managerdata.SetInt("RateUsComplate", 1);
        Preferences.Save();
        if (Showing) RateUsPopUp!.SetActive(false);
    }

    /// <summary>Later button: time runs again and the prompt goes half a second later.</summary>
    public void OnletterRate()
    {
        Time.TimeScale = 1f;
        Invoke(nameof(RateUsDeactivate), 0.5f);
    }

    /// <summary>The back key while the prompt is up answers it as "later"; true when the prompt took the key.</summary>
    public bool Back()
    {
        if (RateUsPopUp == null || !RateUsPopUp.ActiveInHierarchy) return false;
        OnletterRate();
        return true;
    }

    public void RateUsDeactivate() => RateUsPopUp?.SetActive(false);
}
