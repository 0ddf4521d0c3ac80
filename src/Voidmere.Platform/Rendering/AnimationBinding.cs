/*
 * Turns a curve's text address into an object that can write one float to its target, so that
 * playing a clip needs no further name lookups. Bind finds the object by path, and BindProperty
 * splits the property name and picks a sink: first the built-in names, then any component found by
 * type name, through a setter compiled from reflection. Compiled setters are cached for the whole
 * process, while sinks hold their own target. A name that cannot be resolved yields null, which
 * the caller has to skip.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>Where one animated value goes. Made once per clip curve when its state is first played.</summary>
internal abstract class AnimationSink
{
    public abstract void Set(float value);
}

/// <summary>Resolves a clip curve's path and property to a sink; null (with a warning) when nothing matches.</summary>
internal static class AnimationBinding
{
    /// <summary>
    /// Keyed by concrete component type and member name. The setters take their target as an
    /// argument, so one serves all instances of a type. A null result is cached too, so a member
    /// that cannot be set is searched for by reflection just once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<object, float>?> s_members = new();

    public static AnimationSink? Bind(GameObject root, ClipCurve curve, string ownerName)
    {
        // An empty path means the root itself.
        var target = string.IsNullOrEmpty(curve.path) ? root.Transform : root.Transform.Find(curve.path);
        if (target is null)
        {
            Log.WarningOnce($"anim:{ownerName}:{curve.path}", $"animator on '{ownerName}' found no object '{curve.path}'");
            return null;
        }
        // A null property becomes an empty name, which matches no case and ends in the warning
        // below.
        var property = curve.property ?? "";
        var sink = BindProperty(target, property);
        if (sink is null)
            Log.WarningOnce($"anim:{ownerName}:{curve.path}:{property}",
                $"animator on '{ownerName}' cannot animate '{property}' of '{target.Name}'");
        return sink;
    }

    private static AnimationSink? BindProperty(Transform t, string property)
    {
        // Splits at the first dot: "localPosition.x" gives head "localPosition" and tail "x",
        // while "alpha" gives an empty tail. Later dots stay in the tail.
        var dot = property.IndexOf('.');
        var head = dot < 0 ? property : property[..dot];
        var tail = dot < 0 ? "" : property[(dot + 1)..];
        // These names are tested before component types, so a component whose type is called, say,
        // "material" cannot be reached by that name.
        switch (head)
        {
            case "localPosition" or "position":
                return Axis(tail) is { } p ? new PositionSink(t, p) : null;
            case "localEulerAngles" or "rotation" or "eulerAngles":
                return Axis(tail) is { } r ? new EulerSink(t, r) : null;
            case "localScale" or "scale":
                return Axis(tail) is { } s ? new ScaleSink(t, s) : null;
            case "color":
            {
                var channel = tail switch { "r" => 0, "g" => 1, "b" => 2, "a" => 3, _ => -1 };
                var target = t.GameObject.GetComponent<IColorTarget>();
                return channel >= 0 && target is not null ? new ColorSink(target, channel) : null;
            }
            // Prefers a target with its own alpha, and otherwise writes channel 3, the alpha, of a
            // colour target.
            case "alpha":
            {
                if (t.GameObject.GetComponent<IAlphaTarget>() is { } alpha) return new AlphaSink(alpha);
                return t.GameObject.GetComponent<IColorTarget>() is { } color ? new ColorSink(color, 3) : null;
            }
            case "material":
                return tail.Length > 0 && t.GameObject.GetComponent<Renderer>() is { } renderer
                    ? new MaterialFloatSink(renderer, tail) : null;
            case "active":
                return new ActiveSink(t.GameObject);
        }
        // From here the head is a component's type name and the tail its member, so a name without
        // a tail cannot match.
        if (tail.Length == 0) return null;
        var component = FindComponent(t.GameObject, head);
        if (component is null) return null;
        // Handled before reflection so that the switch goes through the Enabled property. On a
        // component that is not a Behaviour, "enabled" is looked up like any other member.
        if (tail == "enabled" && component is Behaviour behaviour) return new EnabledSink(behaviour);
        var setter = s_members.GetOrAdd((component.GetType(), tail), static key => MemberSetter(key.Item1, key.Item2));
        return setter is null ? null : new MemberSink(component, setter);
    }

    private static int? Axis(string tail) => tail switch { "x" => 0, "y" => 1, "z" => 2, _ => null };

    /// <summary>
    /// Compares each component's type and its base types by short name, so a curve may name a base
    /// class. The first match in list order wins.
    /// </summary>
    private static Component? FindComponent(GameObject go, string typeName)
    {
        var list = new List<Component>();
        go.GetComponents(list);
        foreach (var c in list)
            for (var type = c.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                if (type.Name == typeName) return c;
        return null;
    }

    /// <summary>A compiled setter of a float, int or bool field or property, taking the value as a float.</summary>
    private static Action<object, float>? MemberSetter(Type type, string member)
    {
        // Non-public members can be animated too, but reflection does not return the private
        // fields of a base class here.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        Type? valueType = null;
        MemberInfo? info = type.GetField(member, flags);
        // A readonly field is passed over, and a writable property of the same name is tried
        // instead.
        if (info is FieldInfo f && !f.IsInitOnly) valueType = f.FieldType;
        else if (type.GetProperty(member, flags) is { CanWrite: true } p)
        {
            info = p;
            valueType = p.PropertyType;
        }
        if (valueType is null || info is null) return null;
        var obj = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        // An int is rounded, and a bool is true from 0.5 up, so 0.49 gives false. Other types,
        // such as strings and enums, give no setter.
        Expression converted;
        if (valueType == typeof(float)) converted = value;
        else if (valueType == typeof(double)) converted = Expression.Convert(value, typeof(double));
        else if (valueType == typeof(int))
            converted = Expression.Call(typeof(MathX).GetMethod(nameof(MathX.RoundToInt), [typeof(float)])!, value);
        else if (valueType == typeof(bool)) converted = Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f));
        else return null;
        // The cast holds because the cache key is the component's own runtime type.
        var access = Expression.MakeMemberAccess(Expression.Convert(obj, type), info);
        return Expression.Lambda<Action<object, float>>(Expression.Assign(access, converted), obj, value).Compile();
    }

    /// <summary>
    /// Reads the whole vector, replaces one axis and writes it back, so curves for x, y and z can
    /// each drive their part without knowing of the others.
    /// </summary>
    private sealed class PositionSink(Transform t, int axis) : AnimationSink
    {
        public override void Set(float value)
        {
            var p = t.LocalPosition;
            t.LocalPosition = With(p, axis, value);
        }
    }

    private sealed class EulerSink(Transform t, int axis) : AnimationSink
    {
        public override void Set(float value) => t.LocalEulerAngles = With(t.LocalEulerAngles, axis, value);
    }

    private sealed class ScaleSink(Transform t, int axis) : AnimationSink
    {
        public override void Set(float value) => t.LocalScale = With(t.LocalScale, axis, value);
    }

    /// <summary>
    /// Axis yields only 0, 1 or 2, so the last case is z.
    /// </summary>
    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private sealed class ColorSink(IColorTarget target, int channel) : AnimationSink
    {
        public override void Set(float value)
        {
            var c = target.Color;
            target.Color = channel switch
            {
                0 => c with { R = value },
                1 => c with { G = value },
                2 => c with { B = value },
                _ => c with { A = value },
            };
        }
    }

    private sealed class AlphaSink(IAlphaTarget target) : AnimationSink
    {
        public override void Set(float value) => target.Alpha = value;
    }

    /// <summary>
    /// Reads the renderer's material at each call instead of keeping it, so a material assigned
    /// after binding is the one written to.
    /// </summary>
    private sealed class MaterialFloatSink(Renderer renderer, string name) : AnimationSink
    {
        public override void Set(float value) => renderer.Material.SetFloat(name, value);
    }

    private sealed class ActiveSink(GameObject go) : AnimationSink
    {
        public override void Set(float value) => go.SetActive(value >= 0.5f);
    }

    private sealed class EnabledSink(Behaviour behaviour) : AnimationSink
    {
        public override void Set(float value) => behaviour.Enabled = value >= 0.5f;
    }

    private sealed class MemberSink(Component component, Action<object, float> setter) : AnimationSink
    {
        public override void Set(float value) => setter(component, value);
    }
}
