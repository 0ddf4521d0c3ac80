/*
 * Copies the properties of a JSON object onto the matching public fields of an object through
 * reflection. Fill walks the properties and finds the field for each, TryRead converts the value
 * to that field's type, and Fail carries the message back. Problems go into the caller's list with
 * their place in front, so one pass can report several mistakes. A field that is missing from the
 * JSON, or whose value is refused, keeps the value the object already had.
 */
using System.Reflection;
using System.Text.Json;

namespace Voidmere.Platform.Audio;

/// <summary>
/// Sets the public fields of a recipe object from a JSON object, names matched without regard to case. Unknown
/// fields, wrong types and bad enum names become errors that say where they are.
/// </summary>
internal static class RecipeReader
{
    public static void Fill(object target, JsonElement json, string where, List<string> errors)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{where}: expected an object");
            return;
        }
        var type = target.GetType();
        foreach (var property in json.EnumerateObject())
        {
            var field = type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase);
            // Name and Source are set by the caller before Fill runs, so a file that gives them
            // gets the unknown field error. A layer list is passed over in silence, because the
            // caller reads it itself.
            if (field is null || field.Name is "Name" or "Source" || field.FieldType == typeof(List<SoundLayer>))
            {
                if (field?.FieldType == typeof(List<SoundLayer>)) continue;
                errors.Add($"{where}: unknown field '{property.Name}'");
                continue;
            }
            if (TryRead(field.FieldType, property.Value, out var value, out var problem)) field.SetValue(target, value);
            else errors.Add($"{where}.{property.Name}: {problem}");
        }
    }

    /// <summary>
    /// Chooses the conversion by the exact field type. A new field type in a recipe needs a branch
    /// here, or it ends at the last line as unreadable.
    /// </summary>
    private static bool TryRead(Type type, JsonElement v, out object? value, out string problem)
    {
        value = null;
        problem = "";
        try
        {
            if (type == typeof(float))
            {
                if (v.ValueKind != JsonValueKind.Number) return Fail("expected a number", out problem);
                var f = v.GetSingle();
                // A number too large for a float, such as 1e99, can arrive as infinity, which
                // would spoil the samples computed from it.
                if (!float.IsFinite(f)) return Fail("expected a finite number", out problem);
                value = f;
                return true;
            }
            if (type == typeof(int))
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return Fail("expected a whole number", out problem);
                value = i;
                return true;
            }
            if (type == typeof(bool))
            {
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail("expected true or false", out problem);
                value = v.GetBoolean();
                return true;
            }
            if (type == typeof(string))
            {
                if (v.ValueKind != JsonValueKind.String) return Fail("expected text", out problem);
                value = v.GetString();
                return true;
            }
            if (type.IsEnum)
            {
                // TryParse also accepts digits, so "99" would parse for Waveform; IsDefined
                // refuses values that have no name.
                if (v.ValueKind != JsonValueKind.String || !Enum.TryParse(type, v.GetString(), true, out var e) ||
                    !Enum.IsDefined(type, e))
                    return Fail($"expected one of {string.Join(", ", Enum.GetNames(type))}", out problem);
                value = e;
                return true;
            }
            if (type == typeof(int[]))
            {
                if (v.ValueKind != JsonValueKind.Array) return Fail("expected a list of whole numbers", out problem);
                var list = new List<int>();
                foreach (var item in v.EnumerateArray())
                {
                    // One bad item refuses the whole list, so the field is never set to part of
                    // it.
                    if (!item.TryGetInt32(out var n)) return Fail("expected a list of whole numbers", out problem);
                    list.Add(n);
                }
                value = list.ToArray();
                return true;
            }
        }
        catch (FormatException)
        {
            return Fail("bad number", out problem);
        }
        return Fail($"cannot read a {type.Name}", out problem);
    }

    private static bool Fail(string message, out string problem)
    {
        problem = message;
        return false;
    }
}
