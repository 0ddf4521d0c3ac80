/*
 * Reads an assembly's metadata and IL from its file, without loading it, to tell what each
 * outermost type uses. Read points the shared TypeCollector at one owner's set after another and
 * feeds it every handle, token and signature of the type, while ReadMembers only resolves the
 * tokens in method bodies to member names. Both walk the IL through Tokens, which relies on
 * OperandOf for the length of each instruction. The metadata is reachable only while the PEReader
 * is open, so both build their whole result before it is disposed.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Voidmere.Tests.Architecture;

/// <summary>
/// Which of an assembly's own types each of its types names: in base types, interfaces, fields, signatures,
/// attributes, locals and every token in method bodies (calls, fields, casts, new objects). Read from the metadata,
/// so a type used only inside a method body counts. Nested and compiler-made types count as their outermost type.
/// </summary>
internal sealed class TypeReferences
{
    private readonly MetadataReader _reader;
    private readonly PEReader _pe;
    private readonly TypeCollector _collector;

    /// <summary>
    /// The caller owns the PEReader and must keep it open for as long as this object is used.
    /// </summary>
    private TypeReferences(PEReader pe)
    {
        _pe = pe;
        _reader = pe.GetMetadataReader();
        _collector = new TypeCollector(_reader);
    }

    /// <summary>Outermost type's full name -> full names of the assembly's own outermost types it names.</summary>
    public static Dictionary<string, HashSet<string>> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        return new TypeReferences(pe).ReadAll();
    }

    private Dictionary<string, HashSet<string>> ReadAll()
    {
        var result = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var handle in _reader.TypeDefinitions)
        {
            var owner = _collector.OuterName(handle);
            // An empty name marks a top-level type whose name starts with '<', such as <Module>;
            // it belongs to no written type and gets no entry.
            if (owner.Length == 0) continue;
            // A nested type shares the entry of its outermost type, so the set may already hold
            // names from an earlier definition and has to be reused, not replaced.
            if (!result.TryGetValue(owner, out var named)) result[owner] = named = new HashSet<string>(StringComparer.Ordinal);
            // Must be set before ReadType: the collector adds to whatever set it holds, so a stale
            // target would credit these names to the previous owner.
            _collector.Target = named;
            ReadType(_reader.GetTypeDefinition(handle));
            // A type nearly always names itself through its own fields and calls. Removing it
            // after each definition also covers nested types, which count as the same owner.
            named.Remove(owner);
        }
        return result;
    }

    private void ReadType(TypeDefinition type)
    {
        // The base type is nil for an interface; Add ignores nil handles.
        _collector.Add(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) _collector.Add(_reader.GetInterfaceImplementation(i).Interface);
        Attributes(type.GetCustomAttributes());
        foreach (var f in type.GetFields())
        {
            var field = _reader.GetFieldDefinition(f);
            // Decoded for the side effect only: the collector's callbacks add the types they meet
            // to Target, and the returned number means nothing.
            field.DecodeSignature(_collector, null);
            Attributes(field.GetCustomAttributes());
        }
        // Only the attributes are read here, since a property's types come in with the signatures
        // of its accessors in the method loop.
        foreach (var p in type.GetProperties()) Attributes(_reader.GetPropertyDefinition(p).GetCustomAttributes());
        foreach (var e in type.GetEvents()) _collector.Add(_reader.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = _reader.GetMethodDefinition(m);
            method.DecodeSignature(_collector, null);
            Attributes(method.GetCustomAttributes());
            // An address of zero means there is no IL body, as for abstract and extern methods.
            if (method.RelativeVirtualAddress != 0) Body(_pe.GetMethodBody(method.RelativeVirtualAddress));
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            var ctor = _reader.GetCustomAttribute(a).Constructor;
            // The constructor stands for the attribute: Add goes from it to its declaring type.
            _collector.AddToken(MetadataTokens.GetToken(ctor));
        }
    }

    private void Body(MethodBodyBlock body)
    {
        // The signature is nil when the method declares no locals, and then there is no row to
        // decode.
        if (!body.LocalSignature.IsNil)
            _reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null);
        // Finally and fault regions have a nil catch type, which Add skips.
        foreach (var region in body.ExceptionRegions) _collector.Add(region.CatchType);
        foreach (var token in Tokens(body)) _collector.AddToken(token);
    }

    /// <summary>Every token operand of a method body's instructions, in order.</summary>
    private static List<int> Tokens(MethodBodyBlock body)
    {
        var tokens = new List<int>();
        var il = body.GetILReader();
        // Each pass must end exactly on the next opcode. One wrong operand length would make the
        // rest of the body read as nonsense, with false tokens.
        while (il.RemainingBytes > 0)
        {
            var op = (int)il.ReadByte();
            // Two-byte opcodes start with 0xFE; they are moved up by 0x100 to keep them apart from
            // the one-byte ones. ldftn, 0xFE 0x06, becomes 0x106, while plain 0x06 stays ldloc.0.
            if (op == 0xFE) op = 0x100 | il.ReadByte();
            switch (OperandOf(op))
            {
                case Operand.Token:
                    tokens.Add(il.ReadInt32());
                    break;
                case Operand.Switch:
                    var count = il.ReadInt32();
                    // A switch holds a count and then that many four-byte jump targets: a count of
                    // 3 skips 12 more bytes.
                    il.Offset += count * 4;
                    break;
                // The remaining values are the operand's length in bytes, so None moves nothing.
                case var size:
                    il.Offset += (int)size;
                    break;
            }
        }
        return tokens;
    }

    /// <summary>
    /// Outermost type's full name -> the fields and methods its method bodies use, each as (the declaring type's full
    /// name, the member's name; a property's accessor as "get_Name" or "set_Name").
    /// </summary>
    public static Dictionary<string, HashSet<(string Type, string Member)>> ReadMembers(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var references = new TypeReferences(pe);
        var reader = references._reader;
        var result = new Dictionary<string, HashSet<(string, string)>>(StringComparer.Ordinal);
        foreach (var handle in reader.TypeDefinitions)
        {
            var owner = references._collector.OuterName(handle);
            if (owner.Length == 0) continue;
            // The entry is made before any body is read, so a type that uses no member still
            // appears, with an empty set.
            if (!result.TryGetValue(owner, out var used)) result[owner] = used = new HashSet<(string, string)>();
            foreach (var m in reader.GetTypeDefinition(handle).GetMethods())
            {
                var method = reader.GetMethodDefinition(m);
                if (method.RelativeVirtualAddress == 0) continue;
                foreach (var token in Tokens(pe.GetMethodBody(method.RelativeVirtualAddress)))
                {
                    // User strings and signature tokens name no member.
                    if (token >> 24 is 0x70 or 0x11) continue;
                    // A type token, as from a cast, gives null and is dropped; the set merges
                    // repeated uses of one member.
                    if (references.MemberOf(MetadataTokens.EntityHandle(token)) is { } member) used.Add(member);
                }
            }
        }
        return result;
    }

    // A method or field token as (declaring type, name); other tokens name no member.
    private (string, string)? MemberOf(EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                var method = _reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                return (TypeName(method.GetDeclaringType()), _reader.GetString(method.Name));
            case HandleKind.FieldDefinition:
                var field = _reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                return (TypeName(field.GetDeclaringType()), _reader.GetString(field.Name));
            case HandleKind.MemberReference:
                var member = _reader.GetMemberReference((MemberReferenceHandle)handle);
                // Only a member whose parent is a plain type is named. One on a constructed
                // generic type has a type specification as its parent and gives null.
                return member.Parent.Kind is HandleKind.TypeReference or HandleKind.TypeDefinition
                    ? (TypeName(member.Parent), _reader.GetString(member.Name))
                    : null;
            case HandleKind.MethodSpecification:
                // A call of a generic method points at the method plus its type arguments; the
                // method itself is a definition or a reference, which the cases above resolve.
                return MemberOf(_reader.GetMethodSpecification((MethodSpecificationHandle)handle).Method);
            default:
                return null;
        }
    }

    /// <summary>
    /// Takes only a type reference or a type definition, which MemberOf makes sure of; the cast
    /// below throws for other kinds.
    /// </summary>
    private string TypeName(EntityHandle handle)
    {
        if (handle.Kind == HandleKind.TypeReference)
        {
            var reference = _reader.GetTypeReference((TypeReferenceHandle)handle);
            var ns = _reader.GetString(reference.Namespace);
            var name = _reader.GetString(reference.Name);
            // The enclosing type of a reference is not followed, so a nested type of another
            // assembly comes out under its simple name alone.
            return ns.Length == 0 ? name : ns + "." + name;
        }
        var type = _reader.GetTypeDefinition((TypeDefinitionHandle)handle);
        var typeNs = _reader.GetString(type.Namespace);
        var typeName = _reader.GetString(type.Name);
        // Builds nested names from the outside in, as "Voidmere.A+B". ModeRules cuts at the '+' to
        // find the outermost type.
        if (type.GetDeclaringType() is { IsNil: false } declaring) return TypeName(declaring) + "+" + typeName;
        return typeNs.Length == 0 ? typeName : typeNs + "." + typeName;
    }

    /// <summary>
    /// Values up to 8 double as operand lengths in bytes and are added to the offset as they are.
    /// Token and Switch are mere marks, kept well away from real lengths, and need a case of their
    /// own in Tokens.
    /// </summary>
    private enum Operand
    {
        None = 0,
        Byte = 1,
        Int32 = 4,
        Int64 = 8,
        Token = 100,
        Switch = 101,
    }

    /// <summary>
    /// Takes the opcode as Tokens numbers it, with 0x100 added for the two-byte ones. An opcode not
    /// listed counts as having no operand, so one that has an operand must be listed here or the
    /// walk loses its place.
    /// </summary>
    private static Operand OperandOf(int op) => op switch
    {
        // Short branches, ldarg.s/starg.s/ldloc.s/stloc.s and their address forms, ldc.i4.s, unaligned.
        >= 0x0E and <= 0x13 or 0x1F or >= 0x2B and <= 0x37 or 0xDE or 0x112 => Operand.Byte,
        // ldc.i4, ldc.r4, long branches, leave.
        0x20 or 0x22 or >= 0x38 and <= 0x44 or 0xDD => Operand.Int32,
        0x21 or 0x23 => Operand.Int64,
        0x45 => Operand.Switch,
        // Calls, fields, types, strings (harmless), tokens, new objects, function pointers.
        0x27 or 0x28 or 0x29 or 0x6F or 0x70 or 0x71 or 0x72 or 0x73 or 0x74 or 0x75 or 0x79 or 0x7B or 0x7C
            or 0x7D or 0x7E or 0x7F or 0x80 or 0x81 or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2
            or 0xC6 or 0xD0 or 0x106 or 0x107 or 0x115 or 0x116 or 0x11C => Operand.Token,
        // ldarg, ldarga, starg, ldloc, ldloca, stloc (two-byte index).
        >= 0x109 and <= 0x10E => (Operand)2,
        0x119 => Operand.Byte, // no.
        _ => Operand.None,
    };

    /// <summary>Gathers the assembly's own outermost types out of handles, tokens and decoded signatures.</summary>
    private sealed class TypeCollector : ISignatureTypeProvider<int, object?>
    {
        private readonly MetadataReader _reader;
        /// <summary>
        /// Outer names by handle, kept because the same types turn up again and again in signatures
        /// and bodies.
        /// </summary>
        private readonly Dictionary<TypeDefinitionHandle, string> _names = new();

        public TypeCollector(MetadataReader reader) => _reader = reader;

        /// <summary>
        /// The set that Add fills. ReadAll swaps it for each type definition; ReadMembers leaves it
        /// alone, as it only asks for OuterName.
        /// </summary>
        public HashSet<string> Target { get; set; } = new();

        public string OuterName(TypeDefinitionHandle handle)
        {
            if (_names.TryGetValue(handle, out var name)) return name;
            var type = _reader.GetTypeDefinition(handle);
            var outer = type;
            while (outer.GetDeclaringType() is { IsNil: false } declaring) outer = _reader.GetTypeDefinition(declaring);
            // The namespace is taken from the outermost type because metadata leaves it empty on
            // nested ones.
            var ns = _reader.GetString(outer.Namespace);
            var simple = _reader.GetString(outer.Name);
            // A closure class nested in a type has already been traced to that type, so only
            // top-level names starting with '<' end up empty.
            name = simple == "<Module>" || simple.StartsWith('<') ? "" : ns.Length == 0 ? simple : ns + "." + simple;
            _names[handle] = name;
            return name;
        }

        public void Add(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    var name = OuterName((TypeDefinitionHandle)handle);
                    if (name.Length > 0) Target.Add(name);
                    break;
                case HandleKind.TypeSpecification:
                    // A constructed type such as List<T> or an array: decoding calls back into
                    // this provider, which adds each part that the assembly defines.
                    _reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                // A type of another assembly; only the assembly's own types are collected.
                case HandleKind.TypeReference:
                    break;
                case HandleKind.MethodDefinition:
                    var method = _reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                    Add(method.GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Add(_reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = _reader.GetMemberReference((MemberReferenceHandle)handle);
                    Add(member.Parent);
                    // The signature is read as well as the parent, because a member of an outside
                    // generic type may still mention the assembly's own types. Methods and fields
                    // are encoded differently, so the kind picks the decoder.
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = _reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Add(spec.Method);
                    // The type arguments of the call: for Get<Foo>() this is what adds Foo.
                    spec.DecodeSignature(this, null);
                    break;
            }
        }

        public void AddToken(int token)
        {
            // A token's top byte is its metadata table and the rest is the row: 0x0A000005 is row
            // 5 of table 0x0A, the member references.
            var table = token >> 24;
            // User strings and signature tokens name no type.
            if (table == 0x70 || table == 0x11) return;
            Add(MetadataTokens.EntityHandle(token));
        }

        /// <summary>
        /// The one callback that meets a type of this assembly directly. The 0 only satisfies the
        /// interface; the result is what lands in Target.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Add(handle);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle,
            byte rawTypeKind)
        {
            Add(handle);
            return 0;
        }

        /// <summary>
        /// The decoder visits the parts of a compound type before it calls these. For an array of
        /// Foo, GetTypeFromDefinition has already added Foo when GetSZArrayType runs, so nothing is
        /// left to do here.
        /// </summary>
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetSZArrayType(int elementType) => 0;
    }
}
