namespace Trakway.Game.track;

/// <summary>
/// Keeps an endless track in front of the runner: a fixed set of ground segments and a pool of
/// prebuilt obstacle patterns are moved from behind the runner to ahead of it every 80 units.
/// </summary>
public partial class Maketrakway : Behaviour
{
    public static Maketrakway makemap = null!;

    /// <summary>The tutorial run is due (no run has been lost since install).</summary>
    public static bool isnewgame;

    /// <summary>Runner z at which the next ground-cycle step runs.</summary>
    public static float checkshowx = 100f;

    /// <summary>Factor on every pattern move; the runner's restart flips it for one frame.</summary>
    public static float backtobehigh = 1f;

    public const float SegmentLength = 80f;
    public const float ShortPieceLength = 40f;

    /// <summary>Least ground laid ahead of the runner; the cycle's steps keep 220 to 300 of it.</summary>
    public const float GroundLead = 200f;

    // randumallmap's value for a step that lays ground and places no pattern.
    private const int GroundOnly = 1;

    public GameObject? maketrakway;
    public Prefab? maketrakwaymap3;
    public Prefab? maketrakwaymap1;
    public Prefab? maketrakwaymap2;
    public GameObject? Map1;
    public GameObject? Map2;
    public GameObject? Map6hamcho;
    public GameObject? Map5;
    public GameObject? Map4;
    public GameObject? MapHowToPlay;
    public GameObject? tha1;
    public GameObject? th2;
    public GameObject? th3;
    public List<GameObject> hidecoin = [];

    public List<GameObject> map2 = [];
    public List<GameObject> map21 = [];
    public List<GameObject> map22 = [];

    public List<GameObject> allemty = [];
    public List<GameObject> ManagerAllcoin = [];
    public List<GameObject> ManagerAllitem = [];

    public Vector3 location;
    public float addlocation;
    public int valueofmap;
    public float checkshow;
    public float distinct;
    public float distinctplayer = 30f;
    public float DistanceTranslate;
    public int lasrandum;
    public bool call = true;
    public bool alowback = true;
    public bool callback = true;
    public float muving = -300f;
    public GameObject? coinend;
    public bool Dontrandum;

    // Set once the last pattern is collected into the pool; nothing is placed before that.
    private bool poolcomplete;

    // Set once the start-up build has laid its ground; steps of the cycle still under way.
    private bool groundBuilt;
    private int stepsUnderWay;
    private readonly Func<bool> poolReady;

    public Maketrakway()
    {
        mapemtyAll = [mapemty1, mapemty2, mapemty3, mapemty4, mapemty5, mapemty6, mapemty7, mapemty8, mapemty9, mapemty10,
            mapemty11, mapemty12, mapemty13, mapemty14, mapemty15, mapemty16, mapemty17, mapemty18, mapemty19, mapemty20];
        poolReady = () => poolcomplete;
    }

    /// <summary>True once every pattern is built and collected into <see cref="allemty"/>.</summary>
    public bool PoolComplete => poolcomplete;

    protected override void Awake()
    {
        makemap = this;
        valueofmap = 0;
        checkshowx = 100f;
    }

    protected override void Start()
    {
        Getthac();
        StartCoroutine(CheckshowGameOject(0));
        if (!managerdata.HasKey("hd"))
        {
            isnewgame = true;
            MapHowToPlay?.SetActive(true);
        }
    }

