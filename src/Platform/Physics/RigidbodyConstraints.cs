namespace Trakway.Platform.Physics;

/// <summary>
/// Axes along which a <see cref="Rigidbody"/> may not be moved by the simulation. Rotation is
/// always frozen for game bodies. A frozen axis keeps the position code gave it: contacts and
/// gravity do not move the body along it and its velocity there is zero after each step.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
}
