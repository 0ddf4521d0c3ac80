using Voidmere.Tests.Support;

namespace Voidmere.Tests;

public class SmokeTests
{
    [WindowFact]
    public void TheGameReachesTheFirstLevelDocksFightsSurvivesAWavePausesDiesAndRespawnsWithoutAnError()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"voidmere-smoke-{Guid.NewGuid():N}.png");
        var result = GameProcess.Run($"--smoke --frames 3600 --screenshot \"{shot}\"", TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Contains("level: docked at the fuel dock", result.Output);
        Assert.Contains("level: killed an enemy", result.Output);
        Assert.Contains("level: met a wave", result.Output);
        Assert.Contains("level: survived a wave", result.Output);
        Assert.Contains("level: paused", result.Output);
        Assert.Contains("level: resumed", result.Output);
        Assert.Contains("level: the ship was destroyed", result.Output);
        Assert.Contains("level: respawned with a nanocore", result.Output);
        Assert.True(File.Exists(shot), "no screenshot was saved");
        Assert.True(Png.DistinctColours(shot) > 1, "the frame is blank");
        foreach (var moment in new[] { "fight", "wave" })
        {
            var picture = Path.ChangeExtension(shot, null) + "-" + moment + ".png";
            Assert.True(File.Exists(picture), $"no picture of the {moment} was saved");
            File.Delete(picture);
        }
        File.Delete(shot);
    }
}
