namespace Trakway.Game.track;

// Coins and items laid with each pattern, for each flight, in the tunnel and after a reset.
public partial class Maketrakway
{
    /// <summary>Names of a flight trail's last coins: the runner passing one ends the flight.</summary>
    public const string JetpackTrailEnd = "coinend", LongTrailEnd = "coinendtem2";

    /// <summary>Shape of a coin group.</summary>
    public enum stylecreatecoin
    {
        line = 0,
        backtolef = 1,
        backtoright = 2,
        up = 3,
    }

    /// <summary>Start of a coin group: a lane on the ground or on the roofs; <c>foritemfle</c> keeps the last start.</summary>
    public enum stylecreatecoinposisition
    {
        left = 0,
        bettwen = 1,
        right = 2,
        leftup = 3,
        betwenup = 4,
        rightup = 5,
        foritemfle = 6,
    }

    /// <summary>Where a random item stands; the <c>jump…</c> lanes keep the last height unless they say "up".</summary>
    public enum createitemposition
    {
        lef = 0,
        righ = 1,
        betten = 2,
        lefup = 3,
        righup = 4,
        bettenup = 5,
        jumpleft = 6,
        jupmrifht = 7,
        jumpbetten = 8,
        jumpupleft = 9,
        jumpupright = 10,
        jumpupbetten = 11,
    }

    /// <summary>Height of flight trails.</summary>
    public const float FlightCoinHeight = 14.5f;

    /// <summary>Highest upgrade level a stored value can stand for.</summary>
    public const int MaxItemLevel = 6;

    public Prefab? makeitemcoin;
    public Prefab? makeitemhutcoin;
    public Prefab? makeitembay;
    public Prefab? makeitembaylong;
    public Prefab? makeitemnhay;
    public Prefab? makeitemx2coin;
    public Prefab? makeitemvan;
    public Prefab? makeitembox;
    public Prefab? makeitemkey;

    public Vector3 tranformcoin;
    public Vector3 tranformitem;
    public Vector3 tranformiteflybt;
    public Vector3 tranformiteflyl;
    public Vector3 tranformiteflyr;
    public float timedelay = 0.2f;
    public bool AlowlcreatecoinforFly = true;
    public bool ismakecoin = true;

    // Bumped by every coin clean-up: a trail still being laid stops when the track is reset.
    private int cleanups;

    private const float L = Playermuving.LaneOffset;
    private static readonly float[] GroupX = [-L, 0f, L, -L, 0f, L];
    private static readonly float[] GroupY = [0.5f, 0.5f, 0.5f, 3.6f, 3.6f, 3.6f];
    private static readonly float[] ItemX = [-L, L, 0f, -L, L, 0f, -L, L, 0f, -L, L, 0f];
    private static readonly float[] ItemY = [0.7f, 0.7f, 0.7f, 4f, 4f, 4f, float.NaN, float.NaN, float.NaN, 6.7f, 6.7f, 6.7f];

    /// <summary>One coin group (made one frame after the call, all in that frame).</summary>
    public IEnumerator Createitem(int value, float tranformz, stylecreatecoin style, stylecreatecoinposisition styleposison)
    {
        yield return null;
        CoinGroup(value, tranformz, style, styleposison);
    }

    /// <summary>Makes one coin group now; returns how many coins it made.</summary>
    public int CoinGroup(int value, float z, stylecreatecoin style, stylecreatecoinposisition position)
    {
        tranformcoin.Z = z;
        int p = (int)position;
        if (p >= 0 && p < GroupX.Length)
        {
            tranformcoin.X = GroupX[p];
            tranformcoin.Y = GroupY[p];
        }
        int made = 0;
        switch (style)
        {
            case stylecreatecoin.line:
                for (int i = 0; i < value; i++, made++)
                {
                    MakeCoin(tranformcoin);
                    tranformcoin.Z += 2f;
                }
                break;
            case stylecreatecoin.backtolef:
            case stylecreatecoin.backtoright:
                float dx = style == stylecreatecoin.backtolef ? -1.25f : 1.25f;
                for (int i = 0; i < 3; i++, made++)
                {
                    MakeCoin(tranformcoin);
                    tranformcoin.Z += 2f;
                    tranformcoin.X += dx;
                }
                break;
            case stylecreatecoin.up:
                int h = (value + 2) / 2;
                for (int k = 1; k < h; k++, made++)
                {
                    MakeCoin(tranformcoin);
                    tranformcoin.Y += 1f;
                    tranformcoin.Z += 1.6f;
                }
                for (int k = h; k <= value; k++, made++)
                {
                    tranformcoin.Y -= 1f;
                    MakeCoin(tranformcoin);
                    tranformcoin.Z += 1.6f;
                }
                break;
        }
        return made;
    }

    private GameObject? MakeCoin(Vector3 at)
    {
        if (makeitemcoin == null) return null;
        var c = Instantiate(makeitemcoin, at, Transform.Rotation);
        ManagerAllcoin.Add(c);
        return c;
    }

