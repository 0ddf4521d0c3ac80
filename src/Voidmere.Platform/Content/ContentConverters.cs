using System.Collections.Concurrent;

namespace Voidmere.Platform.Content;

/// <summary>Reads one value of a type from its content node; throws <see cref="FormatException"/> for a bad value.</summary>
public delegate object? ContentConverter(ContentNode node, Type type);

/// <summary>
/// Readers for value types that content writes in a form of their own (a colour as "#rrggbb", a curve as a list
/// of keys, an asset by its name). The layer that owns a type registers its reader when its assembly loads. A type
/// without a converter is read from a string through <see cref="IParsable{TSelf}"/> when it implements it, or
/// field by field from an object.
/// </summary>
public static class ContentConverters
{
    private static readonly ConcurrentDictionary<Type, ContentConverter> s_converters = new();

    public static void Register(Type type, ContentConverter converter) => s_converters[type] = converter;

    public static void Register<T>(Func<ContentNode, T> read) => s_converters[typeof(T)] = (node, _) => read(node);

    /// <summary>The name an asset is given by: a non-empty string.</summary>
    public static string NameOf(ContentNode node, string what)
        => node.Kind == ContentKind.String && !string.IsNullOrEmpty(node.Text)
            ? node.Text
            : throw new FormatException($"a {what} is named by a string");

    internal static bool TryGet(Type type, out ContentConverter converter) => s_converters.TryGetValue(type, out converter!);
}
