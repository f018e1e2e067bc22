namespace Trakway.Game.presentation;

/// <summary>A turntable: turns its object about its own vertical axis.</summary>
public partial class quaydoituong : Behaviour
{
    public const float DegreesPerSecond = 50f;

    protected override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
}