    /// <summary>One random item: each of the eight kinds with chance 1/16, nothing with chance 1/2.</summary>
    public IEnumerator createallitem(float transformz, createitemposition stylecreate)
    {
        RandomItem(transformz, stylecreate);
        yield return null;
    }

    /// <summary>Draws and makes one random item now; returns it, or null for the empty half of the draw.</summary>
    public GameObject? RandomItem(float z, createitemposition position)
    {
        tranformitem.Z = z;
        int p = (int)position;
        if (p >= 0 && p < ItemX.Length)
        {
            tranformitem.X = ItemX[p];
            if (!float.IsNaN(ItemY[p])) tranformitem.Y = ItemY[p];
        }
        var template = Rng.Range(0, 16) switch
        {
            0 => makeitemx2coin,
            1 => makeitemnhay,
            2 => makeitemhutcoin,
            3 => makeitembay,
            4 => makeitembaylong,
            5 => makeitemkey,
            6 => makeitembox,
            7 => makeitemvan,
            _ => null,
        };
        if (template == null) return null;
        var item = Instantiate(template, tranformitem, Transform.Rotation);
        ManagerAllitem.Add(item);
        itemLives.Add(item.InstanceId);
        return item;
    }

    // The life each ManagerAllitem entry was listed in: an item taken and laid again in a trail
    // (never listed) is the same object in a new life, and the clean-up leaves it.
    private readonly List<int> itemLives = new(64);

    private void DestroyListedItems()
    {
        for (int i = 0; i < ManagerAllitem.Count; i++)
        {
            var item = ManagerAllitem[i];
            if (i < itemLives.Count && item.InstanceId != itemLives[i]) continue;
            Destroy(item);
        }
        ManagerAllitem.Clear();
        itemLives.Clear();
    }

