using Trakway.Platform.Services;

namespace Trakway.Game.game;

// Loss, revive and the result of a run: banking, the revive offer with its countdown, the end of
// the run, the new-best panel and the lose panel's count-up.
public partial class UImanager
{
    /// <summary>Scaled seconds of one step of the revive bar; its 100 steps last about 1.7 s at any frame rate.</summary>
    public const float ReviveStepSeconds = 1f / 60f;

    /// <summary>Far clip of the follow camera once a run is over: only what stands right in front of it is drawn.</summary>
    public const float RunOverFarClip = 3f;

    /// <summary>Least distance from the runner to the first pattern of the next run (a first start gives about 95).</summary>
    public const float FairStartGap = 96f;

    // A pattern lands this far past the track step that places it.
    private const float PatternLead = 16f;

    /// <summary>The log line of a run that beat the best, written as its fanfare starts.</summary>
    public const string NewBestLine = "New high score";

    /// <summary>Log lines that mark the end of a run and the lose panel's finished count-up ("…: score N, coins M").</summary>
    public const string RunOverLine = "Run over";
    public const string ResultLine = "Run result";

    /// <summary>Loss handling is armed.</summary>
    public bool alowcall;

    /// <summary>A new best score waits to be shown.</summary>
    public bool showthenewsocore;

    /// <summary>Losses in the current run.</summary>
    public int checkthedie;

    /// <summary>Keys the current revive costs.</summary>
    public int needkey;

    public Slider? timerforkey;
    public Text? yourkeyneed;
    public GameObject? notinapkey;
    public Text? newsoccoretxt;
    public Text? showhighscoreinpanellost;
    public Text? yourcoinmuving;
    public Text? yourcoinmuvingnow;
    public Text? yourcoinnow;
    public Text? yourcoin;
    public Text? yourkeytxt;
    public Transform? Lischaracter;
    public List<GameObject> showlisChaRacTer = [];

    /// <summary>Coins of the run in progress already added to the balance by an earlier loss of the same run.</summary>
    public static int coinbanked;

    // Each offer has its own number: the tail of an earlier offer must not re-arm or reset a newer one.
    private int offer;

    // Last values written into the lose panel's balance texts, so the per-step refresh allocates only on a change.
    private int shownBalance = -1;
    private int shownKeys = -1;

    /// <summary>The runner died or was caught: bank the run and, once per loss, open the revive offer.</summary>
    public void Lost()
    {
        var store = managerdata.manager;
        int best = store?.getmuving() ?? 0;
        if (best < coinmuving)
        {
            if (newsoccoretxt != null) newsoccoretxt.Content = coinmuving.ToString();
            showthenewsocore = true;
        }
        if (!managerdata.HasKey("hd"))
        {
            managerdata.SetInt("hd", 1);
            Maketrakway.isnewgame = false;
        }
        Preferences.Save();
        // The HUD is refreshed ahead of the runner's own step, so it still shows the frame before; the
        // score behind the offer is the one banked.
        UpdateHud();
        BankRun();
        if (showhighscoreinpanellost != null) showhighscoreinpanellost.Content = (store?.getmuving() ?? 0).ToString();
        if (!alowcall) return;
        alowcall = false;
        checkthedie += 1;
        if (yourkey != null) yourkey.Content = (store?.getkey() ?? 0).ToString();
        if (yourkeyneed != null) yourkeyneed.Content = needkey.ToString();
        offer++;
        StartCoroutine(delayforAgain(offer));
    }

    /// <summary>Adds the run's score to the best and its coins to the balance; coins banked by an earlier loss of the run are not added again.</summary>
    private static void BankRun()
    {
        var store = managerdata.manager;
        if (store == null) return;
        store.savemuving(coinmuving);
        // A counter cleared since the last bank starts a fresh run.
        if (coin < coinbanked) coinbanked = 0;
        int fresh = coin - coinbanked;
        if (fresh != 0) store.savecoin(fresh);
        coinbanked = coin;
    }

    /// <summary>Clears the run's score and coins, and with them what was banked of the coins.</summary>
    private static void ClearRun()
    {
        coinmuving = 0;
        coin = 0;
        coinbanked = 0;
    }

    /// <summary>Keys a revive costs at the given loss of a run: 1, 2, then 2 to the power of the loss (8, 16, 32 …).</summary>
    public static int RevivePrice(int loss)
    {
        if (loss <= 2) return Math.Max(loss, 0);
        return loss >= 31 ? int.MaxValue : 1 << loss;
    }

