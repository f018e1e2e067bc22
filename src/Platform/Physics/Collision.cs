namespace Trakway.Platform.Physics;

/// <summary>A solid contact as a behaviour receives it: the other collider and where it touched.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public string Tag => Collider.GameObject.Tag;
    public string Name => Collider.GameObject.Name;

    /// <summary>Contact normal pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; internal set; }
    public Vector3 Point { get; internal set; }
}
