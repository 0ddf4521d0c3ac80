using System.Buffers.Binary;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Turns class records written without member types (ClassWithMembers, SystemClassWithMembers) into their typed
/// forms with every member typed as Object, which the decoder accepts. In the untyped forms every member value is a
/// record of its own (primitives as MemberPrimitiveTyped), which is exactly what an Object member holds, so the
/// graph is unchanged. Everything else is copied byte for byte, up to and including the end record. Every stream is
/// walked through here before decoding, so a record nested past the depth limit anywhere in it is refused, and so is
/// one whose arrays of records claim more elements than its length can hold (a few bytes of null runs never become
/// millions of slots).
/// </summary>
internal sealed class NrbfUntypedRewriter
{
    private const int LibraryRecord = -1;

    private readonly byte[] _in;
    private readonly MemoryStream _out;
    private readonly Dictionary<int, MemberType[]> _classes = new();
    private readonly int _maxDepth;
    private long _elementsLeft;
    private readonly Dictionary<int, List<int>> _links = new();
    private readonly Stack<int> _owners = new();
    private int _rootId;
    private int _pos;
    private int _copiedTo;

    private NrbfUntypedRewriter(byte[] input, int maxDepth, int elementsPerByte)
    {
        _in = input;
        _out = new MemoryStream(input.Length + 64);
        _maxDepth = maxDepth;
        _elementsLeft = 64 + (long)elementsPerByte * input.Length;
    }

    /// <summary>The rewritten stream, or null when the input is not a well-formed stream within the limits.</summary>
    public static byte[]? Rewrite(byte[] input, NrbfLimits limits)
    {
        var rewriter = new NrbfUntypedRewriter(input, limits.MaxDepth, limits.ElementsPerByte);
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
        _rootId = I32();
        Skip(12);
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
        CheckGraphDepth();
    }

    /// <summary>
    /// Records reach each other through references as well as by nesting, so the stream's real depth is each
    /// record's distance from the root along both; the farthest record that holds others must be within the limit
    /// (a leaf such as a string or an enum value may sit just below it).
    /// </summary>
    private void CheckGraphDepth()
    {
        var distance = new Dictionary<int, int> { [_rootId] = 0 };
        var queue = new Queue<int>();
        queue.Enqueue(_rootId);
        while (queue.TryDequeue(out var id))
        {
            var next = distance[id] + 1;
            if (!_links.TryGetValue(id, out var targets)) continue;
            foreach (var target in targets)
            {
                if (distance.ContainsKey(target)) continue;
                if (next > _maxDepth && _links.ContainsKey(target)) throw Bad();
                distance[target] = next;
                queue.Enqueue(target);
            }
        }
    }

    /// <summary>Notes that the record being read (if any) holds or refers to <paramref name="id"/>.</summary>
    private void Link(int id)
    {
        if (!_owners.TryPeek(out var owner)) return;
        if (!_links.TryGetValue(owner, out var targets)) _links[owner] = targets = new List<int>(4);
        targets.Add(id);
    }

    /// <summary>Links <paramref name="id"/> to its holder and makes it the holder of what is read until the pop.</summary>
    private void Open(int id)
    {
        Link(id);
        _owners.Push(id);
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
                Open(id);
                Values(members, depth);
                _owners.Pop();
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
                Open(id);
                Values(members, depth);
                _owners.Pop();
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
                Open(id);
                Values(members, depth);
                _owners.Pop();
                return 1;
            }
            case NrbfWire.BinaryObjectString:
                Link(I32());
                String();
                return 1;
            case NrbfWire.BinaryArray:
            {
                var id = I32();
                if (U8() > NrbfWire.ArrayRectangular) throw Bad();
                var rank = I32();
                if (rank is < 1 or > 32) throw Bad();
                long total = 1;
                for (var i = 0; i < rank; i++)
                {
                    total *= Length();
                    if (total > int.MaxValue) throw Bad();
                }
                var element = MemberTypes(1)[0];
                Open(id);
                Elements(total, element, depth);
                _owners.Pop();
                return 1;
            }
            case NrbfWire.MemberPrimitiveTyped:
                Primitive(U8());
                return 1;
            case NrbfWire.MemberReference:
                Link(I32());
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
                Link(I32());
                var length = Length();
                var code = U8();
                for (var i = 0; i < length; i++) Primitive(code);
                return 1;
            }
            case NrbfWire.ArraySingleObject:
            case NrbfWire.ArraySingleString:
            {
                var id = I32();
                var length = Length();
                Open(id);
                Elements(length, new MemberType(NrbfWire.TypeObject, 0), depth);
                _owners.Pop();
                return 1;
            }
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
        // Records and nulls alike: every slot becomes one in the decoded array.
        _elementsLeft -= count;
        if (_elementsLeft < 0) throw Bad();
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
