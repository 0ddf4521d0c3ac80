/*
 * Serialises a record or an array of records, with all they refer to, into one binary stream. Each
 * static entry point makes a fresh writer, so ids, known strings and class layouts last for one
 * graph. Begin comes first, then the root's body, then End. While a body is written, ValueWriter
 * puts plain values, strings, enumerations and value records out at once, but leaves only a
 * reference and a queued action for records and arrays. End runs that queue, which can grow while
 * it drains, and then closes the message.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Writes one object graph. The root has id 1 and the library id 2. The first object of a class carries the member
/// names and types, later ones refer to it. Enumerations and value records are written where they occur, with
/// negative ids; strings in line at first use and by reference afterwards; records and arrays that are referred
/// to follow later, in the order in which they were first referred to.
/// </summary>
internal sealed class NrbfGraphWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// An enumeration is described as a class with one int32 member, so BeginClass serves it too.
    /// Enumeration types can share this array because only their class names differ.
    /// </summary>
    private static readonly NrbfMemberSig[] s_enumMembers =
        [new NrbfMemberSig(NrbfWire.EnumValueMember, NrbfWire.TypePrimitive, NrbfWire.Int32, null)];

    private readonly BinaryWriter _out;
    /// <summary>
    /// One collector serves every class: WriteClass is done with it before writing values, where a
    /// nested value record needs it again.
    /// </summary>
    private readonly NrbfSignature _signature = new();
    private readonly ValueWriter _values;
    private readonly Dictionary<string, int> _strings = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by identity, not equality: two records with equal contents stay two objects, and one
    /// record reached twice stays one.
    /// </summary>
    private readonly Dictionary<object, int> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Layout> _layouts = new(StringComparer.Ordinal);
    private readonly Queue<Action> _pending = new();
    /// <summary>
    /// Ids 1 and 2 are taken, so NextId starts at 3. Negative ids draw on the same counter: an
    /// enumeration written first gets -3 and a new string after it 4.
    /// </summary>
    private int _lastId = LibraryId;

    private NrbfGraphWriter(Stream stream)
    {
        // The stream stays the caller's to close, so End flushes the writer instead of disposing
        // it.
        _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        _values = new ValueWriter(this);
    }

    public static void WriteRecord<T>(Stream stream, T record) where T : class, INrbfRecord
    {
        ArgumentNullException.ThrowIfNull(record);
        var writer = new NrbfGraphWriter(stream);
        writer.Begin(record);
        var name = writer.ClassNameOf<T>(record);
        INrbfRecord root = record;
        writer.WriteClass(RootId, name, ref root);
        writer.End();
    }

    public static void WriteRecords<T>(Stream stream, T?[] records) where T : class, INrbfRecord
    {
        ArgumentNullException.ThrowIfNull(records);
        var writer = new NrbfGraphWriter(stream);
        writer.Begin(records);
        // Elements become references here; their bodies wait in the queue until End.
        writer.WriteRecordArray(RootId, records);
        writer.End();
    }

    private void Begin(object root)
    {
        _out.Write(NrbfWire.Header);
        _out.Write(RootId);
        _out.Write(-1); // no headers
        _out.Write(1);
        _out.Write(0);
        _out.Write(NrbfWire.BinaryLibrary);
        _out.Write(LibraryId);
        _out.Write(NrbfWriter.LibraryName);
        // Registered before any member is written, so a record that points back to the root gets a
        // reference to id 1 and not a second copy.
        _objects.Add(root, RootId);
    }

    /// <summary>
    /// An action may queue more, so the count is tested afresh each time. If the root refers to A
    /// and B, and A to C, the bodies come out as A, B, C.
    /// </summary>
    private void End()
    {
        while (_pending.Count > 0) _pending.Dequeue()();
        _out.Write(NrbfWire.MessageEnd);
        _out.Flush();
    }

    private int NextId() => ++_lastId;

    private string ClassNameOf<T>(T record) where T : class
    {
        // A subclass would be written under its own name and then fail to read back as T.
        if (record.GetType() != typeof(T))
            throw new InvalidOperationException($"a {record.GetType().Name} is stored where a {typeof(T).Name} is declared");
        return NrbfNames.Of(typeof(T));
    }

    /// <summary>
    /// The member list is used twice: for the names and types, which must precede the first value,
    /// and then for the values. Members must give the same list both times, because the values
    /// carry no names of their own.
    /// </summary>
    private void WriteClass<T>(int id, string className, ref T record) where T : INrbfRecord
    {
        var members = _signature.Collect(ref record, className);
        BeginClass(id, className, members);
        record.Members(_values);
    }

    /// <summary>
    /// Writes an object's opening, up to where its first value goes. If the first enumeration of a
    /// type got id -3, a later one with id -5 is written as ClassWithId, -5, -3.
    /// </summary>
    private void BeginClass(int id, string className, NrbfMemberSig[] members)
    {
        if (_layouts.TryGetValue(className, out var layout))
        {
            // Later objects are read by the first one's description, so a list that differs in
            // name, type or order would put values under the wrong members.
            if (!layout.Members.AsSpan().SequenceEqual(members))
                throw new InvalidOperationException($"objects of {className} list different members");
            _out.Write(NrbfWire.ClassWithId);
            _out.Write(id);
            _out.Write(layout.MetadataId);
            return;
        }

        _layouts.Add(className, new Layout(id, members));
        _out.Write(NrbfWire.ClassWithMembersAndTypes);
        _out.Write(id);
        _out.Write(className);
        _out.Write(members.Length);
        // Names, type bytes and type details go out as three runs, not member by member. An
        // enumeration gives one name, one type byte and the Int32 code, then the library id.
        foreach (var m in members) _out.Write(m.Name);
        foreach (var m in members) _out.Write(m.Type);
        foreach (var m in members)
        {
            switch (m.Type)
            {
                case NrbfWire.TypePrimitive:
                case NrbfWire.TypePrimitiveArray:
                    _out.Write(m.Primitive);
                    break;
                case NrbfWire.TypeClass:
                    _out.Write(m.ClassName!);
                    _out.Write(LibraryId);
                    break;
            }
        }
        _out.Write(LibraryId);
    }

    private void WriteEnum(string className, int value)
    {
        BeginClass(-NextId(), className, s_enumMembers);
        _out.Write(value);
    }

    /// <summary>
    /// Strings are matched by content, not instance: "a", null, "a" becomes a full string, a null
    /// and a reference. An empty string is not null and gets an id.
    /// </summary>
    private void WriteString(string? value)
    {
        if (value is null)
        {
            _out.Write(NrbfWire.ObjectNull);
        }
        else if (_strings.TryGetValue(value, out var id))
        {
            _out.Write(NrbfWire.MemberReference);
            _out.Write(id);
        }
        else
        {
            id = NextId();
            _strings.Add(value, id);
            _out.Write(NrbfWire.BinaryObjectString);
            _out.Write(id);
            _out.Write(value);
        }
    }

    /// <summary>Writes a reference to a record or array, queueing the object when it is new.</summary>
    private void WriteReference(object? target, Action<int> writeLater)
    {
        if (target is null)
        {
            _out.Write(NrbfWire.ObjectNull);
            return;
        }
        if (!_objects.TryGetValue(target, out var id))
        {
            id = NextId();
            // Registered before its body is written, so a cycle or a second reference finds the id
            // and the body is queued once.
            _objects.Add(target, id);
            // The target's contents are read when End runs this, so they must not change before
            // then.
            _pending.Enqueue(() => writeLater(id));
        }
        _out.Write(NrbfWire.MemberReference);
        _out.Write(id);
    }

    private void WriteRecordReference<T>(T? record) where T : class, INrbfRecord
    {
        if (record is null)
        {
            _out.Write(NrbfWire.ObjectNull);
            return;
        }
        // Checked before the reference goes out, so a subclass throws here and not later from the
        // queue.
        var name = ClassNameOf(record);
        WriteReference(record, id =>
        {
            INrbfRecord boxed = record;
            WriteClass(id, name, ref boxed);
        });
    }

    /// <summary>
    /// The declared length counts nulls, which are gathered into runs: [a, null, null, b] gives a
    /// reference, a run of 2 and a reference.
    /// </summary>
    private void WriteRecordArray<T>(int id, T?[] records) where T : class, INrbfRecord
    {
        BeginBinaryArray(id, records.Length, NrbfNames.Of(typeof(T)));
        var nulls = 0;
        foreach (var record in records)
        {
            if (record is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            WriteRecordReference(record);
        }
        // A run at the end has no later element to flush it; without this call the array would
        // fall short of its declared length.
        WriteNulls(ref nulls);
    }

    /// <summary>
    /// Elements stand in line, each with its own negative id. The first carries the member
    /// description only if the class has not occurred earlier in the graph.
    /// </summary>
    private void WriteValueArray<T>(int id, T[] values) where T : struct, INrbfRecord
    {
        var name = NrbfNames.Of(typeof(T));
        BeginBinaryArray(id, values.Length, name);
        for (var i = 0; i < values.Length; i++) WriteClass(-NextId(), name, ref values[i]);
    }

    private void BeginBinaryArray(int id, int length, string elementClass)
    {
        _out.Write(NrbfWire.BinaryArray);
        _out.Write(id);
        _out.Write(NrbfWire.ArraySingle);
        _out.Write(1);
        _out.Write(length);
        _out.Write(NrbfWire.TypeClass);
        _out.Write(elementClass);
        _out.Write(LibraryId);
    }

    private void WriteStringArray(int id, string?[] values)
    {
        _out.Write(NrbfWire.ArraySingleString);
        _out.Write(id);
        _out.Write(values.Length);
        var nulls = 0;
        foreach (var value in values)
        {
            if (value is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(ref nulls);
            WriteString(value);
        }
        WriteNulls(ref nulls);
    }

    /// <summary>
    /// Elements follow as bare values without record codes, so the type code is given once, ahead
    /// of them.
    /// </summary>
    private void WritePrimitiveArray<T>(int id, T[] values) where T : unmanaged
    {
        _out.Write(NrbfWire.ArraySinglePrimitive);
        _out.Write(id);
        _out.Write(values.Length);
        _out.Write(NrbfWire.PrimitiveCode<T>());
        foreach (var value in values) WritePrimitive(value);
    }

    /// <summary>
    /// Picks the form by run length and resets the count for the next run: 0 writes nothing, 1 a
    /// plain null, 2 to 255 a one-byte count, 256 and above an int count.
    /// </summary>
    private void WriteNulls(ref int count)
    {
        if (count == 1)
        {
            _out.Write(NrbfWire.ObjectNull);
        }
        else if (count is > 1 and < 256)
        {
            _out.Write(NrbfWire.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else if (count >= 256)
        {
            _out.Write(NrbfWire.ObjectNullMultiple);
            _out.Write(count);
        }
        count = 0;
    }

    /// <summary>
    /// Each branch has established that T is exactly the type it reads the value as, which is what
    /// makes Unsafe.As valid here without boxing.
    /// </summary>
    private void WritePrimitive<T>(T value) where T : unmanaged
    {
        if (typeof(T) == typeof(bool)) _out.Write(Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(byte)) _out.Write(Unsafe.As<T, byte>(ref value));
        else if (typeof(T) == typeof(int)) _out.Write(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) _out.Write(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(float)) _out.Write(Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) _out.Write(Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(DateTime)) WriteDateTime(Unsafe.As<T, DateTime>(ref value));
        else throw new NotSupportedException($"{typeof(T).Name} is not a save-file primitive");
    }

    // Ticks in the low 62 bits, the kind in the top two (ToBinary would shift local times to UTC).
    private void WriteDateTime(DateTime value) => _out.Write((ulong)value.Ticks | ((ulong)value.Kind << 62));

    /// <summary>
    /// MetadataId is the id of the first object of the class, negative when that was an enumeration
    /// or a value record.
    /// </summary>
    private readonly record struct Layout(int MetadataId, NrbfMemberSig[] Members);

    /// <summary>
    /// Handed to a record's Members to write its values in list order. Names are ignored, since the
    /// class description already holds them.
    /// </summary>
    private sealed class ValueWriter(NrbfGraphWriter w) : NrbfMembers
    {
        public override void Boolean(string name, ref bool value) => w._out.Write(value);

        public override void Byte(string name, ref byte value) => w._out.Write(value);

        public override void Int32(string name, ref int value) => w._out.Write(value);

        public override void Int64(string name, ref long value) => w._out.Write(value);

        public override void Single(string name, ref float value) => w._out.Write(value);

        public override void Double(string name, ref double value) => w._out.Write(value);

        public override void DateTime(string name, ref System.DateTime value) => w.WriteDateTime(value);

        public override void String(string name, ref string? value) => w.WriteString(value);

        public override void Enum<TEnum>(string name, ref TEnum value) =>
            w.WriteEnum(NrbfEnum<TEnum>.Name, NrbfEnum<TEnum>.ToInt(value));

        public override void Record<T>(string name, ref T? value) where T : class => w.WriteRecordReference(value);

        /// <summary>
        /// The nested record's values go out whole between its owner's members, through a nested
        /// WriteClass call.
        /// </summary>
        public override void Value<T>(string name, ref T value) =>
            w.WriteClass(-w.NextId(), NrbfNames.Of(typeof(T)), ref value);

        public override void Records<T>(string name, ref T?[]? value) where T : class
        {
            // A lambda cannot capture a ref parameter, hence the local, here and in the array
            // methods below. The null-forgiving mark holds because WriteReference queues nothing
            // for null.
            var array = value;
            w.WriteReference(array, id => w.WriteRecordArray(id, array!));
        }

        public override void Values<T>(string name, ref T[]? value)
        {
            var array = value;
            w.WriteReference(array, id => w.WriteValueArray(id, array!));
        }

        public override void Array(string name, ref string?[]? value)
        {
            var array = value;
            w.WriteReference(array, id => w.WriteStringArray(id, array!));
        }

        private protected override void PrimitiveArray<T>(string name, ref T[]? value)
        {
            var array = value;
            w.WriteReference(array, id => w.WritePrimitiveArray(id, array!));
        }
    }
}
