using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Trakway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, ContactPair> pairs = new(256);
    private readonly List<ContactPair> pairList = new(256);
    private readonly Stack<ContactPair> pairPool = new(64);
    private readonly List<ContactEvent> events = new(64);
    private readonly List<ContactEvent> pendingExits = new(64);
    private readonly List<IDynamicTreeProxy> hits = new(64);
    private readonly Collision collision = new();
    private int stamp;

    /// <summary>Marks every pair touching after this step: solids from Jitter's contacts, triggers from overlap queries.</summary>
    private void GatherContacts()
    {
        stamp++;
        for (int i = 0; i < moving.Count; i++)
        {
            var body = moving[i].Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & SlotBits) == 0) continue;
                var s1 = FindShape(arbiter.Body1, arbiter.Body2, data.Key.Key1);
                var s2 = FindShape(arbiter.Body1, arbiter.Body2, data.Key.Key2);
                if (s1 == null || s2 == null) continue;
                if (!Summarise(ref data, s2.RigidBody == arbiter.Body2, out var normalTowardS2, out var point)) continue;
                Touch(s1.Owner, s2.Owner, false, normalTowardS2, point);
                var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
                EndApproach(moving[i], other, s2.RigidBody == body ? normalTowardS2 : -normalTowardS2);
            }
        }

        for (int i = 0; i < moving.Count; i++)
        {
            var rb = moving[i];
            var body = rb.Body!;
            var position = body.Position;
            var orientation = body.Orientation;
            for (int k = 0; k < rb.Colliders.Count; k++)
            {
                var c = rb.Colliders[k];
                var shape = c.Shape!;
                shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                // An unturned box's bounds are the box itself: what lies well inside or well
                // outside it is known without the narrow phase.
                bool exactBox = shape.Inner is BoxShape && orientation == JQuaternion.Identity && shape.LocalRotation == Quaternion.Identity;
                hits.Clear();
                world.DynamicTree.Query(hits, box);
                for (int h = 0; h < hits.Count; h++)
                {
                    if (hits[h] is not ColliderShape other || other == shape || !Meets(rb, c, other.Owner)) continue;
                    var ob = other.RigidBody;
                    if (ob == null) continue;
                    // A static's bounds are kept by Jitter as its body is placed (never smaller than the
                    // shape); a moving one's are taken where the step left it.
                    JBoundingBox otherBox;
                    if (ob.MotionType == MotionType.Static) otherBox = other.WorldBoundingBox;
                    else other.CalculateBoundingBox(ob.Orientation, ob.Position, out otherBox);
                    TouchIfOverlapping(c, shape, orientation, position, box, exactBox, other, ob, otherBox);
                }
                // Triggers on moving bodies are not in the broadphase: met here as the query would
                // have met them, by their bounds.
                for (int h = 0; h < looseTriggers.Count; h++)
                {
                    var other = looseTriggers[h].Shape!;
                    if (other == shape || !Meets(rb, c, other.Owner)) continue;
                    var ob = looseTriggers[h].Body?.Body;
                    if (ob == null) continue;
                    other.CalculateBoundingBox(ob.Orientation, ob.Position, out JBoundingBox otherBox);
                    if (JBoundingBox.Disjoint(otherBox, box)) continue;
                    TouchIfOverlapping(c, shape, orientation, position, box, exactBox, other, ob, otherBox);
                }
            }
        }
        hits.Clear();
    }

    /// <summary>Whether the trigger pass looks at <paramref name="oc"/> for the collider <paramref name="c"/> of <paramref name="rb"/>.</summary>
    private bool Meets(Rigidbody rb, Collider c, Collider oc)
        => oc.Attached && oc.Body != rb && (c.IsTrigger || oc.IsTrigger) && LayersCollide(c.GameObject.Layer, oc.GameObject.Layer);

    /// <summary>The trigger pass for one shape met near a moving body's collider <paramref name="c"/>.</summary>
    private void TouchIfOverlapping(Collider c, ColliderShape shape, in JQuaternion orientation, in JVector position,
                                    in JBoundingBox box, bool exactBox, ColliderShape other, RigidBody ob, in JBoundingBox otherBox)
    {
        var oc = other.Owner;
        var sure = Settled(box, otherBox, exactBox);
        if (sure == Overlap.Apart) return;
        pairs.TryGetValue(KeyOf(c, oc), out var known);
        if (known != null && known.Seen == stamp) return;
        if (sure == Overlap.Unsure && !NarrowPhase.Overlap(shape, other, orientation, ob.Orientation, position, ob.Position)) return;
        Touch(c, oc, true, Vector3.Zero, Vector3.Zero, known);
    }

    /// <summary>
    /// A body that has reached a surface no longer moves into it. A swept contact lets the body close
    /// the whole gap in its step and leaves it the speed that closed it; at the next step the two
    /// touch without overlapping, so neither the sweep nor the regular contact sees them, and that
    /// speed would carry the body up to a whole step's fall deep: through a thin roof onto what lies
    /// beneath it.
    /// <paramref name="pushOnBody"/> points from the surface toward the body.
    /// </summary>
    private void EndApproach(Rigidbody rb, RigidBody other, Vector3 pushOnBody)
    {
        if (other.MotionType == MotionType.Dynamic) return;
        var body = rb.Body!;
        var v = body.Velocity.ToVector3();
        float into = Vector3.Dot(v - other.Velocity.ToVector3(), pushOnBody);
        if (into >= 0f) return;
        v -= into * pushOnBody;
        var frozen = rb.Constraints;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        SetVelocity(body, v.ToJ());
    }

    private enum Overlap : byte { Unsure, Apart, Inside }

    /// <summary>
    /// Distance from a face within which the narrow phase decides an overlap: well beyond its own
    /// tolerance and a float's spacing at the coordinates, so outside it the two answers agree.
    /// </summary>
    private const float SettleMargin = 0.05f, SettleMarginPerUnit = 1e-5f;

    /// <summary>
    /// What two bounds already tell of their shapes: apart when the bounds are a margin apart;
    /// inside when the first shape is exactly its bounds (<paramref name="firstIsItsBox"/>) and
    /// the second's bounds lie a margin inside it; otherwise unsure.
    /// </summary>
    private static Overlap Settled(in JBoundingBox a, in JBoundingBox b, bool firstIsItsBox)
    {
        float reach = MathF.Max(MathF.Max(MaxAbs(a.Min), MaxAbs(a.Max)), MathF.Max(MaxAbs(b.Min), MaxAbs(b.Max)));
        float m = SettleMargin + SettleMarginPerUnit * reach;
        if (b.Min.X > a.Max.X + m || b.Max.X < a.Min.X - m
            || b.Min.Y > a.Max.Y + m || b.Max.Y < a.Min.Y - m
            || b.Min.Z > a.Max.Z + m || b.Max.Z < a.Min.Z - m) return Overlap.Apart;
        if (firstIsItsBox
            && b.Min.X > a.Min.X + m && b.Max.X < a.Max.X - m
            && b.Min.Y > a.Min.Y + m && b.Max.Y < a.Max.Y - m
            && b.Min.Z > a.Min.Z + m && b.Max.Z < a.Max.Z - m) return Overlap.Inside;
        return Overlap.Unsure;
    }

    private static float MaxAbs(in JVector v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static ColliderShape? FindShape(RigidBody b1, RigidBody b2, ulong shapeId)
    {
        var shapes = b1.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i] as ColliderShape;
        shapes = b2.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return shapes[i] as ColliderShape;
        return null;
    }

    /// <summary>
    /// Points closer than this count as touching: swept contacts stop a body about 0.015 short of
    /// a surface, resting contacts sit 0.01 deep, and Jitter drops points farther apart than this.
    /// </summary>
    private static readonly float TouchSlop = ContactData.Contact.BreakThreshold;

    /// <summary>
    /// Usage bits of all four contact points, now (bits 0-3) and in the last solve (bits 4-7);
    /// a contact with none of them set holds no point at all.
    /// </summary>
    private const uint SlotBits = 0xFF;

    /// <summary>
    /// Mean normal and point of the contact's touching points; false when none touches (a swept
    /// contact predicted ahead of the bodies). Jitter's normal pushes Body2.
    /// </summary>
    // Opposite normals can cancel; a sum shorter than this has no direction, so it points up.
    private const float MinNormalLength = 1e-9f;

    private static bool Summarise(ref ContactData data, bool s2IsBody2, out Vector3 normalTowardS2, out Vector3 point)
    {
        var n = JVector.Zero;
        var p = JVector.Zero;
        int count = 0;
        var origin1 = data.Body1.Data.Position;
        var origin2 = data.Body2.Data.Position;
        // Bits 0-3: points valid now; bits 4-7: points the last solve used (a swept contact that
        // stopped the body short of the surface is only in the latter).
        uint mask = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
        if ((mask & ContactData.MaskContact0) != 0) Accumulate(ref data.Contact0, origin1, origin2, ref n, ref p, ref count);
        if ((mask & ContactData.MaskContact1) != 0) Accumulate(ref data.Contact1, origin1, origin2, ref n, ref p, ref count);
        if ((mask & ContactData.MaskContact2) != 0) Accumulate(ref data.Contact2, origin1, origin2, ref n, ref p, ref count);
        if ((mask & ContactData.MaskContact3) != 0) Accumulate(ref data.Contact3, origin1, origin2, ref n, ref p, ref count);
        if (count == 0)
        {
            normalTowardS2 = default;
            point = default;
            return false;
        }
        var normal = n.ToVector3();
        float len = normal.Length();
        normalTowardS2 = len > MinNormalLength ? normal / len : Vector3.UnitY;
        if (!s2IsBody2) normalTowardS2 = -normalTowardS2;
        point = origin1.ToVector3() + p.ToVector3() / count;
        return true;
    }

    private static void Accumulate(ref ContactData.Contact c, in JVector origin1, in JVector origin2, ref JVector n, ref JVector p, ref int count)
    {
        // Separation along the normal between the point on body 1 and the point on body 2.
        var p1 = origin1 + c.RelativePosition1;
        var p2 = origin2 + c.RelativePosition2;
        var normal = c.Normal;
        if (JVector.Dot(p2 - p1, normal) > TouchSlop) return;
        n += normal;
        p += c.RelativePosition1;
        count++;
    }

    private static ulong KeyOf(Collider a, Collider b)
    {
        uint lo = (uint)Math.Min(a.Seq, b.Seq), hi = (uint)Math.Max(a.Seq, b.Seq);
        return ((ulong)lo << 32) | hi;
    }

    /// <summary>Records that <paramref name="a"/> and <paramref name="b"/> touch in this step.</summary>
    private void Touch(Collider a, Collider b, bool trigger, Vector3 normalTowardB, Vector3 point, ContactPair? known = null)
    {
        if (a.Seq > b.Seq)
        {
            (a, b) = (b, a);
            normalTowardB = -normalTowardB;
        }
        ulong key = KeyOf(a, b);
        var p = known;
        if (p == null && !pairs.TryGetValue(key, out p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            p.Key = key;
            p.A = a;
            p.B = b;
            p.Reported = false;
            p.Index = pairList.Count;
            pairList.Add(p);
            pairs.Add(key, p);
            a.PairCount++;
            b.PairCount++;
        }
        p.Seen = stamp;
        p.Trigger = trigger;
        p.NormalOnA = -normalTowardB;
        p.Point = point;
        p.OwnerA = OwnerOf(a);
        p.OwnerB = OwnerOf(b);
    }

    private static GameObject? OwnerOf(Collider c)
    {
        var rb = c.Body;
        return rb != null && rb.GameObject != c.GameObject ? rb.GameObject : null;
    }

    private void RemovePair(ContactPair p)
    {
        int i = p.Index, last = pairList.Count - 1;
        pairList[i] = pairList[last];
        pairList[i].Index = i;
        pairList.RemoveAt(last);
        pairs.Remove(p.Key);
        p.A.PairCount--;
        p.B.PairCount--;
        p.A = null!;
        p.B = null!;
        p.OwnerA = p.OwnerB = null;
        pairPool.Push(p);
    }

    /// <summary>A collider left the world: its pairs end, and their exits go out with the next step's callbacks.</summary>
    private void ReleasePairs(Collider c)
    {
        for (int i = pairList.Count - 1; i >= 0 && c.PairCount > 0; i--)
        {
            var p = pairList[i];
            if (p.A != c && p.B != c) continue;
            if (p.Reported) pendingExits.Add(ContactEvent.Of(p, ContactPhase.Exit));
            RemovePair(p);
        }
    }

    /// <summary>Turns this step's pairs into callbacks (exits, enters, stays; each in join order) and delivers them.</summary>
    private void Dispatch()
    {
        events.Clear();
        for (int i = 0; i < pendingExits.Count; i++) events.Add(pendingExits[i]);
        pendingExits.Clear();
        for (int i = pairList.Count - 1; i >= 0; i--)
        {
            var p = pairList[i];
            if (p.Seen == stamp)
            {
                // Most pairs that go on touching have no one to tell (the activity volume over the
                // track): a stay no behaviour takes is left out before the sort, which changes
                // nothing for the events that are delivered.
                if (p.Reported && !TakesStay(p)) continue;
                events.Add(ContactEvent.Of(p, p.Reported ? ContactPhase.Stay : ContactPhase.Enter));
                p.Reported = true;
            }
            else
            {
                events.Add(ContactEvent.Of(p, ContactPhase.Exit));
                RemovePair(p);
            }
        }
        if (events.Count == 0) return;
        events.Sort(EventOrder);

        // Callbacks may disable or destroy colliders: that only queues exits for the next step.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.A.GameObject, e.B, e.Phase, e.Trigger, e.NormalOnA, e.Point);
            if (e.OwnerA != null) Deliver(e.OwnerA, e.B, e.Phase, e.Trigger, e.NormalOnA, e.Point);
            Deliver(e.B.GameObject, e.A, e.Phase, e.Trigger, -e.NormalOnA, e.Point);
            if (e.OwnerB != null) Deliver(e.OwnerB, e.A, e.Phase, e.Trigger, -e.NormalOnA, e.Point);
        }
        events.Clear();
    }

    /// <summary>
    /// Calls the contact method of every behaviour on <paramref name="receiver"/> (disabled ones too,
    /// so a contact can enable a behaviour), when the object is active.
    /// </summary>
    private void Deliver(GameObject receiver, Collider other, ContactPhase phase, bool trigger, Vector3 normal, Vector3 point)
    {
        if (receiver.IsDestroyed || !receiver.ActiveInHierarchy) return;
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || b.Hooks == null) continue;
            var hooks = b.Hooks;
            try
            {
                if (trigger)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: if (hooks.TriggerEnter) b.OnTriggerEnter(other); break;
                        case ContactPhase.Stay: if (hooks.TriggerStay) b.OnTriggerStay(other); break;
                        default: if (hooks.TriggerExit) b.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    bool wanted = phase switch
                    {
                        ContactPhase.Enter => hooks.CollisionEnter,
                        ContactPhase.Stay => hooks.CollisionStay,
                        _ => hooks.CollisionExit,
                    };
                    if (!wanted) continue;
                    collision.Collider = other;
                    collision.Normal = normal;
                    collision.Point = point;
                    switch (phase)
                    {
                        case ContactPhase.Enter: b.OnCollisionEnter(collision); break;
                        case ContactPhase.Stay: b.OnCollisionStay(collision); break;
                        default: b.OnCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                Engine.Report(b, CallbackName(phase, trigger), ex);
            }
        }
    }

    private static string CallbackName(ContactPhase phase, bool trigger) => (phase, trigger) switch
    {
        (ContactPhase.Enter, true) => nameof(Behaviour.OnTriggerEnter),
        (ContactPhase.Stay, true) => nameof(Behaviour.OnTriggerStay),
        (ContactPhase.Exit, true) => nameof(Behaviour.OnTriggerExit),
        (ContactPhase.Enter, false) => nameof(Behaviour.OnCollisionEnter),
        (ContactPhase.Stay, false) => nameof(Behaviour.OnCollisionStay),
        _ => nameof(Behaviour.OnCollisionExit),
    };

    /// <summary>
    /// True when a behaviour on one of the pair's receivers has the stay callback of the pair's
    /// kind, by the behaviour's type: the stays of a step go to the behaviours the objects hold
    /// when its callbacks begin.
    /// </summary>
    private static bool TakesStay(ContactPair p)
        => HasStay(p.A.GameObject, p.Trigger) || HasStay(p.B.GameObject, p.Trigger)
           || (p.OwnerA != null && HasStay(p.OwnerA, p.Trigger)) || (p.OwnerB != null && HasStay(p.OwnerB, p.Trigger));

    // Worked out once per change of the object's components: most pairs stay touching for many steps.
    private static bool HasStay(GameObject receiver, bool trigger)
    {
        int known = receiver.StayHooks;
        if (known == 0)
        {
            known = GameObject.StayKnown;
            var components = receiver.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b) continue;
                var hooks = b.Hooks ?? BehaviourHooks.For(b.GetType());
                if (hooks.TriggerStay) known |= GameObject.TakesTriggerStay;
                if (hooks.CollisionStay) known |= GameObject.TakesCollisionStay;
            }
            receiver.StayHooks = (byte)known;
        }
        return (known & (trigger ? GameObject.TakesTriggerStay : GameObject.TakesCollisionStay)) != 0;
    }

    // A cached delegate (sorting with an IComparer, a struct one too, allocates at each call);
    // phases compare as bytes because Enum.CompareTo boxes.
    private static readonly Comparison<ContactEvent> EventOrder = static (x, y)
        => x.Phase != y.Phase ? ((byte)x.Phase).CompareTo((byte)y.Phase) : x.Key.CompareTo(y.Key);
}
