using Voidmere.TestSupport;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Flow;

/// <summary>
/// The real game under Xvfb, driven by its smoke player through the real input path: the first start into the first
/// level and onto the fuel dock without an error (the smoke check CI runs), and the second start past the start-up
/// screen.
/// </summary>
[Collection(WindowCollection.Name)]
public class FlowWindowTests
{
    [WindowFact]
    public void TheFirstStartAsksBothChoicesAndDocksTheSecondGoesStraightPastTheStartUpScreen()
    {
        var root = Path.Combine(Path.GetTempPath(), "voidmere-flow-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(root, "level.png");
        try
        {
            var first = GameProcess.Run($"--smoke --frames 1800 --screenshot \"{shot}\" --data \"{root}\"", TimeSpan.FromMinutes(3));
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");
            Assert.Contains("start-up screen: chose english and high quality", first.Output);
            Assert.Contains("scene levelOne", first.Output);
            Assert.Contains("level: docked at the fuel dock", first.Output);
            Assert.True(File.Exists(shot), "no screenshot was saved");
            Assert.True(Png.DistinctColours(shot) > 16, "the level's frame is nearly blank");

            var second = GameProcess.Run($"--smoke --frames 1800 --data \"{root}\"", TimeSpan.FromMinutes(3));
            Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
            Assert.Contains("start-up screen: went on by itself", second.Output);
            Assert.Contains("Launching game with quality at 1", second.Errors);
            Assert.Contains("scene levelOne", second.Output);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
