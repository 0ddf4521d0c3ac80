/*
 * Turns a decoded record graph into declared record objects by letting each object list its own
 * members: MapRecord or MapRecords takes the root, Fill hands this mapper to the record's Members
 * method, and that calls back the overrides below, which look a name up in the current class
 * record and assign the ref argument. Overrides for nested records, values and arrays lead back
 * into the Map methods, so the walk is recursive. The memo, current class, depth and element count
 * are shared by the whole walk and not reset after an exception, so one instance serves one read.
 */
using System.Formats.Nrbf;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Maps decoded records onto the declared record types. A class is accepted only under the name its type declares;
/// members the file lacks become zero, false or null; members the type does not list are never looked at. Anything
/// else (another class, a member of another type, a limit passed) throws and the whole read gives no record.
/// </summary>
internal sealed class NrbfRecordMapper(NrbfLimits limits) : NrbfMembers
{
    /// <summary>
    /// Keyed by record identity, so two references to one record yield one object, as in the saved
    /// graph. Structs are not entered, since each holder has its own copy.
    /// </summary>
    private readonly Dictionary<SerializationRecord, object> _mapped = new(ReferenceEqualityComparer.Instance);
    private ClassRecord? _current;
    private int _depth = -1; // the root is at depth 0
    private long _elements;

    public T? MapRecord<T>(SerializationRecord? record) where T : class, INrbfRecord, new()
    {
        if (record is null) return null;
        if (_mapped.TryGetValue(record, out var done)) return done as T ?? throw Mismatch(typeof(T).Name);
        var cls = ExpectClass(record, NrbfNames.Of(typeof(T)));
        var result = new T();
        _mapped.Add(record, result); // before the members, so a cycle meets this object
        Fill(cls, ref result);
        return result;
    }

    public T?[]? MapRecords<T>(SerializationRecord? record) where T : class, INrbfRecord, new()
    {
        if (record is null) return null;
        if (_mapped.TryGetValue(record, out var done)) return done as T?[] ?? throw Mismatch(typeof(T).Name + "[]");
        var elements = ExpectRecordArray(record, NrbfNames.Of(typeof(T)));
        var result = new T?[elements.Length];
        // Entered before the elements are mapped, so an element that refers back to the array gets
        // this same instance, still partly filled.
        _mapped.Add(record, result);
        // An array takes a depth level of its own: with the root array at 0, its records are at 1
        // and their nested records at 2.
        Enter();
        for (var i = 0; i < elements.Length; i++) result[i] = MapRecord<T>(elements[i]);
        _depth--;
        return result;
    }

    /// <summary>
    /// A struct cannot stand for null, so a null record fails the read, and so does a null slot in
    /// an array of values.
    /// </summary>
    private T MapValue<T>(SerializationRecord? record) where T : struct, INrbfRecord
    {
        var name = NrbfNames.Of(typeof(T));
        var cls = record is null ? throw Mismatch(name) : ExpectClass(record, name);
        var result = default(T);
        Fill(cls, ref result);
        return result;
    }

    private T[]? MapValues<T>(SerializationRecord? record) where T : struct, INrbfRecord
    {
        if (record is null) return null;
        if (_mapped.TryGetValue(record, out var done)) return done as T[] ?? throw Mismatch(typeof(T).Name + "[]");
        var elements = ExpectRecordArray(record, NrbfNames.Of(typeof(T)));
        var result = new T[elements.Length];
        _mapped.Add(record, result);
        Enter();
        for (var i = 0; i < elements.Length; i++) result[i] = MapValue<T>(elements[i]);
        _depth--;
        return result;
    }

    private void Fill<T>(ClassRecord cls, ref T record) where T : INrbfRecord
    {
        Enter();
        Count(1);
        // Members can re-enter Fill through a nested record, so the outer class is put back for
        // the members read after it.
        var outer = _current;
        _current = cls;
        record.Members(this);
        _current = outer;
        _depth--;
    }

    /// <summary>
    /// A depth equal to the limit passes: with MaxDepth 2, levels 0, 1 and 2 are accepted and a
    /// fourth nested level throws.
    /// </summary>
    private void Enter()
    {
        if (++_depth > limits.MaxDepth) throw new InvalidDataException("records nested too deeply");
    }

    /// <summary>
    /// Arrays count their slots and Fill counts each record or value once more, so an array of
    /// three distinct records costs 3 + 3 = 6, and one of three nulls costs 3.
    /// </summary>
    private void Count(long elements)
    {
        _elements += elements;
        if (_elements > limits.MaxElements) throw new InvalidDataException("too many records");
    }

