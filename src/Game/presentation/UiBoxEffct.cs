namespace Trakway.Game.presentation;

/// <summary>
/// Flying pieces of an interface box: an object named "imgshow" emits a copy of its piece every
/// <see cref="delay"/> seconds; a piece tagged "bum" flies off in a random direction and goes
/// after 1.5 s.
/// </summary>
public partial class UiBoxEffct : Behaviour
{
    public const float Life = 1.5f;

    public Prefab? intance;
    public float delay = 0.1f;
    public float timer;
    public float speedx;
    public float speedy;

    protected override void Start()
    {
        if (!GameObject.CompareTag(Tags.Burst)) return;
        speedx = Draw();
        speedy = Draw();
        Destroy(GameObject, Life);
    }

    // A whole speed from −15 to 14; one too slow to leave the box becomes 10.
    private static float Draw()
    {
        int v = Rng.Range(-15, 15);
        return v >= -1 && v <= 1 ? 10f : v;
    }

    protected override void Update()
    {
        if (GameObject.Name == "imgshow") Emit();
        if (GameObject.CompareTag(Tags.Burst)) openitrotxt.Move(GameObject, speedx, speedy);
    }

    private void Emit()
    {
        timer += Time.DeltaTime;
        if (timer < delay || intance == null) return;
        var copy = Instantiate(intance, Transform.Position, Transform.Rotation);
        copy.Transform.SetParent(Transform, true);
        timer = 0f;
        Destroy(copy, Life);
    }
}
