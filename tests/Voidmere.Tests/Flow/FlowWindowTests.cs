using Voidmere.Flow;
using Voidmere.Tests.Support;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Flow;

/// <summary>
/// What only a window shows, in short runs of the game's Release build under Xvfb: the first start asks both choices
/// and a returning player, signed in to an online service that is gone, goes straight past them over the first run's
/// folder and into the first level, which draws; a real click reaches a button, the start-up and loading screens draw
/// in the saved language, and a wrong scene or a missing display is refused in one line. The drive through the whole first level, and the pictures it takes on the way, are
/// the smoke check CI runs once (.ci/run).
/// </summary>
[Collection(WindowCollection.Name)]
public class FlowWindowTests
{
    // Enough for the start-up screen to be answered and the main menu to come up (it loads at frame 10).
    private const int ThroughStartupFrames = 60;

    // Enough for a returning player's drive to reach the first level (it loads near frame 1,400, after the hangar
    // visit and the menu's pictures) and draw it for a few seconds, well short of the dock.
    private const int IntoTheLevelFrames = 1650;

    [WindowFact]
    public void TheFirstStartAsksBothChoicesASignedInReturningPlayerGoesStraightPastThemIntoTheLevel()
    {
        var root = Path.Combine(TestFolders.Root, "flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = GameProcess.Run($"--smoke --frames {ThroughStartupFrames} --data \"{root}\"");
            Assert.True(first.ExitCode == 3, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");
            Assert.Contains($"ran {ThroughStartupFrames} frames, 0 errors logged", first.Output);
            Assert.Contains("start-up screen: chose english and high quality", first.Output);
            Assert.Contains("scene MainMenu3", first.Output);

            // The player signed in to the online service, as the whole drive does after the level; that service is
            // gone by the second start (the drive starts one of its own).
            File.WriteAllText(Path.Combine(root, "data", "profile.json"),
                """{"name": "Smoke Pilot", "id": "f45234f4a41e3f7b4098da569bf9aa75", "signedIn": true}""");

            var shot = Path.Combine(root, "level.png");
            var second = GameProcess.Run($"--smoke --frames {IntoTheLevelFrames} --verbose --screenshot \"{shot}\" --data \"{root}\"");
            var run = $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}";
            Assert.Contains("start-up screen: went on by itself", second.Output);
            Assert.DoesNotContain("start-up screen: chose", second.Output);
            Assert.Contains("Launching game with quality at 1", second.Errors);
            Assert.False(second.Output.Contains("smoke: did not reach the first level", StringComparison.Ordinal),
                $"the signed-in returning player never reached the first level\n{run}");
            Assert.True(second.ExitCode == 3, run);
            Assert.Contains($"ran {IntoTheLevelFrames} frames, 0 errors logged", second.Output);
            Assert.Contains("smoke: reached the first level but never docked", second.Output);
            Assert.Contains("first frame of levelOne on screen", second.Output);
            Assert.True(File.Exists(shot), "no screenshot of the level was saved");
            Assert.True(Png.DistinctColours(shot) > 16, "the level's frame is nearly blank");
        }
        finally
        {
            TestFolders.RemoveQuietly(root);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithoutOpeningAWindow()
    {
        var result = GameProcess.Run("--frames 5", new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(69, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Voidmere needs a desktop session (or Xvfb)", line);
        Assert.DoesNotContain("scene", result.Output);
    }

    [WindowFact]
    public void AWrongSceneIsRefusedBeforeAnyWindowOpens()
    {
        var result = GameProcess.Run("--scene NoSuchScene --frames 5");

        Assert.Equal(64, result.ExitCode);
        Assert.Contains("there is no scene named 'NoSuchScene'", result.Errors);
        Assert.DoesNotContain("scene Startup", result.Output);
    }

    [WindowFact]
    public void AClickWhosePressAndReleaseFallInOneFrameChoosesTheQuality()
    {
        var root = Path.Combine(TestFolders.Root, "click-" + Guid.NewGuid().ToString("N"));
        var display = VirtualDisplay.Acquire();
        try
        {
            // From the start-up screen's first frame on a shown window to the end of the run, a click on the "High"
            // quality button of the 1280x720 screen every fifth of a second: the window may still be settling as it
            // shows, and choosing High again changes nothing.
            var shown = 0;
            var ended = 0;
            var clicks = 0;
            var clicking = Task.Run(() =>
            {
                while (Volatile.Read(ref ended) == 0)
                {
                    if (Volatile.Read(ref shown) == 1)
                    {
                        XPointer.ClickAt(display, 640, 493);
                        clicks++;
                    }
                    Thread.Sleep(200);
                }
            });
            WatchedProcess.Result result;
            try
            {
                result = GameProcess.Run($"--frames 120 --data \"{root}\"", new Dictionary<string, string?> { ["DISPLAY"] = display },
                    line =>
                    {
                        if (line.StartsWith("first frame of Startup on screen", StringComparison.Ordinal)) Volatile.Write(ref shown, 1);
                    });
            }
            finally
            {
                Volatile.Write(ref ended, 1);
                clicking.Wait();
            }

            Assert.True(clicks > 0, $"the start-up screen never showed\n{result.Output}\n{result.Errors}");
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
            var preferences = File.ReadAllText(Path.Combine(root, "config", "preferences.json"));
            Assert.Contains("\"QualitySet\": 1", preferences);
        }
        finally
        {
            TestFolders.RemoveQuietly(root);
        }
    }

    [WindowFact]
    public void TheStartUpAndLoadingScreensDrawInTheSavedLanguage()
    {
        var root = Path.Combine(TestFolders.Root, "language-" + Guid.NewGuid().ToString("N"));
        try
        {
            string Shot(string language, bool withQuality, string arguments)
            {
                var run = Path.Combine(root, language + (withQuality ? "-loading" : "-startup"));
                Directory.CreateDirectory(Path.Combine(run, "config"));
                File.WriteAllText(Path.Combine(run, "config", "preferences.json"),
                    $"{{\"ints\": {{{(withQuality ? "\"QualitySet\": 1" : "")}}}, \"strings\": {{\"language\": \"{language}\"}}}}");
                var shot = Path.Combine(run, "shot.png");
                var result = GameProcess.Run($"{arguments} --screenshot \"{shot}\" --data \"{run}\"");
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
            TestFolders.RemoveQuietly(root);
        }
    }

