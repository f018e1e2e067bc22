namespace Trakway.Bench;

/// <summary>A benchmark the harness can run by name; it prints its own figures.</summary>
internal interface IBench
{
    string Name { get; }
    void Run(string[] args);
}
