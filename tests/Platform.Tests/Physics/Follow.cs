namespace Trakway.Platform.Tests.Physics;

/// <summary>Puts its object on the target's position each frame, after the target moved.</summary>
internal sealed class Follow : Behaviour
{
    public Transform? Target;

    protected internal override void LateUpdate()
    {
        if (Target != null) Transform.Position = Target.Position;
    }
}
