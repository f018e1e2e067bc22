/*
 * Turns the physics callbacks of one object into a list that tests can query by kind and by the
 * other object's name. Every callback goes through Add, which stores an Entry and then calls
 * OnEntry, so a hook finds its own entry already in the list.
 */
using Trakway.Platform.Physics;

namespace Trakway.Platform.Tests.Physics;

/// <summary>Records every contact callback its object receives, with the physics step it came in.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<Entry> Entries = new();

    /// <summary>Called at each contact callback (after it is recorded).</summary>
    public Action<Entry>? OnEntry;

    public IEnumerable<Entry> Of(string kind) => Entries.Where(e => e.Kind == kind);
    public IEnumerable<Entry> With(string other) => Entries.Where(e => e.Other == other);
    public int Count(string kind, string other) => Entries.Count(e => e.Kind == kind && e.Other == other);

    protected internal override void OnCollisionEnter(Collision c) => Add("CollisionEnter", c.Collider, c.Normal, c.Point);
    protected internal override void OnCollisionStay(Collision c) => Add("CollisionStay", c.Collider, c.Normal, c.Point);
    protected internal override void OnCollisionExit(Collision c) => Add("CollisionExit", c.Collider, c.Normal, c.Point);
    /// <summary>
    /// Trigger callbacks carry only a collider, so normal and point stay zero in these entries.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other, default, default);
    protected internal override void OnTriggerStay(Collider other) => Add("TriggerStay", other, default, default);
    protected internal override void OnTriggerExit(Collider other) => Add("TriggerExit", other, default, default);

    private void Add(string kind, Collider other, Vector3 normal, Vector3 point)
    {
        // Takes name, tag and position at the moment of the callback, so an entry can still be
        // read after the other object has been destroyed or this one has moved on.
        var e = new Entry(kind, other.GameObject.Name, other.GameObject.Tag, normal, point, Time.FrameCount, Transform.Position);
        Entries.Add(e);
        OnEntry?.Invoke(e);
    }

    internal sealed record Entry(string Kind, string Other, string OtherTag, Vector3 Normal, Vector3 Point, int Frame, Vector3 Position);
}
