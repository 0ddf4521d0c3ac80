namespace Voidmere.Platform.Saves;

/// <summary>
/// Writes a declared record, or an array of records, as one stream in the binary object-graph format (MS-NRBF):
/// the header, the library, the graph and the end record. Only the members that the records list are written.
/// </summary>
public static class NrbfWriter
{
    /// <summary>The library all save records belong to; readers match classes by name only.</summary>
    public const string LibraryName = "Voidmere";

    public static void Write<T>(Stream stream, T record) where T : class, INrbfRecord =>
        NrbfGraphWriter.WriteRecord(stream, record);

    public static void WriteRecords<T>(Stream stream, T?[] records) where T : class, INrbfRecord =>
        NrbfGraphWriter.WriteRecords(stream, records);

    public static byte[] ToBytes<T>(T record) where T : class, INrbfRecord
    {
        using var stream = new MemoryStream();
        Write(stream, record);
        return stream.ToArray();
    }

    public static byte[] RecordsToBytes<T>(T?[] records) where T : class, INrbfRecord
    {
        using var stream = new MemoryStream();
        WriteRecords(stream, records);
        return stream.ToArray();
    }
}
