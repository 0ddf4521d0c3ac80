using System.Buffers.Binary;

namespace Voidmere.Platform.UI;

/// <summary>
/// Font collections (".ttc", how most CJK fonts ship) hold several faces sharing tables; the glyph rasteriser wants
/// one plain font. This copies the first face out as a font file of its own.
/// </summary>
public static class TrueTypeCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>The first face as a standalone font; a plain font file comes back as it is.</summary>
    /// <exception cref="InvalidDataException">The collection is damaged.</exception>
    public static byte[] FirstFace(byte[] data)
    {
        if (!IsCollection(data)) return data;
        try
        {
            var d = data.AsSpan();
            if (BinaryPrimitives.ReadUInt32BigEndian(d[8..]) == 0) throw new InvalidDataException("an empty font collection");
            var face = (int)BinaryPrimitives.ReadUInt32BigEndian(d[12..]);
            var tables = BinaryPrimitives.ReadUInt16BigEndian(d[(face + 4)..]);
            var headerLength = 12 + tables * 16;
            var total = headerLength;
            for (var i = 0; i < tables; i++)
                total += Align4((int)BinaryPrimitives.ReadUInt32BigEndian(d[(face + 12 + i * 16 + 12)..]));
            var output = new byte[total];
            d.Slice(face, headerLength).CopyTo(output);
            var at = headerLength;
            for (var i = 0; i < tables; i++)
            {
                var record = face + 12 + i * 16;
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(record + 8)..]);
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(record + 12)..]);
                d.Slice(offset, length).CopyTo(output.AsSpan(at));
                BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12 + i * 16 + 8), (uint)at);
                at += Align4(length);
            }
            return output;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("a damaged font collection", e);
        }
    }

    private static int Align4(int n) => checked((n + 3) & ~3);
}
