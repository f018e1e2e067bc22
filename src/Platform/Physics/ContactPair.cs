namespace Trakway.Platform.Physics;

/// <summary>Two colliders touching (solid) or overlapping (trigger), kept from step to step.</summary>
internal sealed class ContactPair
{
    /// <summary>Join order of A (high half) and B (low half); A joined the world first.</summary>
    public ulong Key;
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>Objects with the Rigidbody moving A / B when that is not the collider's own object.</summary>
    public GameObject? OwnerA, OwnerB;
    public bool Trigger;
    public bool Reported;
    public int Seen;
    public int Index;

    /// <summary>Contact normal pointing from B toward A.</summary>
    public Vector3 NormalOnA;
    public Vector3 Point;
}
