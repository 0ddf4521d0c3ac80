/*
 * Drives one challenge run for the tests that need the whole game. ToLaunch must come first: it
 * returns an engine waiting at the mission panel, and the caller presses the launch button before
 * handing that engine to Fly. Fly steps the engine and calls Steer from the stepping condition, so
 * the ship's velocity is set again at each check. Steer asks Target for a point and a stopping
 * distance, and Target uses Nearest to weigh enemies against rocks. The ship, the enemy registry
 * and the controllers are reached through static fields, so the helpers take no scene arguments.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Flow;
using Voidmere.Menus;
using Voidmere.Modes;
using Voidmere.Modes.ChallengeScreen;
using Voidmere.Modes.Scenarios;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Flow;
using Voidmere.World;

namespace Voidmere.Tests.Modes;

/// <summary>
/// A mission played headless through the real game: from the main menu's play path into the challenge level, the
/// launch on its screen, then a pilot that flies the ship as a player would: through a race's gates in order, to the
/// nearest rock while there is RU to carry, at the nearest enemy otherwise. The turrets fire by themselves.
/// </summary>
internal static class ChallengePilot
{
    public const float Cruise = 15f;

    /// <summary>
    /// Leaves the game at the panel with the launch button active but not pressed, so a test can
    /// look at the fitted ship first. Without folders the choice of save location is left to
    /// FirstLevel.
    /// </summary>
    public static Engine ToLaunch(string challenge, string mission, IDataFolders? folders = null)
    {
        var engine = FirstLevel.MainMenu(folders);
        GameServices.Registry.Modes.Set(new GameModes());
        // The Insane missions open with the second sector.
        ShipController.control!.FindLevelDataByTag("levelTwo")!.unlocked = true;
        MainMenuGui.instance!.PlayChallenge(challenge, mission);
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.Challenge, 120));
        // The scene becoming active is not enough: the button must also be active in the
        // hierarchy, which gets its own, longer limit of 1,200 frames.
        Assert.True(engine.StepUntil(() => Screen() is { launchChallengeButton.GameObject.ActiveInHierarchy: true }, 1200),
            "the launch button never came back");
        return engine;
    }

    /// <summary>
    /// Inactive objects are searched too, so the screen is found while it is hidden; null means
    /// that there is none.
    /// </summary>
    public static ChallengeModeGUI? Screen() => SceneObject.FindObjectOfType<ChallengeModeGUI>(includeInactive: true);

    /// <summary>Flies until the results show; true for a won run.</summary>
    public static bool Fly(Engine engine, int maxFrames, out string state)
    {
        var screen = Screen()!;
        // The popup shows for won and lost runs alike, so it only ends the loop. The complete
        // message inside it tells a win from a loss.
        var shown = engine.StepUntil(() =>
        {
            Steer();
            return screen.challengeCompletePopup is { ActiveSelf: true };
        }, maxFrames);
        // Read before the assertion so that a run which hits the frame limit is described as well.
        state = State();
        Assert.True(shown, "the run never ended: " + state);
        return screen.challengeCompleteMessage is { ActiveSelf: true };
    }

    // What a failure message tells about the run.
    private static string State()
    {
        var mission = ChallengeController.instance?.GetCurrentMission();
        var objectives = Voidmere.Hud.GuiController.report?.infoReadOut?.Value ?? "";
        return $"hull {ShipController.control?.gameHealth:0}, fuel {ShipController.control?.gameFuel:0}, damage {mission?.damageDealt}, kills {mission?.enemyKills}, " +
               $"cargo {ShipController.control?.gameResources} RU, objectives '{objectives.Replace('\n', '|')}'" + Structures();
    }

    private static string Structures()
    {
        var text = $", ship at {SetStaticShipObject.shipTransformCache?.Position}";
        foreach (var enemy in SceneObject.FindObjectsOfType<BaseEnemy>())
            if (!enemy.IsDead())
            {
                var weapons = Voidmere.Weapons.WeaponControl.weaponcontrol?.weapons;
                // Tests the line of fire from the first weapon only. False can also mean that
                // there is no weapon to test.
                var blocked = weapons is { Count: > 0 } && weapons[0].cacheTransform is { } from &&
                              weapons[0].Blocked(from.Position, enemy.Transform.Position - from.Position, (enemy.Transform.Position - from.Position).LengthSquared());
                text += $", {enemy.Name} at {enemy.Transform.Position} health {enemy.health:0} registered {EnemyController.control?.enemies.Contains(enemy)} spawning {enemy.isSpawning} collider {((Voidmere.Services.IEnemy)enemy).colliderCache?.Enabled} blocked {blocked}";
            }
        foreach (var part in SceneObject.FindObjectsOfType<ScenarioStructure>())
            if (!part.StructureDead)
                foreach (var gun in part.GetComponentsInChildren<BaseEnemy>())
                    text += $", {part.Name} at {part.Transform.Position} health {gun.health:0} spawning {gun.isSpawning} dead {gun.IsDead()}";
        return text;
    }

    private static void Steer()
    {
        if (SetStaticShipObject.shipTransformCache is not { } ship || SetStaticShipObject.rigidbody is not { } body) return;
        // While the game is paused, as it is behind the panel and the results, the velocity is
        // left alone.
        if (Time.timeScale == 0f) return;
        var at = ship.Position;
        var (target, stop) = Target(at);
        var to = target - at;
        // Height is dropped so that the ship steers in the XZ plane. With a stop of 9, an offset
        // of (0, 0, 20) gives a velocity of (0, 0, 15), while (0, 0, 5) gives the sideways (6, 0,
        // 0). Offsets of 0.1 or less stop the ship, because normalizing a zero vector gives NaN.
        to.Y = 0f;
        // Out of reach it flies straight at the target; in reach it circles it, so no rock keeps blocking the view.
        if (to.Length() > stop) body.Velocity = Vector3.Normalize(to) * Cruise;
        else if (to.LengthSquared() > 0.01f) body.Velocity = Vector3.Normalize(new Vector3(to.Z, 0f, -to.X)) * (Cruise * 0.4f);
        else body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// The order of the checks is the priority: open gates, the finish, living base structures,
    /// rocks, the nearest enemy, and last the origin. Each stop is positive, which keeps Steer's
    /// first branch away from zero-length offsets.
    /// </summary>
    private static (Vector3 Target, float Stop) Target(Vector3 at)
    {
        if (SceneObject.FindObjectOfType<LocationVictory>() is { } race)
        {
            // The first unreached gate in array order is taken, not the nearest, because
            // checkpoints count only in order.
            foreach (var checkpoint in race.checkpoints)
                if (!checkpoint.reached && checkpoint.location is { } gate) return (gate.Position, 0.5f);
            if (race.finalDestination is { } finish) return (finish.Position, 1f);
        }
        if (SceneObject.FindObjectOfType<BaseKillVictory>() is { initialised: true } siege)
            foreach (var structure in siege.items)
                if (structure is Component { IsDestroyed: false } part && !structure.StructureDead) return (part.Transform.Position, 10f);
        var enemy = Nearest(at, out var enemyDistance);
        // Mining waits while an enemy is within 14 units. With no enemy the distance is
        // float.MaxValue, so the check passes.
        if (SceneObject.FindObjectOfType<ResourceVictory>() is { } haul && !haul.isComplete() && enemyDistance > 14f)
        {
            Asteroid? rock = null;
            var best = float.MaxValue;
            foreach (var candidate in SceneObject.FindObjectsOfType<Asteroid>())
            {
                if (candidate.isdead) continue;
                var d = Vector3.Distance(candidate.Transform.Position, at);
                if (d < best) (best, rock) = (d, candidate);
            }
            if (rock is not null) return (rock.Transform.Position, 3.5f);
        }
        return enemy is null ? (Vector3.Zero, 3f) : (enemy.Transform.Position, 9f);
    }

    /// <summary>
    /// Dead enemies can still be in the registry and are skipped. When nothing is found the
    /// distance stays float.MaxValue, which Target relies on.
    /// </summary>
    private static BaseEnemy? Nearest(Vector3 at, out float distance)
    {
        BaseEnemy? nearest = null;
        distance = float.MaxValue;
        if (EnemyController.control is not { } registry) return null;
        foreach (var enemy in registry.enemies)
        {
            if (enemy.IsDead()) continue;
            var d = Vector3.Distance(enemy.Transform.Position, at);
            if (d < distance) (distance, nearest) = (d, enemy);
        }
        return nearest;
    }
}
