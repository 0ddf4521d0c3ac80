using Voidmere.Services;

namespace Voidmere.Tests.Support;

/// <summary>A fresh save folder of a test's own, removed afterwards, so no other test's saves reach it.</summary>
internal sealed class TempDataFolders : IDataFolders, IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-fresh-").FullName;

    public string PersistentDataPath => _root;

    public string? LegacyDataPath => null;

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
