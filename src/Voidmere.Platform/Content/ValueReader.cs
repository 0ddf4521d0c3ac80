/*
 * TryRead wraps Read, which picks a reader by the field's type; objects recurse through SetFields,
 * and arrays and lists through TryRead for each element. A failure travels as an exception to the
 * nearest TryRead, which records it under a subject such as "Turret.barrels[2]", so sibling values
 * still load. "$path" and "$object" references are looked up among objects the BuildContext
 * already holds, so those objects and their components must exist before the fields that point at
 * them are read. Reflection results sit in static maps shared by all readers, and Prepare can fill
 * them early.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// Turns a content node into a value of a field's type: numbers, bools, strings, enums by member name, vectors
/// and rotations (Euler degrees) as arrays, colours as "#rrggbb(aa)", arrays and lists, plain classes and structs
/// field by field, and references to objects, components and templates. A bad value is recorded as an error
/// naming the field, and the field keeps its value.
/// </summary>
internal sealed class ValueReader(BuildContext context)
{
    /// <summary>
    /// These caches are keyed by type and shared across instances, hence the concurrent maps.
    /// GetOrAdd may run a factory twice when threads race, so the factories must stay free of side
    /// effects.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> s_fieldMaps = new();
    private static readonly ConcurrentDictionary<Type, MethodInfo?> s_parsers = new();
    private static readonly ConcurrentDictionary<Type, bool> s_flags = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, object>> s_members = new();

    /// <summary>
    /// Carries only a message; TryRead adds the location and the subject, which the code that
    /// throws often does not have.
    /// </summary>
    private sealed class BadValue(string message) : Exception(message);

    /// <summary>Reads a value; false (with the error recorded) when it cannot.</summary>
    public bool TryRead(ContentNode node, Type type, object? existing, ObjectPlan? scope, string subject, out object? value)
    {
        try
        {
            value = Read(node, type, existing, scope, subject);
            return true;
        }
        catch (BadValue e)
        {
            context.Errors.Add(node.Location, subject, e.Message);
        }
        catch (FormatException e)
        {
            context.Errors.Add(node.Location, subject, e.Message);
        }
        catch (ContentException e)
        {
            // A referenced template that fails names its own file; this field says who asked for it.
            context.Errors.Add(node.Location, subject, "the referenced template has errors");
            foreach (var inner in e.Errors) context.Errors.Add(inner);
        }
        value = null;
        return false;
    }

    /// <summary>Sets a component's or plain object's fields from an object node's members.</summary>
    public void SetFields(object target, IEnumerable<(string Name, ContentNode Value, ObjectPlan? Scope)> fields, string subject)
    {
        var map = FieldMap(target.GetType());
        foreach (var (name, node, scope) in fields)
        {
            // Handled before the field map because it sets the Enabled property, not a field. On a
            // Behaviour the name "enabled" therefore never reaches the map.
            if (target is Behaviour behaviour && name == "enabled")
            {
                if (node.Kind == ContentKind.Bool) behaviour.Enabled = node.BoolValue;
                else context.Errors.Add(node.Location, subject + ".enabled", $"expected true or false, not {node.Describe()}");
                continue;
            }
            if (!map.TryGetValue(name, out var field))
            {
                context.Errors.Add(node.Location, subject + "." + name,
                    $"unknown field '{name}' on {target.GetType().Name}");
                continue;
            }
            // The current value is passed along so that a nested object can be filled in place
            // instead of being replaced. When the read fails, SetValue is skipped and the field
            // stays as it was.
            if (TryRead(node, field.FieldType, field.GetValue(target), scope, subject + "." + name, out var value))
                field.SetValue(target, value);
        }
    }

    private object? Read(ContentNode node, Type type, object? existing, ObjectPlan? scope, string subject)
    {
        // Converters are asked before anything else, so one registered for a type takes precedence
        // over the built-in reading below, and it receives null nodes as well. A FormatException
        // from it is left for TryRead to catch.
        if (ContentConverters.TryGet(type, out var converter))
        {
            try
            {
                return converter(node, type);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or OverflowException)
            {
                throw new BadValue($"not a valid {type.Name}: {e.Message}");
            }
        }
        // A boxed nullable is simply its inner value boxed, so the existing value can be passed on
        // unchanged for the inner type.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return node.IsNull ? null : Read(node, inner, existing, scope, subject);
        // Has to come before the object and null handling, so that scene object types are only
        // ever linked by reference and never constructed from content.
        if (IsReference(type, node)) return ReadReference(node, type, scope);
        if (type == typeof(string))
        {
            if (node.IsNull) return null;
            return node.Kind == ContentKind.String ? node.Text : throw Expected("a string", node);
        }
        if (type == typeof(bool)) return node.Kind == ContentKind.Bool ? node.BoolValue : throw Expected("true or false", node);
        if (type.IsEnum) return ReadEnum(node, type);
        // bool is a primitive as well, so its own test must stay above this one; char is primitive
        // too and is dealt with inside ReadNumber.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(node, type);
        if (type == typeof(Vector2))
        {
            var v = ReadVector(node, 2, type);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadVector(node, 3, type);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            if (node.Kind == ContentKind.String)
                return ContentColor.TryParse(node.Text, out Vector4 c) ? c : throw Expected("a colour \"#rrggbb\" or \"#rrggbbaa\"", node);
            var v = ReadVector(node, 4, type);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            // Three angles are expected, not the four components of a quaternion.
            var e = ReadVector(node, 3, type);
            return MathX.Euler(e[0], e[1], e[2]);
        }
        if (type == typeof(Color))
        {
            if (node.Kind == ContentKind.String)
                return Color.TryParseHex(node.Text, out var c) ? c : throw Expected("a colour \"#rrggbb\" or \"#rrggbbaa\"", node);
            var v = ReadVector(node, 4, type);
            return new Color(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Raylib_cs.Color))
        {
            return node.Kind == ContentKind.String && ContentColor.TryParse(node.Text, out byte r, out byte g, out byte b, out byte a)
                ? new Raylib_cs.Color(r, g, b, a)
                : throw Expected("a colour \"#rrggbb\" or \"#rrggbbaa\"", node);
        }
        if (type.IsArray) return ReadArray(node, type, scope, subject);
        if (ListElement(type) is { } element) return ReadList(node, type, element, scope, subject);
        // Reached only by types that no earlier case took. Reflection wraps whatever Parse throws
        // in a TargetInvocationException, so the filter looks at the inner exception, and the
        // message is taken from there.
        if (node.Kind == ContentKind.String && Parser(type) is { } parse)
        {
            try
            {
                return parse.Invoke(null, [node.Text, CultureInfo.InvariantCulture]);
            }
            catch (TargetInvocationException e) when (e.InnerException is FormatException or ArgumentException)
            {
                throw new BadValue($"'{node.Text}' is not a valid {type.Name}: {e.InnerException.Message}");
            }
        }
        // A null for a value type goes on to ReadObject, which rejects it because it is not an
        // object.
        if (node.IsNull && !type.IsValueType) return null;
        return ReadObject(node, type, existing, scope, subject);
    }

    private static BadValue Expected(string what, ContentNode node) => new($"expected {what}, not {node.Describe()}");

    private static bool IsReference(Type type, ContentNode node)
    {
        // True whatever the node looks like, so a malformed value gets the message about
        // references. An interface field counts as a reference only when the node holds a
        // reference key; otherwise it may still be null or an object with "$type".
        if (typeof(SceneObject).IsAssignableFrom(type)) return true;
        return type.IsInterface && node.Kind == ContentKind.Object && ReferenceKind(node) is not null;
    }

    private static string? ReferenceKind(ContentNode node)
    {
        foreach (var (key, _) in node.Members)
            if (key is "$template" or "$path" or "$object") return key;
        return null;
    }

    private object ReadNumber(ContentNode node, Type type)
    {
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (!node.TryGetDouble(out var d)) throw Expected("a number", node);
            if (type == typeof(float))
            {
                // Casting a double beyond float's range gives infinity and does not throw, so 1e39
                // is caught by the finite check.
                var f = (float)d;
                return float.IsFinite(f) ? f : throw new BadValue($"{node.Text} is too large for a float");
            }
            if (type == typeof(double)) return double.IsFinite(d) ? d : throw new BadValue($"{node.Text} is too large");
            // Parsed again from the text because a decimal holds more digits than the double
            // above; TryGetDouble served only to prove that the node is a number.
            return decimal.Parse(node.Text!, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        if (type == typeof(char))
            return node is { Kind: ContentKind.String, Text.Length: 1 } ? node.Text[0] : throw Expected("a single character", node);
        if (!node.TryGetInteger(out var n)) throw Expected("a whole number", node);
        try
        {
            // The conversion does the range check: 300 for a byte, or -1 for a ulong, throws an
            // OverflowException, which is turned into a message naming the value and the type.
            return type == typeof(ulong) ? checked((ulong)n) : Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new BadValue($"{n} does not fit in a {type.Name}");
        }
    }

    private static object ReadEnum(ContentNode node, Type type)
    {
        // A flags enum may be given as an array of names whose bits are combined: members worth 1
        // and 4 give 5, and an empty array gives 0. For an enum without the Flags attribute an
        // array falls through to the string check and is refused.
        if (node.Kind == ContentKind.Array && IsFlags(type))
        {
            long bits = 0;
            foreach (var item in node.Items) bits |= Convert.ToInt64(ReadEnum(item, type), CultureInfo.InvariantCulture);
            return Enum.ToObject(type, bits);
        }
        if (node.Kind != ContentKind.String) throw Expected($"a member name of {type.Name}", node);
        var name = node.Text!;
        // Only exact names are in the map, so "3" is refused even when a member has that value. A
        // name that differs only in case is refused too, but earns the hint below.
        if (Members(type).TryGetValue(name, out var value)) return value;
        var hint = Enum.GetNames(type).FirstOrDefault(m => string.Equals(m, name, StringComparison.OrdinalIgnoreCase));
        throw new BadValue($"'{name}' is not a member of {type.Name}" + (hint is null ? "" : $" (did you mean '{hint}'?)"));
    }

    private static float[] ReadVector(ContentNode node, int size, Type type)
    {
        if (node.Kind != ContentKind.Array || node.Items.Count != size)
            throw Expected($"an array of {size} numbers for a {type.Name}", node);
        var values = new float[size];
        // One element that is not a number rejects the whole vector; no partly filled value gets
        // out.
        for (var i = 0; i < size; i++)
            if (!node.Items[i].TryGetFloat(out values[i])) throw Expected($"an array of {size} numbers for a {type.Name}", node);
        return values;
    }

    private Array? ReadArray(ContentNode node, Type type, ObjectPlan? scope, string subject)
    {
        if (node.IsNull) return null;
        if (node.Kind != ContentKind.Array) throw Expected("an array", node);
        var element = type.GetElementType()!;
        var array = Array.CreateInstance(element, node.Items.Count);
        // A failed element is reported under its own index and its slot keeps the element type's
        // default. The array is still returned, so the field receives it despite the error.
        // Elements get no existing value, so they do not merge with what the field held before.
        for (var i = 0; i < node.Items.Count; i++)
            if (TryRead(node.Items[i], element, null, scope, $"{subject}[{i}]", out var item)) array.SetValue(item, i);
        return array;
    }

    private static Type? ListElement(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        // Besides List itself, these are interfaces that List implements, so the list built by
        // ReadList can be assigned to each of them. The match is on the exact generic definition;
        // a class derived from List is not recognised.
        if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>) ||
            definition == typeof(ICollection<>) || definition == typeof(IEnumerable<>) ||
            definition == typeof(IReadOnlyCollection<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private IList? ReadList(ContentNode node, Type type, Type element, ObjectPlan? scope, string subject)
    {
        if (node.IsNull) return null;
        if (node.Kind != ContentKind.Array) throw Expected("an array", node);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), node.Items.Count)!;
        for (var i = 0; i < node.Items.Count; i++)
        {
            // A failed item still adds a default, null for reference types, so later items keep
            // the positions they have in the file.
            if (TryRead(node.Items[i], element, null, scope, $"{subject}[{i}]", out var item)) list.Add(item);
            else list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
        }
        return list;
    }

    private object ReadObject(ContentNode node, Type type, object? existing, ObjectPlan? scope, string subject)
    {
        if (node.Kind != ContentKind.Object) throw Expected($"an object for a {type.Name}", node);
        // Without this check, the reference key would go on to SetFields and be reported as an
        // unknown field, which hides the real mistake.
        if (ReferenceKind(node) is { } kind) throw new BadValue($"a {kind} reference needs an object or component field, not {type.Name}");
        var concrete = type;
        // "$type" lets the content name the concrete class, which an interface or abstract field
        // needs. The existing instance is kept only if its class is exactly that one.
        if (node["$type"] is { } typeNode)
        {
            if (typeNode.Kind != ContentKind.String) throw Expected("a type name", typeNode);
            concrete = ContentTypes.Resolve(typeNode.Text!, type, out var problem) ?? throw new BadValue(problem!);
            if (typeof(SceneObject).IsAssignableFrom(concrete)) throw new BadValue($"'{typeNode.Text}' is a scene object type");
        }
        if (!Settable(concrete)) throw new BadValue($"fields of type {type.Name} cannot be set from content");
        // Reusing the instance means members the content leaves out keep their values: with
        // defaults speed 5 and range 10, {"speed": 8} gives 8 and 10. A class instance is changed
        // in place, while a struct arrives as a boxed copy that the caller must write back to the
        // field.
        var target = existing is not null && existing.GetType() == concrete ? existing : Create(concrete);
        var members = new List<(string, ContentNode, ObjectPlan?)>(node.Members.Count);
        foreach (var (key, value) in node.Members)
            if (key != "$type") members.Add((key, value, scope));
        SetFields(target, members, subject);
        return target;
    }

    /// <summary>
    /// Accepts concrete types that can be made without arguments. Collections are refused because
    /// arrays and the supported list types were handled earlier, and filling any other collection
    /// field by field would not add items.
    /// </summary>
    private static bool Settable(Type type)
        => !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) && !type.IsPointer &&
           !type.IsByRef && !typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(object) &&
           (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private static object Create(Type type) => Activator.CreateInstance(type)!;

    private static bool IsFlags(Type type) => s_flags.GetOrAdd(type, static t => t.IsDefined(typeof(FlagsAttribute)));

    /// <summary>An enum's members by their exact names, each value boxed once.</summary>
    private static Dictionary<string, object> Members(Type type) => s_members.GetOrAdd(type, static t =>
    {
        var members = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var name in Enum.GetNames(t)) members[name] = Enum.Parse(t, name);
        return members;
    });

    /// <summary>Reflects a type's settable fields ahead of its first read, and those of the types its fields hold.</summary>
    internal static void Prepare(Type type) => Prepare(type, new HashSet<Type>());

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        // Stops the recursion for types that contain themselves, directly or through others, such
        // as a tree node with a list of nodes.
        if (!seen.Add(type)) return;
        foreach (var field in FieldMap(type).Values)
        {
            var held = field.FieldType;
            if (held.IsArray) held = held.GetElementType()!;
            else if (ListElement(held) is { } element) held = element;
            if (held.IsEnum)
            {
                // Called only to fill the caches; the results are not needed here.
                IsFlags(held);
                Members(held);
            }
            else if (!held.IsPrimitive && held != typeof(string) && Settable(held)) Prepare(held, seen);
        }
    }

    private static Dictionary<string, FieldInfo> FieldMap(Type type) => s_fieldMaps.GetOrAdd(type, static t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // A name given by DesignerAttribute replaces the field's own name as the key. If two
        // fields end up with the same key, the first that DesignerFields returns is kept.
        foreach (var f in ObjectCloner.DesignerFields(t))
            map.TryAdd(f.GetCustomAttribute<DesignerAttribute>()?.Name ?? f.Name, f);
        return map;
    });

    private static MethodInfo? Parser(Type type) => s_parsers.GetOrAdd(type, static t =>
    {
        var parsable = typeof(IParsable<>).MakeGenericType(t);
        if (!parsable.IsAssignableFrom(t)) return null;
        // The interface map finds the implementing method even when the type implements Parse
        // explicitly, where a lookup by the plain name would miss it.
        var map = t.GetInterfaceMap(parsable);
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.InterfaceMethods[i].Name == "Parse") return map.TargetMethods[i];
        return null;
    });

    // References.

    private object? ReadReference(ContentNode node, Type type, ObjectPlan? scope)
    {
        // An explicit null is valid and clears the reference, unlike a missing member, which
        // leaves the field untouched.
        if (node.IsNull) return null;
        var kind = node.Kind == ContentKind.Object ? ReferenceKind(node) : null;
        // The reference key must be the only member and hold a string, so {"$path": "Barrel", "x":
        // 1} is refused and the extra member is not silently ignored.
        if (kind is null || node.Members.Count != 1 || node[kind]!.Kind != ContentKind.String)
            throw new BadValue("expected a reference {\"$template\": ...}, {\"$path\": ...} or {\"$object\": ...}, or null, " +
                               $"not {node.Describe()}");
        var (path, typeName, label) = SplitTarget(node[kind]!.Text!);
        GameObject target = kind switch
        {
            "$template" => context.Library.LoadReference(path),
            "$path" => FindInScope(path, scope),
            _ => FindInScene(path),
        };
        return Pick(target, type, typeName, label, node[kind]!.Text!);
    }

    /// <summary>"Child/Grandchild:Type#label" into its object path and optional component type and label.</summary>
    private static (string Path, string? Type, string? Label) SplitTarget(string text)
    {
        // "Arm/Hand:Light#left" gives the path "Arm/Hand", type "Light" and label "left"; ":Light"
        // gives an empty path, which a "$path" reference takes as the scope's root. A '#' without
        // a colon before it stays part of the path.
        var colon = text.LastIndexOf(':');
        if (colon < 0) return (text, null, null);
        var component = text[(colon + 1)..];
        var hash = component.IndexOf('#');
        return hash < 0
            ? (text[..colon], component, null)
            : (text[..colon], component[..hash], component[(hash + 1)..]);
    }

    private GameObject FindInScope(string path, ObjectPlan? scope)
    {
        // The scope is a plan, and Objects maps it to the object built from it; a plan with no
        // entry is treated like no scope at all.
        if (scope is null || !context.Objects.TryGetValue(scope, out var root))
            throw new BadValue("a $path reference needs an object tree; here there is none");
        var trimmed = path.Trim('/');
        // "", "." and "/" all mean the root itself. Other paths start below the root and do not
        // include its name.
        if (trimmed is "" or ".") return root;
        return root.Transform.Find(trimmed)?.GameObject
               ?? throw new BadValue($"there is no object '{path}' under '{root.Name}'");
    }

    private GameObject FindInScene(string path)
    {
        if (context.SceneRoots is not { } roots)
            throw new BadValue("$object references reach across a scene; in a template use $path");
        var trimmed = path.Trim('/');
        // Here the first part is the name of a scene root: "Station/Dock/Lamp" looks for
        // "Dock/Lamp" under a root named "Station". Roots may share a name, so when one lacks the
        // child the loop moves on to the next.
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            if (root.Transform.Find(trimmed[(slash + 1)..]) is { } found) return found.GameObject;
        }
        throw new BadValue($"there is no object '{path}' in this scene");
    }

    private object Pick(GameObject target, Type fieldType, string? typeName, string? label, string text)
    {
        // With no type in the reference, the field's type decides what is taken from the object:
        // the object itself, its Transform, or a component of that type.
        if (typeName is null)
        {
            if (fieldType.IsAssignableFrom(typeof(GameObject))) return target;
            if (fieldType == typeof(Transform)) return target.Transform;
            return target.GetComponent(fieldType)
                   ?? throw new BadValue($"'{target.Name}' has no {fieldType.Name} (reference '{text}')");
        }
        // A base or abstract component type may be named, since it serves only to search and is
        // never constructed.
        var componentType = ContentTypes.Resolve(typeName, typeof(Component), out var problem, requireConcrete: false)
                            ?? throw new BadValue(problem!);
        if (!fieldType.IsAssignableFrom(componentType))
            throw new BadValue($"the field holds a {fieldType.Name}; '{text}' names a {componentType.Name}");
        var components = target.GetComponents<Component>();
        // The first match in GetComponents order wins, so a label is needed to reach a later
        // component of the same type. The check above ensures that whatever matches here fits the
        // field.
        foreach (var c in components)
            if (componentType.IsInstanceOfType(c) && (label is null || context.Library.LabelOf(c) == label)) return c;
        throw new BadValue(label is null
            ? $"'{target.Name}' has no {componentType.Name} (reference '{text}')"
            : $"'{target.Name}' has no {componentType.Name} labelled '{label}' (reference '{text}')");
    }
}
