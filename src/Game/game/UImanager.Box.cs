namespace Trakway.Game.game;

// The mystery box: a full-screen panel whose box the player taps to draw one reward.
public partial class UImanager
{
    /// <summary>The reward table: the text written for each draw of [0, 4).</summary>
    public static readonly string[] BoxRewards = ["Get 500 coin", "Get 1000 coin", "x3 skateboard", "x1 Key revival"];

    public GameObject? showieffcts;
    public Text? yourrandumitembox;
    public Text? showtexbox;

    /// <summary>The box on show has paid its reward; a box pays once.</summary>
    public bool boxpaid;

    /// <summary>The draw of the last reward paid (−1 before the first).</summary>
    public int lastboxreward = -1;

    private Animator? BoxAnimator => GetComponent<Animator>();

    /// <summary>Shows the box (end of a run with a box picked up, or a box bought in the shop).</summary>
    public void openbox()
    {
        panelbox?.SetActive(true);
        boxpaid = false;
        var a = BoxAnimator;
        if (a == null) return;
        a.Enabled = true;
        a.SetTrigger("box");
    }

    /// <summary>Button on the box: opens it and pays its reward once.</summary>
    public void tabtothebox()
    {
        if (alowopen && !boxpaid)
        {
            alowopen = false;
            StartCoroutine(ReArmOpen());
            BoxAnimator?.SetTrigger("open");
            randumiteminthebox();
            showieffcts?.SetActive(true);
        }
        Closebox = false;
        StartCoroutine(ReArmClose());
    }

    private IEnumerator ReArmOpen()
    {
        yield return Wait.Seconds(5f);
        alowopen = true;
    }

    // Each tap postpones closing by 2 s; only the last tap's wait may re-arm it.
    private int closeTaps;

    private IEnumerator ReArmClose()
    {
        int mine = ++closeTaps;
        yield return Wait.Seconds(2f);
        if (mine == closeTaps) Closebox = true;
    }

    /// <summary>Draws one reward uniformly from the table and pays it.</summary>
    public void randumiteminthebox()
    {
        int r = Rng.Range(0, BoxRewards.Length);
        boxpaid = true;
        lastboxreward = r;
        var store = managerdata.manager;
        switch (r)
        {
            case 0: store?.savecoin(500); break;
            case 1: store?.savecoin(1000); break;
            case 2: store?.savevan(3); break;
            default: store?.savekey(1); break;
        }
        if (yourrandumitembox != null)
        {
            yourrandumitembox.Content = BoxRewards[r];
            yourrandumitembox.GameObject.SetActive(true);
        }
        showtexbox?.GameObject.SetActive(true);
    }

    /// <summary>Button that closes the box screen; a box never tapped pays its reward first.</summary>
    public void tabtoclosebox()
    {
        if (!Closebox || panelbox == null || !panelbox.ActiveSelf) return;
        if (!boxpaid) randumiteminthebox();
        showieffcts?.SetActive(false);
        var a = BoxAnimator;
        a?.SetTrigger("open");
        a?.SetTrigger("box");
        yourrandumitembox?.GameObject.SetActive(false);
        showtexbox?.GameObject.SetActive(false);
        if (a != null) a.Enabled = false;
        panelbox.SetActive(false);
        if (!buyitemboxintheshop) StartCoroutine(playopenmenumainsocore());
        else buyitemboxintheshop = false;
    }
}
