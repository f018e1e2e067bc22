namespace Trakway.Game.Tests.Player;

/// <summary>Compares vectors component by component within a tolerance (angles wrap at 360).</summary>
internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Close(a.X, b.X) && Close(a.Y, b.Y) && Close(a.Z, b.Z);

    public int GetHashCode(Vector3 v) => 0;

    private bool Close(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d) <= tolerance;
    }
}
