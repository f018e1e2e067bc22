namespace Trakway.Game.presentation;

public partial class Perencamera
{
    public Animator? amin;

    /// <summary>A start sequence may begin.</summary>
    public bool alow = true;

    public GameObject? EffctsFly;

    /// <summary>The start of a run: hands the camera from the rig's animation to the follow, slows time and ramps the speed.</summary>
    public void playallgame()
    {
        if (!alow) return;
        managerscen.height = 3f;
        amin = GetComponent<Animator>();
        Playermuving.player?.intheplaysceenmain();
        var guard = emty.emtyplayer;
        if (guard != null) guard.StartCoroutine(guard.animationrunplay());
        StartCoroutine(TimeAndHandover());
        StartCoroutine(FollowSwitch());
        alow = false;
    }

    private IEnumerator TimeAndHandover()
    {
        // A player who has never finished a run gets more time to read the track.
        Time.TimeScale = managerdata.HasKey("hd") ? 0.8f : 0.6f;
        StartCoroutine(Ramp());
        UImanager.coinforuplv = 1000;
        yield return Wait.Seconds(1.5f);
        if (amin != null) amin.Enabled = false;
        alow = true;
        yield return Wait.Seconds(3f);
    }

    private IEnumerator FollowSwitch()
    {
        isfolowwenstartnew = true;
        yield break;
    }

    private IEnumerator Ramp()
    {
        var runner = Playermuving.player;
        if (runner == null) yield break;
        if (runner.Transform.Position.Z < 10f)
        {
            for (int i = 0; i <= 99; i++)
            {
                yield return Wait.Seconds(0.002f);
                if (Playermuving.speedmuving <= Playermuving.RunSpeed) Playermuving.speedmuving += 1f;
                if (heightDamping2 <= 25f)
                {
                    heightDamping2 += 1f;
                    if (heightDamping2 == 20f)
                    {
                        isfolowsoll = false;
                        heightDamping2 = 20f;
                        yield break;
                    }
                }
            }
            yield break;
        }
        runner.Transform.Translate(0f, 0f, -5f);
        // The score counts from where the runner now stands, so it never starts below 0.
        runner.savethetranformcheckformuvingvoin = MathF.Min(runner.savethetranformcheckformuvingvoin, runner.Transform.Position.Z);
        Transform.Translate(0f, 0f, -7f);
        distance = 15f;
        for (int i = 0; i < 100; i++)
        {
            yield return Wait.Seconds(0.001f);
            distance -= 0.1f;
            // A run started away from the start line builds up its speed like the first one.
            if (Playermuving.speedmuving <= Playermuving.RunSpeed) Playermuving.speedmuving += 1f;
        }
    }

    /// <summary>Back on the menu without a reload: the rig's clip takes the camera again and runs the next start.</summary>
    public void backtomenu()
    {
        amin = GetComponent<Animator>();
        if (amin == null) return;
        amin.Enabled = true;
        amin.SetBool("play", false);
    }

    /// <summary>Scene event: enables the game-flow object's animator.</summary>
    public void OpenUIAnimation()
    {
        var a = UImanager.uimanager?.GetComponent<Animator>();
        if (a != null) a.Enabled = true;
    }

    /// <summary>Scene event: hides the intro map.</summary>
    public void HidemapItro() => mapitro.instance?.HidemapItro();

    /// <summary>Scene event: clears the rig's "again" flag.</summary>
    public void locktheagain() => amin?.SetBool("again", false);

    /// <summary>Called when a revive is declined; the camera has nothing to do then.</summary>
    public IEnumerator delayfolowcameradie() { yield return Wait.Seconds(1f); }

    public void GetItemFly() => heightDamping = 1f;

    public void DeleteIItemFly() => StartCoroutine(DelayDamping());

    private static IEnumerator DelayDamping()
    {
        yield return Wait.Seconds(2f);
        heightDamping = 5f;
    }

    public void ShowEffcts(bool value) => EffctsFly?.SetActive(value);
}