    [WindowFact]
    public void AMainMenuWithAContentFaultStopsTheStartWithTheFaultsFileAndLine()
    {
        var parent = Directory.CreateTempSubdirectory("voidmere-faulty-").FullName;
        try
        {
            var content = Path.Combine(parent, "content");
            CopyFolder(Platform.Content.ContentRoot.Find()!, content);
            var menu = Path.Combine(content, "scenes", GameScenes.MainMenu + ".json");
            var lines = File.ReadAllLines(menu);
            var at = Array.FindIndex(lines, l => l.Contains("\"base\": \"Menus/UnreadableSaveWindow\"", StringComparison.Ordinal));
            lines[at] = lines[at].Replace("Menus/UnreadableSaveWindow", "Menus/NoSuchWindow", StringComparison.Ordinal);
            File.WriteAllLines(menu, lines);

            var result = GameProcess.Run("--frames 5",
                new Dictionary<string, string?> { [Platform.Content.ContentRoot.EnvironmentVariable] = content });

            Assert.Equal(65, result.ExitCode);
            Assert.Contains($"the game cannot start: the scene 'MainMenu3' has a content fault: content/scenes/MainMenu3.json:{at + 1} ", result.Errors);
            Assert.Contains("Menus/NoSuchWindow", result.Errors);
            Assert.DoesNotContain("scene Startup", result.Output);
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
