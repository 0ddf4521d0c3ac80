/*
 * Runs the real first level without a display and checks abilities in it from end to end. One test
 * presses the key and follows the death pulse to its hits, fuel and charge; the other fires eight
 * abilities together and counts the frames that allocate memory. Both start from FirstLevel and
 * place sturdy test enemies around the ship with EnemyNearShip, which relies on the ship already
 * being in the scene.
 */
using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Weapons;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Abilities;

/// <summary>The real first level, headless, for a new player: the death pulse in slot 1 answers key '1'.</summary>
[Collection(MeasuredCollection.Name)]
public class FirstLevelAbilityTests
{
    /// <summary>
    /// The ten frames let the level's objects start before a test looks them up. The engine passes
    /// to the caller, who disposes it.
    /// </summary>
    private static Engine FirstLevel()
    {
        var engine = Flow.FirstLevel.Start();
        engine.StepFrames(10);
        return engine;
    }

    /// <summary>
    /// The offset is from where the ship is at the time of the call. The registry is created by the
    /// first enemy and shared by later ones, and the huge health keeps the enemies alive through
    /// every hit.
    /// </summary>
    private static TestEnemy EnemyNearShip(Vector3 offset)
    {
        var registry = SceneObject.FindObjectOfType<TestEnemyRegistry>() ??
                       new GameObject("Enemies").AddComponent<TestEnemyRegistry>();
        var enemy = TestEnemy.Create(SetStaticShipObject.shipTransformCache!.Position + offset, health: 1e9f, radius: 1f);
        enemy.GameObject.Layer = GameLayers.Enemy;
        registry.List.Add(enemy);
        return enemy;
    }

    [Fact]
    public void KeyOneFiresTheNewPlayersDeathPulseWhichBurnsAnEnemyNearbyButNotOneFarOff()
    {
        using var engine = FirstLevel();
        var button = SceneObject.FindObjectOfType<SubSystemButton>();
        Assert.NotNull(button);
        Assert.Equal(SubSystemType.DeathPulse, button.subSystemType);
        Assert.Equal(SubSystemLocation.Location1, button.subsystemLocation);
        Assert.Equal(1, button.storedCharges);
        Assert.True(button.abilityButton!.Interactable);
        var near = EnemyNearShip(new Vector3(6f, 0f, 0f));
        var far = EnemyNearShip(new Vector3(60f, 0f, 0f));
        var fuel = ShipController.control!.gameFuel;

        Input.Scripted.Tap(KeyCode.Alpha1);
        engine.StepFrames(70);

        Assert.Equal(0, button.storedCharges);
        Assert.True(CombatController.combatcontroller!.abilityUse.JustUsedEnergyPulse());
        // Hits without a projectile are picked out so that shots landing on the same enemy do not
        // count as the pulse. The far enemy, at 60 units, must have no hits of either sort.
        var pulse = near.Hits.Where(hit => hit.Projectile is null).ToList();
        Assert.NotEmpty(pulse);
        Assert.All(pulse, hit => Assert.Equal(DamageType.Heavy, hit.Type));
        Assert.Empty(far.Hits);
        Assert.True(ShipController.control.gameFuel < fuel - 900f, "the pulse's fuel was not spent");
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// The chain stops at the first ability that refuses, leaving those after it unfired, so a true
    /// result means that all eight went off.
    /// </summary>
    private static bool FireAll(CombatController hub)
        => hub.ActivateDeathPulse() && hub.ActivateForwardBeam() && hub.ActivateIONStorm() &&
           hub.ActivateBlackHoleGenerator() && hub.ActivateShotgun() && hub.ActivateOverclock() &&
           hub.ActivateTemporalField() && hub.ActivateTargetAcquisition();

    [Fact]
    public void AbilitiesAtWorkAllocateNothingPerFrameOnceTheirBuffersHaveGrown()
    {
        const int frames = 40;
        using var engine = FirstLevel();
        var player = ShipController.control!;
        (player.ForwardBeamLevel, player.IONStormLevel, player.BlackHoleGeneratorLevel, player.shotGunLevel) = (1, 1, 1, 1);
        (player.OverclockLevel, player.TemporalFieldLevel, player.TargetAcquisitionLevel) = (1, 1, 1);
        // Plenty for both rounds, so no ability is refused for want of fuel.
        player.gameFuel = 1e6f;
        var enemies = new[] { EnemyNearShip(new Vector3(0f, 0f, 8f)), EnemyNearShip(new Vector3(3f, 0f, -2f)) };
        // Recording a hit adds to this list; room made in advance keeps the list's own growth out
        // of the measured frames.
        foreach (var enemy in enemies) enemy.Hits.Capacity = 8192;
        // The level's pickets warp in at random during its first seconds; a spawn is no steady frame.
        var posts = SceneObject.FindObjectsOfType<EnemyInstantiateSpawner>().Length;
        Assert.True(engine.StepUntil(() => SceneObject.FindObjectsOfType<BaseEnemy>().Length >= posts, 60 * 20),
            "the level's pickets never all came");
        var hub = CombatController.combatcontroller!;
        engine.StepFrames(400);
        Assert.True(FireAll(hub));
        // The first round is there to grow the buffers; only the second is measured, so what the
        // abilities allocate once does not count.
        engine.StepFrames(150);

        Assert.True(FireAll(hub));
        // Leaves the frames right after the cast, where effects are set up, outside the
        // measurement.
        engine.StepFrames(3);
        var framesThatAllocated = 0;
        for (var i = 0; i < frames; i++)
        {
            // The counter covers this thread alone and is read just before and after the step, so
            // the test's own work is left out. Counting frames instead of bytes tells a single
            // late growth from a steady leak.
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) framesThatAllocated++;
        }

        // Shows that the abilities really struck; an idle level would also allocate nothing. It
        // comes after the loop because the assertions may allocate.
        Assert.All(enemies, enemy => Assert.Contains(enemy.Hits, hit => hit.Type == DamageType.Energy));
        Assert.Contains(enemies[0].Hits, hit => hit is { Type: DamageType.Heavy, Amount: 20000f });
        Assert.True(framesThatAllocated == 0, $"{framesThatAllocated} of {frames} frames allocated");
        Assert.Equal(0, engine.ErrorCount);
    }
}
