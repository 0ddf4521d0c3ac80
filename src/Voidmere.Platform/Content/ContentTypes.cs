using System.Reflection;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// The assemblies whose types content may name: the engine's, the program's entry assembly, and any the game or a
/// test registers. Types are found by short name (which must be unambiguous) or by full name; only component
/// types, and for <c>"$type"</c> only subtypes of the field's declared type, can be named, so a file can never
/// make the loader create an arbitrary type.
/// </summary>
public static class ContentTypes
{
    private static readonly object s_gate = new();
    private static readonly List<Assembly> s_assemblies = [typeof(ContentTypes).Assembly];
    private static Dictionary<string, List<Type>>? s_byName;

    public static void Register(Assembly assembly)
    {
        lock (s_gate)
        {
            if (s_assemblies.Contains(assembly)) return;
            s_assemblies.Add(assembly);
            s_byName = null;
        }
    }

    /// <summary>A concrete component type by name, or null with the reason.</summary>
    public static Type? ResolveComponent(string name, out string? problem)
        => Resolve(name, typeof(Component), out problem, requireConcrete: true);

    /// <summary>A concrete type assignable to <paramref name="baseType"/> by name, or null with the reason.</summary>
    public static Type? Resolve(string name, Type baseType, out string? problem, bool requireConcrete = true)
    {
        problem = null;
        var candidates = Candidates(name);
        Type? found = null;
        foreach (var t in candidates)
        {
            if (!Fits(t, baseType, requireConcrete)) continue;
            if (found is null)
            {
                found = t;
                continue;
            }
            var matches = candidates.Where(c => Fits(c, baseType, requireConcrete)).Select(c => c.FullName);
            problem = $"the type name '{name}' is ambiguous ({string.Join(", ", matches)}); use the full name";
            return null;
        }
        if (found is not null) return found;
        problem = candidates.Count > 0
            ? $"'{name}' is not a {(baseType == typeof(Component) ? "component" : baseType.Name)} type"
            : $"unknown type '{name}'";
        return null;
    }

    private static bool Fits(Type t, Type baseType, bool requireConcrete)
        => baseType.IsAssignableFrom(t) && !(requireConcrete && (t.IsAbstract || t.IsInterface));

    private static IReadOnlyList<Type> Candidates(string name)
    {
        var index = Index();
        return index.TryGetValue(name, out var list) ? list : [];
    }

    private static Dictionary<string, List<Type>> Index()
    {
        // Built once (again only after a registration), then only read.
        if (Volatile.Read(ref s_byName) is { } built) return built;
        lock (s_gate)
        {
            if (s_byName is not null) return s_byName;
            var map = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            var assemblies = new List<Assembly>(s_assemblies);
            if (Assembly.GetEntryAssembly() is { } entry && !assemblies.Contains(entry)) assemblies.Add(entry);
            foreach (var assembly in assemblies)
            {
                foreach (var t in LoadableTypes(assembly))
                {
                    if (t.IsGenericTypeDefinition || t.FullName is null || t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                        continue;
                    Add(map, t.FullName.Replace('+', '.'), t);
                    Add(map, t.Name, t);
                    if (t.DeclaringType is { } outer) Add(map, outer.Name + "." + t.Name, t);
                }
            }
            Volatile.Write(ref s_byName, map);
            return map;
        }
    }

    private static void Add(Dictionary<string, List<Type>> map, string key, Type t)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
