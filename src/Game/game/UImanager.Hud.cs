namespace Trakway.Game.game;

// The run HUD: score and coins, the points still needed for the best score, the FPS read-out
// and the timer bars that time the board, the magnet, double coins, sneakers and the long flight.
public partial class UImanager
{
    /// <summary>One bar tick, seconds of scaled time.</summary>
    public const float Tick = 0.1f;

    /// <summary>The board lasts this many ticks.</summary>
    public const int BoardTicks = 300;

    /// <summary>Score of the run, drawn digit by digit so the per-frame refresh allocates nothing.</summary>
    public NumberText? cointxt;

    /// <summary>Coins of the run.</summary>
    public NumberText? coinmain;

    /// <summary>Points still needed to beat the best score ("000" once beaten).</summary>
    public NumberText? gettex;

    /// <summary>FPS read-out; hidden unless switched on with F3.</summary>
    public Text? SHOW;

    public GameObject? panelslidervan;
    public GameObject? panelsliderhut;
    public GameObject? panelsliderx2;
    public GameObject? panelslidergiay;
    public GameObject? panelsliderbay;
    public int valuex2;

    /// <summary>Debug control of the time scale (slider value / 100).</summary>
    public Slider? timer;
    public float Slidertimerdowload;

    /// <summary>A zero left to the best score reads "000"; a positive difference reads as it is.</summary>
    public static readonly Func<int, int> BeatenFill = digits => digits == 1 ? 2 : 0;

    private static string[]? fpsTexts;
    private int bestScore = -1;

    private enum Bar
    {
        Van,
        Hut,
        X2,
        Giay,
    }

    private void UpdateHud()
    {
        cointxt?.Set(coinmuving);
        coinmain?.Set(coin);
        if (gettex != null)
        {
            if (bestScore < 0) bestScore = managerdata.manager?.getmuving() ?? 0;
            int left = bestScore - coinmuving;
            // Only a beaten best is zero-filled: 5 points to go read "5", not "005".
            gettex.zeroFill = left > 0 ? null : BeatenFill;
            gettex.Set(Math.Max(0, left));
        }
    }

    /// <summary>The best score is read again at the next HUD refresh (it changes only when a run ends).</summary>
    public void ForgetBestScore() => bestScore = -1;

