/*
 * Looks up by reflection which trigger and collision callbacks a behaviour type has beyond the
 * base ones, and caches the answer per type as a bit mask.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Physics;

/// <summary>Which contact callbacks a behaviour type overrides, so messages skip the ones that do nothing.</summary>
internal static class ContactHooks
{
    /// <summary>
    /// Separate bits, so a type with callbacks of both kinds gives 1 | 2 = 3.
    /// </summary>
    public const int Triggers = 1;
    public const int Collisions = 2;

    private static readonly ConcurrentDictionary<Type, int> s_cache = new();

    /// <summary>
    /// Threads racing on a new type may each run the factory, but they compute the same mask.
    /// </summary>
    public static int For(Type type) => s_cache.GetOrAdd(type, static t =>
    {
        var hooks = 0;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider)) || Overrides(t, "OnTriggerStay", typeof(Collider)) ||
            Overrides(t, "OnTriggerExit", typeof(Collider)))
            hooks |= Triggers;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision)) ||
            Overrides(t, "OnCollisionStay", typeof(Collision)) ||
            Overrides(t, "OnCollisionExit", typeof(Collision)))
            hooks |= Collisions;
        return hooks;
    });

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            binder: null, [parameter], modifiers: null);
        // An override inherited from an intermediate class counts too, since DeclaringType is then
        // that class.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
