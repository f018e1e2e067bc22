using Trakway.Platform.Services;

namespace Trakway.Game.game;

/// <summary>
/// The game-flow controller: loading screen, main menu, run start, difficulty ramp, restart and
/// exit. Its other duties (HUD, loss, shop, box, settings) live in its other files.
/// </summary>
public partial class UImanager : Behaviour
{
    /// <summary>Score of the run in progress.</summary>
    public static int coinmuving;

    /// <summary>Coins picked up in the run in progress.</summary>
    public static int coin;

    public static UImanager uimanager = null!;
    public static bool selectkey;

    /// <summary>The main menu has been reached once since the app started.</summary>
    public static bool FirstTimeOpenGame;

    /// <summary>Board use is allowed.</summary>
    public static bool getvan;

    /// <summary>Next score threshold of the difficulty ramp.</summary>
    public static int coinforuplv = 5000;

    /// <summary>Time scale the ramp stops at or above (with a little slack for float steps).</summary>
    public const float RampCeiling = 1.1f;
    public const float RampStep = 0.05f;

    public int frameRate = 60;
    public GameObject? paneloading;
    public Image? Ontheloading;
    public float incrFloat;
    public bool loopOnce;
    public GameObject? panelmain;
    public GameObject? panelcoin;
    public GameObject? panellost;
    public GameObject? panelseleckey;
    public GameObject? newcoinmaxmung;
    public GameObject? opennewHideSocore;
    public GameObject? showPlayeronlost;
    public GameObject? panelbox;
    public GameObject? btnplay;
    public GameObject? Playagainshowhide;
    public GameObject? BtnPause;
    public GameObject? btnitemfly;
    public Text? CountItemFly;
    public GameObject? UIHowToPlay;
    public GameObject? camerafolow;
    public Animator? amin;
    public Slider? timeriteam;
    public Slider? timeriteamhut;
    public Slider? timeriteamx2;
    public Slider? timeriteamgiay;
    public Slider? timeriteambay;
    public Text? ShowHighscor3D;
    public Text? yourkey;
    public Text? showvan;
    public Text? showvan1;
    public Text? showcoin;
    public Text? showkey;
    public GameObject? panelbuyvan;
    public GameObject? panelsetting;
    public RATEUS? rateus;
    public bool calll;
    public bool Closebox = true;
    public bool alowopen = true;
    public bool buyitemboxintheshop;
    public bool firsttimeopengame;
    public float cahe;
    public float deltaTime;
    public bool delayforgetitemfly = true;
    public bool alowdelay = true;

    protected override void Awake()
    {
        Application.TargetFrameRate = frameRate;
        Screen.NeverSleep = true;
        if (managerdata.GetString("LevelAkvar").Length == 0)
        {
            managerdata.SetInt("RateUsCounter", 1);
            managerdata.SetString(AD_KEY.ONOFF_ANDROID_IS_BANNER, "1");
            managerdata.SetString(AD_KEY.ONOFF_ANDROID_IS_FULL, "1");
            managerdata.SetString(AD_KEY.ONOFF_ANDROID_IS_OPEN, "1");
            managerdata.SetString(AD_KEY.ONOFF_ANDROID_IS_REWARD, "1");
            managerdata.SetString(AD_KEY.ANDROID_COUNTER, "2");
            managerdata.SetString("LevelAkvar", "Abcd");
        }
        managerdata.SetInt("adcounter", 0);
        // The first-launch markers are on disk before anything can end the process.
        Preferences.Save();
    }

    protected override void Start()
    {
        RefreshBanner();
        ShowBest();
        SetingInStart(fromLoad: true);
        getvan = true;
        Closebox = true;
    }

    /// <summary>The resets shared by start-up and the way back to the menu.</summary>
    private void SetingInStart(bool fromLoad)
    {
        if (yourkey != null) yourkey.Content = (managerdata.manager?.getkey() ?? 0).ToString();
        coinmuving = 0;
        coin = 0;
        coinbanked = 0;
        amin = camerafolow?.GetComponentInParent<Animator>();
        uimanager = this;
        panellost?.SetActive(false);
        panelseleckey?.SetActive(false);
        timeriteam?.GameObject.SetActive(false);
        timeriteamhut?.GameObject.SetActive(false);
        timeriteamx2?.GameObject.SetActive(false);
        timeriteamgiay?.GameObject.SetActive(false);
        timeriteambay?.GameObject.SetActive(false);
        panelcoin?.SetActive(false);
        if (fromLoad)
        {
            paneloading?.SetActive(true);
            StartCoroutine(Loading());
        }
        else
        {
            paneloading?.SetActive(false);
            panelmain?.SetActive(true);
        }
        alowcall = true;
        selectkey = false;
        showthenewsocore = false;
        newcoinmaxmung?.SetActive(false);
        if (fromLoad) panelbox?.SetActive(false);
        calll = true;
        btnplay?.SetActive(true);
        buyitemboxintheshop = false;
        btnitemfly?.SetActive(false);
        CloseShop();
    }

