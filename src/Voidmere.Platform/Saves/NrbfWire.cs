/*
 * Holds the byte codes shared by the code that walks, describes and maps save streams, with two
 * helpers that go from a C# type to its primitive code and from a code to its size. The record,
 * member-type, primitive and array groups overlap, so a byte has meaning only by its place in the
 * stream: 8 is MemberPrimitiveTyped where a record starts and Int32 where a primitive code is
 * expected.
 */
namespace Voidmere.Platform.Saves;

/// <summary>Record, member-type and primitive codes of the binary object-graph format.</summary>
internal static class NrbfWire
{
    // Record types.
    public const byte Header = 0;
    public const byte ClassWithId = 1;
    /// <summary>
    /// NrbfUntypedRewriter writes codes 2 and 3 out as 4 and 5, adding the member types they lack.
    /// </summary>
    public const byte SystemClassWithMembers = 2;
    public const byte ClassWithMembers = 3;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberPrimitiveTyped = 8;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    /// <summary>
    /// The run length is one byte here and four in the next code; the rewriter takes a zero length
    /// as one slot.
    /// </summary>
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleObject = 16;
    public const byte ArraySingleString = 17;

    // Member types.
    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeObject = 2;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;
    public const byte TypeObjectArray = 5;
    public const byte TypeStringArray = 6;
    /// <summary>
    /// The rewriter uses this as its upper bound, so member-type bytes above 7 are refused.
    /// </summary>
    public const byte TypePrimitiveArray = 7;

    // Primitive types.
    public const byte Boolean = 1;
    public const byte Byte = 2;
    public const byte Char = 3;
    public const byte Decimal = 5;
    public const byte Double = 6;
    public const byte Int16 = 7;
    public const byte Int32 = 8;
    public const byte Int64 = 9;
    public const byte SByte = 10;
    public const byte Single = 11;
    public const byte TimeSpan = 12;
    public const byte DateTime = 13;
    public const byte UInt16 = 14;
    public const byte UInt32 = 15;
    public const byte UInt64 = 16;

    // Single-dimension arrays; 3-5 are the offset forms.
    public const byte ArraySingle = 0;
    public const byte ArrayJagged = 1;
    /// <summary>
    /// Highest array form the rewriter accepts, so the offset forms are refused.
    /// </summary>
    public const byte ArrayRectangular = 2;

    public const string EnumValueMember = "value__";

    /// <summary>
    /// Only the types tested here are supported: short throws, although Int16 has a code.
    /// </summary>
    public static byte PrimitiveCode<T>() where T : unmanaged
    {
        if (typeof(T) == typeof(bool)) return Boolean;
        if (typeof(T) == typeof(byte)) return Byte;
        if (typeof(T) == typeof(int)) return Int32;
        if (typeof(T) == typeof(long)) return Int64;
        if (typeof(T) == typeof(float)) return Single;
        if (typeof(T) == typeof(double)) return Double;
        if (typeof(T) == typeof(System.DateTime)) return DateTime;
        throw new NotSupportedException($"{typeof(T).Name} is not a save-file primitive");
    }

    /// <summary>Bytes of a fixed-size primitive value; 0 for the variable-size ones (Char, Decimal) and unknown codes.</summary>
    public static int FixedSize(byte primitive) => primitive switch
    {
        Boolean or Byte or SByte => 1,
        Int16 or UInt16 => 2,
        Int32 or UInt32 or Single => 4,
        Int64 or UInt64 or Double or TimeSpan or DateTime => 8,
        _ => 0,
    };
}
