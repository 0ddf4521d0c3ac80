/*
 * Loads the real first level once per screen size and checks three screens in the order a player
 * could meet them: HUD, pause, death. FitsOn sets the size, lets the layout follow and fails with
 * the full list of problems that ScreenFit reports. Content types must be registered and the
 * player must exist before the scene is loaded.
 */
using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Menus;
using Voidmere.Tests.Ship;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Hud;

/// <summary>The first level's HUD, pause screen and death screen laid out on desktop screens of every shape.</summary>
public class HudScreenFitTests
{
    private static void FitsOn(Engine engine, int w, int h, string what)
    {
        Screen.SetSize(w, h);
        // The layout gets three frames to adapt to the new size before it is measured.
        engine.StepFrames(3);
        var problems = ScreenFit.Problems(w, h);
        Assert.True(problems.Count == 0, what + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ScreenFitTests.Sizes), MemberType = typeof(ScreenFitTests))]
    public void TheLevelsScreensFitTheScreen(int w, int h)
    {
        using var engine = new Engine();
        try
        {
            ContentTypes.Register(typeof(Program).Assembly);
            var player = PlayerFixture.Create();
            player.levelData = [new LevelData { leveltag = "levelOne", levelResource = "levelOne", unlocked = true }];
            player.SetShipDefaults();
            SceneManager.LoadScene("levelOne");
            engine.StepFrames(90);

            FitsOn(engine, w, h, "the HUD");
            PauseMenu.pause!.Pause();
            FitsOn(engine, w, h, "the pause screen");
            PauseMenu.pause.Resume();
            engine.StepFrames(60);
            // The damage is far beyond the ship's hull, and the frames after it give the death
            // screen time to appear.
            CombatController.combatcontroller!.deductHealth(1_000_000, System.Numerics.Vector3.Zero, false);
            engine.StepFrames(200);
            FitsOn(engine, w, h, "the death screen");
        }
        finally
        {
            // The screen size is static and outlives the engine, so it is reset even when an
            // assertion fails; otherwise later tests would inherit it.
            Screen.SetSize(0, 0);
        }
    }
}
