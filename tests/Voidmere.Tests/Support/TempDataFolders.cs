using Voidmere.Services;

namespace Voidmere.Tests.Support;

/// <summary>A fresh save folder of a test's own, removed afterwards, so no other test's saves reach it.</summary>
/// <param name="withLegacy">whether an older storage folder of its own sits beside it.</param>
internal sealed class TempDataFolders(bool withLegacy = false) : IDataFolders, IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-fresh-").FullName;
    private readonly string? _legacy = withLegacy ? Directory.CreateTempSubdirectory("voidmere-legacy-").FullName : null;

    public string PersistentDataPath => _root;

    public string? LegacyDataPath => _legacy;

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
        if (_legacy is not null) Directory.Delete(_legacy, recursive: true);
    }
}