    private static ClassRecord ExpectClass(SerializationRecord record, string className) =>
        record is ClassRecord cls && cls.TypeName.FullName == className ? cls : throw Mismatch(className);

    private SerializationRecord?[] ExpectRecordArray(SerializationRecord record, string elementClass)
    {
        // The element name is checked on the array itself, so an empty or all-null array of
        // another class is refused as well.
        if (record is not SZArrayRecord<SerializationRecord> array || !array.TypeName.IsSZArray
            || array.TypeName.GetElementType().FullName != elementClass)
            throw Mismatch(elementClass + "[]");
        Count(array.Length); // before the array is allocated
        return array.GetArray();
    }

    private TElement[] ExpectArray<TElement>(SerializationRecord record)
    {
        if (record is not SZArrayRecord<TElement> array) throw Mismatch(typeof(TElement).Name + "[]");
        Count(array.Length);
        return array.GetArray()!;
    }

    private static InvalidDataException Mismatch(string expected) => new($"not a {expected}");

    /// <summary>The raw value of a listed member, or false when the file lacks it.</summary>
    private bool TryGet(string name, out object? raw)
    {
        var cls = _current!;
        if (!cls.HasMember(name))
        {
            raw = null;
            return false;
        }
        raw = cls.GetRawValue(name);
        return true;
    }

    /// <summary>
    /// An absent member and a stored null both come out as null here; Value has to tell them apart
    /// itself.
    /// </summary>
    private SerializationRecord? GetRecord(string name) =>
        _current!.HasMember(name) ? _current.GetSerializationRecord(name) : null;

    private T Primitive<T>(string name) where T : struct
    {
        if (!TryGet(name, out var raw) || raw is null) return default;
        // The type must match exactly, with no widening: a member stored as Int32 but listed as
        // Int64 fails the read.
        return raw is T value ? value : throw Mismatch(typeof(T).Name);
    }

    public override void Boolean(string name, ref bool value) => value = Primitive<bool>(name);

    public override void Byte(string name, ref byte value) => value = Primitive<byte>(name);

    public override void Int32(string name, ref int value) => value = Primitive<int>(name);

    public override void Int64(string name, ref long value) => value = Primitive<long>(name);

    public override void Single(string name, ref float value) => value = Primitive<float>(name);

    public override void Double(string name, ref double value) => value = Primitive<double>(name);

    public override void DateTime(string name, ref System.DateTime value) => value = Primitive<System.DateTime>(name);

    public override void String(string name, ref string? value)
    {
        if (!TryGet(name, out var raw) || raw is null) value = null;
        else value = raw as string ?? throw Mismatch("String");
    }

    public override void Enum<TEnum>(string name, ref TEnum value)
    {
        if (!TryGet(name, out var raw) || raw is null)
        {
            value = default;
            return;
        }
        var className = NrbfEnum<TEnum>.Name;
        // The value arrives either as a bare Int32 or as a class record under the enumeration's
        // name holding an Int32 in its value member; a number of another width matches neither arm
        // and throws.
        var number = raw switch
        {
            int plain => plain,
            ClassRecord cls when cls.TypeName.FullName == className && cls.HasMember(NrbfWire.EnumValueMember)
                && cls.GetRawValue(NrbfWire.EnumValueMember) is int inner => inner,
            _ => throw Mismatch(className),
        };
        value = NrbfEnum<TEnum>.FromInt(number);
    }

    public override void Record<T>(string name, ref T? value) where T : class => value = MapRecord<T>(GetRecord(name));

    /// <summary>
    /// An absent member gives a zeroed struct, while one present as null reaches MapValue and
    /// throws.
    /// </summary>
    public override void Value<T>(string name, ref T value) =>
        value = _current!.HasMember(name) ? MapValue<T>(GetRecord(name)) : default;

    public override void Records<T>(string name, ref T?[]? value) where T : class => value = MapRecords<T>(GetRecord(name));

    public override void Values<T>(string name, ref T[]? value) => value = MapValues<T>(GetRecord(name));

    public override void Array(string name, ref string?[]? value) => value = MapArray<string?>(GetRecord(name));

    private protected override void PrimitiveArray<T>(string name, ref T[]? value) => value = MapArray<T>(GetRecord(name));

    private TElement[]? MapArray<TElement>(SerializationRecord? record)
    {
        if (record is null) return null;
        if (_mapped.TryGetValue(record, out var done)) return done as TElement[] ?? throw Mismatch(typeof(TElement).Name + "[]");
        var result = ExpectArray<TElement>(record);
        _mapped.Add(record, result);
        return result;
    }
}
