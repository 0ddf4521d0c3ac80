/*
 * Follows the hangar through its ways in and out, and checks which scene is active, what is fitted
 * and what reaches the save. LevelRun starts the first level and EnterFromTheLevel opens the
 * hangar inside it, while HangarFixture provides the main menu route. The hangar and the player
 * are reached through static instances, so only one engine should be running at a time. Most
 * actions need a few frames before their result can be checked.
 */
using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flow;
using Voidmere.Tests.Support;
using Voidmere.Weapons;

namespace Voidmere.Tests.Hangar;

/// <summary>Entering and leaving the hangar: from the main menu and from the first level's leave zone.</summary>
public class HangarFlowTests
{
    /// <summary>The first level over a save folder of the test's own, so a warped or wiped save reaches no other test.</summary>
    private sealed class LevelRun : IDisposable
    {
        private readonly TempDataFolders _folders = new();

        public LevelRun() => Engine = FirstLevel.Start(folders: _folders);

        public Engine Engine { get; }

        /// <summary>
        /// The engine goes first because closing it can write a save, and the folders must still be
        /// there for that.
        /// </summary>
        public void Dispose()
        {
            Engine.Dispose();
            _folders.Dispose();
        }
    }

    /// <summary>
    /// Reads the balance from the save file and not from the live player, so it shows only what has
    /// really been stored.
    /// </summary>
    private static long StoredBalance(string folder)
        => SaveFile.ReadRecord<ShipController.ControlState>(folder, null, ShipData.ControlStateFile)!.resources;

    public enum Leave
    {
        LaunchButton,
        BackKey,
    }

    /// <summary>
    /// Calls the leave zone's method directly instead of flying the ship there. The 30 frames
    /// before it let the level get going, and the checks make sure the hangar is open before a test
    /// goes on.
    /// </summary>
    private static MothershipGUI EnterFromTheLevel(Engine engine)
    {
        engine.StepFrames(30);
        SceneObject.FindObjectOfType<ReturnToBase>()!.returnToMothership();
        engine.StepFrames(2);
        var hangar = MothershipGUI.instance!;
        Assert.True(hangar.IsShown);
        Assert.True(ShipController.control!.isMainMenu);
        return hangar;
    }

    /// <summary>
    /// Exactly one hardpoint must carry the tag, or Single throws; an empty mount gives null.
    /// </summary>
    private static BaseWeapon? WeaponOn(string mount)
        => SceneObject.FindObjectsOfType<Hardpoint>().Single(h => h.hardpointTag == mount).GetComponentInChildren<BaseWeapon>();

