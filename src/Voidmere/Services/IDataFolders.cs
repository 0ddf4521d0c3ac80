namespace Voidmere.Services;

/// <summary>The folders save files live in.</summary>
public interface IDataFolders
{
    /// <summary>The persistent data folder every save file is written to.</summary>
    string PersistentDataPath { get; }

    /// <summary>The older storage folder that missing files are read from, or null when there is none.</summary>
    string? LegacyDataPath { get; }
}
