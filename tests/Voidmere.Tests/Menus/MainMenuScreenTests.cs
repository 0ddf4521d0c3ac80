/*
 * Calls the main menu's options, deletion and link code on the menu that the hangar fixture
 * starts, then compares the player in memory with the record on disk. Most checks follow the call
 * directly, so they also pin down which changes take effect without a frame passing. The volume is
 * the exception, as its record is written only some frames after the slider stops. Anything the
 * menu reads while starting, such as a link address, must be set before the fixture is created.
 */
using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Device;
using Voidmere.Platform.Saves;
using Voidmere.Progression;
using Voidmere.Saves;
using Voidmere.Ship;
using Voidmere.Tests.Hangar;

namespace Voidmere.Tests.Menus;

/// <summary>The main menu's options, its deleting of the game and the links it offers, on the real menu.</summary>
public class MainMenuScreenTests
{
    /// <summary>
    /// Reads the record back from the save folder, so a check against it proves that the change was
    /// written and not merely set on the player. If there is no record, the caller fails on the
    /// null as soon as it reads a member.
    /// </summary>
    private static ShipController.ControlState Stored(HangarFixture f)
        => SaveFile.ReadRecord<ShipController.ControlState>(f.SaveFolder, null, ShipData.ControlStateFile)!;

    /// <summary>
    /// Opens the options through the menu and steps two frames before handing out the screen, so
    /// that its controls are ready to be changed.
    /// </summary>
    private static GUIOptionsScreen OpenOptions(HangarFixture f)
    {
        MainMenuGui.instance!.openOptionsScreen();
        f.Engine.StepFrames(2);
        return MainMenuGui.instance.optionScreen!;
    }

    [Theory]
    [InlineData(ControlScheme.KeyboardMouse, ControlScheme.DpadLowerLeft, SubsystemLayout.DiamondRight)] // after the last the first
    [InlineData(ControlScheme.DpadLowerLeft, ControlScheme.DpadLeft, SubsystemLayout.DiamondRight)]
    [InlineData(ControlScheme.DpadRight, ControlScheme.Fullscreen, SubsystemLayout.DiamondLeft)]
    public void TheSchemeButtonStepsToTheNextSchemeWithItsFirstLayout(ControlScheme from, ControlScheme next, SubsystemLayout layout)
    {
        using var f = new HangarFixture();
        HangarFixture.Player.controlscheme = from;
        // Split is neither of the expected layouts, so a scheme change that left the layout alone
        // would fail in each row.
        HangarFixture.Player.subSystemLayout = SubsystemLayout.Split;
        var options = OpenOptions(f);

        options.ChangeControlLayout();

        Assert.Equal((next, layout), (HangarFixture.Player.controlscheme, HangarFixture.Player.subSystemLayout));
        // No frame has been stepped since the button, so the scheme and layout must be written
        // within the call.
        Assert.Equal((next, layout), (Stored(f).controlScheme, Stored(f).layout));
    }

    [Theory]
    [InlineData(SubsystemLayout.Split, 4, ControlScheme.Fullscreen, SubsystemLayout.DiamondLeft)] // a new scheme starts at its first layout
    [InlineData(SubsystemLayout.DiamondLeft, 0, ControlScheme.DpadLowerLeft, SubsystemLayout.DiamondRight)]
    public void ChoosingASchemeFromTheListResetsTheLayout(SubsystemLayout before, int chosen, ControlScheme scheme, SubsystemLayout layout)
    {
        using var f = new HangarFixture();
        HangarFixture.Player.controlscheme = ControlScheme.KeyboardMouse;
        HangarFixture.Player.subSystemLayout = before;
        var options = OpenOptions(f);

        // Assigning the value stands for the player's choice, and the handler has to run inside
        // the assignment since no frame follows. Entry 4 is Fullscreen and entry 0 is
        // DpadLowerLeft.
        options.controlSchemeDropdown!.Value = chosen;

        Assert.Equal((scheme, layout), (HangarFixture.Player.controlscheme, HangarFixture.Player.subSystemLayout));
    }

