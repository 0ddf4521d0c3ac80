/*
 * Checks the rules the boss weapons share by building a boss and one weapon in code, stepping the
 * engine by hand and reading the weapon's public state. Each test places the ship, makes the boss
 * through BossBed, sets the weapon up in a callback and only then switches the boss on. Tests that
 * clear the boss's weapon list call the weapon themselves; the others leave the boss to work it.
 * Shots are not reported by the weapon, so they are inferred from how many pooled bolts are
 * active.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;

namespace Voidmere.Tests.Bosses;

/// <summary>The weapons' shared rules: range band and arc, the clip, the shot of several projectiles, the stun burst, anger.</summary>
public class BossWeaponTests
{
    // An enemy bolt that flies slowly and lasts, so shots stay in flight while counted.
    private static GameObject Bolt()
    {
        // The template stays inactive while it is put together and afterwards, so it never flies
        // itself; the weapon fills its projectile list from it.
        var go = new GameObject("Bolt") { Layer = GameLayers.EnemyProjectile };
        go.SetActive(false);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        var bolt = go.AddComponent<BossProjectile>();
        bolt.speed = 0.1f;
        bolt.timeToLive = 60f;
        return go;
    }

    /// <summary>
    /// Counts the active bolts in the weapon's own list. The tests read a rise in this count
    /// between two steps as one shot, which holds only while no bolt expires: hence the 60-second
    /// life, far longer than any counted run.
    /// </summary>
    private static int Flying(BossWeapon weapon)
    {
        var n = 0;
        foreach (var p in weapon.projectileList)
            if (p.isActive()) n++;
        return n;
    }

    /// <summary>
    /// Both ends of the band count as in range: 20 and 5 pass, 20.01 and 4.99 fail. For the arc, 1
    /// sideways at distance 10 is about 5.7 degrees off centre and fails against 5, while 0.5 is
    /// about 2.9 degrees and passes. The arc is therefore a limit on each side of dead ahead, not a
    /// total width, which would allow only 2.5.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 360f, true)]
    [InlineData(20.01f, 0f, 360f, false)]
    [InlineData(5f, 0f, 360f, true)]
    [InlineData(4.99f, 0f, 360f, false)]
    [InlineData(10f, 0f, 5f, true)]
    [InlineData(10f, 1f, 5f, false)]
    [InlineData(10f, 0.5f, 5f, true)]
    public void TheRangeBandIncludesItsEndsAndTheArcSeesDeadAhead(float distance, float sideways, float arc, bool seen)
    {
        using var engine = new Engine();
        // The forward part is worked out so that the vector's length is exactly the wanted
        // distance: 10 with 1 sideways gives the root of 99, about 9.95.
        var ahead = new Vector3(sideways, 0f, MathF.Sqrt(distance * distance - sideways * sideways));
        BossBed.Ship(ahead);
        var boss = BossBed.Boss<PlainBoss>();
        var weapon = BossBed.Weapon<BossBasicWeapon>(boss, w =>
        {
            w.Range = 20f;
            w.minimumRange = 5f;
            w.firingArc = arc;
        });
        // Off the boss's list, the weapon is not fired by the boss, so the range is judged with
        // nothing else going on.
        boss.weapons.Clear();
        boss.GameObject.SetActive(true);
        engine.Step(BossBed.Dt);
        Assert.Equal(seen, weapon.isInRange());
        Assert.Equal(distance, weapon.targetDistance, 3);
    }

    [Fact]
    public void AWallInTheWayHidesTheShip()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        var wall = new GameObject("Wall") { Layer = GameLayers.BlockEnemyFire };
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);
        var boss = BossBed.Boss<PlainBoss>();
        // The mask is a bit per layer, so the wall blocks the view only because its layer number
        // matches the bit shifted in here.
        var weapon = BossBed.Weapon<BossBasicWeapon>(boss, w => w.blockedBy = 1 << GameLayers.BlockEnemyFire);
        boss.weapons.Clear();
        boss.GameObject.SetActive(true);
        engine.StepFrames(2, BossBed.Dt);
        Assert.False(weapon.isInRange());
        // Taking away the wall and nothing else proves that it was the wall, and not range or arc,
        // that hid the ship.
        wall.SetActive(false);
        engine.Step(BossBed.Dt);
        Assert.True(weapon.isInRange());
    }

    /// <summary>
    /// With a cool-down of 0.1 and a reload of 1, shots are due at about 0, 0.1, 0.2, 1.3, 1.4 and
    /// 1.5 seconds after the first. Six shots fit in the pool of eight, so an empty pool cannot be
    /// mistaken for a reload.
    /// </summary>
    [Fact]
    public void AClipOfThreeReloadsAfterItsThirdShotAndIsNotReadyMeanwhile()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        var boss = BossBed.Boss<PlainBoss>();
        var weapon = BossBed.Weapon<BossBasicWeapon>(boss, w =>
        {
            w.FireTime = 0.1f;
            w.clipAmount = 3;
            w.clipReloadTime = 1f;
            w.projectileNeedsInstantiation = true;
            w.projectileObject = Bolt();
            w.projectilesRequired = 8;
        });
        boss.GameObject.SetActive(true);
        var times = new List<float>();
        var seen = 0;
        var readyDuringReload = false;
        for (var i = 0; i < 120; i++)
        {
            engine.Step(BossBed.Dt);
            var now = Flying(weapon);
            if (now > seen) times.Add(Time.time);
            seen = now;
            // Readiness is sampled only inside the reload, from 0.05 after the third shot until a
            // full second after it. One ready step in that window is enough to fail the test.
            if (times.Count == 3 && Time.time > times[2] + 0.05f && Time.time < times[2] + 1f && weapon.fireReady) readyDuringReload = true;
        }
        Assert.True(times.Count >= 5, $"{times.Count} shots in 2 s");
        Assert.InRange(times[1] - times[0], 0.09f, 0.15f);
        Assert.InRange(times[2] - times[1], 0.09f, 0.15f);
        // The reload, then the cool-down again.
        Assert.InRange(times[3] - times[2], 1.1f, 1.2f);
        Assert.InRange(times[4] - times[3], 0.09f, 0.15f);
        Assert.False(readyDuringReload);
    }

    /// <summary>
    /// The bolts that leave are the smaller of the pool and the shot size: a pool of 2 asked for 3
    /// sends 2, a pool of 5 asked for 3 sends 3.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void AShotOfSeveralFiresWhatIsFreeAndSkipsTheRest(int pool, int multiShot, int flying)
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        var boss = BossBed.Boss<PlainBoss>();
        var weapon = BossBed.Weapon<BossBasicWeapon>(boss, w =>
        {
            w.multiShot = multiShot;
            w.projectileNeedsInstantiation = true;
            w.projectileObject = Bolt();
            w.projectilesRequired = pool;
        });
        boss.weapons.Clear();
        boss.GameObject.SetActive(true);
        engine.Step(BossBed.Dt);
        // A shot that runs short still counts as fired: with a pool of 2 and a shot of 3 the call
        // returns true.
        Assert.True(weapon.FireProjectile());
        Assert.Equal(flying, Flying(weapon));
        // The last free one goes first, so with room for all but one the first in the list stays.
        if (pool > flying) Assert.False(weapon.projectileList[0].isActive());
        // The first shot's bolts are still flying, so the second succeeds only if some were left
        // over. From 5 with 3 gone, 2 remain and it returns true; from 2 with 2 gone it returns
        // false.
        Assert.Equal(pool > flying, weapon.FireProjectile());
    }

    /// <summary>
    /// The firing time is shared among the shots: 2 seconds over 4 shots puts them 0.5 apart, at 0,
    /// 0.5, 1 and 1.5.
    /// </summary>
    [Fact]
    public void AStunBurstOfFourOverTwoSecondsShootsAboutHalfASecondApartAndNoFifth()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        var boss = BossBed.Boss<PlainBoss>();
        var weapon = BossBed.Weapon<BossStunWeapon>(boss, w =>
        {
            w.Range = 30f;
            w.FireTime = 100f;
            w.stunFireChance = 1f;
            w.shotsToFirePerActivation = 4;
            w.projectileFireTime = 2f;
            w.projectileNeedsInstantiation = true;
            w.projectileObject = Bolt();
            w.projectilesRequired = 8;
        });
        // The timer counts up towards the cool-down, so 200 against 100 makes the weapon ready at
        // once. After the burst another 100 seconds would be needed, so a fifth shot could come
        // only from a burst that miscounts.
        weapon.fireTimer = 200f;
        boss.GameObject.SetActive(true);
        var times = new List<float>();
        var start = -1f;
        var seen = 0;
        for (var i = 0; i < 200; i++)
        {
            engine.Step(BossBed.Dt);
            if (weapon.isFiring && start < 0f) start = Time.time;
            var now = Flying(weapon);
            if (now > seen) times.Add(Time.time - start);
            seen = now;
        }
        Assert.Equal(4, seen);
        float[] expected = [0f, 0.5f, 1f, 1.5f];
        // Shots can happen only on a step, so each may come up to two and a half steps late but
        // not early, apart from rounding.
        for (var k = 0; k < 4; k++) Assert.InRange(times[k], expected[k] - 0.001f, expected[k] + 2.5f * BossBed.Dt);
    }

    /// <summary>
    /// The boss is hurt one second before or one second after the 30-second limit, and nothing else
    /// differs between the cases.
    /// </summary>
    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void AngerBeginsOnlyWithinItsTimeAndStaysOn(float hurtAt, bool angry)
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        var boss = BossBed.Boss<PlainBoss>();
        var boost = BossBed.Weapon<BossOverpoweredBoost>(boss, w => w.angryTimer = 30f);
        boss.GameObject.SetActive(true);
        BossBed.Run(engine, hurtAt, 0.05f);
        boss.health = 400f;
        BossBed.Run(engine, 0.2f, 0.05f);
        Assert.Equal(angry, boost.AngryModeActive);
        // Health is put back up to show that anger, once begun, does not end when its cause goes
        // away; a boss hurt too late must equally stay calm.
        boss.health = 1000f;
        BossBed.Run(engine, 0.2f, 0.05f);
        Assert.Equal(angry, boost.AngryModeActive);
        Assert.Equal(angry ? BossWeaponMessage.Angry : BossWeaponMessage.Nothing, boss.messages[0]);
    }

    [Fact]
    public void TheBasicWeaponTakesOnItsAngryDamageAndCoolDownOnceOnly()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        var boss = BossBed.Boss<PlainBoss>();
        var weapon = BossBed.Weapon<BossBasicWeapon>(boss, w =>
        {
            w.reactsToAngryMessage = true;
            w.angryDamageMultiplier = 2f;
            w.FireTime = 3f;
            w.angryFireTime = 1f;
        });
        boss.weapons.Clear();
        boss.GameObject.SetActive(true);
        engine.Step(BossBed.Dt);
        // A message list without anger must leave the multiplier at 1, so the change below can
        // come only from the angry message.
        weapon.Priority([BossWeaponMessage.Nothing]);
        Assert.Equal(1f, weapon.damageMultiplier);
        weapon.Priority([BossWeaponMessage.Angry]);
        Assert.Equal((2f, 1f), (weapon.damageMultiplier, weapon.calculatedFireTime));
        // A value of 5 set by hand exposes a second application: setting the multiplier again
        // would give 2 and multiplying again would give 10. Only a weapon that remembers it is
        // already angry leaves 5.
        weapon.damageMultiplier = 5f;
        weapon.Priority([BossWeaponMessage.Angry]);
        Assert.Equal(5f, weapon.damageMultiplier);
    }

    [Fact]
    public void AnInterruptedWeaponStandsStillUntilItsSecondStep()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 10f));
        var boss = BossBed.Boss<PlainBoss>();
        var weapon = BossBed.Weapon<BossBasicWeapon>(boss, w => w.FireTime = 10f);
        boss.weapons.Clear();
        boss.GameObject.SetActive(true);
        engine.StepFrames(3, BossBed.Dt);
        // The timer is the evidence that the weapon is held. It must not move in the first step
        // after the interruption, the block is gone after the second, and by the third the timer
        // has moved on.
        var timer = weapon.fireTimer;
        weapon.Interrupt();
        engine.Step(BossBed.Dt);
        Assert.True(weapon.isBlocked);
        Assert.Equal(timer, weapon.fireTimer);
        engine.Step(BossBed.Dt);
        Assert.False(weapon.isBlocked);
        engine.Step(BossBed.Dt);
        Assert.True(weapon.fireTimer > timer);
    }
}
