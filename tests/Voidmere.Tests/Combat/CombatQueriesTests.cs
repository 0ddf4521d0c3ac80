/*
 * Checks the questions other code asks of the hub and the small timers it keeps: who may fire,
 * what upgrades cost, when orbs may drop, which enemy projectiles wake, and when the shield
 * recharges. Each test makes its own Engine, registers the services that start-up needs, starts a
 * CombatFixture and then steps whole frames of 0.25 s, so the expected times can be counted by
 * hand. Two tests also follow ReturnToBase.CleanUp, which settles the asteroid record and saves.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Combat;

public class CombatQueriesTests
{
    /// <summary>
    /// Adds no members to Behaviour; the ILevelProjectile mark alone is what lets CleanUp pick the
    /// object out.
    /// </summary>
    private sealed class Projectile : Behaviour, ILevelProjectile;

    [Fact]
    public void ACloakHidesTheShipButADeadShipCannotBeCloaked()
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);

        level.Hub.cloak.SetCloakedStatus(true);
        Assert.Equal((false, false, false), (level.Hub.CanEnemyFire(), level.Hub.cloak.CanEnemyTrack(), level.Hub.CanPlayerFire()));
        level.Hub.cloak.SetCloakedStatus(false);
        Assert.Equal((true, true, true), (level.Hub.CanEnemyFire(), level.Hub.cloak.CanEnemyTrack(), level.Hub.CanPlayerFire()));

        // The flag is set directly, without a lethal hit, so the refusal to cloak can only come
        // from the flag itself.
        level.Hub.hull.playerDied = true;
        level.Hub.cloak.SetCloakedStatus(true);
        Assert.False(level.Hub.cloak.IsPlayerCloaked());
    }

    // Prices divided by the bonus in single precision, truncated toward zero.
    [Theory]
    [InlineData(1000, 1f, 1000)]
    [InlineData(1000, 1.5f, 666)]
    [InlineData(999, 1.1f, 908)]
    [InlineData(0, 2f, 0)]
    public void PricesAreDividedByTheirBonusAndTruncated(int price, float bonus, int paid)
    {
        using var engine = new Engine();
        // Both price bonuses get the same value, so one expected price serves both calls. For 999
        // at 1.1 the quotient is about 908.18 and 908 is paid; 1000 at 1.5 gives 666.67 and 666,
        // where rounding would give 667.
        GameServices.Registry.Bonuses.Set(new RecordingBonuses
        {
            Values =
            {
                [LootboxBonusType.ShipTurretUpgradesPriceDrop] = bonus,
                [LootboxBonusType.ShipResearchUpgradePriceDrop] = bonus,
            },
        });
        var level = CombatFixture.Started(engine);

        Assert.Equal(paid, Prices.WeaponPrice(price));
        Assert.Equal(paid, Prices.SystemUpgradePrice(price));
    }

    [Fact]
    public void OrbTimersRunOnlyInCombatWithRandomOrbsOnAndADropRestartsItsOwnTimer()
    {
        using var engine = new Engine();
        // The spawner exists from the start but reports no combat, so each of the two conditions
        // can be switched on by itself.
        var waves = new GameObject("Waves").AddComponent<StubWaves>();
        var level = CombatFixture.Started(engine);
        engine.StepFrames(4, CombatFixture.Dt);
        Assert.Equal(0f, level.Hub.orbTimers.healthOrbTimer); // random orbs are off by default

        level.Level.disableRandomOrbDrops = false;
        engine.StepFrames(4, CombatFixture.Dt);
        Assert.Equal(0f, level.Hub.orbTimers.healthOrbTimer); // no wave being fought

        waves.Combat = true;
        // Just under the 2 that the timer reaches in four frames, so the boost orb becomes ready
        // while the health orb, with its own time left alone, does not.
        level.Level.boostOrbTime = 1.9f;
        engine.StepFrames(4, CombatFixture.Dt);
        Assert.Equal(2f, level.Hub.orbTimers.boostOrbTimer); // 1 s at full average hull: twice as fast
        Assert.True(level.Hub.orbTimers.BoostOrbReady());
        Assert.False(level.Hub.orbTimers.HealthOrbReady());

        level.Hub.orbTimers.BoostOrbDropped();
        Assert.False(level.Hub.orbTimers.BoostOrbReady());
        // The surge timer keeps its 2, which shows that the drop cleared one timer and not the
        // whole set.
        Assert.Equal((0f, 2f), (level.Hub.orbTimers.boostOrbTimer, level.Hub.orbTimers.surgeOrbTimer));
    }

    [Theory]
    [InlineData(10, 3, 7)]
    [InlineData(2, 5, 0)] // more destroyed than the record still holds
    [InlineData(0, int.MaxValue, 0)]
    [InlineData(4, -2, 4)] // a negative tally neither takes nor adds
    public void TheEasyAsteroidCountNeverGoesBelowZeroWhenARunIsTakenOff(int stored, int destroyed, int expected)
    {
        using var engine = new Engine();
        // CleanUp ends in a save, so a file store has to be registered before it is called.
        GameServices.Registry.PlayerFiles.Set(new RecordingPlayerFiles());
        var level = CombatFixture.Started(engine);
        var record = level.Player.FindLevelDataByTag("levelOne")!;
        record.easyAsteroids = stored;
        level.Player.gameEasyAsteroids = destroyed;

        // Takes the run's tally off the stored count and stops at zero: 10 - 3 leaves 7, while 2 -
        // 5 would be -3 and becomes 0. A tally of -2 counts as nothing, so 4 stays 4 and does not
        // grow to 6.
        ReturnToBase.CleanUp();

        Assert.Equal(expected, record.easyAsteroids);
    }

    [Fact]
    public void CleanUpClearsProjectilesTakesTheEasyAsteroidsOffOnceAndSaves()
    {
        using var engine = new Engine();
        var files = new RecordingPlayerFiles();
        GameServices.Registry.PlayerFiles.Set(files);
        var flying = new GameObject("Bolt").AddComponent<Projectile>();
        var level = CombatFixture.Started(engine);
        var record = level.Player.FindLevelDataByTag("levelOne")!;
        record.easyAsteroids = 10;
        level.Player.gameEasyAsteroids = 3;

        ReturnToBase.CleanUp();
        // The tally was zeroed by the first call, so this one takes nothing more off and the
        // record stays at 7. It still saves, hence two saves below.
        ReturnToBase.CleanUp();

        Assert.False(flying.GameObject.ActiveSelf);
        Assert.Equal(7, record.easyAsteroids);
        Assert.Equal(0, level.Player.gameEasyAsteroids);
        Assert.Equal(2, files.Saves);
    }

    [Fact]
    public void ThePointsThatWakeEnemyProjectilesStartWithTheShip()
    {
        using var engine = new Engine();
        // Made before the hub starts, because the hub's list of points is expected to hold the
        // ship from start-up on.
        var ship = new GameObject("Ship").AddComponent<SetStaticShipObject>();
        ship.Transform.Position = new Vector3(10f, 0f, 0f);
        var level = CombatFixture.Started(engine);
        var drone = new GameObject("Drone").Transform;

        // The ship is already listed, and adding it again must not give it a second entry.
        level.Hub.colliderChecks.AddTransformToColliderCheckList(ship.Transform);
        Assert.Equal(new[] { ship.Transform }, level.Hub.colliderChecks.colliderCheckTransforms);
        // The points are 2 apart and the limit is compared with the squared distance, which is 4.
        // The comparison is strict: 4.01 lets the projectile wake and 4 does not.
        Assert.True(level.Hub.colliderChecks.DistanceCheckForProjectileActivation(new Vector3(12f, 0f, 0f), 4.01f));
        Assert.False(level.Hub.colliderChecks.DistanceCheckForProjectileActivation(new Vector3(12f, 0f, 0f), 4f));

        level.Hub.colliderChecks.AddTransformToColliderCheckList(drone);
        // The drone was never moved from where it was created, so a leftover entry could still
        // answer for it near the origin. The frame that follows lets the destruction take effect,
        // and the check must then pass over the dead entry without failing.
        SceneObject.Destroy(drone.GameObject);
        engine.Step(CombatFixture.Dt);
        Assert.False(level.Hub.colliderChecks.DistanceCheckForProjectileActivation(Vector3.Zero, 1f));
    }

    [Fact]
    public void TheFirstHubIsPublishedAndTellsTheHudTheDashCharges()
    {
        using var engine = new Engine();
        var hud = new RecordingHud();
        // Registered before the level starts, since the hub reports its dash charges during
        // start-up.
        GameServices.Registry.Hud.Set(hud);
        var level = CombatFixture.Started(engine);
        // Adding a second hub must not displace the first, neither in the static field nor in the
        // registry.
        var second = new GameObject("Hub 2").AddComponent<CombatController>();

        Assert.Same(level.Hub, CombatController.combatcontroller);
        Assert.Same(level.Hub, GameServices.CombatHub);
        Assert.NotSame(second, CombatController.combatcontroller);
        Assert.Contains("SetBoostChargeAvailableMaxValue 2", hud.Calls);
        Assert.True(CameraView.WithinCameraView(new Vector3(1e6f, 0f, -1e6f)));
    }

    [Fact]
    public void TheStrafeDirectionFlipsAfterEachDelayReadingTheLimitsAfresh()
    {
        using var engine = new Engine();
        var level = CombatFixture.Create();
        // Equal limits leave no room for chance in the delay. They are set on a fixture from
        // Create because the first frame already schedules the first flip.
        level.Level.enemyStafeChangeTimerMin = level.Level.enemyStafeChangeTimerMax = 1f;

        // Scheduled at the first frame (0.25 s), due 1 s later.
        engine.StepFrames(4, CombatFixture.Dt);
        Assert.Equal(1f, level.Level.enemyStrafeDirection);
        // The pending flip keeps its old delay and comes at 1.25 s. Only the one scheduled there
        // uses the new 0.5 s, so 1.5 s still shows -1 and 1.75 s shows 1 again.
        level.Level.enemyStafeChangeTimerMin = level.Level.enemyStafeChangeTimerMax = 0.5f;
        engine.Step(CombatFixture.Dt);
        Assert.Equal(-1f, level.Level.enemyStrafeDirection);
        engine.Step(CombatFixture.Dt);
        Assert.Equal(-1f, level.Level.enemyStrafeDirection);
        engine.Step(CombatFixture.Dt);

        Assert.Equal(1f, level.Level.enemyStrafeDirection);
        Assert.True(level.Hub.IsInvoking(nameof(CombatController.changeStafeDirection)));
    }

    [Fact]
    public void TheShieldRechargesOnlyOnceTheDelayAfterTheLastHitHasRunOut()
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);
        level.Player.Statistics.Store(nameof(ShipController.ShipShieldRechargeRate), 0.1f); // 50 per second
        // Brings the shield from 500 to 300 and starts the delay of 3 s.
        level.Hub.deductHealth(200, Vector3.Zero, false);

        engine.StepFrames(11, CombatFixture.Dt);
        Assert.Equal(300f, level.Player.gameShield);
        // The twelfth frame completes the 3 s and recharges within the same frame: 50 per second
        // for 0.25 s adds 12.5.
        engine.Step(CombatFixture.Dt);
        Assert.Equal(312.5f, level.Player.gameShield);

        // A stunned ship does not recharge, so the four frames of the stun leave the shield where
        // it was.
        level.Player.stunTime = 1f;
        engine.StepFrames(4, CombatFixture.Dt);
        Assert.Equal(312.5f, level.Player.gameShield);
        // The missing 187.5 takes 15 frames at 12.5 each; the other five show that the shield
        // stops at its maximum.
        engine.StepFrames(20, CombatFixture.Dt);
        Assert.Equal(500f, level.Player.gameShield);
    }
}
