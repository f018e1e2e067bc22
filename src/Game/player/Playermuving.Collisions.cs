/*
 * Turns the runner's contacts into game reactions chosen by the tag of the object touched. Solid
 * hits arrive through the collision callbacks, which slide the runner back, count a stumble with
 * the guard, break the board or end the run; pickups and camera zones arrive through the trigger
 * callbacks. The shared flag isplay gates new solid hits, and a death or a board break clears it,
 * while Manageritem.van decides whether the board takes the hit. Reactions that last run on as
 * coroutines after the callback returns. The later methods pose the runner or put it back in place
 * to run again.
 */
namespace Trakway.Game.player;

// The runner's reaction to the tag of what it touched: stumbles, deaths, pickups, camera zones.
public partial class Playermuving
{
    /// <summary>
    /// While this is false the runner passes a jetpack without taking or removing it.
    /// </summary>
    public bool allowcall = true;
    /// <summary>
    /// Lets one board break run at a time: checkhaveitemvan clears it and BoardBreak sets it again
    /// after 0.01 + 0.3 + 0.5 = 0.81 seconds.
    /// </summary>
    public bool alowcallvan;
    public GameObject? itemeffct;
    public Prefab? destroicoin;
    public Vector3 gocquay;

    /// <summary>
    /// Looked up on first use and then kept. A failed lookup stays null and is tried again, so
    /// users test for null.
    /// </summary>
    private CapsuleCollider? Capsule => capsule ??= GetComponent<CapsuleCollider>();

    /// <summary>
    /// Compared together with the frame below, so the same object touched in a later frame is
    /// handled again.
    /// </summary>
    private GameObject? lastTouched;
    private int lastTouchedFrame = -1;

