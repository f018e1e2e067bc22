namespace Trakway.Game.player;

// Power-ups on the runner: the jetpack, the long flight, sneakers, the magnet, double coins and
// the board. The timer bars of the HUD time four of them; the flights end on their trail's last coin.
public partial class Playermuving
{
    /// <summary>Height a flight holds.</summary>
    public const float FlightHeight = 14.9f;

    /// <summary>Climb rates of the jetpack and the long flight, units per second.</summary>
    public const float JetpackClimb = 7f, LongFlightClimb = 20f;

    /// <summary>Forward speed of a long flight, and of the run after it.</summary>
    public const float LongFlightSpeed = 30f, RunSpeed = 15f;

    public GameObject? magnet;
    public GameObject? magnet1;
    public GameObject? magnet2;
    public GameObject? giayleft;
    public GameObject? giayrigh;
    public GameObject? Rightcheck;
    public GameObject? LeftCheck;

    // Each flight start takes a new number: a late end timed for one flight leaves a later one alone.
    private int flightNumber;
    private bool jetpackOn;
    private bool longFlightOn;

    /// <summary>Number of the latest flight (jetpack or long flight) started.</summary>
    public int FlightNumber => flightNumber;

    // The jetpack's trail has ended and the runner falls with gravity again.
    private bool jetpackEnded;

    /// <summary>After a jetpack's end, the runner stands on something (its fall is over).</summary>
    public bool StandsAfterJetpack => jetpackEnded && rb.UseGravity && alowjupm && MathF.Abs(rb.Velocity.Y) <= 1f;

    /// <summary>Board on: takes one board from the store and starts the board timer.</summary>
    public IEnumerator delayfordestroiitemmain()
    {
        if (managerdata.manager == null || managerdata.manager.getvan() < 1) yield break;
        setalowvan();
        UImanager.uimanager?.StartCoroutine(UImanager.uimanager.delayslideritem(1, "van"));
    }

    /// <summary>Puts the board under the runner, taking one from the store.</summary>
    public void setalowvan()
    {
        var store = managerdata.manager;
        if (store != null && store.getvan() > 0) store.savevan(-1);
        MountBoard();
    }

    /// <summary>Shows the board under the runner; a board already ridden stays where it is.</summary>
    public void MountBoard()
    {
        bool raised = animationPlayer != null && animationPlayer.GetBool("van");
        SetVan(true);
        SetAnim("van", true);
        if (raised) return;
        gocquay = Transform.EulerAngles;
        playermodol?.Transform.Translate(0f, 0.3f, 0f);
    }

    /// <summary>The sneakers pickup: sneakers on and their timer bar.</summary>
    public void TakeGiay()
    {
        GetGiay();
        UImanager.uimanager?.StartCoroutine(UImanager.uimanager.delayslideritemgiay(1));
    }

    /// <summary>The magnet pickup: magnet on and its timer bar.</summary>
    public void TakeMagnet()
    {
        GetIkmagnet();
        UImanager.uimanager?.StartCoroutine(UImanager.uimanager.delayslideritemhut(1));
    }

    /// <summary>Sneakers on: the small capsule, the sneakers run and the shoes on both feet.</summary>
    public void GetGiay()
    {
        StartCoroutine(EffectWenHavaeItem());
        Soundmanager.soundmanager?.Getitemplay();
        SetCapsule(small: true);
        SetAnim("rungiay", true);
        giayleft?.SetActive(true);
        giayrigh?.SetActive(true);
    }

    /// <summary>Magnet on: the right hand holds the magnet up.</summary>
    public void GetIkmagnet()
    {
        StartCoroutine(EffectWenHavaeItem());
        Soundmanager.soundmanager?.Getitemplay();
        IKanimation.iklegth = 1f;
        playermodol?.GetComponent<IKanimation>()?.SetIKnamCham();
        SetMagnets(true);
    }

    /// <summary>The double-coins pickup: only its timer bar; coins count double while it runs.</summary>
    public void Getx2coin()
    {
        StartCoroutine(EffectWenHavaeItem());
        Soundmanager.soundmanager?.Getitemplay();
        UImanager.uimanager?.StartCoroutine(UImanager.uimanager.delayslideritemx2(1));
    }

