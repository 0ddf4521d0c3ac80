using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Tests;

/// <summary>Keeps every test run's saves and preferences in a folder of its own, never the player's.</summary>
internal static class TestFolders
{
    [ModuleInitializer]
    internal static void Redirect()
    {
        var root = Path.Combine(Path.GetTempPath(), "voidmere-tests-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", Path.Combine(root, "data"));
        Environment.SetEnvironmentVariable("VOIDMERE_CONFIG_DIR", Path.Combine(root, "config"));
        Environment.SetEnvironmentVariable("VOIDMERE_LEGACY_DIR", null);
    }
}
