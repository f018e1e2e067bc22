namespace Trakway.Game.game;

/// <summary>
/// The pause screen: pausing freezes time and the sound, resuming shows a 3-2-1 countdown before
/// the saved time scale comes back. It also opens the settings panel over the pause screen and
/// reads the desktop keys for pause and sound.
/// </summary>
public partial class inthepanelpause : Behaviour
{
    public static inthepanelpause pauses = null!;

    /// <summary>Time scale saved by the last pause.</summary>
    public static float datatime;

    /// <summary>The settings panel was opened from the pause screen.</summary>
    public static bool ispause;

    /// <summary>A run below this speed is still being brought up to speed and cannot be paused by the player.</summary>
    public const float MinPauseSpeed = 10f;

    public GameObject? panelpause;
    public GameObject? panelshowitem;
    public GameObject? showtextwhait;
    public Animator? amindelay;
    public Text? delaysecon;
    public int delaysecons = 3;
    public GameObject? panelmain;
    public GameObject? panelseting;
    public GameObject? btnMe;
    public GameObject? btnMe1;
    public GameObject? btnbuyvan;
    public GameObject? btnsetinginthemain;
    public GameObject? btnopenshopinthemain;
    public GameObject? tabplaymain;

    protected override void Awake()
    {
        pauses = this;
        // Statics outlive a scene reload: a fresh scene starts with no countdown and no settings open.
        Delaystart.delaysecons = 3;
        ispause = false;
    }

    /// <summary>The pause screen is up (the run waits for Resume).</summary>
    public bool IsPaused => panelpause != null && panelpause.ActiveSelf;

    /// <summary>The resume countdown is on screen.</summary>
    public bool CountingDown => showtextwhait != null && showtextwhait.ActiveSelf;

    /// <summary>The pause button: only during a run that is up to speed, and not while a countdown runs.</summary>
    public void pause()
    {
        // A run already over has its own panels; freezing time behind them would outlast them.
        if (!Playermuving.isplay || Playermuving.speedmuving <= MinPauseSpeed || Delaystart.delaysecons != 3) return;
        PauseNow();
    }

    /// <summary>
    /// The app went to the background (the window lost focus) during a run: it always pauses,
    /// whatever the speed; a countdown already running is called off and starts again on Resume.
    /// </summary>
    public void PauseFromApp()
    {
        if (CountingDown)
        {
            showtextwhait!.SetActive(false);
            Delaystart.delaysecons = 3;
        }
        PauseNow();
    }

    private void PauseNow()
    {
        autoscale.atsc?.toscale();
        Soundmanager.soundmanager?.Pause();
        panelpause?.SetActive(true);
        panelshowitem?.SetActive(false);
        if (Time.TimeScale != 0f) datatime = Time.TimeScale;
        Log.Info("Paused at time scale " + datatime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        Time.TimeScale = 0f;
    }

    /// <summary>The resume button: the countdown starts; time stays frozen until it ends.</summary>
    public void Resume()
    {
        showtextwhait?.SetActive(true);
        Soundmanager.soundmanager?.Continued();
        panelpause?.SetActive(false);
        Log.Info("Resume to time scale " + datatime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        panelshowitem?.SetActive(true);
        amindelay?.SetBool("delay", false);
    }

    /// <summary>A countdown of its own in scaled time that holds the runner still meanwhile.</summary>
    public IEnumerator delayforBack()
    {
        amindelay?.SetBool("delay", true);
        int count = 3;
        if (delaysecon != null) delaysecon.Content = count.ToString();
        showtextwhait?.SetActive(true);
        for (int tick = 0; tick < 30; tick++)
        {
            yield return Wait.Seconds(0.05f);
            Playermuving.player?.PauseGame();
            if (tick is 10 or 20 or 29)
            {
                count--;
                if (delaysecon != null) delaysecon.Content = count.ToString();
            }
        }
        showtextwhait?.SetActive(false);
        panelshowitem?.SetActive(true);
        amindelay?.SetBool("delay", false);
        Playermuving.player?.ExitPause();
        yield return Wait.Seconds(0.3f);
    }

    /// <summary>Shows the count of <see cref="delayforBack"/>'s display and lowers it.</summary>
    public void showdelaytext()
    {
        if (delaysecon != null) delaysecon.Content = delaysecons.ToString();
        delaysecons--;
    }

    // The menu buttons the settings hid, to show again when they close.
    private readonly GameObject?[] hidden = new GameObject?[6];

    /// <summary>Settings over the pause screen.</summary>
    public void OnenMenuSetting()
    {
        UImanager.uimanager?.LoadDataSound();
        panelmain?.SetActive(true);
        panelseting?.SetActive(true);
        Hide(0, btnMe);
        Hide(1, btnMe1);
        Hide(2, btnbuyvan);
        Hide(3, btnsetinginthemain);
        Hide(4, btnopenshopinthemain);
        Hide(5, tabplaymain);
        ispause = true;
    }

    private void Hide(int slot, GameObject? button)
    {
        // A second opening keeps what the first one hid.
        if (button == null || !button.ActiveSelf) return;
        hidden[slot] = button;
        button.SetActive(false);
    }

    /// <summary>
    /// Closes the settings. The menu buttons they hid come back: the lose panel's way to the menu
    /// does not rebuild the scene, and the menu would come back without them.
    /// </summary>
    public void closemenuseting()
    {
        panelmain?.SetActive(false);
        ispause = false;
        for (int i = 0; i < hidden.Length; i++)
        {
            hidden[i]?.SetActive(true);
            hidden[i] = null;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M)) UImanager.uimanager?.changesound();
        bool esc = Input.GetKeyDown(Key.Escape);
        // Enter or Space press the pause screen's main button.
        bool confirm = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        if (!esc && !confirm && !Input.GetKeyDown(Key.P)) return;
        var ui = UImanager.uimanager;
        if (ui != null && ui.SettingsOpen)
        {
            // Escape backs out of the settings, on the menu as over the pause screen.
            if (esc) ui.closeonthesetting();
            return;
        }
        if (!Playermuving.isplay) return;
        if (IsPaused) Resume();
        else if (!confirm) pause();
    }
}