    protected override void Update()
    {
        if (Input.BackPressed && !BackOverMenu() && !BackInShop() && panelmain != null && panelmain.ActiveInHierarchy && !SettingsOpen)
        {
            Log.Info("ExitGamesssssss");
            Application.Quit();
        }
        cahe += Time.DeltaTime;
        if (cahe > 60f)
        {
            AppServices.ClearDownloadCache();
            cahe = 0f;
        }
        LoadingFillBar();
        PanelKeys();
        HudEveryFrame();
        if (Playermuving.player == null || !Playermuving.isplay) return;
        if (panellost != null && panellost.ActiveSelf) panellost.SetActive(false);
        UpdateHud();
        Difficulty();
    }

    /// <summary>
    /// The back key over a full-screen ad, the rate-us prompt or a reward panel: the ad keeps it (only
    /// its close button ends it), the prompt takes it as "later", a reward panel closes (the coin panel
    /// first, it sits on top). True when the key was taken, so the menu underneath does not quit.
    /// </summary>
    private bool BackOverMenu()
    {
        if (Platform.Services.Ads.AdsSdk.ShowingAd != null) return true;
        if (rateus != null && !rateus.IsDestroyed && rateus.Back()) return true;
        var coins = fb.checkloging;
        if (coins != null && !coins.IsDestroyed && coins.GameObject.ActiveInHierarchy)
        {
            coins.GameObject.SetActive(false);
            return true;
        }
        var rewards = BuyADS.Instance;
        if (rewards != null && !rewards.IsDestroyed && rewards.GameObject.ActiveInHierarchy)
        {
            rewards.GameObject.SetActive(false);
            // The menu's own counters show what the panel paid.
            MenuBalances();
            return true;
        }
        return false;
    }

    /// <summary>
    /// One step of the difficulty ramp: past the threshold, the threshold doubles and time runs a
    /// little faster. A time scale of 0 is the pause: the ramp waits behind the pause panel.
    /// </summary>
    private void Difficulty()
    {
        float scale = Time.TimeScale;
        if (scale <= 0f || scale > RampCeiling + 0.001f || coinmuving <= coinforuplv) return;
        coinforuplv *= 2;
        Time.TimeScale = MathF.Round((scale + RampStep) * 100f) / 100f;
    }

    private IEnumerator Loading()
    {
        paneloading?.SetActive(true);
        panelmain?.SetActive(false);
        yield return Wait.Seconds(0.00001f);
        // The bar's target keeps growing for the life of the controller; a sequence rather than a
        // delayed call by name, so the steady run costs no allocation.
        yield return Wait.Seconds(Rng.Range(0.05f, 0.1f));
        while (true)
        {
            increaser();
            yield return Wait.Seconds(Rng.Range(0.9f, 1.3f));
        }
    }

    private void increaser() => incrFloat += Rng.Range(0.05f, 0.15f);

    private void LoadingFillBar()
    {
        if (Ontheloading == null) return;
        Ontheloading.FillAmount = MathX.MoveTowards(Ontheloading.FillAmount, incrFloat, 0.5f * Time.DeltaTime);
        if (Ontheloading.FillAmount == 1f && !loopOnce)
        {
            Invoke(nameof(NextMethod), 0.02f);
            loopOnce = true;
        }
    }

    /// <summary>The loading screen ends: the main menu opens.</summary>
    private void NextMethod()
    {
        paneloading?.SetActive(false);
        rateus?.stop();
        if (amin != null) amin.Enabled = true;
        Soundmanager.soundmanager?.PlayBackgroudSound();
        awakemainmenu();
        RefreshBanner();
        if (FirstTimeOpenGame)
        {
            GoogleAdMobController.instance?.ShowInterstitialAd();
            return;
        }
        if (Application.Platform == RuntimePlatform.Android)
        {
            string open = managerdata.GetString(AD_KEY.ANDROID_IS_OPEN_FULL);
            if (open == "0") GoogleAdMobController.instance?.ShowAppOpenAd();
            else if (open == "1") GoogleAdMobController.instance?.ShowInterstitialAd();
        }
        FirstTimeOpenGame = true;
    }

    private void awakemainmenu()
    {
        panelbuyvan?.SetActive(false);
        panelsetting?.SetActive(false);
        panelmain?.SetActive(true);
        var store = managerdata.manager;
        if (store == null) return;
        string boards = store.getvan().ToString();
        if (showvan != null) showvan.Content = boards;
        if (showvan1 != null) showvan1.Content = boards;
        if (showcoin != null) showcoin.Content = store.Getcoin().ToString();
        if (showkey != null) showkey.Content = store.getkey().ToString();
    }

    private static void RefreshBanner()
    {
        var ads = GoogleAdMobController.instance;
        if (ads == null) return;
        ads.DestroyBannerAd();
        ads.SendBannerRequvest();
    }

    /// <summary>Play button of the main menu: the first run of this menu.</summary>
    public void play()
    {
        // A run just ended may have raised the best.
        ForgetBestScore();
        panelcoin?.SetActive(true);
        panelmain?.SetActive(false);
        StartCoroutine(Playdelay());
        Soundmanager.soundmanager?.PlayPoliceSound();
    }

