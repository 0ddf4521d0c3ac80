namespace Voidmere.Platform.Saves;

/// <summary>
/// The member list of a record, visited by the writer (reads each value), the reader (sets each value found in the
/// file, the type's zero value when the file lacks the member) and the class description. The method names are the
/// member types in the stream.
/// </summary>
public abstract class NrbfMembers
{
    internal NrbfMembers()
    {
    }

    public abstract void Boolean(string name, ref bool value);

    public abstract void Byte(string name, ref byte value);

    public abstract void Int32(string name, ref int value);

    public abstract void Int64(string name, ref long value);

    public abstract void Single(string name, ref float value);

    public abstract void Double(string name, ref double value);

    /// <summary>Ticks and kind, as the stream's date-time value.</summary>
    public abstract void DateTime(string name, ref System.DateTime value);

    public abstract void String(string name, ref string? value);

    /// <summary>An enumeration with an int32 base, stored as an object of its type holding "value__". Numbers
    /// outside the declared members are kept as they are.</summary>
    public abstract void Enum<TEnum>(string name, ref TEnum value) where TEnum : struct, System.Enum;

    /// <summary>A reference to another record (or null), written after its referrer.</summary>
    public abstract void Record<T>(string name, ref T? value) where T : class, INrbfRecord, new();

    /// <summary>A value record, written in line.</summary>
    public abstract void Value<T>(string name, ref T value) where T : struct, INrbfRecord;

    /// <summary>A single-dimension array of records; elements may be null.</summary>
    public abstract void Records<T>(string name, ref T?[]? value) where T : class, INrbfRecord, new();

    /// <summary>A single-dimension array of value records, each written in line.</summary>
    public abstract void Values<T>(string name, ref T[]? value) where T : struct, INrbfRecord;

    public void Array(string name, ref bool[]? value) => PrimitiveArray(name, ref value);

    public void Array(string name, ref byte[]? value) => PrimitiveArray(name, ref value);

    public void Array(string name, ref int[]? value) => PrimitiveArray(name, ref value);

    public void Array(string name, ref long[]? value) => PrimitiveArray(name, ref value);

    public void Array(string name, ref float[]? value) => PrimitiveArray(name, ref value);

    public void Array(string name, ref double[]? value) => PrimitiveArray(name, ref value);

    public abstract void Array(string name, ref string?[]? value);

    private protected abstract void PrimitiveArray<T>(string name, ref T[]? value) where T : unmanaged;
}
