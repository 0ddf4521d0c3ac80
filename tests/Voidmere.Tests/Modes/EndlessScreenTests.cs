/*
 * Exercises the screens around endless mode and the level list: screenshot names and folders, the
 * coloured percent lines of the wave list, level completion, and the card that starts a run or
 * pays one out. Most tests build their components by hand on an engine or an EndlessBed, drive
 * them through the same methods a screen would, then read back texts, flags and the player's
 * state. The bed holds the shared player and endless controller, so it must exist before any
 * component that reads them, and it is disposed when the test ends.
 */
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;
using static Voidmere.Modes.EndlessController;

namespace Voidmere.Tests.Modes;

public class EndlessScreenTests
{
    [Fact]
    public void AScreenshotIsNamedByDifficultyAndMinuteAndMadeUniqueWithinIt()
    {
        // The 59 seconds are dropped, not rounded up, so two pictures taken within one minute get
        // the same name and need UniquePath to tell them apart.
        Assert.Equal("Voidmere-EndlessMode-insane-202403031405", EndlessGUIController.ScreenshotName(Insane, new DateTime(2024, 3, 3, 14, 5, 59)));
        var folder = Directory.CreateTempSubdirectory("voidmere-pictures-").FullName;
        try
        {
            var name = EndlessGUIController.ScreenshotName(Easy, new DateTime(2024, 3, 3, 14, 5, 0));
            var first = EndlessGUIController.UniquePath(folder, name);
            // The file has to exist before the next call, because the suffix depends on what is
            // already in the folder: the plain name first, then -2, then -3.
            File.WriteAllBytes(first, [1]);
            var second = EndlessGUIController.UniquePath(folder, name);
            File.WriteAllBytes(second, [1]);

            Assert.Equal(Path.Join(folder, name + ".png"), first);
            Assert.Equal(Path.Join(folder, name + "-2.png"), second);
            Assert.Equal(Path.Join(folder, name + "-3.png"), EndlessGUIController.UniquePath(folder, name));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A null expectation stands for the bed's save folder, whose path is only known once the bed
    /// exists.
    /// </summary>
    [Theory]
    [InlineData("/home/pilot/Pictures", "/home/pilot/Pictures")]
    [InlineData("relative/pictures", null)] // only an absolute folder is taken
    [InlineData("", null)]
    public void PicturesGoToThePicturesFolderElseTheDataFolder(string variable, string? expected)
    {
        using var bed = new EndlessBed();
        // Environment variables belong to the whole process, so the old value is kept and put back
        // even when the assertion fails.
        var before = Environment.GetEnvironmentVariable(EndlessGUIController.PicturesVariable);
        try
        {
            Environment.SetEnvironmentVariable(EndlessGUIController.PicturesVariable, variable);
            Assert.Equal(expected ?? bed.SaveFolder, EndlessGUIController.PicturesFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable(EndlessGUIController.PicturesVariable, before);
        }
    }

    [Theory]
    [InlineData(0.5f, true, "50.00%")]
    [InlineData(2.5f, true, "250.00%")]
    [InlineData(0.5f, false, "100%")]
    public void AListLineShowsAMultiplierAsAPercentInItsColour(float multiplier, bool varies, string shown)
    {
        using var engine = new Engine();
        var line = new GameObject("Line").AddComponent<EndlessWaveGUIItem>();
        line.damage = new GameObject("Damage").AddComponent<Text>();
        line.speed = new GameObject("Speed").AddComponent<Text>();
        // The bar lets the test split the finished text into its colour and its amount.
        line.template = "*col*|*amount*";

        line.SetDamage(multiplier, varies);
        line.SetSpeed(multiplier, varies);

        // With varies false the two columns differ: damage reads a plain 100% while speed reads a
        // dash. The damage colour still follows the multiplier that was passed in.
        var parts = line.damage.Value.Split('|');
        Assert.Equal(shown, parts[1]);
        Assert.Equal(line.Colour(multiplier).ToHex()[..7], parts[0]);
        Assert.Equal(varies ? shown : "-", line.speed.Value.Split('|')[1]);
        // A multiplier of 0.5 lies halfway between the low colour and the neutral one, 1 is
        // exactly neutral, and 5 has the full high colour.
        Assert.Equal(Color.Lerp(line.under100Colour, line.neutralColour, 0.5f).ToHex(), line.Colour(0.5f).ToHex());
        Assert.Equal(line.neutralColour.ToHex(), line.Colour(1f).ToHex());
        Assert.Equal(line.over100Colour.ToHex(), line.Colour(5f).ToHex());
    }

    /// <summary>
    /// Half of the resources and a finish give 35 + 30 = 65. A finished stealth level is worth 100
    /// even with nothing collected, while an unfinished one still earns its 70 for resources. A
    /// maximum of zero gives no resource share, whatever was collected.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Stealth, true, 0, 1000, 100)]
    [InlineData(LevelType.Stealth, false, 1000, 1000, 70)]
    [InlineData(LevelType.Combat, true, 500, 1000, 65)]
    [InlineData(LevelType.Combat, false, 5, 0, 0)]
    [InlineData(LevelType.Waves, true, 0, 0, 30)]
    public void ALevelsCompletionIsSeventyPercentResourcesAndThirtyTheFinish(LevelType type, bool finished, int collected, int maximum, int percent)
    {
        var level = new LevelData { levelType = type, finishedLevel = finished, resourcesCollected = collected, maximumResources = maximum };

        Assert.Equal(percent, (int)(PlayGUIController.Completion(level) * 100f));
    }

    [Fact]
    public void TheLevelListLeavesOutClosedLevelsAndTheModesButCountsEverySector()
    {
        using var bed = new EndlessBed();
        var player = bed.Player;
        // Three of the five are left out, each for its own reason: levelTwo closes because
        // levelOne is finished, levelFour is not unlocked, and endless is not a story level.
        player.levelData =
        [
            new LevelData { leveltag = "levelOne", unlocked = true, finishedLevel = true },
            new LevelData { leveltag = "levelTwo", unlocked = true, lockedWhenLevelFinished = true, lockedOtherLevel = "levelOne" },
            new LevelData { leveltag = "levelThree", unlocked = true, levelType = LevelType.Stealth },
            new LevelData { leveltag = "levelFour" },
            new LevelData { leveltag = "endless", unlocked = true, storyModeLevel = false },
        ];
        player.currentLevel = "levelThree";
        var go = new GameObject("Levels");
        // The object stays inactive while its fields are filled in, so the component comes alive
        // with its list parent and row prefab already set.
        go.SetActive(false);
        var list = go.AddComponent<PlayGUIController>();
        list.LevelList = new GameObject("List").Transform;
        var row = new GameObject("Row");
        row.SetActive(false);
        list.LevelItemPrefab = row.AddComponent<LevelLineItem>();
        list.LevelItemPrefab.TitleText = row.AddComponent<Text>();
        list.LevelItemPrefab.titleTemplate = "*name*|*sector*|*message*";
        go.SetActive(true);

        Assert.Equal(["levelOne", "levelThree"], list.Levels.Select(l => l.Code));
        // The second row still says sector 3, since the number counts the levels left out before
        // it.
        Assert.EndsWith("3|" + Voidmere.Services.GameServices.Terms.Term("MainMenu/Play/Boss"), list.Levels[1].TitleText!.Value);
        Assert.Equal([false, true], list.Levels.Select(l => l.Active));
        // Activating a row changes the player's current level, and the Active flags of both rows
        // follow it.
        list.Levels[0].Activate();
        Assert.Equal("levelOne", player.currentLevel);
        Assert.Equal([true, false], list.Levels.Select(l => l.Active));
    }

    [Fact]
    public void TheEndlessCardPaysARunLeftUnfinishedOnceAndShowsIt()
    {
        using var bed = new EndlessBed();
        var run = bed.Run(Easy);
        // With a death fee of 0.5, the 10000 earned pays out 5000.
        run.totalRewardRU = 10000f;
        run.completedWaves = 3;
        run.deathFee = 0.5f;
        bed.Player.Resources = 0;
        var card = new GameObject("Card").AddComponent<GameModeGUIController>();
        card.isEndless = true;
        card.endlessCashoutScreen = new GameObject("Cashout");
        card.endlessCashoutScreen.SetActive(false);

        card.CheckForEndlessCashout();
        Assert.Equal(5000, bed.Player.Resources);
        Assert.True(card.endlessCashoutScreen.ActiveSelf);
        // The screen is hidden by hand so that a second payout would show itself by opening it
        // again; the unchanged 5000 proves the reward was used up.
        card.endlessCashoutScreen.SetActive(false);
        card.CheckForEndlessCashout();

        Assert.Equal(5000, bed.Player.Resources);
        Assert.False(card.endlessCashoutScreen.ActiveSelf);
    }

    [Fact]
    public void ALockedDifficultyKeepsTheEndlessChoiceButCannotBeLaunched()
    {
        using var bed = new EndlessBed();
        var card = new GameObject("Card").AddComponent<GameModeGUIController>();
        card.isEndless = true;
        card.launchButton = new GameObject("Launch");
        var launch = card.launchButton.AddComponent<Button>();
        card.endlessLockedInfo = new GameObject("Locked");
        card.endlessUnlockedInfo = new GameObject("Unlocked");

        // Choosing a locked difficulty still stores the type and the endless level on the player;
        // only the launch button and the info panel hold the player back.
        card.ActivateButton("NORMAL");
        Assert.Equal(Normal, bed.Endless.endlessType);
        Assert.Equal(GameModes.EndlessLevel, bed.Player.customLevel);
        Assert.False(launch.Interactable);
        Assert.True(card.endlessLockedInfo.ActiveSelf);

        card.ActivateButton("EASY");
        Assert.True(launch.Interactable);
        Assert.False(card.endlessLockedInfo.ActiveSelf);
        // The fee texts belong to the difficulty chosen last, here a 20% retry fee and a 50% death
        // fee for easy.
        Assert.Equal("20%", card.endlessRetryFeeCache);
        Assert.Equal("50%", card.endlessDeathFeeCache);
    }
}
