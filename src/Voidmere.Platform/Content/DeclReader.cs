/*
 * Walks a parsed object node key by key and records what the node says, leaving a property null
 * when its key is absent or its value is malformed. ReadObject calls itself for children and hands
 * the component map to ReadComponents, while String and Vector convert single values. Faults go
 * into the shared ContentErrors and reading carries on, so one pass can report several and the
 * caller still gets a declaration. ContentReadAhead relies on this: it passes a throwaway error
 * list and uses whatever could be read.
 */
using System.Numerics;

namespace Voidmere.Platform.Content;

/// <summary>Turns the JSON of an object node into an <see cref="ObjectDecl"/>, checking its keys and their kinds.</summary>
internal static class DeclReader
{
    /// <param name="parentPath">The parent's path for messages; null for a root.</param>
    /// <param name="defaultName">The name a root takes when it gives none.</param>
    public static ObjectDecl ReadObject(ContentNode node, ContentErrors errors, string? parentPath, string? defaultName)
    {
        var decl = new ObjectDecl { Location = node.Location, DefaultName = defaultName };
        // The subject is worked out before the kind check because that check's message needs it.
        // Without a usable name it falls back to the default name, then "?"; this affects messages
        // only, as decl.Name stays null.
        var own = node["name"] is { Kind: ContentKind.String } n ? n.Text! : defaultName ?? "?";
        // A child "Turret" under "Ship" is reported as "Ship/Turret", and its layer as
        // "Ship/Turret.layer".
        var subject = parentPath is null ? own : parentPath + "/" + own;
        if (node.Kind != ContentKind.Object)
        {
            errors.Add(node.Location, subject, $"an object node must be a JSON object, not {node.Describe()}");
            return decl;
        }
        foreach (var (key, value) in node.Members)
        {
            switch (key)
            {
                case "base":
                    // A value that is not a string is reported and stored as null, the same as if
                    // the file had not given the key.
                    decl.Base = String(value, errors, subject, key);
                    decl.BaseLocation = value.Location;
                    break;
                case "name":
                    decl.Name = String(value, errors, subject, key);
                    break;
                case "tag":
                    decl.Tag = String(value, errors, subject, key);
                    break;
                case "layer":
                    // The range is tested before the cast, so the cast cannot overflow. 31 is
                    // stored; 32 is reported and Layer stays null, which differs from an explicit
                    // 0.
                    if (value.TryGetInteger(out var layer) && layer is >= 0 and <= 31) decl.Layer = (int)layer;
                    else errors.Add(value.Location, subject + ".layer", $"a layer is a whole number from 0 to 31, not {value.Describe()}");
                    break;
                case "active":
                    if (value.Kind == ContentKind.Bool) decl.Active = value.BoolValue;
                    else errors.Add(value.Location, subject + ".active", $"expected true or false, not {value.Describe()}");
                    break;
                case "position":
                    decl.Position = Vector(value, errors, subject, key);
                    break;
                case "rotation":
                    decl.Rotation = Vector(value, errors, subject, key);
                    break;
                case "scale":
                    decl.Scale = Vector(value, errors, subject, key);
                    break;
                case "components":
                    ReadComponents(decl, value, errors, subject);
                    break;
                case "children":
                    if (value.Kind != ContentKind.Array)
                    {
                        errors.Add(value.Location, subject + ".children", $"expected an array of objects, not {value.Describe()}");
                        break;
                    }
                    // Children get no default name, so one without a name shows as "?" in
                    // messages. File order is kept.
                    foreach (var child in value.Items) decl.Children.Add(ReadObject(child, errors, subject, null));
                    break;
                case "$remove":
                    decl.Remove = value is { Kind: ContentKind.Bool, BoolValue: true };
                    break;
                default:
                    // An unknown key does not stop the loop, so the keys after it are still read.
                    errors.Add(value.Location, subject, $"unknown key \"{key}\" (an object has base, name, tag, layer, " +
                                                        "active, position, rotation, scale, components, children)");
                    break;
            }
        }
        return decl;
    }

    /// <summary>
    /// Three cases must stay distinct: {} gives an empty field list, null leaves Fields null, which
    /// means removal, and anything else, such as 5, is reported.
    /// </summary>
    private static void ReadComponents(ObjectDecl decl, ContentNode value, ContentErrors errors, string subject)
    {
        if (value.Kind != ContentKind.Object)
        {
            errors.Add(value.Location, subject + ".components",
                $"expected an object of component type names, not {value.Describe()}");
            return;
        }
        foreach (var (key, fields) in value.Members)
        {
            var component = new ComponentDecl { Key = key, Location = fields.Location };
            if (fields.Kind == ContentKind.Object) component.Fields = new(fields.Members);
            else if (!fields.IsNull)
            {
                errors.Add(fields.Location, subject + "." + key,
                    $"a component's fields are an object (or null to remove it), not {fields.Describe()}");
                // Skipping the add matters: a declaration with null Fields would be taken as a
                // request to remove the component.
                continue;
            }
            decl.Components.Add(component);
        }
    }

    private static string? String(ContentNode value, ContentErrors errors, string subject, string key)
    {
        if (value.Kind == ContentKind.String) return value.Text;
        errors.Add(value.Location, subject + "." + key, $"expected a string, not {value.Describe()}");
        return null;
    }

    /// <summary>
    /// Gives null, not a zero vector, on a bad value, so that "not set" stays distinct from [0, 0,
    /// 0]. The count is tested before the items are indexed, so [1, 2] is reported rather than read
    /// out of range.
    /// </summary>
    public static Vector3? Vector(ContentNode value, ContentErrors errors, string subject, string key)
    {
        if (value.Kind == ContentKind.Array && value.Items.Count == 3 &&
            value.Items[0].TryGetFloat(out var x) && value.Items[1].TryGetFloat(out var y) &&
            value.Items[2].TryGetFloat(out var z))
            return new Vector3(x, y, z);
        errors.Add(value.Location, subject + "." + key, $"expected an array of 3 numbers, not {value.Describe()}");
        return null;
    }
}
