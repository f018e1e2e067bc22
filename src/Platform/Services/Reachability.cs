namespace Trakway.Platform.Services;

/// <summary>Whether the machine has a network to reach (not whether a given server answers).</summary>
public enum Reachability
{
    NotReachable,
    Reachable,
}
