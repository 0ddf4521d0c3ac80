/*
 * Drives the ship view, the camera flight to a menu screen, and the demo's set-up and quit, by
 * building scene objects by hand and stepping the engine a few frames at a time. The first two
 * tests need only a bare engine, while the demo test takes the hangar fixture because it reads the
 * player, the boxes and the save folder. Input and settings must be in place before the frames or
 * the activation that consume them.
 */
using System.Numerics;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Hangar;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Tests.Menus;

/// <summary>The camera-path menu, its ship view and the demonstration's set-up and quit.</summary>
public class DemoMenuTests
{
    /// <summary>
    /// The expected heading is 90 - 0.5 * (right + up), from the starting heading and the
    /// sensitivity set below. For (100, 100) that gives 90 - 100 = -10, and for (-40, 0) it gives
    /// 90 + 20 = 110.
    /// </summary>
    [Theory]
    [InlineData(100f, -100f, 90f)]  // right and down cancel out
    [InlineData(100f, 100f, -10f)]  // right and up add up
    [InlineData(-40f, 0f, 110f)]
    public void DraggingTheShipViewTurnsTheShipAgainstThePointer(float right, float up, float heading)
    {
        using var engine = new Engine();
        var ship = new GameObject("Ship");
        ship.AddComponent<SetStaticShipObject>();
        ship.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        new GameObject("View").AddComponent<ShipEditor>().sensitivity = 0.5f;
        var start = new Vector2(400f, 300f);

        // The press has to be seen at the start point before the pointer moves, so that the later
        // move counts as a drag of exactly (right, up).
        PlayerInput.Scripted.MovePointer(start);
        PlayerInput.Scripted.PointerDown();
        engine.StepFrames(2);
        PlayerInput.Scripted.MovePointer(start + new Vector2(right, up));
        engine.StepFrames(2);

        AssertHeading(heading, ship.Transform);
        PlayerInput.Scripted.PointerUp();
        // The pointer goes back to where it began only after the release. A view that still
        // followed it would turn the ship back to 90.
        PlayerInput.Scripted.MovePointer(start);
        engine.StepFrames(2);
        AssertHeading(heading, ship.Transform); // letting go leaves the ship where it was turned
    }

    [Fact]
    public void ASecondFlightJumpsStraightToItsScreen()
    {
        using var engine = new Engine();
        var camera = new GameObject("Camera").AddComponent<CameraPathAnimator>();
        var path = new GameObject("ShipPath").AddComponent<CameraPath>();
        path.points = [new Vector3(0f, 60f, 0f), new Vector3(0f, 16f, -10f)];
        path.duration = 2f;
        var screen = new GameObject("ShipScreen");
        // The screen starts hidden, so its becoming active later can only come from the flight
        // having ended.
        screen.SetActive(false);
        var menuScreen = new GameObject("Menu");
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        (menu.cameraAnimator, menu.shipPath, menu.shipEditor, menu.menuScreen) = (camera, path, screen, menuScreen);

        menu.LoadShip();
        engine.StepFrames(3);
        Assert.False(menuScreen.ActiveSelf);
        // Three frames into a flight of two seconds the camera has left the start but is less than
        // half way, so the second call interrupts a flight that is really under way.
        Assert.InRange(camera.Completion, 0.0001f, 0.5f);
        Assert.False(screen.ActiveSelf);

        menu.LoadShip();
        // Completion and position are checked before another frame runs, which shows that the
        // second call itself finishes the flight. The screen opens on the frame after.
        Assert.Equal(1f, camera.Completion);
        Assert.Equal(path.points[^1], camera.Transform.Position);
        engine.StepFrames(1);
        Assert.True(screen.ActiveSelf);
        Assert.Equal(MainMenu.CurrentPath.Ship, menu.curPath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDemoSetUpRewritesThePlayerOnlyWithTheDemoSettingOn(bool demo)
    {
        using var f = new HangarFixture();
        GameServices.Registry.DemoBuild = demo;
        var player = HangarFixture.Player;
        var boxes = LootboxController.instance!;
        player.inventory[WeaponType.Railgun1] = 5;
        player.inventory[WeaponType.Laser2] = 1;
        boxes.lootboxBonus[LootboxBonusType.ShipArmor] = 0.19f;
        var cores = boxes.RespawnCores;
        var balance = player.Resources;
        var saved = File.GetLastWriteTimeUtc(f.SaveFolder + Voidmere.Saves.ShipData.ControlStateFile);

        var go = new GameObject("DemoSetup");
        // The object stays inactive while its list is filled, because the set-up runs on
        // activation and would otherwise see no list.
        go.SetActive(false);
        var gibs = go.AddComponent<JorvGibs>();
        // The three quantities cover a positive, a zero and a negative entry. Only the positive
        // one may reach the inventory, and it replaces the stock: Railgun1 ends at 3, not 5 + 3 =
        // 8, and Laser2 is gone.
        gibs.inventoryToAdd =
        [
            new() { weapon = WeaponType.Railgun1, quantity = 3 },
            new() { weapon = WeaponType.Missile1, quantity = 0 },
            new() { weapon = WeaponType.Laser1, quantity = -2 },
        ];
        go.SetActive(true);

        if (demo)
        {
            Assert.Equal(new Dictionary<WeaponType, int> { [WeaponType.Railgun1] = 3 }, player.inventory);
            Assert.Equal((2, balance + 10_000_000), (boxes.RespawnCores, player.Resources));
            Assert.Equal(0f, boxes.lootboxBonus[LootboxBonusType.ShipArmor]);
        }
        else
        {
            Assert.Equal(new Dictionary<WeaponType, int> { [WeaponType.Railgun1] = 5, [WeaponType.Laser2] = 1 }, player.inventory);
            Assert.Equal((cores, balance), (boxes.RespawnCores, player.Resources));
            Assert.Equal(0.19f, boxes.lootboxBonus[LootboxBonusType.ShipArmor]);
        }

        new GameObject("DemoQuit").AddComponent<JorvMenu>().Quit();
        f.Engine.StepFrames(2);
        Assert.Equal(demo ? JorvMenu.SceneName : Voidmere.Flow.GameScenes.MainMenu, SceneManager.GetActiveScene().Name);
        // Outside the demo the state file must keep the write time taken before the set-up, so
        // neither the set-up nor the quit may save.
        if (!demo) Assert.Equal(saved, File.GetLastWriteTimeUtc(f.SaveFolder + Voidmere.Saves.ShipData.ControlStateFile));
    }

    private static void AssertHeading(float expected, Transform ship)
    {
        // A rotation and its negated quaternion are the same turn, hence the absolute value, which
        // also makes -10 and 350 equal. The dot product is the cosine of half the angle between
        // them, so 0.9999 allows about 1.6 degrees.
        var wanted = MathX.Euler(0f, expected, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, ship.Rotation)) > 0.9999f,
            $"heading {ship.EulerAngles.Y} instead of {expected}");
    }
}
