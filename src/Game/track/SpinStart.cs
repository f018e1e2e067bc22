namespace Trakway.Game.track;

/// <summary>
/// A coin's wait before it starts to spin, drawn once (0–1 s) and counted down each frame rather
/// than in a timed sequence: coins come and go all run long.
/// </summary>
public struct SpinStart
{
    private float left;

    public void Draw() => left = Rng.Range(0f, 1f);

    /// <summary>True once the wait is over.</summary>
    public bool Tick(float dt)
    {
        left -= dt;
        return left <= 0f;
    }
}
