namespace Trakway.Platform.Physics;

/// <summary>A moving body; game bodies never rotate. Colliders on its object and children move with it.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;

    /// <summary>Moved only by code (position or velocity), never pushed.</summary>
    public bool IsKinematic { get; set; }
}
