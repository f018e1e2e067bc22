namespace Trakway.Game.presentation;

/// <summary>A train of the intro: glides along its own forward axis and wraps round within a 100-unit stretch of x.</summary>
public partial class ShipMuvinginItro : Behaviour
{
    public const float WrapHigh = 10f;
    public const float WrapSpan = 100f;

    public float speed = 10f;

    protected override void Start()
    {
        if (GameObject.Name == "Shipmuvingright") speed = -10f;
        else if (GameObject.Name == "Shipmuvingleft") speed = 10f;
    }

    protected override void Update()
    {
        Transform.Translate(0f, 0f, speed * Time.DeltaTime);
        var p = Transform.Position;
        // A train heading towards −x wraps at the low end just as one heading towards +x does at the high end.
        if (p.X >= WrapHigh) Transform.Position = new Vector3(p.X - WrapSpan, p.Y, p.Z);
        else if (p.X < WrapHigh - WrapSpan) Transform.Position = new Vector3(p.X + WrapSpan, p.Y, p.Z);
    }
}