    /// <summary>
    /// Tags that slide the runner back and may count as a stumble. HeadShip is left out: it ends a
    /// long flight but calls neither Bounceback nor CountStumble.
    /// </summary>
    private static bool IsSideTag(string tag) => tag is Tags.Ship or Tags.ShipNotDie or Tags.Post or Tags.Pier;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isplay) return;
        Land();
        string tag = collision.Tag;

        // Tested before the height check, so a wall calls runamin at any height; from Y 7 up,
        // nothing further down is reached.
        if (tag == Tags.Wall) runamin();
        if (Transform.Position.Y >= 7f) return;

        if (tag == Tags.Roof)
        {
            runamin();
            Manageritem.baycoin = false;
        }
        if (tag == Tags.Die)
        {
            Soundmanager.soundmanager?.PlayPoliceSound();
            // The police sound plays in flight too, but a flying runner neither dies nor loses the
            // board here.
            if (!Flying)
            {
                downvan?.SetActive(false);
                if (Manageritem.van) checkhaveitemvan();
                else DieByFrontHit();
            }
        }

        bool side = IsSideTag(tag);
        if (side) Bounceback();
        if (side || tag == Tags.HeadShip)
        {
            Manageritem.baylongcoin = false;
            if (!Manageritem.van) StartCoroutine(backtotruposison());
        }
        if (side) checkhaveitemvan();
        if (tag == Tags.UpCamera)
        {
            backtodie();
            rb.UseGravity = false;
        }
        if (side && !Flying && emty.emtyplayer != null && emty.alowcallhere)
        {
            Soundmanager.soundmanager?.PlayPoliceSound();
            // checkhaveitemvan has already run for this hit, yet Manageritem.van stays true until
            // BoardBreak clears it 0.31 seconds later. A hit the board took is therefore not
            // counted as a stumble as well.
            if (!Manageritem.van) CountStumble();
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        string tag = collision.Tag;
        if (tag is Tags.Wall or Tags.HeadShip)
        {
            alowjupm = true;
            runamin();
        }
        else if (tag == Tags.CrossTrain) backtodie();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        // Pairs with the UpCamera case of OnCollisionEnter, which turns gravity off; without this
        // the runner would leave the contact with gravity still off.
        if (collision.Tag == Tags.UpCamera) rb.UseGravity = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        // The head's collider reports to the runner too: one pickup touching both shapes in a
        // step arrives twice, and its removal only happens at the end of the step.
        if (obj == lastTouched && Time.FrameCount == lastTouchedFrame) return;
        lastTouched = obj;
        lastTouchedFrame = Time.FrameCount;
        switch (obj.Tag)
        {
            case Tags.BackMap:
                SetRigHeight(1f);
                Maketrakway.makemap?.CreaTeCoinInmap5();
                break;
            case Tags.Down:
                SetAnim("jump", true);
                break;
            case Tags.Coin:
                TakeCoin(obj);
                break;
            case Tags.Sneakers:
                Destroy(obj);
                TakeGiay();
                break;
            case Tags.DoubleCoins:
                Destroy(obj);
                Getx2coin();
                break;
            case Tags.Magnet:
                Destroy(obj);
                TakeMagnet();
                break;
            case Tags.Jetpack:
                if (allowcall)
                {
                    Destroy(obj);
                    Getbay();
                }
                break;
            case Tags.Box:
                Destroy(obj);
                StartCoroutine(EffectWenHavaeItem());
                Soundmanager.soundmanager?.Getitemplay();
                Manageritem.box = true;
                break;
            case Tags.Key:
                Destroy(obj);
                Soundmanager.soundmanager?.Getitemplay();
                StartCoroutine(EffectWenHavaeItem());
                managerdata.manager?.savekey(1);
                break;
            case Tags.LongFlight:
                Destroy(obj);
                Getbaycao();
                break;
            case Tags.Board:
                Destroy(obj);
                StartCoroutine(EffectWenHavaeItem());
                Soundmanager.soundmanager?.Getitemplay();
                // The board is saved first, then the same coroutine is started that
                // Keyboardcontrols starts for Space.
                managerdata.manager?.savevan(1);
                StartCoroutine(delayfordestroiitemmain());
                break;
            case Tags.DownLeft:
                SetRigHeight(0f);
                break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.GameObject;
        // Set again on each stay, so leaving a DownLeft zone inside a BackMap zone, which sets 3,
        // soon goes back to 1. Coins are only removed here; the paying is done in TakeCoin.
        if (obj.Tag == Tags.BackMap) SetRigHeight(1f);
        else if (obj.Tag == Tags.Coin) Destroy(obj);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.GameObject;
        if (obj.Tag is Tags.BackMap or Tags.DownLeft) SetRigHeight(3f);
        else if (obj.Tag == Tags.Coin) Destroy(obj);
    }

    private void TakeCoin(GameObject coin)
    {
        if (coin.IsDestroyed) return;
        Soundmanager.soundmanager?.PlayCoinSound();
        if (destroicoin != null) Instantiate(destroicoin, coin.Transform.Position, Transform.Rotation, Transform);
        // The name marks a coin that also starts an ending routine; it still pays like the others.
        if (coin.Name == "coinend") StartCoroutine(exitdelaydestroiitem());
        else if (coin.Name == "coinendtem2") StartCoroutine(exitdelaydestroiitemlong());
        Destroy(coin);
        // With x2coin on, five coins add 10 instead of 5.
        UImanager.coin += Manageritem.x2coin ? 2 : 1;
    }

    private static void SetRigHeight(float h)
    {
        if (Perencamera.managerscen != null) Perencamera.managerscen.height = h;
    }

    /// <summary>A side hit: slide back toward the lane the last change started from.</summary>
    private void Bounceback()
    {
        Camerafolow.camfolowplayer?.Effect();
        StartCoroutine(Stumbleanim());
        // Reverses the sideways speed of the last lane change: a change made at 8 comes back at
        // -8. The other two axes are zeroed, and with a speed of 0 neither slide starts.
        rb.Velocity = new Vector3(-lastvectoryx, 0f, 0f);
        if (lastvectoryx > 0f) StartCoroutine(backlastpositionright());
        else if (lastvectoryx < 0f) StartCoroutine(backlastpositionleft());
        touchtheship = true;
    }

    private IEnumerator Stumbleanim()
    {
        SetAnim("touchship", true);
        yield return Wait.Seconds(0.1f);
        SetAnim("touchship", false);
    }

    private IEnumerator backlastpositionright()
    {
        // A change begun meanwhile starts from where the runner is: this slide back is over, and
        // holding the runner to the old change's way would stop the new one.
        int change = laneChanges;
        // The limit ends the loop even if the runner is held away from its old lane and never
        // arrives.
        for (int i = 0; i < 1000; i++)
        {
            if (change != laneChanges) yield break;
            var p = Transform.Position;
            // Keeps an overshoot on the lane: with poinstart 0, a step to -0.1 is put at 0, which
            // also meets the end test below.
            p.X = Math.Clamp(p.X, poinstart, poinstart + LaneOffset);
            Transform.Position = p;
            if (p.X <= poinstart) break;
            yield return Wait.Seconds(0.001f);
        }
        // Reached on arrival or after the last round, but not when a newer change took over, since
        // that change needs its own velocity.
        rb.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Mirror of backlastpositionright for a change to the left: poinstart is now the upper bound,
    /// and the slide ends on reaching it from below.
    /// </summary>
    private IEnumerator backlastpositionleft()
    {
        // A change begun meanwhile starts from where the runner is: this slide back is over, and
        // holding the runner to the old change's way would stop the new one.
        int change = laneChanges;
        for (int i = 0; i < 1000; i++)
        {
            if (change != laneChanges) yield break;
            var p = Transform.Position;
            p.X = Math.Clamp(p.X, poinstart - LaneOffset, poinstart);
            Transform.Position = p;
            if (p.X >= poinstart) break;
            yield return Wait.Seconds(0.001f);
        }
        rb.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// Callers must have checked that emty.emtyplayer is not null. The coroutines are started on
    /// the guard, not on the runner.
    /// </summary>
    private void CountStumble()
    {
        var guard = emty.emtyplayer;
        guard.startatact();
        guard.StartCoroutine(guard.alowcalltheactact());
        guard.StartCoroutine(guard.animationrunplay());
    }

    private void DieByFrontHit()
    {
        ExitAllItem();
        Camerafolow.camfolowplayer?.Effect();
        if (emty.emtyplayer != null) CountStumble();
        // The count may have been the guard's second and caught the runner already.
        if (isplay) enterthedie();
    }

    /// <summary>Takes every power-up off the runner's body and models.</summary>
    public void ExitAllItem()
    {
        // Both hands are released outright, whereas IKanimation.DropJetpackGrip keeps the right
        // hand up while the magnet is on.
        IKanimation.iklegth = 0f;
        IKanimation.iklegth1 = 0f;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        magnet?.SetActive(false);
        magnet1?.SetActive(false);
        magnet2?.SetActive(false);
        SetFLyLong(false);
        baycao?.SetActive(false);
        giayleft?.SetActive(false);
        giayrigh?.SetActive(false);
        SetVan(false);
    }

    /// <summary>Death with game-over: the runner stops and the guard catches him. The loss is reported once per death.</summary>
    public void enterthedie()
    {
        // Read before isplay is cleared below; read later it would be false and no loss would be
        // reported.
        bool running = isplay;
        rb.Velocity = Vector3.Zero;
        SetRigHeight(3f);
        isplay = false;
        emty.emtyplayer?.OnanimationCash();
        // Reporting banks the run's score and coins: a second report of the same death would bank them twice.
        if (running)
        {
            Log.Info(LostLine);
            UImanager.uimanager?.Lost();
        }
        DeathPose();
    }

    /// <summary>The log line of a reported loss.</summary>
    public const string LostLine = "Runner lost the run";

    /// <summary>Death when the revive offer opens: the body keeps its motion and no game-over is reported.</summary>
    public void Enterdieinfart()
    {
        SetRigHeight(3f);
        // Unless the run resumes first, a later enterthedie finds isplay false and shows the pose
        // without reporting a loss.
        isplay = false;
        emty.emtyplayer?.OnanimationCash();
        DeathPose();
    }

    private void DeathPose()
    {
        SetAnim("die", true);
        SetAnim("jump", false);
        SetAnim("cut", false);
        SetAnim("again", false);
    }

    /// <summary>
    /// Raises cut and die again every 0.1 seconds, ten times at most, so for about a second. isplay
    /// is tested again after the wait because a run resumed meanwhile must not get the death flags.
    /// </summary>
    public IEnumerator DelaytoFixAnimation()
    {
        for (int i = 0; i < 10 && !isplay; i++)
        {
            yield return Wait.Seconds(0.1f);
            if (isplay) yield break;
            SetAnim("cut", true);
            SetAnim("die", true);
            SetAnim("again", false);
        }
    }

    /// <summary>A hit while riding the board: the board breaks, the track ahead is cleared and the run goes on.</summary>
    public void checkhaveitemvan()
    {
        // Does nothing without a board or while a break is under way, so callers need not test
        // first.
        if (!Manageritem.van || !alowcallvan) return;
        Soundmanager.soundmanager?.PlayAgain();
        alowcallvan = false;
        isplay = false;
        // The runner steps back one unit before the track is cleared, then is set to Y 3.5 with
        // its X and new Z kept.
        Transform.Translate(0f, 0f, -1f);
        Maketrakway.makemap?.MuvingbackAllemtyWenhaveitemVan(true);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 3.5f, p.Z);
        Camerafolow.camfolowplayer?.Intanceectff();
        StartCoroutine(BoardBreak());
    }

    private IEnumerator BoardBreak()
    {
        yield return Wait.Seconds(0.01f);
        SetRigHeight(3f);
        if (Capsule != null) Capsule.Enabled = true;
        rb.UseGravity = true;
        yield return Wait.Seconds(0.3f);
        touchtheship = false;
        // Until here hits still count as taken on the board; alowcallvan stays false for another
        // half second.
        Manageritem.van = false;
        SetAnim("van", false);
        if (playermodol != null) playermodol.Transform.EulerAngles = gocquay;
        SetVan(false);
        yield return Wait.Seconds(0.5f);
        alowcallvan = true;
    }

    /// <summary>
    /// Turns and places the model only, relative to the runner; the runner's own transform stays
    /// where it is.
    /// </summary>
    public void Inthecatch()
    {
        if (playermodol == null) return;
        playermodol.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        playermodol.Transform.Position = Transform.Position + new Vector3(-0.5f, -1f, -0.6f);
    }

    /// <summary>
    /// There is no wait: yield break makes this an iterator, so the flag is raised when the
    /// coroutine runs, not when the method is merely called.
    /// </summary>
    public IEnumerator OntheCasth()
    {
        SetAnim("cash", true);
        yield break;
    }

    public void playnowthehere()
    {
        SetAnim("play", true);
        SetAnim("again", false);
        SetAnim("die", false);
        SetAnim("flylong", false);
        SetAnim("van", false);
        SetAnim("bay", false);
        if (animationPlayer != null) animationPlayer.ApplyRootMotion = false;
        // Must come before the model is placed, because the model takes its position from the
        // runner: from Y 1 the runner goes to 5 and the model to 4.
        Transform.Translate(0f, 4f, 0f);
        if (playermodol != null)
        {
            playermodol.Transform.EulerAngles = rotationanimation;
            playermodol.Transform.Position = Transform.Position - Vector3.UnitY;
        }
        if (Capsule != null) Capsule.Enabled = true;
        rb.UseGravity = true;
        touchtheship = false;
    }

    /// <summary>Resets the runner for the next run on the spot where the last one ended.</summary>
    public IEnumerator playagain(int unused)
    {
        _ = unused;
        Time.TimeScale = 1f;
        SetAnim("again", false);
        SetAnim("play", true);
        SetAnim("die", false);
        Maketrakway.makemap?.StartCoroutine(Maketrakway.makemap.MuvingbackAllemtyWendie());
        Maketrakway.backtobehigh = -1;

        var z = Transform.Position.Z;
        // X 0 is the middle lane, whichever lane the last run ended in.
        Transform.Position = new Vector3(0f, RunHeight, z);
        posisonanimation = Transform.Position - Vector3.UnitY;
        backtodie();
        if (playermodol != null) playermodol.Transform.Position = posisonanimation;
        rotationanimation.Y = 0f;
        if (playermodol != null) playermodol.Transform.EulerAngles = rotationanimation;
        if (animationPlayer != null) animationPlayer.ApplyRootMotion = false;

        // Called only when checkshowx is more than 30 ahead: at Z 100, 131 passes and 130 does
        // not.
        if (Maketrakway.checkshowx > Transform.Position.Z + 30f) Maketrakway.makemap?.randumtheemty();
        SetAnim("cash", false);
        Transform.Translate(0f, 1f, 0f);
        Maketrakway.backtobehigh = 1;

        yield return Wait.Seconds(0.5f);
        // Gravity and both colliders are switched on half a second after the move, once the runner
        // is in its new place.
        rb.UseGravity = true;
        if (Capsule != null) Capsule.Enabled = true;
        var headCollider = head?.GetComponent<Collider>();
        if (headCollider != null) headCollider.Enabled = true;
        // Read after the wait, so it holds the runner's Z at this moment and not the one saved
        // above.
        savethetranformcheckformuvingvoin = Transform.Position.Z;
        emty.emtyplayer?.Agan();
        if (playermodol != null) playermodol.Transform.EulerAngles = rotationanimation;
        if (animationPlayer != null) animationPlayer.ApplyRootMotion = false;
        posisonanimation.X = 0f;
        posisonanimation.Y = 0f;
        touchtheship = false;
    }

    /// <summary>
    /// Changes animation flags only; position, gravity and the capsule, which playnowthehere also
    /// resets, are left alone.
    /// </summary>
    public void clicontheplayagainseleckey()
    {
        SetAnim("play", true);
        SetAnim("die", false);
        SetAnim("again", false);
    }

    /// <summary>
    /// Lowers the flag that OntheCasth raises.
    /// </summary>
    public void OurtCut() => SetAnim("cash", false);

    public IEnumerator EffectWenHavaeItem()
    {
        itemeffct?.SetActive(true);
        yield return Wait.Seconds(0.6f);
        itemeffct?.SetActive(false);
    }

    // Bound in the scene (animation events).
    public void fixanimation() => SetAnim("again", true);

    /// <summary>
    /// Stops the run without calling Lost, so unlike enterthedie it reports no loss.
    /// </summary>
    public void gamelost()
    {
        SetAnim("die", true);
        isplay = false;
    }

    /// <summary>
    /// Frees the hands of both runner and guard and stops the run, with no animation flag set and
    /// no loss reported.
    /// </summary>
    public void Chết_Rồi()
    {
        IKanimation.iklegth = 0f;
        IKanimation.iklegth1 = 0f;
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
        isplay = false;
    }
}
