using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Support;

/// <summary>
/// A data folder of the current engine's own inside the test run's folder, so games played side by side never write
/// the same save file.
/// </summary>
internal sealed class EngineDataFolders : IDataFolders
{
    private EngineDataFolders(string path)
    {
        Directory.CreateDirectory(path);
        PersistentDataPath = path;
    }

    public string PersistentDataPath { get; }

    public string? LegacyDataPath => null;

    public static void Use()
    {
        var run = Environment.GetEnvironmentVariable("VOIDMERE_DATA_DIR") ?? Path.GetTempPath();
        GameServices.Registry.Folders.Set(new EngineDataFolders(Path.Combine(run, "engine-" + Engine.Require().Id)));
    }
}
