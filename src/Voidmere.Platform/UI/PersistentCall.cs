/*
 * Turns a target, a method name and an optional text argument into a reflection call. Invoke looks
 * the method up on first use through Resolve, which tries the target or each component of a game
 * object with TryBind; Bind then stores the method, receiver and argument array that later calls
 * reuse. The binding is keyed on Target alone, so Method, Argument and the type of the first event
 * value are read only when the target changes.
 */
using System.Globalization;
using System.Reflection;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// A call bound in data: a method by name on <see cref="Target"/> (a component, or an object whose first
/// component with that method is used), with no argument, the fixed <see cref="Argument"/> (converted to the
/// method's parameter type), or the event's own value when the method takes one and no argument is given.
/// An unknown method is reported once and skipped.
/// </summary>
public sealed class PersistentCall
{
    public SceneObject? Target;
    public string Method = "";
    public string? Argument;

    private object? _resolvedFor;
    private MethodInfo? _method;
    private object? _receiver;
    private object?[]? _args;
    private bool _takesValue;

    internal void Invoke(object? dynamicValue, bool hasDynamicValue)
    {
        if (Target is null || Target.IsDestroyed || string.IsNullOrEmpty(Method)) return;
        if (!ReferenceEquals(_resolvedFor, Target)) Resolve(dynamicValue?.GetType());
        if (_method is null) return;
        // The argument array is shared between calls, so the slot is refilled before each one.
        if (_takesValue && hasDynamicValue && Argument is null) _args![0] = dynamicValue;
        try
        {
            _method.Invoke(_receiver, _args);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever the called method throws; unwrapping logs the real error
            // and keeps it from reaching the event's caller.
            Log.Exception(e.InnerException ?? e, $"{_method.DeclaringType?.Name}.{Method} called from an interface event");
        }
        catch (ArgumentException e)
        {
            // Reached when a later event value does not fit the parameter type bound earlier.
            Log.Error($"interface event call {Method} on '{Target.Name}': {e.Message}");
        }
    }

    private void Resolve(Type? dynamicType)
    {
        // Recorded before the search, so a failed lookup is not repeated for the same target.
        _resolvedFor = Target;
        _method = null;
        if (Target is GameObject go)
        {
            for (var i = 0; i < go.ComponentCount && _method is null; i++) TryBind(go.ComponentAt(i), dynamicType);
        }
        else if (Target is not null)
        {
            TryBind(Target, dynamicType);
        }
        if (_method is null)
            Log.WarningOnce($"call:{Target?.GetType().Name}.{Method}",
                $"interface event: '{Target?.Name}' has no usable method '{Method}'");
    }

    private void TryBind(object receiver, Type? dynamicType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? parameterless = null;
        foreach (var m in receiver.GetType().GetMethods(flags))
        {
            if (m.Name != Method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                parameterless ??= m;
                continue;
            }
            if (ps.Length != 1) continue;
            var type = ps[0].ParameterType;
            if (Argument is not null)
            {
                // The first overload whose parameter accepts the text wins: "12" converts to int,
                // float or string, so reflection's order decides between them.
                if (!TryConvert(Argument, type, out var value)) continue;
                Bind(m, receiver, [value], false);
                return;
            }
            if (dynamicType is not null && type.IsAssignableFrom(dynamicType))
            {
                Bind(m, receiver, new object?[1], true);
                return;
            }
        }
        // Fallback after the whole scan: with Show() and Show(int), an int event value picks
        // Show(int) and a string value picks Show(). A fixed argument never falls back to Show().
        if (parameterless is not null && Argument is null) Bind(parameterless, receiver, Array.Empty<object?>(), false);
    }

    private void Bind(MethodInfo m, object receiver, object?[] args, bool takesValue)
    {
        _method = m;
        _receiver = receiver;
        _args = args;
        _takesValue = takesValue;
    }

    /// <summary>
    /// Matches exact types only, in invariant culture: "1.5" gives a float on any system, while a
    /// double parameter is refused. A null value means failure.
    /// </summary>
    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var c = CultureInfo.InvariantCulture;
        if (type == typeof(string)) value = text;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, c, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, c, out var f)) value = f;
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e)) value = e;
        return value is not null;
    }
}
