/*
 * Works out by reflection which frame and contact callbacks a behaviour type overrides, and finds
 * parameterless instance methods by name. BehaviourHookCache.For answers from a dictionary keyed
 * by type; on a miss, Resolve tests each callback through Overrides and packs the hits into one
 * mask. MethodLookup.Find keeps a separate dictionary keyed by type and name, and climbs the base
 * types on a miss.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Voidmere.Platform.Scenes;

/// <summary>
/// Which per-frame and contact callbacks a behaviour type overrides, so the frame and the physics messages only call
/// the ones that exist.
/// </summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    CollisionEnter = 64,
    CollisionStay = 128,
    CollisionExit = 256,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
    Collisions = CollisionEnter | CollisionStay | CollisionExit,
    Contacts = Triggers | Collisions,

    /// <summary>
    /// Resolve starts from this bit, so a type that overrides nothing still gives a nonzero mask.
    /// Code that asks about callbacks must mask with the flags it wants rather than compare the
    /// whole value with None.
    /// </summary>
    ResolvedMarker = 1 << 30,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Resolve, which gives the same mask each time
    /// because it depends only on the type.
    /// </summary>
    public static BehaviourHooks For(Type type) => s_cache.GetOrAdd(type, Resolve);

    private static BehaviourHooks Resolve(Type type)
    {
        var hooks = BehaviourHooks.ResolvedMarker;
        if (Overrides(type, "FixedUpdate")) hooks |= BehaviourHooks.FixedUpdate;
        if (Overrides(type, "Update")) hooks |= BehaviourHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= BehaviourHooks.LateUpdate;
        Type[] collider = [typeof(Physics.Collider)];
        if (Overrides(type, "OnTriggerEnter", collider)) hooks |= BehaviourHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", collider)) hooks |= BehaviourHooks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", collider)) hooks |= BehaviourHooks.TriggerExit;
        Type[] collision = [typeof(Physics.Collision)];
        if (Overrides(type, "OnCollisionEnter", collision)) hooks |= BehaviourHooks.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", collision)) hooks |= BehaviourHooks.CollisionStay;
        if (Overrides(type, "OnCollisionExit", collision)) hooks |= BehaviourHooks.CollisionExit;
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type[]? parameters = null)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            binder: null, parameters ?? Type.EmptyTypes, modifiers: null);
        // The base definition must be on Behaviour, which leaves out a method that merely hides
        // the callback with "new". The found method must be declared elsewhere: if A overrides
        // Update and B derives from A, B finds A's method and gets the flag too.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
               && method.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>Finds parameterless instance methods by name, cached per type.</summary>
internal static class MethodLookup
{
    /// <summary>
    /// A null result is cached as well, so a missing method does not cost a new climb on each call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_cache = new();

    public static MethodInfo? Find(Type type, string name) => s_cache.GetOrAdd((type, name), static key =>
    {
        // Each level is asked separately because reflection on a derived type does not return
        // private methods of its base types. The most derived match wins, and the climb stops
        // before object.
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                binder: null, Type.EmptyTypes, modifiers: null);
            if (m is not null) return m;
        }
        return null;
    });
}