    [Theory]
    [InlineData(Leave.LaunchButton)]
    [InlineData(Leave.BackKey)]
    public void AHangarOpenedInsideALevelLaunchesInPlaceWithTheNewFitting(Leave leave)
    {
        using var run = new LevelRun();
        var engine = run.Engine;
        var log = EventLog.Install();
        var hangar = EnterFromTheLevel(engine);
        // Kept so that the check after launching can compare identity: a reloaded scene of the
        // same name would not be the same object.
        var scene = SceneManager.GetActiveScene();
        // This changes only the stored fitting. After the launch the weapon must exist on the
        // mount and also be listed in WeaponControl.
        ShipController.control!.GetHardpointData(HardpointLocation.hp3)!.currentWeaponType = WeaponType.MassAccel1;

        if (leave == Leave.LaunchButton) hangar.Launch();
        else Input.Scripted.Tap(KeyCode.Escape);
        engine.StepFrames(3);

        Assert.Same(scene, SceneManager.GetActiveScene());
        Assert.False(hangar.IsShown);
        Assert.False(ShipController.control!.isMainMenu);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(WeaponType.MassAccel1, WeaponOn("hp3")?.weaponType);
        Assert.Contains(WeaponOn("hp3")!, WeaponControl.weaponcontrol!.weapons);
        // Returning to a level already in progress must not be reported as starting it.
        Assert.DoesNotContain(log.Events, e => e.StartsWith("PlayerStartsLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void AHangarInsideALevelThatWarpedElsewhereLoadsTheChosenLevel()
    {
        using var run = new LevelRun();
        var engine = run.Engine;
        var hangar = EnterFromTheLevel(engine);
        var two = ShipController.control!.FindLevelDataByTag("levelTwo")!;
        // The level is opened up in the player's record before its warp panel is shown.
        two.unlocked = two.purchased = true;
        hangar.OpenPanelWayPointPanel("levelTwo");
        hangar.panelWarpLocation!.WarpNow();

        var loaded = new List<string>();
        void Loaded(Scene scene, LoadSceneMode _) => loaded.Add(scene.Name);
        // Subscribed after the warp, so the list holds only scenes loaded from the launch onwards.
        // The first of them must be the loading scene.
        SceneManager.sceneLoaded += Loaded;
        try
        {
            hangar.Launch();
            engine.StepFrames(2);
        }
        finally
        {
            // The event is static, so a handler left on it would go on receiving scenes from later
            // tests.
            SceneManager.sceneLoaded -= Loaded;
        }

        Assert.Equal(GameScenes.Loading, loaded.FirstOrDefault());
        Assert.Equal("levelTwo", ShipController.control!.currentLevel);
    }

    [Fact]
    public void FromTheMainMenuTheBackKeySavesAndReturnsToTheMenu()
    {
        using var f = new HangarFixture();
        var hangar = f.OpenHangar();
        HangarFixture.Player.Resources = 4321;
        // The menu is hidden while the hangar is open, so finding it active afterwards shows that
        // the key really led back.
        Assert.False(UiScriptActive("MenuCanvas"));

        Input.Scripted.Tap(KeyCode.Escape);
        f.Engine.StepFrames(3);

        Assert.False(hangar.IsShown);
        Assert.True(UiScriptActive("MenuCanvas"));
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.Equal(4321, StoredBalance(f.SaveFolder));
    }

    private static bool UiScriptActive(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void TheMainMenuHidesTheLaunchAndShowsTheCloseWhileALevelDoesTheReverse()
    {
        // The block disposes the main menu's engine before the level starts, since both use the
        // same static instances.
        using (var f = new HangarFixture())
        {
            var hangar = f.OpenHangar();
            Assert.False(hangar.launchButton!.ActiveSelf);
            Assert.True(hangar.closeButton!.ActiveSelf);
        }
        using var run = new LevelRun();
        var engine = run.Engine;
        var inLevel = EnterFromTheLevel(engine);
        Assert.True(inLevel.launchButton!.ActiveSelf);
        Assert.False(inLevel.closeButton!.ActiveSelf);
    }

    [Fact]
    public void ClosingTheWindowWithTheHangarOpenInTheMainMenuSavesItsPurchases()
    {
        // There is no using here because the engine has to be closed in the middle of the test.
        var f = new HangarFixture();
        f.OpenHangar();
        HangarFixture.Player.Resources = 777;
        // The new balance is still only in memory, so finding it in the file later proves that
        // closing wrote it.
        Assert.NotEqual(777, StoredBalance(f.SaveFolder));

        f.Engine.Dispose(); // the desktop window closes
        try
        {
            Assert.Equal(777, StoredBalance(f.SaveFolder));
        }
        finally
        {
            // This disposes the engine a second time, so Engine.Dispose must accept repeated
            // calls. The folders are removed only now, after the save has been read.
            f.Dispose();
        }
    }

    [Fact]
    public void WipingProgressionWithoutALevelDoesNothing()
    {
        using var f = new HangarFixture();
        var hangar = f.OpenHangar();

        // The main menu has no level in progress, so the scene and the player's menu state must
        // stay as they are.
        hangar.WipeLevelProgression();
        f.Engine.StepFrames(2);

        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        Assert.True(HangarFixture.Player.isMainMenu);
    }

    [Fact]
    public void WipingProgressionInsideALevelClearsItsCollectedResourcesAndStartsItAgain()
    {
        using var run = new LevelRun();
        var engine = run.Engine;
        var hangar = EnterFromTheLevel(engine);
        // The record is held from before the wipe, so the zero checked below must be written into
        // this same object.
        var record = ShipController.control!.FindLevelDataByTag("levelOne")!;
        record.resourcesCollected = 1234;

        hangar.WipeLevelProgression();
        engine.StepFrames(2);

        Assert.Equal(0, record.resourcesCollected);
        // After two frames the restart has only reached the loading scene, so the test does not
        // wait for the level itself.
        Assert.Equal(GameScenes.Loading, SceneManager.GetActiveScene().Name);
        Assert.False(ShipController.control!.isMainMenu);
    }
}
