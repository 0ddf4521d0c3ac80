/*
 * Appends the pieces of a .NET binary-format stream to a memory buffer, with each step returning
 * the same builder so that calls chain. A fixture usually starts with Stream, adds records and
 * closes with End and ToArray. Ids, counts and order are not checked, which lets tests build
 * broken streams on purpose.
 */
using System.Text;

namespace Voidmere.Platform.Tests.Saves;

/// <summary>Builds streams by hand, record by record, for fixtures our writer would not make.</summary>
public sealed class NrbfBytes
{
    private readonly MemoryStream _bytes = new();
    private readonly BinaryWriter _out;

    public NrbfBytes() => _out = new BinaryWriter(_bytes, new UTF8Encoding(false));

    /// <summary>
    /// Writes the header, with root id 1 and version 1.0, then the library as id 2. The root record
    /// must therefore take id 1, and class records name library 2.
    /// </summary>
    public static NrbfBytes Stream(string library = "Voidmere") =>
        new NrbfBytes().U8(0).I32(1).I32(-1).I32(1).I32(0).U8(12).I32(2).Str(library);

    public NrbfBytes U8(params byte[] values)
    {
        _out.Write(values);
        return this;
    }

    public NrbfBytes I32(int value)
    {
        _out.Write(value);
        return this;
    }

    /// <summary>
    /// BinaryWriter puts the UTF-8 byte count first, in 7-bit groups, which is how the format
    /// stores strings.
    /// </summary>
    public NrbfBytes Str(string value)
    {
        _out.Write(value);
        return this;
    }

    /// <summary>ClassInfo: id, name, member count and names.</summary>
    public NrbfBytes ClassInfo(int id, string name, params string[] members)
    {
        I32(id).Str(name).I32(members.Length);
        foreach (var m in members) Str(m);
        return this;
    }

    public NrbfBytes String(int id, string value) => U8(6).I32(id).Str(value);

    public NrbfBytes Ref(int id) => U8(9).I32(id);

    public NrbfBytes TypedInt32(int value) => U8(8, 8).I32(value);

    public NrbfBytes TypedBool(bool value) => U8(8, 1, value ? (byte)1 : (byte)0);

    /// <summary>An enum object without member types: ClassWithMembers holding a typed "value__".</summary>
    public NrbfBytes UntypedEnum(int id, string name, int value) => U8(3).ClassInfo(id, name, "value__").I32(2).TypedInt32(value);

    /// <summary>An enum object with member types.</summary>
    public NrbfBytes TypedEnum(int id, string name, int value) =>
        U8(5).ClassInfo(id, name, "value__").U8(0, 8).I32(2).I32(value);

    /// <summary>
    /// Writes only the array's head, with one dimension. The caller must append records that fill
    /// exactly length slots.
    /// </summary>
    public NrbfBytes ArrayOfClass(int id, int length, string elementClass) =>
        U8(7).I32(id).U8(0).I32(1).I32(length).U8(4).Str(elementClass).I32(2);

    public NrbfBytes End() => U8(11);

    public byte[] ToArray()
    {
        _out.Flush();
        return _bytes.ToArray();
    }
}
