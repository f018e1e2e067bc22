namespace Trakway.Platform.Hosting;

/// <summary>Marks a type whose static fields a new host must not reset (caches of immutable facts).</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class KeepAcrossHostsAttribute : Attribute;