    // Every frame in every state: the FPS read-out over real time (a pause does not stop it) and its key.
    private void HudEveryFrame()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (Input.GetKeyDown(Key.F3) && SHOW != null) SHOW.GameObject.SetActive(!SHOW.GameObject.ActiveSelf);
        // Written while hidden too (the strings are cached), so the read-out is right the moment it shows.
        if (SHOW != null) SHOW.Content = FpsText(deltaTime);
    }

    /// <summary>"FPS : n" for a smoothed frame time; a frame time of 0 reads as 0, never as infinity.</summary>
    public static string FpsText(float frameTime)
    {
        int fps = frameTime > 1e-4f ? (int)MathF.Round(1f / frameTime) : 0;
        fps = Math.Clamp(fps, 0, 999);
        fpsTexts ??= new string[1000];
        return fpsTexts[fps] ??= "FPS : " + fps.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The bar length rule: 100 ticks and 30 more per upgrade level.</summary>
    public static int Getvalueslider(int value) => Math.Clamp(value, 0, Maketrakway.MaxItemLevel) * 30 + 100;

    /// <summary>The debug time-scale slider moved: time runs at its value / 100.</summary>
    public void Ontherchangetimer()
    {
        if (timer == null) return;
        Slidertimerdowload = Math.Max(0f, timer.Value) / 100f;
        Time.TimeScale = Slidertimerdowload;
    }

    /// <summary>Stops the five power-up timer bars when a run is lost.</summary>
    public void DeleteAllSlider()
    {
        if (timeriteam != null) timeriteam.Enabled = false;
        if (timeriteamhut != null) timeriteamhut.Enabled = false;
        if (timeriteamx2 != null) timeriteamx2.Enabled = false;
        if (timeriteamgiay != null) timeriteamgiay.Enabled = false;
        if (timeriteambay != null) timeriteambay.Enabled = false;
    }

    /// <summary>The board's timer bar.</summary>
    public IEnumerator delayslideritem(int value, string nameitem)
    {
        _ = value;
        _ = nameitem;
        return TimedBar(Bar.Van);
    }

    /// <summary>The magnet's timer bar.</summary>
    public IEnumerator delayslideritemhut(int value)
    {
        _ = value;
        return TimedBar(Bar.Hut);
    }

    /// <summary>The double-coins timer bar.</summary>
    public IEnumerator delayslideritemx2(int value)
    {
        _ = value;
        return TimedBar(Bar.X2);
    }

    /// <summary>The sneakers' timer bar.</summary>
    public IEnumerator delayslideritemgiay(int value)
    {
        _ = value;
        return TimedBar(Bar.Giay);
    }

    private static bool Flag(Bar bar) => bar switch
    {
        Bar.Van => Manageritem.van,
        Bar.Hut => Manageritem.hutcoin,
        Bar.X2 => Manageritem.x2coin,
        _ => Manageritem.giay,
    };

    private static void SetFlag(Bar bar, bool on)
    {
        switch (bar)
        {
            case Bar.Van: Manageritem.van = on; break;
            case Bar.Hut: Manageritem.hutcoin = on; break;
            case Bar.X2: Manageritem.x2coin = on; break;
            default: Manageritem.giay = on; break;
        }
    }

    private static string NameOf(Bar bar) => bar switch
    {
        Bar.Van => "van",
        Bar.Hut => "hutcoin",
        Bar.X2 => "x2coin",
        _ => "giay",
    };

    private int Length(Bar bar)
    {
        var store = managerdata.manager;
        if (bar == Bar.Van || store == null) return bar == Bar.Van ? BoardTicks : Getvalueslider(0);
        return Getvalueslider(bar switch
        {
            Bar.Hut => store.GetDataItemMagnet(),
            Bar.X2 => store.GetDataItemX2(),
            _ => store.GetDataItemGiay(),
        });
    }

    private (Slider? Slider, GameObject? Panel) Widgets(Bar bar) => bar switch
    {
        Bar.Van => (timeriteam, panelslidervan),
        Bar.Hut => (timeriteamhut, panelsliderhut),
        Bar.X2 => (timeriteamx2, panelsliderx2),
        _ => (timeriteamgiay, panelslidergiay),
    };

    private static void Show(Slider? slider, GameObject? panel, bool on)
    {
        slider?.GameObject.SetActive(on);
        panel?.SetActive(on);
    }

    private IEnumerator TimedBar(Bar bar)
    {
        var runner = Playermuving.player;
        if (Flag(bar))
        {
            // Running already: the running bar sees its flag gone at its next tick and ends; this one starts over.
            SetFlag(bar, false);
            if (bar == Bar.Van) alowdelay = false;
            yield return Wait.Seconds(0.2f);
            if (bar == Bar.Van) alowdelay = true;
            StartCoroutine(TimedBar(bar));
            if (runner == null || runner.IsDestroyed) yield break;
            switch (bar)
            {
                // The board under the runner stays; a restart never takes a second one from the store.
                case Bar.Van: runner.MountBoard(); break;
                case Bar.Hut: runner.GetIkmagnet(); break;
                case Bar.Giay: runner.GetGiay(); break;
            }
            yield break;
        }

        SetFlag(bar, true);
        var (slider, panel) = Widgets(bar);
        int length = Length(bar);
        Show(slider, panel, true);
        if (slider != null)
        {
            slider.Enabled = true;
            slider.MaxValue = length;
            slider.Value = 0f;
        }
        int ticks = 0;
        float clock = 0f;
        while (true)
        {
            if (slider != null)
            {
                slider.Value += 1f;
                if (bar != Bar.Hut) slider.Enabled = true;
            }
            if (bar == Bar.Van) Show(slider, panel, true);
            if (bar == Bar.Hut) valuex2 = ticks + 1;
            // A tick is measured on the scaled clock, so a pause (time scale 0) holds every bar.
            while (clock < Tick)
            {
                yield return null;
                clock += Time.DeltaTime;
            }
            clock -= Tick;
            ticks++;
            bool cleared = !Flag(bar);
            // Double coins read their flag only after the step, so their bar moves once more.
            if (cleared && bar == Bar.X2 && slider != null) slider.Value += 1f;
            if (cleared || (bar == Bar.Van && Manageritem.baylongcoin) || ticks >= length) break;
        }
        Show(slider, panel, false);
        if (bar == Bar.Van && !alowdelay) yield break;
        if (runner != null && !runner.IsDestroyed) runner.stopanimationitem(NameOf(bar), NameOf(bar));
    }

    /// <summary>The long flight's bar; a flight still going when it runs out is ended 3 s later.</summary>
    public IEnumerator delayslideritembay(int value)
    {
        _ = value;
        var runner = Playermuving.player;
        int flight = runner != null ? runner.FlightNumber : 0;
        Perencamera.managerscen?.GetItemFly();
        int length = Getvalueslider(managerdata.manager?.GetDataItemFly() ?? 0);
        Show(timeriteambay, panelsliderbay, true);
        if (timeriteambay != null)
        {
            timeriteambay.Enabled = true;
            timeriteambay.MaxValue = length;
            timeriteambay.Value = 0f;
        }
        Show(timeriteam, panelslidervan, false);
        int ticks = 0;
        float clock = 0f;
        while (Manageritem.baylongcoin && ticks < length)
        {
            if (timeriteambay != null) timeriteambay.Value += 1f;
            while (clock < Tick)
            {
                yield return null;
                clock += Time.DeltaTime;
            }
            clock -= Tick;
            ticks++;
        }
        if (!Manageritem.baylongcoin)
        {
            Show(timeriteambay, panelsliderbay, false);
            yield break;
        }
        yield return Wait.Seconds(3f);
        // Only the flight this bar timed: a later flight, a jetpack or a revive since then is left alone.
        if (runner != null && !runner.IsDestroyed && runner.FlightNumber == flight && Manageritem.baylongcoin)
            runner.StartCoroutine(runner.exitdelaydestroiitemlong());
        Show(timeriteambay, panelsliderbay, false);
    }
}
