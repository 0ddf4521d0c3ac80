/*
 * Reads an enumeration's bits as an int and back without boxing, once initialising Name has shown
 * that its base is int.
 */
using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Saves;

/// <summary>Converts an int32-based enumeration to and from its stored number without boxing.</summary>
internal static class NrbfEnum<TEnum> where TEnum : struct, Enum
{
    public static readonly string Name = Check();

    public static int ToInt(TEnum value) => Unsafe.As<TEnum, int>(ref value);

    public static TEnum FromInt(int value) => Unsafe.As<int, TEnum>(ref value);

    private static string Check()
    {
        // Unsafe.As checks no sizes, so a byte- or long-based enumeration would be misread.
        if (Enum.GetUnderlyingType(typeof(TEnum)) != typeof(int))
            throw new NotSupportedException($"{typeof(TEnum)}: saved enumerations have an int32 base");
        return NrbfNames.Of(typeof(TEnum));
    }
}
