/*
 * Starts the built game as a child process on a virtual display, waits until it reports its first
 * scene, sends it SIGTERM and checks the exit code and the closing messages. The game gets a fresh
 * data folder, which is removed at the end whatever the result.
 */
using System.Diagnostics;
using Voidmere.Tests.Support;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Flow;

/// <summary>The real game under Xvfb: a termination signal closes it as its window's close button does.</summary>
[Collection(WindowCollection.Name)]
public class ClosingWindowTests
{
    [WindowFact]
    public void SigtermClosesTheGameThroughItsCloseSaveAndItExitsNormally()
    {
        if (OperatingSystem.IsWindows()) return;
        var root = Path.Combine(TestFolders.Root, "close-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dll = Path.Combine(GameBuild.Folder, "Voidmere.dll");
            // A million frames keep the run from ending by itself before the signal arrives.
            var info = new ProcessStartInfo("dotnet", ["exec", dll, "--frames", "1000000", "--verbose", "--data", root])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = GameBuild.Folder,
            };
            info.Environment["DISPLAY"] = VirtualDisplay.Acquire();
            using var game = Process.Start(info)!;
            // Read in the background from the start: a full error pipe would block the game, and
            // the loop on its standard output would then wait forever.
            var errors = game.StandardError.ReadToEndAsync();
            string? line;
            // The first scene: a new player's start-up screen, which waits for the player's choices.
            while ((line = game.StandardOutput.ReadLine()) is not null && !line.StartsWith("scene ", StringComparison.Ordinal))
            {
            }
            // Null means the output ended before any scene was reported.
            Assert.NotNull(line);
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            // Output is drained before the wait, since a game blocked on a full pipe would not
            // exit.
            var rest = game.StandardOutput.ReadToEnd();
            game.WaitForExit();

            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{rest}\n{errors.Result}");
            Assert.Contains("closing (SIGTERM)", errors.Result);
            Assert.Contains("ran ", rest);
        }
        finally
        {
            TestFolders.RemoveQuietly(root);
        }
    }
}
