/*
 * Checks that the first face taken out of a TrueType collection works like the font it was made
 * from. AsCollection wraps the Play font in a one-face collection, so the expected metrics can be
 * read from the plain font itself. A truncated collection must end in InvalidDataException.
 */
using System.Buffers.Binary;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public class TrueTypeCollectionTests
{
    private static string PlayFont()
    {
        // Walks up from the test's output folder until a parent holds the content folder, so no
        // fixed depth is assumed. The parent of the root is null, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "fonts", "Play-Regular.ttf");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("content/fonts/Play-Regular.ttf");
    }

    /// <summary>A collection holding one face: the header, then the font with its table offsets moved along.</summary>
    private static byte[] AsCollection(byte[] font)
    {
        // The header is four fields of 4 bytes: the tag, the version, the number of faces, and the
        // offset of the one face, which begins right after it at 16.
        const int header = 16;
        var output = new byte[header + font.Length];
        "ttcf"u8.CopyTo(output);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(12), header);
        font.CopyTo(output, header);
        // The table count is a 16-bit value at byte 4 of the font, after its version tag.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Table records start 12 bytes into the font and take 16 bytes each, with the table's
            // offset 8 bytes in. For the first record that is 16 + 12 + 8 = 36. Offsets in a
            // collection count from the start of the file, so each grows by the header's length.
            var at = header + 12 + i * 16 + 8;
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(at), BinaryPrimitives.ReadUInt32BigEndian(output.AsSpan(at)) + header);
        }
        return output;
    }

    [Fact]
    public void TheFirstFaceOfACollectionMeasuresLikeTheFontItCameFrom()
    {
        var font = File.ReadAllBytes(PlayFont());
        var collection = AsCollection(font);

        var face = TrueTypeCollection.FirstFace(collection);

        Assert.True(TrueTypeCollection.IsCollection(collection));
        // The metrics parser takes single fonts only, so a collection has to go through FirstFace
        // first.
        Assert.Throws<InvalidDataException>(() => FontMetrics.Parse(collection, "collection"));
        var original = FontMetrics.Parse(font, "font");
        var extracted = FontMetrics.Parse(face, "face");
        Assert.Equal(original.Codepoints.Count, extracted.Codepoints.Count);
        // The sample mixes Latin, Cyrillic and an accented letter, so the character mapping and
        // the widths are compared beyond ASCII.
        foreach (var c in "Voidmere Ж ç") Assert.Equal(original.Advance(c), extracted.Advance(c));
        // A plain font comes back as the same array, not as a copy.
        Assert.Same(font, TrueTypeCollection.FirstFace(font));
    }

    [Fact]
    public void ADamagedCollectionIsReportedNotThrownAsAnIndexFault()
    {
        var collection = AsCollection(File.ReadAllBytes(PlayFont()));

        // The first 200 bytes keep the collection header whole but cut off the font behind it.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.FirstFace(collection[..200]));
    }
}
