/*
 * Follows a hit through CombatController.deductHealth: whether it counts at all, how it is scaled
 * and rounded, how shield and hull share it, and what happens when the hull is gone. Most tests
 * start a CombatFixture, set hull and shield to chosen values, strike once or twice and compare
 * what is left. The third argument of deductHealth marks damage that only the shield may take.
 * Services and ship parts are registered before the level starts, while values that start-up would
 * overwrite, such as the enemy damage multiplier, are set after it.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Combat;

public class DamageIntakeTests
{
    /// <summary>
    /// Three different coordinates, so a swapped or lost axis would show when the force field is
    /// handed this point.
    /// </summary>
    private static readonly Vector3 At = new(3f, 1f, 4f);

    // A hit of 10 on a ship without shield (hull maximum 1000); multipliers 1.
    [Theory]
    [InlineData(1000f, 10)]
    [InlineData(660f, 10)]
    [InlineData(650f, 8)]
    [InlineData(330f, 8)]
    [InlineData(300f, 5)]
    [InlineData(100f, 5)]
    [InlineData(90f, 3)]
    public void AnUnshieldedShipTakesLessTheWorseItIsHurt(float hull, int taken)
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);
        // The reduction applies only without a shield, so the shield has to be empty first. With a
        // maximum of 1000 the rows sit close around the steps: the hit drops from 10 to 8 between
        // 66 and 65 percent, to 5 between 33 and 30, and to 3 between 10 and 9.
        level.Player.gameShield = 0f;
        level.Player.gameHealth = hull;

        level.Hub.deductHealth(10, At, false);

        Assert.Equal(taken, level.Hub.hull.cacheDamage);
        Assert.Equal(hull - taken, level.Player.gameHealth);
    }

    // Armour bonus 2: the raw hit halves, then rounds half to even.
    [Theory]
    [InlineData(5, 2)]
    [InlineData(7, 4)]
    [InlineData(1, 0)]
    [InlineData(6, 3)]
    public void ArmourDividesTheHitAndRoundsHalfToEven(int raw, int taken)
    {
        using var engine = new Engine();
        var bonuses = new RecordingBonuses { Values = { [LootboxBonusType.ShipArmor] = 2f } };
        GameServices.Registry.Bonuses.Set(bonuses);
        var level = CombatFixture.Started(engine);

        // Halving 5 gives 2.5 and rounds to 2, while 7 gives 3.5 and rounds to 4. A hit of 1
        // becomes 0.5 and so costs nothing.
        level.Hub.deductHealth(raw, At, false);

        Assert.Equal(taken, level.Hub.hull.cacheDamage);
        Assert.Equal(500f - taken, level.Player.gameShield);
    }

    [Fact]
    public void TheDifficultyMultiplierScalesTheHitBeforeRounding()
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);
        // Set after the start, because Started puts the multipliers back at 1.
        level.Level.enemyDamageMultiplier = 1.5f;

        level.Hub.deductHealth(5, At, false);

        Assert.Equal(8, level.Hub.hull.cacheDamage); // 7.5 rounds to the even 8
    }

    // Shield first, hull second. The ripple and the recharge delay come with every hit on a shield, even a hit of 0;
    // the flash only when the shield holds; the mercy never while any shield is left.
    [Theory]
    [InlineData(10f, 1000f, 10, 0f, 1000f, true)]
    [InlineData(10f, 1000f, 11, 0f, 999f, false)]
    [InlineData(500f, 1000f, 0, 500f, 1000f, true)]
    [InlineData(1f, 50f, 10, 0f, 41f, false)]
    public void TheShieldTakesTheHitFirstAndTheHullTheOverflow(float shield, float hull, int hit, float shieldAfter,
        float hullAfter, bool flashed)
    {
        using var engine = new Engine();
        var hud = new RecordingHud();
        GameServices.Registry.Hud.Set(hud);
        var field = new CountingForceField();
        new GameObject("Shield").AddComponent<PlayerShieldHit>().mobileForceField = field;
        var level = CombatFixture.Started(engine);
        level.Player.gameShield = shield;
        level.Player.gameHealth = hull;

        // A hit equal to the shield empties it and still counts as held, so it flashes; one point
        // more goes to the hull and there is no flash. In the last row the hull is at 5 percent,
        // yet the overflow of 9 arrives in full and leaves 41, because some shield was there when
        // the hit came.
        level.Hub.deductHealth(hit, At, false);

        Assert.Equal(shieldAfter, level.Player.gameShield);
        Assert.Equal(hullAfter, level.Player.gameHealth);
        // The flash is the hit as a share of the maximum shield: 10 of 500 gives 0.02, and a hit
        // of 0 still flashes with size 0.
        Assert.Equal(flashed ? new[] { hit / 500f } : [], hud.ShieldFlashes);
        Assert.Equal(new[] { At }, field.Hits);
        Assert.Equal(3f, level.Hub.hull.lastHitCounter);
    }

    [Fact]
    public void AnUnshieldedHitShowsNoRippleAndRestartsTheRechargeDelay()
    {
        using var engine = new Engine();
        var field = new CountingForceField();
        new GameObject("Shield").AddComponent<PlayerShieldHit>().mobileForceField = field;
        var level = CombatFixture.Started(engine);
        level.Player.gameShield = 0f;
        // Taken off the usual 3 s as seconds, which leaves the 2.5 expected below.
        level.Player.Statistics.Store(nameof(ShipController.ShipShieldRechargeTimeReduction), 0.5f);

        level.Hub.deductHealth(10, At, false);

        Assert.Empty(field.Hits);
        Assert.Equal(2.5f, level.Hub.hull.lastHitCounter);
    }

    [Fact]
    public void AChallengeRecordsTheShieldThatWasLeftAndTheOverflow()
    {
        using var engine = new Engine();
        var challenge = new RecordingChallenge();
        GameServices.Registry.Challenge.Set(challenge);
        GameServices.Registry.Mode.Set(new ChallengeMode());
        var level = CombatFixture.Started(engine);
        level.Player.gameShield = 2.5f;

        level.Hub.deductHealth(10, At, false);
        // The shield is gone by now, so this hit adds a single hull entry and no shield entry of
        // 0. The hull is at 992.5, high enough for the hit to count in full.
        level.Hub.deductHealth(4, At, false);

        Assert.Equal(
            new[]
            {
                (ChallengeStatType.ShieldDamage, 2.5f),
                (ChallengeStatType.HullDamage, 7.5f),
                (ChallengeStatType.HullDamage, 4f),
            },
            challenge.Stats);
    }

    [Fact]
    public void ShieldOnlyDamageNeverTouchesTheHullNeverKillsAndNeverDelaysTheRecharge()
    {
        using var engine = new Engine();
        var ship = new GameObject("Ship").AddComponent<StubShip>();
        var level = CombatFixture.Started(engine);
        level.Player.gameShield = 30f;
        // One point of hull, so that the smallest leak past the shield would kill the ship.
        level.Player.gameHealth = 1f;

        level.Hub.deductHealth(20, At, true);
        Assert.Equal(10f, level.Player.gameShield);
        // Just 10 of the 5000 find a shield to take; the rest is lost and does not reach the hull.
        level.Hub.deductHealth(5000, At, true);

        Assert.Equal(0f, level.Player.gameShield);
        Assert.Equal(1f, level.Player.gameHealth);
        Assert.Equal(0f, level.Hub.hull.lastHitCounter);
        Assert.Equal(0, ship.DeathRuns);
        Assert.False(level.Player.hasDied);
    }

    [Fact]
    public void TwoLethalHitsInOneFrameStartOneDeath()
    {
        using var engine = new Engine();
        var analytics = new RecordingAnalytics();
        GameServices.Registry.Analytics.Set(analytics);
        var ship = new GameObject("Ship").AddComponent<StubShip>();
        var level = CombatFixture.Started(engine);
        level.Player.gameShield = 0f;
        level.Player.gameHealth = 5f;

        level.Hub.deductHealth(100, At, false);
        // The ship is already dead here, so neither the death sequence nor the analytics event may
        // come a second time.
        level.Hub.deductHealth(100, At, false);

        Assert.Equal(1, ship.DeathRuns);
        Assert.Equal(new[] { "PlayerDied CurrentLevel=levelOne" }, analytics.Events);
        Assert.True(level.Hub.hull.PlayerDied());
        Assert.True(level.Hub.IsPlayerDead());
        Assert.False(level.Hub.CanPlayerFire());
        Assert.False(level.Hub.CanEnemyFire());
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    public void AFailsafeSavesTheShipOnlyWithAChargeAndAFittedTurret(int charges, int turrets, bool dies)
    {
        using var engine = new Engine();
        var ship = new GameObject("Ship").AddComponent<StubShip>();
        var level = CombatFixture.Started(engine);
        // Charge and turret are set separately after the start, so each can be missing while the
        // other is there.
        level.Hub.hull.FailsafeCharges = charges;
        level.Hub.hull.FailsafeTurrets = turrets;
        level.Player.gameShield = 0f;
        level.Player.gameHealth = 5f;

        level.Hub.deductHealth(100, At, false);

        Assert.Equal(dies, level.Player.hasDied);
        Assert.Equal(dies ? 1 : 0, ship.DeathRuns);
        Assert.Equal(dies ? 0 : 1, ship.FailsafeEffects);
        // Invulnerability comes with the rescue alone; a ship that dies is not given it.
        Assert.Equal(!dies, level.Hub.hull.IsInvulernable());
    }

    [Fact]
    public void AFailsafeRestoresTheShipAndHoldsOffDamageForTwoSeconds()
    {
        using var engine = new Engine();
        new GameObject("Ship").AddComponent<StubShip>();
        // Fitted through the callback, before start-up, which then provides the one charge checked
        // below.
        var level = CombatFixture.Started(engine, hub => hub.hull.FailsafeTurrets = 1);
        Assert.Equal(1, level.Hub.hull.FailsafeCharges);
        level.Player.gameShield = 0f;
        level.Player.gameHealth = 5f;

        level.Hub.deductHealth(100, At, false);
        Assert.Equal((1000f, 500f, 0), (level.Player.gameHealth, level.Player.gameShield, level.Hub.hull.FailsafeCharges));
        // Lands inside the protected time and is dropped whole, so the restored shield stays full.
        level.Hub.deductHealth(100, At, false);
        Assert.Equal(500f, level.Player.gameShield);

        // Seven frames make 1.75 s and the ship is still protected; the eighth completes the 2 s
        // and ends it.
        engine.StepFrames(7, CombatFixture.Dt);
        Assert.True(level.Hub.hull.IsInvulernable());
        engine.Step(CombatFixture.Dt);
        Assert.False(level.Hub.hull.IsInvulernable());
        // Put back to 1 so that the last hit is worth exactly 100, whatever the frames in between
        // did to the multiplier.
        level.Level.enemyDamageMultiplier = 1f;
        level.Hub.deductHealth(100, At, false);
        Assert.Equal(400f, level.Player.gameShield);
    }

    [Fact]
    public void DamageDuringAStoryDialogueOrInvulnerabilityIsDropped()
    {
        using var engine = new Engine();
        var story = new StubStory { Busy = true };
        GameServices.Registry.Story.Set(story);
        var level = CombatFixture.Started(engine);

        level.Hub.deductHealth(100, At, false);
        Assert.Equal(1500f, level.Total);
        // A dropped hit must not start the recharge delay either.
        Assert.Equal(0f, level.Hub.hull.lastHitCounter);

        story.Busy = false;
        level.Hub.hull.SetInvulernable(true);
        // Invulnerability is tried with damage meant for the shield alone, so that path cannot
        // slip past it.
        level.Hub.deductHealth(100, At, true);
        Assert.Equal(1500f, level.Total);

        // Called on the hub but clears the flag set on its hull part, after which the same hit of
        // 100 counts again.
        level.Hub.ResetInvulnerability();
        level.Hub.deductHealth(100, At, false);
        Assert.Equal(1400f, level.Total);
    }
}
