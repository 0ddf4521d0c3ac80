using System.Buffers.Binary;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Turns class records written without member types (ClassWithMembers, SystemClassWithMembers) into their typed
/// forms with every member typed as Object, which the decoder accepts. In the untyped forms every member value is a
/// record of its own (primitives as MemberPrimitiveTyped), which is exactly what an Object member holds, so the
/// graph is unchanged. Everything else is copied byte for byte, up to and including the end record.
/// </summary>
internal sealed class NrbfUntypedRewriter
{
    private const int LibraryRecord = -1;

    private readonly byte[] _in;
    private readonly MemoryStream _out;
    private readonly Dictionary<int, MemberType[]> _classes = new();
    private readonly int _maxDepth;
    private int _pos;
    private int _copiedTo;

    private NrbfUntypedRewriter(byte[] input, int maxDepth)
    {
        _in = input;
        _out = new MemoryStream(input.Length + 64);
        _maxDepth = maxDepth;
    }

    /// <summary>The rewritten stream, or null when the input is not a well-formed stream.</summary>
    public static byte[]? Rewrite(byte[] input, int maxDepth)
    {
        var rewriter = new NrbfUntypedRewriter(input, maxDepth);
        try
        {
            rewriter.Stream();
            return rewriter._out.ToArray();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private void Stream()
    {
        if (U8() != NrbfWire.Header) throw Bad();
        Skip(16);
        while (true)
        {
            if (Peek() == NrbfWire.MessageEnd)
            {
                _pos++;
                break;
            }
            Record(0);
        }
        CopyUpTo(_pos);
    }

    /// <summary>Reads one record; returns how many array slots it fills (null runs fill several).</summary>
    private int Record(int depth)
    {
        if (depth > _maxDepth) throw Bad();
        var start = _pos;
        switch (U8())
        {
            case NrbfWire.ClassWithId:
            {
                var id = I32();
                var members = _classes.TryGetValue(I32(), out var known) ? known : throw Bad();
                _classes[id] = members;
                Values(members, depth);
                return 1;
            }
            case NrbfWire.SystemClassWithMembers:
            case NrbfWire.ClassWithMembers:
            {
                var system = _in[start] == NrbfWire.SystemClassWithMembers;
                CopyUpTo(start);
                _out.WriteByte(system ? NrbfWire.SystemClassWithMembersAndTypes : NrbfWire.ClassWithMembersAndTypes);
                _copiedTo = start + 1;
                var (id, count) = ClassInfo();
                CopyUpTo(_pos);
                var members = new MemberType[count];
                for (var i = 0; i < count; i++)
                {
                    _out.WriteByte(NrbfWire.TypeObject);
                    members[i] = new MemberType(NrbfWire.TypeObject, 0);
                }
                if (!system) Skip(4); // library id, copied with what follows
                _classes[id] = members;
                Values(members, depth);
                return 1;
            }
            case NrbfWire.SystemClassWithMembersAndTypes:
            case NrbfWire.ClassWithMembersAndTypes:
            {
                var system = _in[start] == NrbfWire.SystemClassWithMembersAndTypes;
                var (id, count) = ClassInfo();
                var members = MemberTypes(count);
                if (!system) Skip(4);
                _classes[id] = members;
                Values(members, depth);
                return 1;
            }
            case NrbfWire.BinaryObjectString:
                Skip(4);
                String();
                return 1;
            case NrbfWire.BinaryArray:
            {
                Skip(4);
                if (U8() > NrbfWire.ArrayRectangular) throw Bad();
                var rank = I32();
                if (rank is < 1 or > 32) throw Bad();
                long total = 1;
                for (var i = 0; i < rank; i++)
                {
                    total *= Length();
                    if (total > int.MaxValue) throw Bad();
                }
                Elements(total, MemberTypes(1)[0], depth);
                return 1;
            }
            case NrbfWire.MemberPrimitiveTyped:
                Primitive(U8());
                return 1;
            case NrbfWire.MemberReference:
                Skip(4);
                return 1;
            case NrbfWire.ObjectNull:
                return 1;
            case NrbfWire.BinaryLibrary:
                Skip(4);
                String();
                return LibraryRecord;
            case NrbfWire.ObjectNullMultiple256:
                return Math.Max(1, (int)U8());
            case NrbfWire.ObjectNullMultiple:
                return Math.Max(1, Length());
            case NrbfWire.ArraySinglePrimitive:
            {
                Skip(4);
                var length = Length();
                var code = U8();
                for (var i = 0; i < length; i++) Primitive(code);
                return 1;
            }
            case NrbfWire.ArraySingleObject:
            case NrbfWire.ArraySingleString:
                Skip(4);
                Elements(Length(), new MemberType(NrbfWire.TypeObject, 0), depth);
                return 1;
            default:
                throw Bad();
        }
    }

    private void Values(MemberType[] members, int depth)
    {
        foreach (var member in members)
        {
            if (member.Type == NrbfWire.TypePrimitive) Primitive(member.Primitive);
            else NestedRecord(depth + 1);
        }
    }

    private void Elements(long count, MemberType element, int depth)
    {
        if (element.Type == NrbfWire.TypePrimitive)
        {
            for (long i = 0; i < count; i++) Primitive(element.Primitive);
            return;
        }
        long filled = 0;
        while (filled < count) filled += NestedRecord(depth + 1);
        if (filled != count) throw Bad();
    }

    private int NestedRecord(int depth)
    {
        int slots;
        while ((slots = Record(depth)) == LibraryRecord)
        {
        }
        return slots;
    }

    private (int Id, int Count) ClassInfo()
    {
        var id = I32();
        String();
        var count = Length();
        for (var i = 0; i < count; i++) String(); // each name takes a byte at least, so count is bounded by the input
        return (id, count);
    }

    private MemberType[] MemberTypes(int count)
    {
        var types = new byte[count];
        for (var i = 0; i < count; i++)
        {
            types[i] = U8();
            if (types[i] > NrbfWire.TypePrimitiveArray) throw Bad();
        }
        var members = new MemberType[count];
        for (var i = 0; i < count; i++)
        {
            byte primitive = 0;
            switch (types[i])
            {
                case NrbfWire.TypePrimitive:
                case NrbfWire.TypePrimitiveArray:
                    primitive = U8();
                    break;
                case NrbfWire.TypeSystemClass:
                    String();
                    break;
                case NrbfWire.TypeClass:
                    String();
                    Skip(4);
                    break;
            }
            members[i] = new MemberType(types[i], primitive);
        }
        return members;
    }

    private void Primitive(byte code)
    {
        var size = NrbfWire.FixedSize(code);
        if (size > 0)
        {
            Skip(size);
        }
        else if (code == NrbfWire.Char)
        {
            var lead = U8();
            Skip(lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : 1);
        }
        else if (code == NrbfWire.Decimal)
        {
            String();
        }
        else
        {
            throw Bad();
        }
    }

    private void String()
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28) throw Bad();
            var b = U8();
            length |= (b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        if (length < 0) throw Bad();
        Skip(length);
    }

    private int Length()
    {
        var value = I32();
        return value >= 0 ? value : throw Bad();
    }

    private byte Peek() => _pos < _in.Length ? _in[_pos] : throw Bad();

    private byte U8() => _pos < _in.Length ? _in[_pos++] : throw Bad();

    private int I32()
    {
        if (_in.Length - _pos < 4) throw Bad();
        var value = BinaryPrimitives.ReadInt32LittleEndian(_in.AsSpan(_pos));
        _pos += 4;
        return value;
    }

    private void Skip(int count)
    {
        if (count < 0 || _in.Length - _pos < count) throw Bad();
        _pos += count;
    }

    private void CopyUpTo(int end)
    {
        _out.Write(_in, _copiedTo, end - _copiedTo);
        _copiedTo = end;
    }

    private static InvalidDataException Bad() => new("not a well-formed stream");

    private readonly record struct MemberType(byte Type, byte Primitive);
}
