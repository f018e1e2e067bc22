namespace Trakway.Platform.Hosting;

/// <summary>A static field that carries state from one host to the next, and why.</summary>
public readonly record struct StaticFinding(string Field, string Why)
{
    public override string ToString() => $"{Field} ({Why})";
}
