namespace Trakway.Platform.Hosting;

/// <summary>
/// Marks a type whose static fields a new host must not reset: caches of immutable facts, the
/// host's own slot, and the slot of the engine's state (a host replaces that state itself).
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class KeepAcrossHostsAttribute : Attribute;
