/*
 * Copies a contact pair into a value, so its callbacks can still go out after the pair is cleared
 * and pooled.
 */
namespace Trakway.Platform.Physics;

/// <summary>
/// EventOrder compares these bytes before Key, so exits go out before enters, and enters before
/// stays.
/// </summary>
internal enum ContactPhase : byte
{
    Exit = 0,
    Enter = 1,
    Stay = 2,
}

/// <summary>One callback round for a pair, as delivered after a step.</summary>
internal struct ContactEvent
{
    public ContactPhase Phase;
    public bool Trigger;
    public ulong Key;
    public Collider A, B;
    public GameObject? OwnerA, OwnerB;
    public Vector3 NormalOnA, Point;

    /// <summary>
    /// Must run before RemovePair, which nulls A and B.
    /// </summary>
    public static ContactEvent Of(ContactPair p, ContactPhase phase) => new()
    {
        Phase = phase,
        Trigger = p.Trigger,
        Key = p.Key,
        A = p.A,
        B = p.B,
        OwnerA = p.OwnerA,
        OwnerB = p.OwnerB,
        NormalOnA = p.NormalOnA,
        Point = p.Point,
    };
}
