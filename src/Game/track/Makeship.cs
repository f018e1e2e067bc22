namespace Trakway.Game.track;

/// <summary>A stand-alone spawner that lays one stretch of random trains when its scene starts.</summary>
public partial class Makeship : Behaviour
{
    public static Makeship makeshipinstan = null!;

    public const float CarSpacing = 8f;

    /// <summary>Template of one train car.</summary>
    public Prefab? ship;
    public Vector3 locationship;
    public int randumlocation;
    public int locationz;
    public float datalocation;

    protected override void Start()
    {
        StartCoroutine(inthecreate(30));
        makeshipinstan = this;
    }

    /// <summary>Lays a train at every fifth of <paramref name="value"/> rows 8 apart, and at the last.</summary>
    public IEnumerator inthecreate(int value)
    {
        yield return Wait.Seconds(1f);
        locationship = new Vector3(0f, 1.6f, 60f);
        for (int i = 0; i < value; i++)
        {
            locationship.Z = datalocation + CarSpacing * i;
            if (i % 5 == 0 || i == 29) randumship();
            yield return Wait.Seconds(0.01f);
        }
        datalocation = locationship.Z;
    }

    /// <summary>One train of 1, 3 or 5 cars in a random lane.</summary>
    public void randumship()
    {
        randumlocation = Rng.Range(0, 3);
        Log.Debug(randumlocation switch { 0 => "cho ra 0", 1 => "cho ra 1", _ => "cho ra 2" });
        Getlocationy();
        if (ship == null) return;
        int cars = randumlocation switch { 0 => 1, 1 => 3, _ => 5 };
        for (int c = 0; c < cars; c++)
        {
            Instantiate(ship, locationship, Transform.Rotation);
            locationship.Z += CarSpacing;
        }
    }

    /// <summary>Draws the lane of the next train.</summary>
    public void Getlocationy()
    {
        locationz = Rng.Range(0, 3);
        locationship.X = locationz switch { 0 => 0f, 1 => -Playermuving.LaneOffset, _ => Playermuving.LaneOffset };
    }
}
