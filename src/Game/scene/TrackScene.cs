namespace Trakway.Game.scene;

/// <summary>
/// The track side of "mainlv": the generator with its ground segments, scenery and obstacle
/// templates. Heights follow the runner: it stands with its origin at y 0.8 and its feet at the
/// ground's top face (<see cref="GroundTop"/>); a train roof is where a runner's origin sits at
/// about 4.07.
/// </summary>
public static partial class TrackScene
{
    public const string GeneratorName = "Maketrakway";

    /// <summary>Top face of every ground box.</summary>
    public const float GroundTop = -0.17f;

    /// <summary>Top face of a train roof.</summary>
    public const float RoofTop = 3.1f;

    /// <summary>Where unused segments wait: far behind the start, out of sight.</summary>
    public const float ParkZ = -3000f;

    /// <summary>Builds the track objects and the generator that drives them; returns the generator.</summary>
    public static Maketrakway Build()
    {
        var station = Station();
        var map1 = Parked(Map1(), 0);
        var map2 = Parked(Map2(), 1);
        var map6 = Parked(Map6hamcho(), 2);
        var map5 = Parked(Map5(), 3);
        var map4 = Parked(Map4(), 4);
        var howto = HowToPlay();
        Skyline(out var tha1, out var th2, out var th3);

        var go = new GameObject(GeneratorName);
        var m = go.AddComponent<Maketrakway>();
        m.maketrakway = station;
        m.maketrakwaymap3 = ShortPiece;
        m.maketrakwaymap1 = ShortPiece;
        m.maketrakwaymap2 = ShortPiece;
        m.Map1 = map1;
        m.Map2 = map2;
        m.Map6hamcho = map6;
        m.Map5 = map5;
        m.Map4 = map4;
        m.MapHowToPlay = howto;
        m.tha1 = tha1;
        m.th2 = th2;
        m.th3 = th3;

        m.makeemtyship = Ramp;
        m.makeemtyshipdie1 = TrainRed;
        m.makeemtyshipdie2 = TrainBlue;
        m.makeemtyshipdiemuving = MovingTrain;
        m.makeembars_smore = LowBar;
        m.makeembars_big = MidBar;
        m.makeembars_biger = HighBar;
        m.powerpoles = Pole;
        m.makeembridge = Bridge;
        m.makeembridgeleft = BridgeLeft;
        m.makeembridgerigh = BridgeRight;
        Items(m);
        return m;
    }

    private static GameObject Parked(GameObject segment, int slot)
    {
        segment.Transform.Position = new Vector3(0f, 0f, ParkZ - 200f * slot);
        segment.SetActive(false);
        return segment;
    }

    // Scene-building helpers: every visible part is a child with one mesh and one colour, every
    // solid a child with one box collider and the tag the runner reacts to.

    private static GameObject Node(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float emissive = 0f)
        => Part(parent, name, mesh, position, scale, Vector3.Zero, color, emissive);

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Vector3 euler, Color color, float emissive = 0f)
    {
        var go = Node(parent, name, position);
        go.Transform.LocalScale = scale;
        if (euler != Vector3.Zero) go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Emissive = emissive;
        return r;
    }

    private static BoxCollider Solid(Transform parent, string name, string tag, Vector3 center, Vector3 size, bool trigger = false)
        => Solid(parent, name, tag, center, size, Vector3.Zero, trigger);

    private static BoxCollider Solid(Transform parent, string name, string tag, Vector3 center, Vector3 size, Vector3 euler, bool trigger = false)
    {
        var go = Node(parent, name, center);
        go.Tag = tag;
        if (euler != Vector3.Zero) go.Transform.LocalEulerAngles = euler;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