    /// <summary>The revive offer: a countdown bar the use-key button can stop with a revive.</summary>
    private IEnumerator delayforAgain(int mine)
    {
        yield return Wait.Seconds(0.25f);
        panelseleckey?.SetActive(true);
        Manageritem.mngitem?.DeleteAllItemWendie();
        needkey = RevivePrice(checkthedie);
        if (yourkeyneed != null) yourkeyneed.Content = needkey.ToString();
        selectkey = false;
        Playermuving.player?.Enterdieinfart();
        btnitemfly?.SetActive(false);
        panellost?.SetActive(false);
        DeleteAllSlider();
        if (timerforkey != null) timerforkey.Value = timerforkey.MaxValue;

        int step = 0;
        float elapsed = 0f;
        while (step < 100)
        {
            if (selectkey)
            {
                if ((managerdata.manager?.getkey() ?? 0) >= needkey)
                {
                    Revive();
                    break;
                }
                selectkey = false;
                showNorinnapkey();
            }
            // The steps due by now: one per frame at 60 fps, several per frame when frames are long.
            int due = Math.Min(100, (int)(elapsed / ReviveStepSeconds + 1e-3f) + 1);
            while (step < due)
            {
                if (timerforkey != null) timerforkey.Value -= 1f;
                if (step == 99) EndOfRun();
                step++;
            }
            if (step >= 100) break;
            yield return null;
            elapsed += Time.DeltaTime;
        }
        yield return Wait.Seconds(1f);
        if (mine != offer) yield break;
        alowcall = true;
        if (timerforkey != null) timerforkey.Value = timerforkey.MaxValue;
    }

    /// <summary>Keys spent: the obstacles ahead are cleared and the run goes on with its score and coins.</summary>
    private void Revive()
    {
        var runner = Playermuving.player;
        Soundmanager.soundmanager?.PlayAgain();
        if (getvan) StartCoroutine(BoardLock());
        alowcall = true;
        if (runner != null)
        {
            runner.StartCoroutine(runner.EffectWenHavaeItem());
            runner.OurtCut();
        }
        Maketrakway.makemap?.MuvingbackAllemtyWenhaveitemVan(false);
        panelseleckey?.SetActive(false);
        notinapkey?.SetActive(false);
        runner?.playnowthehere();
        Camerafolow.camfolowplayer?.Intanceectff();
        runner?.backtodie();
        managerdata.manager?.savekey(-needkey);
        if (yourkey != null) yourkey.Content = (managerdata.manager?.getkey() ?? 0).ToString();
        emty.emtyplayer?.ResutTranformemty();
        if (Perencamera.managerscen != null) Perencamera.managerscen.height = 3f;
    }

    /// <summary>No board for the first 3 s after a revive.</summary>
    private static IEnumerator BoardLock()
    {
        getvan = false;
        yield return Wait.Seconds(3f);
        getvan = true;
    }

    /// <summary>The countdown ran out: the run is over; the box, the new best or the lose panel follow.</summary>
    private void EndOfRun()
    {
        goodCPU.intance?.GetStartrotay(false);
        var cam = Camerafolow.camfolowplayer?.GetComponent<Camera>();
        if (cam != null) cam.FarClip = RunOverFarClip;
        var runner = Playermuving.player;
        runner?.OurtCut();
        var rig = Perencamera.managerscen;
        rig?.StartCoroutine(rig.delayfolowcameradie());
        Playermuving.isplay = false;
        Log.Info(RunOverLine + ": score " + coinmuving + ", coins " + coin);
        needkey = 0;
        checkthedie = 0;
        coinforuplv = 5000;
        if (runner != null)
        {
            // The next run starts where this one ended: its first pattern must stand as far ahead as on a first start.
            Maketrakway.checkshowx = MathF.Max(Maketrakway.checkshowx, runner.Transform.Position.Z + FairStartGap - PatternLead);
            runner.StartCoroutine(runner.playagain(0));
        }
        if (Manageritem.box)
        {
            Time.TimeScale = 1f;
            panelbox?.SetActive(true);
            openbox();
            Manageritem.box = false;
        }
        else StartCoroutine(playopenmenumainsocore());
        if (!showthenewsocore) panelseleckey?.SetActive(false);
        BtnPause?.SetActive(false);
        // Play again is offered once the result is up.
        Playagainshowhide?.SetActive(false);
    }

    /// <summary>The result: the new-best panel when the run beat the best, else the lose panel.</summary>
    public IEnumerator playopenmenumainsocore()
    {
        if (!showthenewsocore)
        {
            Playermuving.isplay = false;
            BlankLoseFigures();
            panellost?.SetActive(true);
            yield return Wait.Seconds(1f);
            // Home or the menu left the panel meanwhile: the next run's counters are not this one's.
            if (panellost == null || !panellost.ActiveSelf) yield break;
            FillLosePanel();
            panelseleckey?.SetActive(false);
            yield return Wait.Seconds(1f);
        }
        else
        {
            Playermuving.isplay = false;
            Log.Info(NewBestLine);
            Soundmanager.soundmanager?.PlaynewHighscore();
            newcoinmaxmung?.SetActive(true);
            LoaDingcharacterOnshowNewHideSocore();
            showthenewsocore = false;
            panelseleckey?.SetActive(false);
            yield return Wait.Seconds(1f);
        }
        alowcall = true;
        Playagainshowhide?.SetActive(true);
        notinapkey?.SetActive(false);
    }

    /// <summary>The panel is up a second before it is filled: until then it shows no figures, not the last run's.</summary>
    private void BlankLoseFigures()
    {
        if (yourcoinmuving != null) yourcoinmuving.Content = "";
        if (yourcoinmuvingnow != null) yourcoinmuvingnow.Content = "";
        if (yourcoinnow != null) yourcoinnow.Content = "";
    }

