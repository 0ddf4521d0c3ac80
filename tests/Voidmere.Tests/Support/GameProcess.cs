using System.Diagnostics;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Support;

/// <summary>
/// Runs the game's Release build as a child process on the test display, until it exits, or until it has neither
/// printed a line nor drawn a new frame for <see cref="ProgressWait.Quiet"/>.
/// </summary>
public static class GameProcess
{
    /// <param name="environment">Variables for the game; a null value removes one (DISPLAY for a run without a display).</param>
    public static WatchedProcess.Result Run(string arguments, IDictionary<string, string?>? environment = null,
        Action<string>? onOutputLine = null)
    {
        var game = GameBuild.Folder;
        var info = new ProcessStartInfo("dotnet", $"\"{Path.Combine(game, "Voidmere.dll")}\" {arguments}") { WorkingDirectory = game };
        if (environment is null || !environment.ContainsKey("DISPLAY")) info.Environment["DISPLAY"] = VirtualDisplay.Acquire();
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        return WatchedProcess.Run(info, onOutputLine, VirtualDisplay.ScreenStamp);
    }
}
