/*
 * Runs the game as a separate process in smoke mode and judges it by its exit code, its output and
 * the screenshot it saves.
 */
using Voidmere.TestSupport;
using Voidmere.Tests.Support;

namespace Voidmere.Tests;

[Collection(WindowCollection.Name)]
public class SmokeTests
{
    [WindowFact]
    public void TheGameReachesTheFirstLevelAndDocksWithoutAnError()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"voidmere-smoke-{Guid.NewGuid():N}.png");
        var result = GameProcess.Run($"--smoke --frames 1800 --screenshot \"{shot}\"", TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Contains("level: docked at the fuel dock", result.Output);
        Assert.True(File.Exists(shot), "no screenshot was saved");
        Assert.True(Png.DistinctColours(shot) > 1, "the frame is blank");
        // Reached only when all checks have passed, so a failed run leaves its screenshot behind.
        File.Delete(shot);
    }
}