    /// <summary>The jetpack pickup: hands on the straps, the coin trail ahead, the climb.</summary>
    public void Getbay()
    {
        StartCoroutine(EffectWenHavaeItem());
        IKanimation.iklegth = 1f;
        IKanimation.iklegth1 = 1f;
        Soundmanager.soundmanager?.Getitemplay();
        rb.Velocity = Vector3.Zero;
        allowcall = false;
        var track = Maketrakway.makemap;
        track?.StartCoroutine(track.creacoinforitemfly(Transform.Position.Z + 40f));
        Manageritem.baycoin = true;
        StartCoroutine(delaydestroiitem());
    }

    /// <summary>The long-flight pickup: its trail ahead, a running jetpack ended, the flight.</summary>
    public void Getbaycao()
    {
        SetAnim("van", false);
        var track = Maketrakway.makemap;
        track?.StartCoroutine(track.createcoinforitemflylong(Transform.Position.Z + 50f));
        if (Manageritem.baycoin)
        {
            Manageritem.baycoin = false;
            jetpackOn = false;
            IKanimation.DropJetpackGrip();
            SetAnim("bay", false);
            rb.UseGravity = false;
            baycao?.SetActive(false);
        }
        StartCoroutine(EffectWenHavaeItem());
        Soundmanager.soundmanager?.Getitemplay();
        allowcall = false;
        StartCoroutine(delaydestroiitemlong());
    }

    /// <summary>Jetpack climb to the flight height, colliders off until it is reached.</summary>
    public IEnumerator delaydestroiitem()
    {
        int number = ++flightNumber;
        jetpackOn = true;
        jetpackEnded = false;
        Perencamera.managerscen?.GetItemFly();
        SetSideChecks(false);
        SetColliders(false);
        baycao?.SetActive(true);
        rb.UseGravity = false;
        SetAnim("bay", true);
        SetAnim("down", false);
        emty.emtyplayer?.exittheactack();
        Camerafolow.speed = 4f;
        LeaveBoardAndShoes(longFlight: false);
        if (Transform.Position.Y >= 4f) Camerafolow.camfolowplayer?.dowcamwenFly();

        // By time, so every frame rate reaches the height; a flight ended on the way up gets its colliders back.
        while (Transform.Position.Y < FlightHeight)
        {
            if (!Manageritem.baycoin || number != flightNumber)
            {
                SetColliders(true);
                yield break;
            }
            Climb(JetpackClimb);
            yield return null;
        }
        Perencamera.managerscen?.DeleteIItemFly();
        rb.Velocity = Vector3.Zero;
        HoldAtFlightHeight();
        SetColliders(true);
        yield return Wait.Seconds(1f);
        Camerafolow.speed = 1f;
    }

    /// <summary>Jetpack end at the trail's last row: the runner falls back to the track.</summary>
    public IEnumerator exitdelaydestroiitem()
    {
        // The last row is three coins and each ends the flight; one end is enough.
        if (!jetpackOn) yield break;
        jetpackOn = false;
        jetpackEnded = true;
        Maketrakway.makemap?.Backshipitem();
        delayleftright = true;
        SetSideChecks(true);
        IKanimation.DropJetpackGrip();
        SetAnim("bay", false);
        if (!Manageritem.baylongcoin) rb.UseGravity = true;
        baycao?.SetActive(false);
        SetColliders(true);
        yield return null;
        if (Manageritem.giay)
        {
            SetAnim("rungiay", true);
            giayleft?.SetActive(true);
            giayrigh?.SetActive(true);
        }
        yield return Wait.Seconds(1f);
        allowcall = true;
        yield return Wait.Seconds(1f);
    }

