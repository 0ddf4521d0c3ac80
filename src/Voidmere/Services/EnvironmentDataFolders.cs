using Voidmere.Platform.Device;

namespace Voidmere.Services;

/// <summary>The desktop folders, as the environment and settings.json name them.</summary>
public sealed class EnvironmentDataFolders : IDataFolders
{
    public string PersistentDataPath => DataFolders.Persistent;

    public string? LegacyDataPath => DataFolders.Legacy;
}
