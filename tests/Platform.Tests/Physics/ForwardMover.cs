namespace Trakway.Platform.Tests.Physics;

/// <summary>Moves its object forward by teleport each frame, as the game moves the runner; stops on request.</summary>
internal sealed class ForwardMover : Behaviour
{
    public float Speed = 15f;
    public bool Stopped;

    protected internal override void Update()
    {
        if (!Stopped) Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }
}
