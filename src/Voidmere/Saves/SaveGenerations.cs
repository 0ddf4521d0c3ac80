using Voidmere.Platform.Saves;

namespace Voidmere.Saves;

/// <summary>
/// A save file that keeps its previous good generation beside it ("/Chal.dat.previous"): each write first carries
/// the good record the file holds over to the previous file, both written as one unit; a read that finds the file
/// damaged (kept aside by the save container) takes the previous generation instead.
/// </summary>
public static class SaveGenerations
{
    public const string PreviousSuffix = ".previous";

    public static bool WriteRecords<T>(string folder, string fileName, T?[] records) where T : class, INrbfRecord, new()
    {
        var batch = new SaveBatch(folder);
        if (SaveFile.PathIn(folder, fileName) is { } path && File.Exists(path) &&
            SaveFile.ReadRecords<T>(folder, null, fileName) is { } current)
            batch.Add(fileName + PreviousSuffix, current);
        return batch.Add(fileName, records).Commit();
    }

    /// <summary>The file's record, else the previous generation's when the file is damaged; null for neither.</summary>
    public static T?[]? ReadRecords<T>(string folder, string? legacyFolder, string fileName) where T : class, INrbfRecord, new()
    {
        var damagedBefore = SaveFile.Locate(folder, legacyFolder, fileName) is not null;
        if (SaveFile.ReadRecords<T>(folder, legacyFolder, fileName) is { } records) return records;
        return damagedBefore ? SaveFile.ReadRecords<T>(folder, null, fileName + PreviousSuffix) : null;
    }
}
