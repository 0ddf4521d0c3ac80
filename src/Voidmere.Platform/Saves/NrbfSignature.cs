/*
 * Describes a record's layout without reading its values: Collect passes this collector to the
 * record's Members method, and the overrides append one NrbfMemberSig per call and leave the ref
 * argument untouched. Nested records and arrays of records are noted by class name only and not
 * entered. Both collections are cleared at the start of Collect, so an instance can be used again,
 * but not by two threads at once.
 */
namespace Voidmere.Platform.Saves;

/// <summary>Collects a record's member names and stream types, in order.</summary>
internal sealed class NrbfSignature : NrbfMembers
{
    private readonly List<NrbfMemberSig> _members = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public NrbfMemberSig[] Collect<T>(ref T record, string className) where T : INrbfRecord
    {
        _members.Clear();
        _names.Clear();
        record.Members(this);
        foreach (var member in _members)
        {
            // Names compare ordinally, so 'Hp' and 'hp' are two members; a repeated name throws,
            // since NrbfRecordMapper looks members up by name alone.
            if (!_names.Add(member.Name))
                throw new InvalidOperationException($"{className} lists the member '{member.Name}' twice");
        }
        // A copy is returned, because the next Collect clears the list.
        return _members.ToArray();
    }

    public override void Boolean(string name, ref bool value) => Primitive(name, NrbfWire.Boolean);

    public override void Byte(string name, ref byte value) => Primitive(name, NrbfWire.Byte);

    public override void Int32(string name, ref int value) => Primitive(name, NrbfWire.Int32);

    public override void Int64(string name, ref long value) => Primitive(name, NrbfWire.Int64);

    public override void Single(string name, ref float value) => Primitive(name, NrbfWire.Single);

    public override void Double(string name, ref double value) => Primitive(name, NrbfWire.Double);

    public override void DateTime(string name, ref System.DateTime value) => Primitive(name, NrbfWire.DateTime);

    public override void String(string name, ref string? value) => Add(name, NrbfWire.TypeString);

    public override void Enum<TEnum>(string name, ref TEnum value) => Class(name, NrbfEnum<TEnum>.Name);

    public override void Record<T>(string name, ref T? value) where T : class => Class(name, NrbfNames.Of(typeof(T)));

    public override void Value<T>(string name, ref T value) => Class(name, NrbfNames.Of(typeof(T)));

    /// <summary>
    /// An element class named 'Item' gives 'Item[]' under the class type code, not under an array
    /// code.
    /// </summary>
    public override void Records<T>(string name, ref T?[]? value) where T : class =>
        Class(name, NrbfNames.ArrayOf(typeof(T)));

    public override void Values<T>(string name, ref T[]? value) => Class(name, NrbfNames.ArrayOf(typeof(T)));

    public override void Array(string name, ref string?[]? value) => Add(name, NrbfWire.TypeStringArray);

    private protected override void PrimitiveArray<T>(string name, ref T[]? value) =>
        _members.Add(new NrbfMemberSig(name, NrbfWire.TypePrimitiveArray, NrbfWire.PrimitiveCode<T>(), null));

    /// <summary>
    /// An Int32 member 'Gold' becomes ('Gold', 0, 8, null).
    /// </summary>
    private void Primitive(string name, byte code) =>
        _members.Add(new NrbfMemberSig(name, NrbfWire.TypePrimitive, code, null));

    private void Class(string name, string className) =>
        _members.Add(new NrbfMemberSig(name, NrbfWire.TypeClass, 0, className));

    private void Add(string name, byte type) => _members.Add(new NrbfMemberSig(name, type, 0, null));
}
