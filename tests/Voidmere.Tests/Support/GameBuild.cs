using System.Diagnostics;

namespace Voidmere.Tests.Support;

/// <summary>
/// The game's Release build, the one players and CI run, which the window tests launch. It is built once per test run,
/// before the first launch; after CI's own build that is a quick no-op.
/// </summary>
public static class GameBuild
{
    private static readonly Lazy<string> s_folder = new(Build);

    /// <summary>The build's output folder, built first if it is not up to date.</summary>
    public static string Folder => s_folder.Value;

    private static string Build()
    {
        var project = FindProject();
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = Path.GetDirectoryName(project)! };
        foreach (var argument in new[] { "build", project, "-c", "Release", "-nologo", "-v:m" }) info.ArgumentList.Add(argument);
        // The test run's own build leaves its MSBuild's settings in the environment; this build finds its own.
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(key);
        var build = WatchedProcess.Run(info);
        if (build.ExitCode != 0)
            throw new InvalidOperationException($"the game's Release build failed (exit {build.ExitCode})\n{build.Output}\n{build.Errors}");
        // The test assembly's own folder names the target framework: bin/<configuration>/<framework>/.
        var framework = new DirectoryInfo(AppContext.BaseDirectory).Name;
        var folder = Path.Combine(Path.GetDirectoryName(project)!, "bin", "Release", framework);
        if (!File.Exists(Path.Combine(folder, "Voidmere.dll")))
            throw new InvalidOperationException($"the game's Release build left no Voidmere.dll in {folder}");
        return folder;
    }

    private static string FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Voidmere", "Voidmere.csproj");
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException($"no src/Voidmere/Voidmere.csproj above {AppContext.BaseDirectory}");
    }
}
