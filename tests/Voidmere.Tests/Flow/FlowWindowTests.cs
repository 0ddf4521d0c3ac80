using Voidmere.TestSupport;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Flow;

/// <summary>
/// The real game under Xvfb, driven by its smoke player through the real input path: the first start into the first
/// level, onto the fuel dock, an enemy shot down, through a pause, a death and a respawn, an asteroid mined and its
/// drops banked, a wave met and beaten, an upgrade box earned in the level and opened at the main menu after it,
/// without an error (the smoke check CI runs), and the second start past the start-up screen.
/// </summary>
[Collection(WindowCollection.Name)]
public class FlowWindowTests
{
    // Enough for the whole drive: the hangar visit, the fight, the mining, a wave met and beaten, the ability and the
    // drone, the online visit and the challenge, as CI allows it. The game ends itself at the last frame, so the test
    // waits for it however busy the machine is.
    private const int SmokeFrames = 20000;

    [WindowFact]
    public void TheFirstStartAsksBothChoicesDocksPausesDiesRespawnsAndMinesTheSecondGoesStraightPastTheStartUpScreen()
    {
        var root = Path.Combine(Path.GetTempPath(), "voidmere-flow-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(root, "level.png");
        try
        {
            var first = GameProcess.Run($"--smoke --frames {SmokeFrames} --screenshot \"{shot}\" --data \"{root}\"", Timeout.InfiniteTimeSpan);
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");
            Assert.Contains("start-up screen: chose english and high quality", first.Output);
            Assert.Contains("scene levelOne", first.Output);
            Assert.Contains("level: docked at the fuel dock", first.Output);
            Assert.Contains("level: killed an enemy", first.Output);
            Assert.Contains("level: paused", first.Output);
            Assert.Contains("level: resumed", first.Output);
            Assert.Contains("level: the ship was destroyed", first.Output);
            Assert.Contains("level: respawned with a nanocore", first.Output);
            Assert.Contains("mining: mined an asteroid", first.Output);
            Assert.Contains("mining: collected", first.Output);
            Assert.Contains("mining: unloaded at the resource dock", first.Output);
            Assert.Contains("level: met a wave", first.Output);
            Assert.Contains("level: earned an upgrade box", first.Output);
            Assert.Contains("main menu: opened an upgrade box: ", first.Output);
            Assert.True(File.Exists(shot), "no screenshot was saved");
            Assert.True(Png.DistinctColours(shot) > 16, "the level's frame is nearly blank");
            var mining = Path.Combine(root, "level-mining.png");
            Assert.True(File.Exists(mining), "no frame of the mining was saved");
            Assert.True(Png.DistinctColours(mining) > 16, "the mining frame is nearly blank");

            var second = GameProcess.Run($"--smoke --frames {SmokeFrames} --verbose --data \"{root}\"", Timeout.InfiniteTimeSpan);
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

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithoutOpeningAWindow()
    {
        var result = GameProcess.Run("--frames 5", TimeSpan.FromMinutes(1),
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(69, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Voidmere needs a desktop session (or Xvfb)", line);
        Assert.DoesNotContain("scene", result.Output);
    }

    [WindowFact]
    public void AWrongSceneIsRefusedBeforeAnyWindowOpens()
    {
        var result = GameProcess.Run("--scene NoSuchScene --frames 5", TimeSpan.FromMinutes(1));

        Assert.Equal(64, result.ExitCode);
        Assert.Contains("there is no scene named 'NoSuchScene'", result.Errors);
        Assert.DoesNotContain("scene Startup", result.Output);
    }

    [WindowFact]
    public void AClickWhosePressAndReleaseFallInOneFrameChoosesTheQuality()
    {
        var root = Path.Combine(Path.GetTempPath(), "voidmere-click-" + Guid.NewGuid().ToString("N"));
        var display = Display.Acquire();
        try
        {
            var clicked = 0;
            var result = GameProcess.Run($"--frames 300 --data \"{root}\"", TimeSpan.FromMinutes(2),
                new Dictionary<string, string?> { ["DISPLAY"] = display },
                line =>
                {
                    if (!line.StartsWith("scene Startup", StringComparison.Ordinal) || Interlocked.Exchange(ref clicked, 1) == 1) return;
                    Thread.Sleep(1500);
                    // The "High" quality button of the 1280x720 start-up screen.
                    XPointer.ClickAt(display, 640, 493);
                });

            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
            var preferences = File.ReadAllText(Path.Combine(root, "config", "preferences.json"));
            Assert.Contains("\"QualitySet\": 1", preferences);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [WindowFact]
    public void TheStartUpAndLoadingScreensDrawInTheSavedLanguage()
    {
        var root = Path.Combine(Path.GetTempPath(), "voidmere-language-" + Guid.NewGuid().ToString("N"));
        try
        {
            string Shot(string language, bool withQuality, string arguments)
            {
                var run = Path.Combine(root, language + (withQuality ? "-loading" : "-startup"));
                Directory.CreateDirectory(Path.Combine(run, "config"));
                File.WriteAllText(Path.Combine(run, "config", "preferences.json"),
                    $"{{\"ints\": {{{(withQuality ? "\"QualitySet\": 1" : "")}}}, \"strings\": {{\"language\": \"{language}\"}}}}");
                var shot = Path.Combine(run, "shot.png");
                var result = GameProcess.Run($"{arguments} --screenshot \"{shot}\" --data \"{run}\"", TimeSpan.FromMinutes(2));
                Assert.True(result.ExitCode is 0 or 3, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
                Assert.True(Png.DistinctColours(shot) > 16, $"the {language} frame is nearly blank");
                return shot;
            }

            // The start-up screen waits for a quality; the loading screen shows for two frames of the smoke run.
            var germanStartup = Shot("german", false, "--frames 30");
            var englishStartup = Shot("english", false, "--frames 30");
            var germanLoading = Shot("german", true, "--smoke --frames 7");
            var englishLoading = Shot("english", true, "--smoke --frames 7");

            Assert.True(Png.DifferingPixels(germanStartup, englishStartup) > 500, "the start-up screen looks the same in German");
            Assert.True(Png.DifferingPixels(germanLoading, englishLoading) > 500, "the loading screen looks the same in German");
            Assert.True(Png.DifferingPixels(germanLoading, germanStartup) > 5000, "the loading screen was not reached");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
