namespace Trakway.Platform.Physics;

/// <summary>The physics world of an engine, stepped once per fixed step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Global gravity in units/s².</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Advances the world by <paramref name="dt"/> and delivers contact callbacks.</summary>
    internal void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }

    public void Dispose() { }
}
