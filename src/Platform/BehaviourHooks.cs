/*
 * Works out by reflection which start, frame and physics callbacks a behaviour type overrides, and
 * keeps the answer as flags. For looks the type up in a static cache and, on a miss, asks
 * Overrides about each callback. One instance serves all behaviours of a type, so its flags must
 * stay as built.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Trakway.Platform.Physics;

namespace Trakway.Platform;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the engine only calls those.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool Update, FixedUpdate, LateUpdate, Start;
    public bool CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit;

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks
    {
        Update = Overrides(t, nameof(Behaviour.Update)),
        FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        Start = Overrides(t, nameof(Behaviour.Start)),
        CollisionEnter = Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision)),
        CollisionStay = Overrides(t, nameof(Behaviour.OnCollisionStay), typeof(Collision)),
        CollisionExit = Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Collision)),
        TriggerEnter = Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider)),
        TriggerStay = Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider)),
        TriggerExit = Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)),
    });

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // base class counts too; Behaviour's own empty body gives false, as does a null result.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