    private IEnumerator Playdelay()
    {
        mapitro.instance?.Muvingship();
        var guard = emty.emtyplayer;
        guard?.StartCoroutine(guard.intheplay());
        yield return Wait.Seconds(0.3f);
        Perencamera.managerscen?.amin?.SetBool("play", true);
        folow.distance = 10f;
        yield return Wait.Seconds(0.5f);
        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        if (!managerdata.HasKey("hd")) UIHowToPlay?.SetActive(true);
        SetHeadstartInteractable(false);
        Playermuving.player?.muvingtomodelonthestart();
        if (amin != null)
        {
            amin.SetBool("play", true);
            amin.SetBool("again", false);
        }
        btnplay?.SetActive(false);
        emty.emtyplayer?.actac();
        emty.die = 1;
        int headstarts = managerdata.manager?.GetFly() ?? 0;
        if (headstarts == 0) yield break;
        yield return Wait.Seconds(2f);
        SetHeadstartInteractable(true);
        ShowHeadstart(headstarts);
        Invoke(nameof(timerforshowbtnitem), 3f);
    }

    private void SetHeadstartInteractable(bool on)
    {
        if (btnitemfly == null) return;
        var image = btnitemfly.GetComponent<Image>();
        if (image != null) image.Enabled = on;
        var button = btnitemfly.GetComponent<Button>();
        if (button != null) button.Enabled = on;
    }

    private void ShowHeadstart(int count)
    {
        btnitemfly?.SetActive(true);
        if (CountItemFly != null) CountItemFly.Content = count.ToString();
    }

    private void timerforshowbtnitem() => btnitemfly?.SetActive(false);

    /// <summary>Play-again button of the lose panel: restarts through an interstitial.</summary>
    public void playAgain()
    {
        if (!calll) return;
        var ads = GoogleAdMobController.instance;
        if (ads == null || AppServices.NetworkReachability == Reachability.NotReachable)
        {
            OnPlayBtn();
            return;
        }
        RefreshBanner();
        GoogleAdMobController.retryboolofgame = true;
        ads.ShowInterstitialAd();
    }

    /// <summary>Restarts a run at once.</summary>
    public void OnPlayBtn()
    {
        ForgetBestScore();
        BtnPause?.SetActive(true);
        showPlayeronlost?.SetActive(false);
        var capsule = Playermuving.player?.GetComponent<CapsuleCollider>();
        if (capsule != null) RunnerShape.Apply(capsule);
        Time.TimeScale = 0.8f;
        Playermuving.speedmuving = Playermuving.RunSpeed;
        Playagainshowhide?.SetActive(false);
        calll = false;
        coinmuving = 0;
        coin = 0;
        coinbanked = 0;
        // The end of the last run cut the view short and switched the pickups' volume off.
        goodCPU.intance?.GetStartrotay(true);
        opennewHideSocore?.SetActive(false);
        newcoinmaxmung?.SetActive(false);
        panellost?.SetActive(false);
        panelseleckey?.SetActive(false);
        timeriteam?.GameObject.SetActive(false);
        paneloading?.SetActive(false);
        Perencamera.managerscen?.playallgame();
        StartCoroutine(playagain());
        showitembuyflylong();
        emty.emtyplayer?.ResutTranformemty();
    }

    private IEnumerator playagain()
    {
        Playermuving.isplay = true;
        yield return Wait.Seconds(0.5f);
        calll = true;
        Playermuving.player?.clicontheplayagainseleckey();
        showitembuyflylong();
        OnOpenFlyAgain();
        for (int i = 0; i < 4; i++)
        {
            yield return Wait.Seconds(0.5f);
            Playermuving.player?.clicontheplayagainseleckey();
        }
        Playagainshowhide?.SetActive(true);
        Invoke(nameof(timerforshowbtnitem), 3f);
    }

    /// <summary>Back to the main menu without reloading the scene.</summary>
    public void Again()
    {
        GoogleAdMobController.retryboolofgame = false;
        SetingInStart(fromLoad: false);
        opennewHideSocore?.SetActive(false);
        BtnPause?.SetActive(true);
        Time.TimeScale = 1f;
        // The menu shows the world again, and its camera clip must run again to start the next run.
        goodCPU.intance?.GetStartrotay(true);
        Perencamera.managerscen?.backtomenu();
        awakemainmenu();
        ShowBest();
    }

    /// <summary>The menu's best score: the number itself, or "High score" while there is none.</summary>
    private void ShowBest()
    {
        int best = managerdata.manager?.getmuving() ?? 0;
        if (ShowHighscor3D != null) ShowHighscor3D.Content = best == 0 ? "High score" : best.ToString();
    }

    /// <summary>Reloads the game scene; statics keep their values.</summary>
    public void gotohome()
    {
        Time.TimeScale = 1f;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        IKanimation.iklegth = 0f;
        SceneManager.LoadScene(GameNames.Scene);
    }

    public void ExitGame() => Application.Quit();

    protected override void OnApplicationPause(bool paused)
    {
        if (Playermuving.isplay) inthepanelpause.pauses?.PauseFromApp();
    }
}
