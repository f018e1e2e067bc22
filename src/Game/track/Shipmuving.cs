namespace Trakway.Game.track;

/// <summary>A moving train: drives its body ("tauchetdi") toward the oncoming runner while the runner is near.</summary>
public partial class Shipmuving : Behaviour
{
    public const float Speed = 10f;

    /// <summary>The train body; this object stays where the pattern put it and is the body's home.</summary>
    public GameObject? con;

    protected override void Awake() => con = Transform.Find("tauchetdi")?.GameObject;

    protected override void Update()
    {
        var runner = Playermuving.player;
        if (con == null || runner == null || runner.IsDestroyed || !Playermuving.isplay) return;
        float p = runner.Transform.Position.Z;
        var home = Transform.Position;
        float s = home.Z;
        if (s - 50f < p && p < s + 80f && Playermuving.speedmuving > 10f)
            con.Transform.Translate(0f, 0f, -Speed * Time.DeltaTime);

        // Gone too far, or the runner has passed: home again, ready for the next placement.
        if (Vector3.Distance(con.Transform.Position, home) > 45f) con.Transform.Position = home;
        else if (s + 78f < p && p < s + 80f) con.Transform.Position = home;
    }
}