    /// <summary>The coin and item layout of pattern <paramref name="map"/>, from the z of its first object.</summary>
    public IEnumerator Createcoinformap(int map, float tranormzz)
    {
        var steps = CoinLayout.Of(map);
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            if (s.Kind == CoinLayout.StepKind.Coins) StartCoroutine(Createitem(s.Count, tranormzz + s.Dz, s.Shape, s.Position));
            else if (s.Kind == CoinLayout.StepKind.Item) StartCoroutine(createallitem(tranormzz + s.Dz, s.ItemPosition));
            if (!s.WithNext) yield return Wait.Seconds(timedelay);
        }
    }

    /// <summary>The restart layout: five coins in each lane from <paramref name="ztranform"/>.</summary>
    public IEnumerator CreateCoinWenDie(float ztranform)
    {
        StartCoroutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.right));
        yield return Wait.Seconds(timedelay);
        StartCoroutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        yield return Wait.Seconds(timedelay);
        StartCoroutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.left));
    }

    /// <summary>The tunnel's coins, at most once per 10 s however often its marker is touched.</summary>
    public Coroutine CreaTeCoinInmap5() => StartCoroutine(CoinsInMap4());

    private IEnumerator CoinsInMap4()
    {
        if (!ismakecoin || Map4 == null) yield break;
        ismakecoin = false;
        float z4 = Map4.Transform.Position.Z;
        StartCoroutine(Createitem(3, z4 + 30f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        yield return Wait.Seconds(timedelay);
        StartCoroutine(Createitem(3, z4 + 48f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        yield return Wait.Seconds(timedelay);
        StartCoroutine(Createitem(3, z4 + 60f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        yield return Wait.Seconds(10f);
        ismakecoin = true;
    }

    /// <summary>
    /// The jetpack trail high above the trains: 19 rows of three coins, then three items. The
    /// last coin row is "coinend"; its middle coin also carries a tall trigger the runner cannot miss.
    /// </summary>
    public IEnumerator creacoinforitemfly(float tranformzst)
    {
        int round = cleanups;
        tranformiteflybt = new Vector3(0f, FlightCoinHeight, tranformzst);
        tranformiteflyl = new Vector3(-Playermuving.LaneOffset, FlightCoinHeight, tranformzst);
        tranformiteflyr = new Vector3(Playermuving.LaneOffset, FlightCoinHeight, tranformzst);
        GameObject? mid = null, left = null, right = null;
        yield return Wait.Seconds(0.005f);
        for (int row = 0; row < 19; row++)
        {
            if (round != cleanups || !Manageritem.baycoin) yield break;
            mid = MakeCoin(tranformiteflybt);
            left = MakeCoin(tranformiteflyl);
            right = MakeCoin(tranformiteflyr);
            tranformiteflybt.Z += 2f;
            tranformiteflyl.Z += 2f;
            tranformiteflyr.Z += 2f;
            yield return Wait.Seconds(0.005f);
        }
        if (round != cleanups || !Manageritem.baycoin) yield break;
        var (m, l, r) = Rng.Range(0, 4) switch
        {
            0 => (makeitemhutcoin, makeitembaylong, makeitemx2coin),
            1 => (makeitembaylong, makeitemx2coin, makeitemvan),
            2 => (makeitemx2coin, makeitemvan, makeitembox),
            _ => (makeitemvan, makeitembox, makeitemkey),
        };
        TrailItems(m, l, r);
        if (mid == null || left == null || right == null) yield break;
        mid.Name = left.Name = right.Name = JetpackTrailEnd;
        var end = mid.AddComponent<BoxCollider>();
        end.IsTrigger = true;
        end.Center = new Vector3(-0.177f, -120f, 2.467f);
        end.Size = new Vector3(18f, 273f, 4f);
    }

    /// <summary>Coins in the long-flight trail at an upgrade level (stored values out of 0–6 count as the nearest end).</summary>
    public static int LongTrailCoins(int level) => Math.Clamp(level, 0, MaxItemLevel) * 45 + 150;

    /// <summary>
    /// The long-flight trail: one coin every 2 units, switching lane at random every tenth coin
    /// with the coins before the switch moved onto a diagonal, then three items. Its last coin
    /// "coinendtem2" ends the flight. One trail at a time.
    /// </summary>
    public IEnumerator createcoinforitemflylong(float tranformzst)
    {
        int n = LongTrailCoins(managerdata.manager?.GetDataItemFly() ?? 0);
        if (!AlowlcreatecoinforFly) yield break;
        AlowlcreatecoinforFly = false;
        int round = cleanups;
        tranformiteflybt = new Vector3(0f, FlightCoinHeight, tranformzst);
        tranformiteflyl = new Vector3(-Playermuving.LaneOffset, FlightCoinHeight, tranformzst);
        tranformiteflyr = new Vector3(Playermuving.LaneOffset, FlightCoinHeight, tranformzst);
        var trail = new List<GameObject>(n);
        int lane = 1;
        int i = 0;
        while (i < n)
        {
            // A slow frame lays the coins its time stands for, so the trail stays ahead of the runner.
            int due = Math.Max(1, (int)(Time.DeltaTime / 0.01f));
            for (; due > 0 && i < n; due--, i++)
            {
                if (i > 0 && i % 10 == 0) lane = Rng.Range(0, 3);
                var at = lane == 0 ? tranformiteflyl : lane == 1 ? tranformiteflybt : tranformiteflyr;
                var c = MakeCoin(at);
                if (c == null) { AlowlcreatecoinforFly = true; yield break; }
                trail.Add(c);
                if (i > 0 && i % 10 == 0) SmoothLaneChange(trail, i);
                tranformiteflybt.Z += 2f;
                tranformiteflyl.Z += 2f;
                tranformiteflyr.Z += 2f;
            }
            if (i >= n)
            {
                var (m, l, r) = Rng.Range(0, 4) switch
                {
                    0 => (makeitemhutcoin, makeitemx2coin, makeitemx2coin),
                    1 => (makeitembox, makeitemx2coin, makeitemvan),
                    2 => (makeitemx2coin, makeitemvan, makeitembox),
                    _ => (makeitemvan, makeitembox, makeitemkey),
                };
                TrailItems(m, l, r);
            }
            yield return Wait.Seconds(0.01f);
            if (round != cleanups || !Manageritem.baylongcoin)
            {
                AlowlcreatecoinforFly = true;
                yield break;
            }
        }
        var last = trail[^1];
        last.Name = LongTrailEnd;
        var end = last.AddComponent<BoxCollider>();
        end.IsTrigger = true;
        end.Center = new Vector3(-0.389f, -100f, 9.8f);
        end.Size = new Vector3(20f, 307f, 20.1f);
        var sphere = last.GetComponent<SphereCollider>();
        if (sphere != null) sphere.Center = new Vector3(0f, 0f, 4.4f);
        coinend = last;
        AlowlcreatecoinforFly = true;
    }

    // The coins before a lane switch move onto a diagonal toward coin i.
    private static void SmoothLaneChange(List<GameObject> trail, int i)
    {
        var ci = trail[i].Transform.Position;
        float from = trail[i - 1].Transform.Position.X, to = ci.X;
        if (from == to) return;
        if (MathF.Abs(to - from) > 4f)
        {
            float step = to > from ? 1.25f : -1.25f;
            for (int k = 1; k <= 3 && i - k >= 0; k++)
                trail[i - k].Transform.Position = new Vector3(step * (2 - k), FlightCoinHeight, ci.Z - 2f * k);
            return;
        }
        float x = from == 0f ? to / 2f : from / 2f;
        trail[i - 1].Transform.Position = new Vector3(x, FlightCoinHeight, ci.Z - 2f);
    }

    private void TrailItems(Prefab? middle, Prefab? left, Prefab? right)
    {
        if (middle != null) Instantiate(middle, tranformiteflybt, Transform.Rotation);
        if (left != null) Instantiate(left, tranformiteflyl, Transform.Rotation);
        if (right != null) Instantiate(right, tranformiteflyr, Transform.Rotation);
    }
}
