/*
 * Plays the individual boss weapons against a ship whose hull and shield are read back after each
 * attack. Most tests build a level, add a weapon to a plain boss and step the engine at 60 frames
 * a second, comparing the ship's total before and after. The flame tests bypass the boss and call
 * Fire each frame, while the chain test leaves three weapons on one boss and follows the messages
 * between them. The last two tests cover the boss's own slow and chill.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Bosses;

/// <summary>The generic boss weapons against a ship (hull 1,000, shield 500) and a hub in code: rays, beams, pulse, laser, the stun chain.</summary>
public class GenericWeaponTests
{
    private const float Dt = 1f / 60f;

    private static CombatFixture Level(Engine engine, Vector3 shipAt)
    {
        BossBed.Ship(shipAt);
        return CombatFixture.Started(engine);
    }

    // A flame thrower alone on a boss, lit as the stun and the jump would light it, burning for the given seconds.
    private static BossFlameThrower Flame(int spikes, float angle, float damagePerSecond)
    {
        var boss = BossBed.Boss<PlainBoss>();
        var flame = BossBed.Weapon<BossFlameThrower>(boss, w =>
        {
            w.Range = 16f;
            w.damageSpikes = spikes;
            w.FlameThrowerAngle = angle;
            w.damagePerSecond = damagePerSecond;
            w.projectileFireTime = 2f;
            // The rays are made to stop on the player's layer, which is how a ray comes to count
            // as reaching the ship.
            w.blockedBy = 1 << GameLayers.Player;
        });
        boss.weapons.Clear();
        boss.GameObject.SetActive(true);
        return flame;
    }

    /// <summary>
    /// The flame needs the stun and jump messages before it will light, so they are handed over
    /// once at the start. Fire is then called by hand before each step, because the weapon is no
    /// longer on the boss's list.
    /// </summary>
    private static void Burn(Engine engine, BossFlameThrower flame, float seconds)
    {
        flame.Priority([BossWeaponMessage.Stunned, BossWeaponMessage.Teleport]);
        for (var t = 0f; t < seconds; t += Dt)
        {
            flame.Fire();
            engine.Step(Dt);
        }
    }

    /// <summary>
    /// At 30 sideways and 8 ahead the ship is about 31 away, beyond the range of 16 as well as
    /// outside the fan. At 120 a second a frame deals 2 points, so the tolerance of 2 either way
    /// allows for one frame more or less.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, true)]
    [InlineData(5, 30f, false)]
    [InlineData(1, 0f, true)]
    public void TheFlameBurnsOnlyWhileEveryRayReachesTheShip(int spikes, float shipSideways, bool burns)
    {
        using var engine = new Engine();
        var level = Level(engine, new Vector3(shipSideways, 0f, 8f));
        var flame = Flame(spikes, 12f, 120f);
        engine.Step(Dt);
        var before = level.Total;
        Burn(engine, flame, 1f);
        // The fraction of each frame's point is carried, so a second of burn is about the whole damage per second.
        if (burns) Assert.InRange(before - level.Total, 118f, 122f);
        else Assert.Equal(before, level.Total);
    }

    [Fact]
    public void FourOfFiveRaysOnTheShipDoNoDamage()
    {
        using var engine = new Engine();
        // A ship small and close enough that the outer ray of a wide fan misses it.
        var level = Level(engine, new Vector3(1.4f, 0f, 5f));
        var flame = Flame(5, 60f, 600f);
        engine.Step(Dt);
        var before = level.Total;
        Burn(engine, flame, 0.5f);
        // At least one ray must have hit, or the lack of damage would only show that the flame
        // missed altogether. At 600 a second, a flame that burned on a partial hit would have
        // taken about 300.
        Assert.InRange(flame.counthit, 1, 4);
        Assert.Equal(before, level.Total);
    }

    [Fact]
    public void TheRayTraceCarriesItsFractionAndBurnsTwentyFivePointsASecond()
    {
        using var engine = new Engine();
        var level = Level(engine, new Vector3(0f, 0f, 6f));
        var go = new GameObject("Ray");
        go.SetActive(false);
        var ray = go.AddComponent<BossRayTraceDamage>();
        ray.damagePerSecond = 25f;
        ray.length = 20f;
        ray.playerLayer = 1 << GameLayers.Player;
        go.SetActive(true);
        engine.Step(Dt);
        var before = level.Total;
        // At 25 a second a frame is worth about 0.42 of a point. Whole points are taken from the
        // ship and the rest is carried, so about 25 of the 60 frames deal one point and about 35
        // deal none.
        var frames = 0;
        var zeroFrames = 0;
        for (var i = 0; i < 60; i++)
        {
            var t = level.Total;
            engine.Step(Dt);
            if (level.Total == t) zeroFrames++;
            frames++;
        }
        // The total may end one short, at 24, when the carried fraction has not quite reached its
        // last whole point.
        Assert.InRange(before - level.Total, 24f, 25f);
        Assert.True(zeroFrames > 20, "most frames deal less than a point and carry it");
    }

    /// <summary>
    /// The shot comes at the end of the wind-up, so a period of 0.5 ends before a wind-up of 1 and
    /// nothing is fired. A ship with no shield is still shot at, and its hull is still spared.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 500f, true)]
    [InlineData(0.5f, 1f, 500f, false)]
    [InlineData(2f, 1f, 0f, true)]
    public void TheLaserTakesTheShieldOnceAfterItsWindUpAndNotWhenThePeriodIsShorter(float period, float windUp, float shield, bool shoots)
    {
        using var engine = new Engine();
        var level = Level(engine, new Vector3(0f, 0f, 12f));
        level.Player.gameShield = shield;
        var boss = BossBed.Boss<PlainBoss>();
        var hit = boss.GameObject.AddComponent<AudioSource>();
        var laser = BossBed.Weapon<BossLabotomyLaser>(boss, w =>
        {
            w.projectileFireTime = period;
            w.windUpTime = windUp;
            w.FireTime = 100f;
            w.blockedBy = 1 << GameLayers.Player;
            w.priorityCurve = Voidmere.Platform.Maths.AnimationCurve.Constant(0f, 100f, 1f);
            w.hitSound = hit;
        });
        // A timer beyond the cool-down of 100 makes the laser ready on the first step and leaves
        // it no time for a second shot.
        laser.fireTimer = 200f;
        boss.GameObject.SetActive(true);
        var hull = level.Player.gameHealth;
        // The limit of 180 frames is 3 seconds, longer than either period and the wind-up, so
        // running out means that the laser did not fire at all.
        var shot = engine.StepUntil(() => laser.fired, 180, Dt);
        Assert.Equal(shoots, shot);
        // The shield is gone in one hit the size of the shield, so the hull is untouched either way.
        if (shoots) Assert.InRange(level.Player.gameShield, 0f, 1f);
        else Assert.Equal(shield, level.Player.gameShield);
        Assert.Equal(hull, level.Player.gameHealth);
    }

    /// <summary>
    /// With a push distance of 10, a ship at 6 takes the whole 60 and a ship at 12 takes nothing;
    /// the damage is not scaled down by distance at 6.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(12f, false)]
    public void TheFlamePulseShovesAndBurnsOnlyWithinItsPushDistance(float distance, bool reaches)
    {
        using var engine = new Engine();
        var level = Level(engine, new Vector3(0f, 0f, distance));
        var boss = BossBed.Boss<PlainBoss>();
        var pulse = BossBed.Weapon<BossFlamePulse>(boss, w =>
        {
            w.pushDistance = 10f;
            w.pushForce = 500f;
            w.damage = 60f;
            w.activationChance = 1f;
            w.projectileFireTime = 0.5f;
            w.priorityCurve = Voidmere.Platform.Maths.AnimationCurve.Constant(0f, 100f, 1f);
        });
        pulse.fireTimer = 10f;
        boss.GameObject.SetActive(true);
        var before = level.Total;
        engine.Step(Dt);
        engine.Step(Dt);
        Assert.True(pulse.isFiring);
        Assert.Equal(reaches ? 60f : 0f, before - level.Total);
        // The ship lies along positive Z from the boss, so a positive Z speed means it was pushed
        // away and not pulled in.
        Assert.Equal(reaches, SetStaticShipObject.rigidbody!.Velocity.Z > 1f);
    }

    [Fact]
    public void AStunBurstBringsTheJumpBesideTheShipAndThenTheFlame()
    {
        using var engine = new Engine();
        var level = Level(engine, new Vector3(0f, 0f, 25f));
        var boss = BossBed.Boss<PlainBoss>();
        var gun = BossBed.Weapon<BossStunWeapon>(boss, w =>
        {
            w.Range = 40f;
            w.FireTime = 100f;
            w.stunFireChance = 1f;
            w.shotsToFirePerActivation = 2;
            w.projectileFireTime = 0.5f;
        });
        var jump = BossBed.Weapon<BossStunTeleport>(boss, w => w.distanceFromPlayer = 6f);
        var flame = BossBed.Weapon<BossFlameThrower>(boss, w =>
        {
            w.projectileFireTime = 1f;
            w.damageSpikes = 3;
            w.FlameThrowerAngle = 10f;
            w.damagePerSecond = 60f;
            w.blockedBy = 1 << GameLayers.Player;
        });
        gun.fireTimer = 200f;
        jump.fireTimer = 200f;
        boss.GameObject.SetActive(true);
        // The burst of two lasts 0.5 seconds, so it is over by now. The flame must still be dark,
        // since firing the gun alone brings neither a stun nor a jump.
        BossBed.Run(engine, 0.7f);
        Assert.False(gun.isFiring);
        Assert.False(flame.isFiring);

        // The ship is stunned: the gun says so, the jump answers next frame, the flame the frame after.
        level.Hub.hull.StunHit(0.3f);
        // Each link reads what the one before it posted, so the chain advances one step at a time:
        // the stun message, then the jump with its own message, then the flame. Stepping further
        // between the checks would blur which link answered.
        engine.Step(Dt);
        Assert.Contains(BossWeaponMessage.Stunned, boss.messages);
        engine.Step(Dt);
        Assert.Contains(BossWeaponMessage.Teleport, boss.messages);
        // The jump lands 5.99 out plus up to 6 more, nearer more often.
        Assert.InRange(Vector3.Distance(boss.Transform.Position, new Vector3(0f, 0f, 25f)), 5.98f, 12f);
        engine.Step(Dt);
        Assert.True(flame.isFiring);
        engine.Step(Dt);
        Assert.Same(flame, boss.blocking);
        // The flame burns for 1 second, so 1.1 takes it just past its end.
        BossBed.Run(engine, 1.1f);
        Assert.False(flame.isFiring);
    }

    /// <summary>
    /// The first slow would end at 3 seconds, but a second one given at 1 second moves the end to
    /// 4. At 3.5 the boss must still be slow, and at 4.1 it must be free, so the earlier undo has
    /// to be replaced and not left to run.
    /// </summary>
    [Fact]
    public void TwoTimedSlowsLeaveOnePendingUndoTheirTimeAfterTheSecond()
    {
        using var engine = new Engine();
        var boss = BossBed.Boss<PlainBoss>();
        boss.GameObject.SetActive(true);
        engine.Step(Dt);
        boss.ApplyTemporalField(3f, 0.5f);
        BossBed.Run(engine, 1f);
        boss.ApplyTemporalField(3f, 0.5f);
        BossBed.Run(engine, 2.5f);
        Assert.True(boss.isSlowed);
        BossBed.Run(engine, 0.6f);
        Assert.False(boss.isSlowed);
    }

    [Fact]
    public void AFrozenBossThawsInItsOwnStep()
    {
        using var engine = new Engine();
        var boss = BossBed.Boss<PlainBoss>();
        boss.GameObject.SetActive(true);
        engine.Step(Dt);
        boss.IncreaseChill(8f);
        Assert.True(boss.isChilled);
        BossBed.Run(engine, 7f, 0.05f);
        // Thawing must also hand movement back: a boss left ignoring its movement would stay
        // rooted after the chill had gone.
        Assert.False(boss.isChilled);
        Assert.False(boss.ignoreMovementAI);
    }
}
