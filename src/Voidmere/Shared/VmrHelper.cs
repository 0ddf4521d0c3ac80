using System.Collections.Concurrent;
using System.Reflection;

namespace Voidmere.Shared;

/// <summary>Copies like-named properties between two records.</summary>
public static class VmrHelper
{
    private static readonly ConcurrentDictionary<(Type, Type), (PropertyInfo From, PropertyInfo To)[]> s_pairs = new();

    /// <summary>
    /// For every readable public property of <typeparamref name="T"/>, in declaration order, sets the writable public
    /// property of the same name on <paramref name="dest"/>. The declared types decide which properties take part;
    /// properties without a namesake of a compatible type are left alone.
    /// </summary>
    public static void CopyPropertiesTo<T, TU>(this T source, TU dest) where TU : class
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        foreach (var (from, to) in s_pairs.GetOrAdd((typeof(T), typeof(TU)), static key => Pairs(key.Item1, key.Item2)))
            to.SetValue(dest, from.GetValue(source));
    }

    private static (PropertyInfo, PropertyInfo)[] Pairs(Type source, Type dest)
    {
        var pairs = new List<(PropertyInfo, PropertyInfo)>();
        var readable = source.GetProperties(BindingFlags.Public | BindingFlags.Instance);
        // Metadata order is declaration order.
        Array.Sort(readable, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var from in readable)
        {
            if (from.GetMethod is not { IsPublic: true } || from.GetIndexParameters().Length > 0) continue;
            var to = dest.GetProperty(from.Name, BindingFlags.Public | BindingFlags.Instance);
            if (to is null || to.SetMethod is not { IsPublic: true } || to.GetIndexParameters().Length > 0) continue;
            if (!to.PropertyType.IsAssignableFrom(from.PropertyType)) continue;
            pairs.Add((from, to));
        }
        return pairs.ToArray();
    }
}
