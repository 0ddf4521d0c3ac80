using System.Runtime.CompilerServices;
using Voidmere.Platform.Device;

namespace Voidmere.TestSupport;

/// <summary>
/// Keeps every test run's saves, preferences and launch cache in a folder of its own, never the player's, and removes
/// it when the run ends (or, when the test host was stopped before it could, at the start of a later run). Games the
/// tests start inherit the folders.
/// </summary>
internal static class TestFolders
{
    private const string Prefix = "voidmere-tests-";

    public static string Root { get; } = Path.Combine(Path.GetTempPath(), Prefix + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Redirect()
    {
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("VOIDMERE_CONFIG_DIR", Path.Combine(Root, "config"));
        Environment.SetEnvironmentVariable(DataFolders.CacheVariable, Path.Combine(Root, "cache"));
        Environment.SetEnvironmentVariable("VOIDMERE_LEGACY_DIR", null);
        RemoveThoseOfEndedRuns();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveQuietly(Root);
    }

    // A run's folder is named after its process; one whose process is gone is left over.
    private static void RemoveThoseOfEndedRuns()
    {
        if (!Directory.Exists("/proc/self")) return;
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
            if (int.TryParse(Path.GetFileName(folder).AsSpan(Prefix.Length), out var pid) && !Directory.Exists("/proc/" + pid))
                RemoveQuietly(folder);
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