    /// <summary>Long flight: the climb at twice the run's speed, its timer bar once at the height.</summary>
    public IEnumerator delaydestroiitemlong()
    {
        int number = ++flightNumber;
        longFlightOn = true;
        if (Capsule != null) Capsule.Enabled = false;
        SetSideChecks(false);
        Manageritem.baylongcoin = true;
        SetAnim("van", false);
        SetFLyLong(true);
        SetAnim("flylong", true);
        SetAnim("down", false);
        rb.UseGravity = false;
        LeaveBoardAndShoes(longFlight: true);
        if (Transform.Position.Y >= 4f) Camerafolow.camfolowplayer?.dowcamwenFly();
        emty.emtyplayer?.exittheactack();
        rb.Velocity = Vector3.Zero;
        Camerafolow.speed = 4f;
        Perencamera.managerscen?.ShowEffcts(true);
        Perencamera.heightDamping = 100f;
        speedmuving = LongFlightSpeed;

        bool reached = true;
        while (Transform.Position.Y < FlightHeight)
        {
            if (!Manageritem.baylongcoin || number != flightNumber)
            {
                reached = false;
                break;
            }
            SetVan(false);
            SetAnim("van", false);
            Climb(LongFlightClimb);
            yield return null;
        }
        if (reached)
        {
            var ui = UImanager.uimanager;
            ui?.StartCoroutine(ui.delayslideritembay(1));
            Perencamera.managerscen?.DeleteIItemFly();
            speedmuving = LongFlightSpeed;
            HoldAtFlightHeight();
        }
        SetColliders(true);
        rb.Velocity = Vector3.Zero;
        Perencamera.heightDamping = 2f;
        yield return Wait.Seconds(2f);
        Camerafolow.speed = 1f;
    }

    /// <summary>Long flight end: gravity back, the run's own speed, a new jetpack allowed.</summary>
    public IEnumerator exitdelaydestroiitemlong()
    {
        if (!longFlightOn) yield break;
        longFlightOn = false;
        delayleftright = true;
        SetAnim("flylong", false);
        Maketrakway.makemap?.Backshipitem();
        Perencamera.managerscen?.ShowEffcts(false);
        SetSideChecks(true);
        rb.UseGravity = true;
        SetFLyLong(false);
        Manageritem.baylongcoin = false;
        speedmuving = RunSpeed;
        allowcall = true;
        SetColliders(true);
        yield return Wait.Seconds(2f);
    }

    /// <summary>Ends a timed power-up: its animator flag off, then what the power-up named needs.</summary>
    public void stopanimationitem(string nameitemanimation, string nameitem)
    {
        SetAnim(nameitemanimation, false);
        switch (nameitem)
        {
            case "van":
                if (playermodol != null)
                {
                    playermodol.Transform.EulerAngles = gocquay;
                    playermodol.Transform.Translate(0f, -0.8f, 0f);
                }
                Manageritem.van = false;
                SetAnim("van", false);
                SetVan(false);
                break;
            case "giay":
                Manageritem.giay = false;
                SetAnim("rungiay", false);
                giayleft?.SetActive(false);
                giayrigh?.SetActive(false);
                downvan?.SetActive(false);
                // The standing capsule comes back unless a roll is still using the small one.
                if (!Rolling) SetCapsule(small: false);
                break;
            case "x2coin":
                Manageritem.x2coin = false;
                break;
            case "hutcoin":
                SetMagnets(false);
                IKanimation.iklegth = 0f;
                Manageritem.hutcoin = false;
                break;
            case "jupm":
                Manageritem.baycoin = false;
                break;
        }
    }

    private bool Rolling => animationPlayer != null && (animationPlayer.GetBool("nam") || animationPlayer.GetBool("downhavevan"));

    // A flight takes the runner off the board (no board break) and, for the long flight, out of the sneakers.
    private void LeaveBoardAndShoes(bool longFlight)
    {
        if (Manageritem.van)
        {
            if (playermodol != null) playermodol.Transform.EulerAngles = gocquay;
            Manageritem.van = false;
            SetAnim("van", false);
            SetVan(false);
        }
        if (!Manageritem.giay) return;
        if (longFlight) Manageritem.giay = false;
        giayleft?.SetActive(false);
        giayrigh?.SetActive(false);
    }

    private void Climb(float rate)
    {
        var p = Transform.Position;
        p.Y = MathF.Min(FlightHeight, p.Y + rate * Time.DeltaTime);
        Transform.Position = p;
    }

    private void HoldAtFlightHeight()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, FlightHeight, p.Z);
    }

    private void SetColliders(bool on)
    {
        if (Capsule != null) Capsule.Enabled = on;
        var headCollider = head?.GetComponent<Collider>();
        if (headCollider != null) headCollider.Enabled = on;
    }

    private void SetSideChecks(bool show)
    {
        Rightcheck?.SetActive(show);
        LeftCheck?.SetActive(show);
    }

    private void SetMagnets(bool show)
    {
        magnet?.SetActive(show);
        magnet1?.SetActive(show);
        magnet2?.SetActive(show);
    }
}