    private void FillLosePanel()
    {
        var store = managerdata.manager;
        if (yourcoinmuving != null) yourcoinmuving.Content = (store?.getmuving() ?? 0).ToString();
        StartCoroutine(delayforcoinmuving(coinmuving, coin));
        GetAllValueToPanelCoinLost();
        ClearRun();
    }

    /// <summary>The new-best panel with the chosen character standing on it.</summary>
    public void LoaDingcharacterOnshowNewHideSocore()
    {
        Playermuving.isplay = false;
        panelcoin?.SetActive(false);
        opennewHideSocore?.SetActive(true);
        if (Lischaracter == null) return;
        showlisChaRacTer.Clear();
        for (int i = 0; i < Lischaracter.ChildCount; i++) showlisChaRacTer.Add(Lischaracter.GetChild(i).GameObject);
        string chosen = managerdata.manager?.Getnowcharacter() ?? "";
        for (int i = 0; i < showlisChaRacTer.Count; i++) showlisChaRacTer[i].SetActive(showlisChaRacTer[i].Name == chosen);
    }

    /// <summary>Tap-to-continue button of the new-best panel.</summary>
    public void tabtabcontinued() => StartCoroutine(taptocontinuedinthenewsocore());

    private IEnumerator taptocontinuedinthenewsocore()
    {
        if (opennewHideSocore == null || !opennewHideSocore.ActiveSelf) yield break;
        NewHighscore.newhigh?.backtotranform();
        panelcoin?.SetActive(true);
        opennewHideSocore.SetActive(false);
        newcoinmaxmung?.SetActive(false);
        BlankLoseFigures();
        panellost?.SetActive(true);
        yield return Wait.Seconds(1f);
        if (panellost == null || !panellost.ActiveSelf) yield break;
        FillLosePanel();
    }

    /// <summary>Counts the run's score and coins up from 0 in 20 steps of 0.06 s, ending on the exact values.</summary>
    public IEnumerator delayforcoinmuving(int value, int value1)
    {
        int step = value / 20, step1 = value1 / 20;
        int shown = 0, shown1 = 0;
        if (yourcoinmuvingnow != null) yourcoinmuvingnow.Content = "0";
        if (yourcoinnow != null) yourcoinnow.Content = "0";
        for (int i = 0; i < 20; i++)
        {
            yield return Wait.Seconds(0.06f);
            shown += step;
            shown1 += step1;
            if (yourcoinmuvingnow != null) yourcoinmuvingnow.Content = shown.ToString();
            if (yourcoinnow != null) yourcoinnow.Content = shown1.ToString();
        }
        if (yourcoinmuvingnow != null) yourcoinmuvingnow.Content = value.ToString();
        if (yourcoinnow != null) yourcoinnow.Content = value1.ToString();
        Log.Info(ResultLine + ": score " + value + ", coins " + value1);
    }

    /// <summary>Use-key button of the revive offer.</summary>
    public void ontheseleckey() => selectkey = true;

    public void Hidenotinnapkey() => notinapkey?.SetActive(false);

    public void showNorinnapkey() => notinapkey?.SetActive(true);

    /// <summary>Coin balance and key count on the lose panel.</summary>
    public void GetAllValueToPanelCoinLost()
    {
        shownBalance = -1;
        shownKeys = -1;
        RefreshLoseBalance();
    }

    private void RefreshLoseBalance()
    {
        var store = managerdata.manager;
        if (store == null) return;
        int balance = store.Getcoin(), keys = store.getkey();
        if (yourcoin != null && balance != shownBalance)
        {
            yourcoin.Content = balance.ToString();
            shownBalance = balance;
        }
        if (yourkeytxt != null && keys != shownKeys)
        {
            yourkeytxt.Content = keys.ToString();
            shownKeys = keys;
        }
    }

    protected override void FixedUpdate()
    {
        if (yourcoin != null) RefreshLoseBalance();
    }

    public void ShowCharacterLost(bool value)
    {
        // The lose panel also goes when the scene is torn down for a reload.
        if (showPlayeronlost != null && !showPlayeronlost.IsDestroyed) showPlayeronlost.SetActive(value);
        if (value) Log.Info("aaaaaaaaaaaaaaaaa");
    }

    /// <summary>Enter or Space presses the main button of the panel on show: revive, continue, the box, Play again.</summary>
    private void PanelKeys()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space)) return;
        if (panelbox != null && panelbox.ActiveInHierarchy)
        {
            if (alowopen && !boxpaid) tabtothebox();
            else tabtoclosebox();
        }
        else if (opennewHideSocore != null && opennewHideSocore.ActiveInHierarchy) tabtabcontinued();
        else if (panelseleckey != null && panelseleckey.ActiveInHierarchy && !Playermuving.isplay) ontheseleckey();
        // After this frame's updates: the runner's own Space (the board) must not read the same press.
        else if (panellost != null && panellost.ActiveInHierarchy && Playagainshowhide != null && Playagainshowhide.ActiveInHierarchy) Invoke(nameof(playAgain), 0f);
    }
}
