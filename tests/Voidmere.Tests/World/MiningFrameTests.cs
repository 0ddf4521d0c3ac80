using System.Numerics;
using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flow;
using Voidmere.Tests.Support;
using Voidmere.TestSupport;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>
/// The real first level of a new player, headless: its field, and a rock broken beside the ship whose drops the ship
/// gathers.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class MiningFrameTests
{
    [Fact]
    public void TheFirstLevelsFieldBreaksAndItsDropsReachTheHoldWithoutGarbageFrameByFrame()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        Platform.Maths.RandomX.InitState(FirstLevel.Seed);
        using var engine = new Engine();
        using var folders = new TempDataFolders();
        GameServices.Registry.Folders.Set(folders);
        var preferences = new MemoryPreferences();
        preferences.SetString(StartupPreferences.LanguageKey, "english");
        preferences.SetInt(StartupPreferences.QualityKey, 1);
        GameServices.Registry.Preferences.Set(preferences);
        SceneManager.LoadScene(GameScenes.StartupIndex);
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 20));
        engine.StepFrames(2);
        FirstLevel.MarkOpeningBookRead();
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == "levelOne", 40));
        engine.StepFrames(120);

        var field = ResourceController.resourcecontroller!.mapAsteroids;
        Assert.InRange(field.Count, 40, 43);
        var ship = SetStaticShipObject.shipTransformCache!.Position;
        var easy = field.Where(a => a.isEasyAsteroid).ToList();
        Assert.NotEmpty(easy);
        Assert.All(easy, a => Assert.InRange(a.Transform.Position.Length(), 24f, 26f));

        // Break the rock nearest the ship, and bring the ship to where it was: its drops land round the ship.
        var rocks = field.Where(a => !a.isScrapRoid).OrderBy(a => Vector3.Distance(a.Transform.Position, ship)).ToList();
        Break(engine, rocks[0]);
        SetStaticShipObject.rigidbody!.Position = rocks[0].Transform.Position;
        engine.StepFrames(300);
        Assert.True(ShipController.control!.gameResources > 0, "no drop reached the hold");
        engine.StepFrames(600); // the HUD's pickup lines run out

        // Break one far from the ship: while its chunks fly, cool and shrink and its drops wait, nothing allocates.
        var far = rocks.Last();
        Break(engine, far);
        engine.StepFrames(30);
        Assert.Contains(ResourceController.resourcecontroller!.activeResources, r => !r.spent);
        var framesThatAllocated = 0;
        for (var i = 0; i < 90; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) framesThatAllocated++;
        }

        Assert.True(framesThatAllocated == 0, $"{framesThatAllocated} of 90 frames allocated");
        Assert.Equal(0, engine.ErrorCount);
    }

    private static void Break(Engine engine, Asteroid rock)
    {
        rock.RegisterWeapon(new TestLaser(1e6f));
        engine.Step(1f / 60f);
        Assert.True(rock.isdead);
    }
}
