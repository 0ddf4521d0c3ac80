/*
 * Clones in two passes over the source tree. CopyTree first builds matching objects and components
 * and records each source with its copy in a map; CopyFields then goes through the recorded
 * component pairs, and CopyValue copies each designer field, redirecting references through that
 * map. Callbacks are held for the whole of Clone and let go at its end. Reflected field lists are
 * cached per type, since the same types tend to be cloned repeatedly.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Scenes;

/// <summary>
/// Copies an object tree: objects, components and their designer fields (public fields and fields marked
/// <see cref="DesignerAttribute"/>). References to objects and components inside the tree are remapped into the
/// copy; references outside it, and shared assets, stay as they are; arrays, lists and plain data classes are
/// copied deeply. Callbacks of the copy wait until the whole copy exists.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_designerFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_allFields = new();

    public static GameObject Clone(GameObject source, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var engine = source.Engine;
        // Keys compare by identity, so two distinct data objects that count as equal still get a
        // copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        engine.Lifecycle.Hold();
        try
        {
            var root = CopyTree(source, map, pairs);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (pose is { } p) root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            // Only now is the whole tree in the map. A field on the root may point at the last
            // child; copied any earlier, it would miss the map and keep pointing into the source.
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            root.SetActive(source.ActiveSelf);
            return root;
        }
        finally
        {
            // Runs even when copying throws, or the lifecycle would stay held. If this is the
            // outermost hold, the copy's Awake calls happen here, before the caller receives the
            // root; inside another hold they wait for that one.
            engine.Lifecycle.Release();
        }
    }

    private static GameObject CopyTree(GameObject source, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        // The transform is mapped here because the component loop skips it: the new object already
        // has its own.
        map[source.Transform] = copy.Transform;
        var st = source.Transform;
        copy.Transform.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        copy.Transform.LocalScale = st.LocalScale;
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var c = source.ComponentAt(i);
            if (c is Transform || c.IsDestroyed) continue;
            var added = copy.AddComponent(c.GetType());
            map[c] = added;
            pairs.Add((c, added));
        }
        for (var i = 0; i < st.ChildCount; i++)
        {
            var child = st.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            var childCopy = CopyTree(child, map, pairs);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
            childCopy.SetActive(child.ActiveSelf);
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Enabled has to be carried over by hand, as DesignerFields stops below Behaviour.
        if (from is Behaviour fb && to is Behaviour tb) tb.Enabled = fb.Enabled;
        foreach (var f in DesignerFields(from.GetType())) f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    /// <summary>Public and [Designer] instance fields declared below the engine's own base classes.</summary>
    public static FieldInfo[] DesignerFields(Type type) => s_designerFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own declared fields.
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(RuntimeAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(DesignerAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
            case ISharedAsset:
            case Type:
            case MemberInfo:
                return value;
            // A copied delegate would still call its old target, so the copy starts without one.
            case Delegate:
                return null;
            case SceneObject so:
                return map.TryGetValue(so, out var mapped) ? mapped : so;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        // Keeps sharing intact: two fields holding the same list in the source hold one and the
        // same new list in the copy.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsValueType)
        {
            // Structs with references inside (rare) are copied member by member.
            return HasReferences(type) ? CopyObject(value, type, map, box: true) : value;
        }
        return CopyObject(value, type, map, box: false);
    }

    private static object CopyObject(object value, Type type, Dictionary<object, object> map, bool box)
    {
        // No constructor runs, so each instance field has to be copied, private and readonly ones
        // included. A list comes out right this way: its backing array and its size are both
        // fields.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        // Recorded before the fields are followed, so cycles end: with a and b pointing at each
        // other, copying b finds a's copy in the map. A boxed struct has no lasting identity to
        // record.
        if (!box) map[value] = copy;
        foreach (var f in AllFields(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, bool> s_hasReferences = new();

    /// <summary>
    /// The runtime's check is generic only, so it is closed over the type by reflection once and
    /// the answer kept.
    /// </summary>
    private static bool HasReferences(Type type) => s_hasReferences.GetOrAdd(type, static t =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(t).Invoke(null, null)!);

    private static FieldInfo[] AllFields(Type type) => s_allFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                      BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