    [Fact]
    public void TheVolumeIsSavedOnceTheSliderRestsAndThePreferenceAtOnce()
    {
        using var f = new HangarFixture();
        var options = OpenOptions(f);
        var before = Stored(f).audiovolume;

        options.audioVolume!.Value = 0.3f;
        // The sound follows the slider inside the assignment, before a frame has passed.
        Assert.Equal(0.3f, AudioListener.Volume);
        f.Engine.StepFrames(1);
        // A second move one frame after the first keeps the slider busy, so the 0.3 in between
        // must not reach the record.
        options.audioVolume.Value = 0.4f;
        f.Engine.StepFrames(1);

        // One frame after the last move the record still holds the earlier volume while the
        // preference already has 0.4. Four more frames without a move bring the record level.
        Assert.Equal(before, Stored(f).audiovolume);
        Assert.Equal(0.4f, Voidmere.Services.GameServices.Preferences.GetFloat(StartupPreferences.GameVolumeKey, 1f));
        f.Engine.StepFrames(4);
        Assert.Equal(0.4f, Stored(f).audiovolume);
    }

    /// <summary>
    /// DpadLowerRight goes with DiamondLeft but not DiamondRight, and DpadLeft goes with
    /// DiamondRight but not Split, while KeyboardMouse is kept with Split. On a mismatch the scheme
    /// gives way and the layout stays as it was.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.DpadLowerRight, SubsystemLayout.DiamondLeft, ControlScheme.DpadLowerRight)]
    [InlineData(ControlScheme.DpadLowerRight, SubsystemLayout.DiamondRight, ControlScheme.Fullscreen)]
    [InlineData(ControlScheme.DpadLeft, SubsystemLayout.DiamondRight, ControlScheme.DpadLeft)]
    [InlineData(ControlScheme.DpadLeft, SubsystemLayout.Split, ControlScheme.Fullscreen)]
    [InlineData(ControlScheme.KeyboardMouse, SubsystemLayout.Split, ControlScheme.KeyboardMouse)]
    public void AStartingSchemeThatDoesNotSuitTheLayoutFallsBackToFullScreen(ControlScheme scheme, SubsystemLayout layout, ControlScheme after)
    {
        using var f = new HangarFixture();
        var player = HangarFixture.Player;
        player.controlscheme = scheme;
        player.subSystemLayout = layout;

        MainMenuGui.FixControlScheme(player);

        Assert.Equal((after, layout), (player.controlscheme, player.subSystemLayout));
    }

    [Fact]
    public void DeletingTheGameRemovesThePlayerFilesFromBothFoldersAndKeepsTheBoxes()
    {
        using var f = new HangarFixture(withLegacy: true);
        // These two are written beside the deleted files and must survive, which shows that
        // deletion goes by its list and does not empty the folder.
        string[] kept = [LootboxController.StateFile, BuildingController.StatsFile];
        foreach (var folder in new[] { f.SaveFolder, f.LegacyFolder! })
            foreach (var file in MainMenuGui.DeletedFiles.Concat(kept))
                File.WriteAllBytes(folder + file, [1]);

        MainMenuGui.instance!.DeleteGame();

        foreach (var folder in new[] { f.SaveFolder, f.LegacyFolder! })
        {
            Assert.All(MainMenuGui.DeletedFiles, file => Assert.False(File.Exists(folder + file), folder + file));
            Assert.All(kept, file => Assert.True(File.Exists(folder + file), folder + file));
        }
        // The check above walks the same list that the deletion uses, so an entry dropped from it
        // would go unnoticed there. The fixed count catches that.
        Assert.Equal(6, MainMenuGui.DeletedFiles.Length);
    }

    [Theory]
    [InlineData("https://wiki.example.org/voidmere", true)]
    [InlineData("http://wiki.example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("wiki.example.org", false)]
    [InlineData("", false)]
    public void ALinkShowsOnlyForAnHttpAddressFromTheSettings(string address, bool shown)
    {
        var variable = Settings.EnvironmentName(MainMenuGui.WikiUrl);
        // The variable has to be set before the fixture starts the menu, because the button's
        // state is checked right after with no further call.
        Environment.SetEnvironmentVariable(variable, address);
        try
        {
            using var f = new HangarFixture();
            Assert.Equal(shown, MainMenuGui.instance!.wikiButton!.ActiveSelf);
        }
        finally
        {
            // Environment variables belong to the whole process, so the value is removed even when
            // the check fails, or later tests would start their menus with this address.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }
}
