using System.Runtime.CompilerServices;
using Voidmere.Platform.Device;

namespace Voidmere.TestSupport;

/// <summary>
/// Keeps every test run's saves, preferences and launch cache in a folder of its own, never the player's, and removes
/// it when the run ends. Games the tests start inherit the folders.
/// </summary>
internal static class TestFolders
{
    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "voidmere-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Redirect()
    {
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("VOIDMERE_CONFIG_DIR", Path.Combine(Root, "config"));
        Environment.SetEnvironmentVariable(DataFolders.CacheVariable, Path.Combine(Root, "cache"));
        Environment.SetEnvironmentVariable("VOIDMERE_LEGACY_DIR", null);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveQuietly(Root);
    }

    public static void RemoveQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
