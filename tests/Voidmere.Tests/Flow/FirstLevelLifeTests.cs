/*
 * Loads the levelOne scene headless and checks its setup, pause menu, death and respawn, and the
 * offer to return to the hangar. Each test creates the engine first, then calls Level, and reaches
 * the running level through static holders such as PauseMenu.pause and GuiController.report. Key
 * taps, clicks and ship moves are followed by stepped frames, because the level answers them while
 * it runs.
 */
using Voidmere.Audio;
using Voidmere.Combat;
using Voidmere.Docking;
using Voidmere.Flow;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Input;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Flow;

/// <summary>The first level as content builds it: its pause menu, death screen and respawn, its goal and its edge.</summary>
public class FirstLevelLifeTests
{
    /// <summary>
    /// Needs a live engine, which the caller owns. The player and its level record are in place
    /// before the scene loads, and 90 frames pass so that the level's objects are running when its
    /// controller is returned.
    /// </summary>
    private static CombatController Level(Engine engine)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        var player = PlayerFixture.Create();
        player.levelData = [new LevelData { leveltag = "levelOne", levelResource = "levelOne", unlocked = true }];
        player.SetShipDefaults();
        SceneManager.LoadScene("levelOne");
        engine.StepFrames(90);
        return CombatController.combatcontroller!;
    }

    [Fact]
    public void TheLevelPlacesItsMusicGoalAndEdge()
    {
        using var engine = new Engine();
        var hub = Level(engine);

        Assert.NotNull(AudioController.music);
        Assert.True(AudioController.music!.idleSource!.IsPlaying);
        // The mining goal, then the lines the story adds.
        Assert.Collection(hub.levelEnd.objectives, o => Assert.IsType<ResourceCollection>(o), o => Assert.True(Assert.IsType<StoryObjective>(o).storydone));
        // Assert.Single hands back the one element, so this checks both the count and the type of
        // the ending triggers.
        Assert.IsType<LevelCompleteTrigger>(Assert.Single(hub.levelEnd.endingTriggers));
        Assert.False(hub.levelEnd.objectivesComplete);
        Assert.Equal(140f, SceneObject.FindObjectOfType<Boundary>()!.radius);
        Assert.False(hub.bounds.outofBounds);
        // The zones that answer the ship alone meet it alone, so the shots crossing them by the thousand cost nothing.
        Behaviour[][] shipZones =
        [
            SceneObject.FindObjectsOfType<Boundary>(), SceneObject.FindObjectsOfType<ReturnToBase>(),
            SceneObject.FindObjectsOfType<TractorPlayerShip>(), SceneObject.FindObjectsOfType<PlayerMotherShipTransfer>(),
        ];
        // A zone type missing from the level must fail here, because the loop below would pass
        // over an empty array without checking anything.
        Assert.All(shipZones, Assert.NotEmpty);
        // Goes through all 32 layers: the expected ignore flag is false for the Player layer and
        // true for the other 31.
        foreach (var zone in shipZones.SelectMany(z => z))
            for (var layer = 0; layer < 32; layer++)
                Assert.Equal(layer != GameLayers.Player, Physics.GetIgnoreLayerCollision(zone.GameObject.Layer, layer));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void EscapePausesAndResumesAndADeathIsUndoneFromTheDeathScreen()
    {
        using var engine = new Engine();
        var hub = Level(engine);
        var menu = PauseMenu.pause!;

        Input.Scripted.Tap(KeyCode.Escape);
        engine.StepFrames(3);
        Assert.True(menu.paused);
        Assert.True(UiScript.Find("PauseScreen").ActiveInHierarchy);
        Input.Scripted.Tap(KeyCode.Escape);
        // Resuming is given 60 frames against 3 for pausing, because the menu object itself must
        // also be inactive by then, not just the paused flag cleared.
        engine.StepFrames(60);
        Assert.False(menu.paused);
        Assert.False(menu.pauseMenu!.ActiveSelf);

        // One hit far above the ship's health, so a single call is enough to kill it.
        hub.deductHealth(1_000_000, System.Numerics.Vector3.Zero, false);
        Input.Scripted.Tap(KeyCode.Escape); // the dead ship's pause menu is off
        engine.StepFrames(200);
        Assert.False(menu.paused);
        Assert.True(GuiController.report!.DeathScreenGO!.ActiveInHierarchy);
        Assert.False(GuiController.report.GUI3GO!.ActiveSelf);

        UiScript.Click("UseNanocore");
        engine.StepFrames(120);
        Assert.False(hub.hull.playerDied);
        // The respawn must restore the ship's full health, not merely clear the death flag.
        Assert.Equal(ShipController.control!.ShipHealth(), ShipController.control.gameHealth);
        Assert.False(GuiController.report.DeathScreenGO.ActiveSelf);
        Assert.Equal(4, GameServices.Bonuses.RespawnCores);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ThePauseMenuOpensOnItsFirstButtonAndTheKeyboardAloneResumes()
    {
        using var engine = new Engine();
        Level(engine);
        var menu = PauseMenu.pause!;

        Input.Scripted.Tap(KeyCode.Escape);
        engine.StepFrames(3);
        Assert.True(menu.paused);
        Assert.Equal("Resume", EventSystem.CurrentSelectedGameObject?.Name);
        Input.Scripted.Tap(KeyCode.DownArrow);
        engine.StepFrames(2);
        Assert.Equal("Restart", EventSystem.CurrentSelectedGameObject?.Name);
        // Both taps are given before another frame is stepped. The selection has to be back on
        // Resume when Return acts, or Restart would be pressed instead.
        Input.Scripted.Tap(KeyCode.UpArrow);
        Input.Scripted.Tap(KeyCode.Return);
        engine.StepFrames(60);

        Assert.False(menu.paused);
        // The time scale must be back at 1, or the level would stay frozen or slowed after the
        // menu closes.
        Assert.Equal(1f, Time.timeScale);
        // Nothing stays selected, so the pointer steers the ship again.
        Assert.Null(EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void TheFirstSpawnBesideTheMothershipDoesNotOfferTheHangar()
    {
        using var engine = new Engine();
        Level(engine);
        var offer = GuiController.report!.returnToBaseGO!;
        Assert.False(offer.ActiveInHierarchy);

        // Out of the leave volume and back: now it is asked.
        var ship = SetStaticShipObject.rigidbody!;
        // The spawn point lies inside the leave volume, so returning here counts as entering it.
        var home = ship.Position;
        // The shift is about 113 units (80 times the square root of 2), enough to clear the
        // volume, and the ten frames let the exit register before the ship returns.
        ship.Position = home + new System.Numerics.Vector3(80f, 0f, 80f);
        engine.StepFrames(10);
        ship.Position = home;
        engine.StepFrames(10);
        Assert.True(offer.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // an endless level never offers the hangar
    public void FlyingIntoTheLeaveVolumeOffersTheHangarUnlessTheModeSaysNot(bool endless, bool offered)
    {
        using var engine = new Engine();
        // Set before Level loads the scene, so the level runs in this mode from its first frame.
        if (endless) GameServices.Registry.Mode.Set(new EndlessMode());
        Level(engine);
        var offer = GuiController.report!.returnToBaseGO!;
        var ship = SetStaticShipObject.rigidbody!;
        // Starts clear of the volume and checks that the offer is hidden, so a later change can be
        // put down to flying in.
        ship.Position = new System.Numerics.Vector3(60f, 0f, 0f);
        engine.StepFrames(20);
        Assert.False(offer.ActiveSelf);

        // Takes the position from the zone itself, so the test still holds if content moves it.
        ship.Position = SceneObject.FindObjectOfType<ReturnToBase>()!.Transform.Position;
        engine.StepFrames(10);

        Assert.Equal(offered, offer.ActiveSelf);
    }
}