    protected override void Update()
    {
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed) return;
        checkshow = runner.Transform.Position.Z;
        if (checkshow >= checkshowx)
        {
            checkshowx += SegmentLength;
            StartCoroutine(randumallmap(0));
        }
        // A run that starts where the last one ended moves the threshold on without a step: lay on
        // until the ground reaches well ahead again, or runs in a row would leave her no ground.
        else if (groundBuilt && stepsUnderWay == 0 && location.Z < checkshow + GroundLead)
            StartCoroutine(randumallmap(GroundOnly));
    }

    /// <summary>Shows one of the three scenery variants at random.</summary>
    public void Getthac()
    {
        int r = Rng.Range(0, 3);
        tha1?.SetActive(r == 0);
        th2?.SetActive(r == 1);
        th3?.SetActive(r == 2);
    }

    /// <summary>Start-up build: 400 units of ground from z = 0, the pattern chain, then the first patterns.</summary>
    public IEnumerator CheckshowGameOject(int value)
    {
        _ = value;
        for (int stage = 0; stage < 5; stage++)
        {
            int m = stage < 2 ? 11 : 3;
            float step = stage < 2 ? 8f : ShortPieceLength;
            for (int j = 1; j < m; j++)
            {
                yield return Wait.Seconds(0.01f);
                if (maketrakway != null && !maketrakway.IsDestroyed)
                {
                    if (stage < 2)
                    {
                        var map = stage == 0 ? Map1 : Map2;
                        if (map != null && map.Transform.Position.Z < 0f)
                        {
                            map.SetActive(true);
                            map.Transform.Position = new Vector3(0f, 0f, location.Z);
                        }
                    }
                    else if (maketrakwaymap3 != null)
                    {
                        var piece = Instantiate(maketrakwaymap3, location, Transform.Rotation);
                        (stage == 2 ? map2 : stage == 3 ? map21 : map22).Add(piece);
                    }
                    location = new Vector3(0f, 0f, addlocation + step * j);
                }
            }
            if (stage == 0)
            {
                StartCoroutine(emty4(location.Z - 1000f));
                yield return Wait.Seconds(0.5f);
            }
            addlocation = location.Z;
        }
        groundBuilt = true;

        yield return Wait.Seconds(3f);
        // A slow machine may not have built every pattern in the fixed waits; placing a half-built
        // list would leave its later rows behind, so wait for the pool whatever the frame rate.
        if (!poolcomplete) yield return Wait.Until(poolReady);
        Enable();

        for (int k = 0; k < 2; k++)
        {
            int r = DrawPattern(13);
            if (isnewgame && k == 0) continue;
            if (isnewgame) distinctplayer += 65f;
            int n = DrawTable(r);
            RandumMapInThestartGame(Pattern(n), n);
            distinctplayer += 80f;
        }
    }

    /// <summary>Places one pattern for the start of the run, <see cref="distinctplayer"/> ahead of the generator.</summary>
    public void RandumMapInThestartGame(List<GameObject> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i];
            obj.SetActive(true);
            if (i == 0) distinct = Vector3.Distance(obj.Transform.Position, Transform.Position) + distinctplayer;
            obj.Transform.Translate(0f, 0f, distinct);
            if (i == 0) StartCoroutine(Createcoinformap(value, obj.Transform.Position.Z));
        }
    }

    /// <summary>One ground-cycle step: lay the segment of the current slot at the track front, then place a pattern.</summary>
    public IEnumerator randumallmap(int value)
    {
        stepsUnderWay++;
        switch (valueofmap)
        {
            case 0: Lay(Map1); break;
            case 1: Lay(Map2); break;
            case 2:
            case 3:
            case 4:
                var pieces = valueofmap == 2 ? map2 : valueofmap == 3 ? map21 : map22;
                if (pieces.Count > 0 && IsBehind(pieces[0]))
                {
                    for (int i = 0; i < pieces.Count; i++)
                    {
                        pieces[i].SetActive(true);
                        pieces[i].Transform.Position = new Vector3(0f, 0f, location.Z);
                        yield return Wait.Seconds(0.01f);
                        location.Z += ShortPieceLength;
                    }
                }
                break;
            case 5: if (IsBehind(Map6hamcho)) Lay(Map6hamcho); break;
            case 6: if (IsBehind(Map5)) Lay(Map5); break;
            default:
                if (IsBehind(Map4)) Lay(Map4);
                Getthac();
                break;
        }
        valueofmap += 1;
        if (value != GroundOnly) randumtheemty();
        if (valueofmap >= 8) valueofmap = 0;
        stepsUnderWay--;
    }

    private bool IsBehind(GameObject? segment) => segment != null && segment.Transform.Position.Z < checkshow - SegmentLength;

    private void Lay(GameObject? segment)
    {
        if (segment == null) return;
        segment.SetActive(true);
        segment.Transform.Position = new Vector3(0f, 0f, location.Z);
        location.Z += SegmentLength;
    }

    /// <summary>Chooses the next pattern and moves it about 96 units ahead of the threshold just crossed.</summary>
    public void randumtheemty()
    {
        if (Map4 != null)
        {
            float z4 = Map4.Transform.Position.Z;
            if (z4 - 120f < checkshow && checkshow < z4 + 10f)
            {
                Getthac();
                return;
            }
        }
        if (Manageritem.baylongcoin && coinend != null && !coinend.IsDestroyed
            && coinend.Transform.Position.Z - 120f > RunnerZ()) return;
        if (!call || !poolcomplete) return;
        call = false;
        StartCoroutine(whatcallbackmap());
        int n = DrawTable(DrawPattern(15));
        StartCoroutine(Randummap(Pattern(n), n));
    }

    /// <summary>Moves one pattern ahead, one object per frame.</summary>
    public IEnumerator Randummap(List<GameObject> list, int mapformake)
    {
        for (int i = 0; i < list.Count; i++)
        {
            yield return null;
            var obj = list[i];
            obj.SetActive(true);
            if (i == 0) DistanceTranslate = Vector3.Distance(obj.Transform.Position, new Vector3(0f, 0f, checkshowx + 16f));
            obj.Transform.Translate(0f, 0f, DistanceTranslate * backtobehigh);
            if (i == 0 && !Manageritem.baylongcoin) StartCoroutine(Createcoinformap(mapformake, obj.Transform.Position.Z));
        }
    }

    public IEnumerator whatcallbackmap()
    {
        yield return Wait.Seconds(0.5f);
        call = true;
    }

    /// <summary>Parks the pattern pool.</summary>
    public void Enable()
    {
        for (int i = 0; i < allemty.Count; i++) allemty[i].SetActive(false);
    }

    /// <summary>Collects a built pattern into the pool.</summary>
    public void Addallitem(List<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++) allemty.Add(list[i]);
    }

    public void Deletecoin() => StartCoroutine(Delaydestroi());

    private IEnumerator Delaydestroi()
    {
        for (int i = 0; i < hidecoin.Count; i++) hidecoin[i].SetActive(false);
        cleanups++;
        yield return null;
        for (int i = 0; i < ManagerAllcoin.Count; i++) Destroy(ManagerAllcoin[i]);
        ManagerAllcoin.Clear();
        DestroyListedItems();
        if (Dontrandum)
        {
            Dontrandum = false;
            randumtheemty();
        }
    }

    /// <summary>Crash reset: clears the track around the runner and resumes the run (board crash or key revive).</summary>
    public Coroutine MuvingbackAllemtyWenhaveitemVan(bool checkvan) => StartCoroutine(CrashReset(checkvan));

    private IEnumerator CrashReset(bool checkvan)
    {
        if (!alowback) yield break;
        alowback = false;
        if (!checkvan) Playermuving.isplay = false;
        yield return Wait.Seconds(0.02f);
        MoveAll(muving);
        yield return Wait.Seconds(0.2f);
        Enable();
        Deletecoin();
        randumtheemty();
        Playermuving.isplay = true;
        MapHowToPlay?.SetActive(false);
        AfterReset(90f);
        StartCoroutine(delay(checkvan));
    }

    /// <summary>Death reset: clears the stretch ahead of the runner for the next run on the same track.</summary>
    public IEnumerator MuvingbackAllemtyWendie()
    {
        if (!callback) yield break;
        callback = false;
        Playermuving.isplay = false;
        yield return null;
        MoveAll(muving);
        Enable();
        Deletecoin();
        randumtheemty();
        StartCoroutine(delaycallback());
        MapHowToPlay?.SetActive(false);
        AfterReset(85f);
    }

    private void MoveAll(float dz)
    {
        for (int i = 0; i < allemty.Count; i++) allemty[i].Transform.Translate(0f, 0f, dz);
    }

    // Common tail of both resets: restart coins, snap the runner onto a lane, and move it out of the tunnel.
    private void AfterReset(float outOfMap4)
    {
        var runner = Playermuving.player;
        if (runner == null || runner.IsDestroyed) return;
        var p = runner.Transform.Position;
        StartCoroutine(CreateCoinWenDie(p.Z + 16f));
        runner.StartCoroutine(runner.backtotruposison());
        if (Map4 != null)
        {
            float z4 = Map4.Transform.Position.Z;
            if (z4 < p.Z && p.Z < z4 + 90f) runner.Transform.Position = new Vector3(0f, p.Y, z4 + outOfMap4);
        }
    }

    public IEnumerator delay(bool cv)
    {
        _ = cv;
        yield return Wait.Seconds(0.2f);
        alowback = true;
        Playermuving.isplay = true;
    }

    public IEnumerator delaycallback()
    {
        yield return Wait.Seconds(0.5f);
        callback = true;
    }

    /// <summary>Called when a flight ends; the track has nothing to do then.</summary>
    public void Backshipitem() { }

    private static float RunnerZ()
    {
        var runner = Playermuving.player;
        return runner == null || runner.IsDestroyed ? 0f : runner.Transform.Position.Z;
    }

    /// <summary>Draws r from [0, count), never the last draw again.</summary>
    private int DrawPattern(int count)
    {
        int r;
        do r = Rng.Range(0, count);
        while (r == lasrandum);
        lasrandum = r;
        return r;
    }

    /// <summary>The draw table (start-up uses r below 13, the run r below 15): r = 0..3 give patterns 4, 2, 3, 1, then r + 1.</summary>
    public static int DrawTable(int r) => r switch
    {
        0 => 4,
        1 => 2,
        2 => 3,
        3 => 1,
        _ => r + 1,
    };
}
