namespace Trakway.Game.presentation;

/// <summary>
/// The camera rig: after all other per-frame work it trails the runner's follow point with a
/// damping per axis. Its start and flight sequences are in the other file.
/// </summary>
public partial class Perencamera : Behaviour
{
    public static Perencamera managerscen = null!;

    /// <summary>Damping rate of y; the flights change it.</summary>
    public static float heightDamping = 2f;

    /// <summary>Damping rate of z; the start ramp raises it.</summary>
    public static float heightDamping2 = 3f;

    /// <summary>The follow runs only while set (the start sequence sets it).</summary>
    public static bool isfolowwenstartnew;

    public Transform? target;
    public float distance = 10f;
    public float height = 3f;
    public float height1;
    public float height2 = -5f;
    public float heightDamping1 = 2f;
    public float rotationDamping = 3f;
    public bool isfolowsoll = true;
    public float wantedRotationAngle, wantedHeight, wantedHeight1, wantedHeight2;
    public float currentRotationAngle, currentHeight, currentHeight1, currentHeight2;

    protected override void Start()
    {
        managerscen = this;
        isfolowwenstartnew = false;
        distance = 5f;
        isfolowsoll = true;
        heightDamping2 = 3f;
        amin = GetComponent<Animator>();
        alow = true;
    }

    protected override void LateUpdate()
    {
        var runner = Playermuving.player;
        if (runner == null || !Playermuving.isplay || target == null || !isfolowwenstartnew) return;
        if (!Manageritem.baycoin && !Manageritem.baylongcoin)
        {
            float y = runner.Transform.Position.Y;
            if (y > 5f) height = 2f;
            else if (y >= 4f) height = 3f;
        }
        var t = target.Position;
        wantedRotationAngle = target.EulerAngles.Y;
        wantedHeight = t.Y + height;
        wantedHeight1 = t.X + height1;
        wantedHeight2 = t.Z + height2;

        var rig = Transform.Position;
        currentRotationAngle = Transform.EulerAngles.Y;
        currentHeight = rig.Y;
        currentHeight1 = rig.X;
        currentHeight2 = rig.Z;

        float dt = Time.DeltaTime;
        currentRotationAngle = DampAngle(currentRotationAngle, wantedRotationAngle, rotationDamping * dt);
        currentHeight = MathX.Lerp(currentHeight, wantedHeight, heightDamping * dt);
        currentHeight1 = MathX.Lerp(currentHeight1, wantedHeight1, heightDamping1 * dt);
        currentHeight2 = MathX.Lerp(currentHeight2, wantedHeight2, heightDamping2 * dt);

        Transform.Position = isfolowsoll
            ? new Vector3(currentHeight1, currentHeight, currentHeight2)
            : new Vector3(currentHeight1, currentHeight, t.Z - distance);
    }

    /// <summary>Moves an angle toward a goal the shorter way round, by a clamped fraction.</summary>
    public static float DampAngle(float current, float wanted, float t)
    {
        float d = (wanted - current) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return current + d * MathX.Clamp01(t);
    }
}
