using System.Collections.Concurrent;
using System.Reflection;

namespace Voidmere.Platform.Saves;

/// <summary>Class names of records and enumerations in the stream. Only the declared type's own name and nesting
/// are looked at; nothing is ever resolved from a name.</summary>
internal static class NrbfNames
{
    private static readonly ConcurrentDictionary<Type, string> s_names = new();

    public static string Of(Type type) => s_names.GetOrAdd(type, Compute);

    public static string ArrayOf(Type elementType) => Of(elementType) + "[]";

    private static string Compute(Type type)
    {
        var given = type.GetCustomAttribute<NrbfNameAttribute>(inherit: false);
        if (given is not null) return given.Name;
        if (type.IsGenericType)
            throw new NotSupportedException($"{type} is generic: give it a save-file name with [NrbfName]");
        var name = type.Name;
        for (var outer = type.DeclaringType; outer is not null; outer = outer.DeclaringType)
            name = outer.Name + "+" + name;
        return name;
    }
}
