using Voidmere.Tests.Support;

namespace Voidmere.Tests;

public class SmokeTests
{
    [WindowFact]
    public void TheGameReachesTheFirstLevelDocksPausesDiesRespawnsAndMinesWithoutAnError()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"voidmere-smoke-{Guid.NewGuid():N}.png");
        var result = GameProcess.Run($"--smoke --frames 1800 --screenshot \"{shot}\"", TimeSpan.FromMinutes(3));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Contains("level: docked at the fuel dock", result.Output);
        Assert.Contains("level: paused", result.Output);
        Assert.Contains("level: resumed", result.Output);
        Assert.Contains("level: the ship was destroyed", result.Output);
        Assert.Contains("level: respawned with a nanocore", result.Output);
        Assert.Contains("mining: mined an asteroid", result.Output);
        Assert.Contains("mining: collected", result.Output);
        Assert.Contains("mining: unloaded at the resource dock", result.Output);
        Assert.True(File.Exists(shot), "no screenshot was saved");
        Assert.True(Png.DistinctColours(shot) > 1, "the frame is blank");
        var mining = Path.ChangeExtension(shot, null) + "-mining.png";
        Assert.True(File.Exists(mining), "no screenshot of the mining was saved");
        Assert.True(Png.DistinctColours(mining) > 1, "the mining frame is blank");
        File.Delete(shot);
        File.Delete(mining);
    }
}
