/*
 * Steps an Engine by hand, so each rule of Shiva is checked after a known number of frames. The
 * campaign tests build an inactive boss through ShivaBed, activate it and step one frame before
 * they touch health, meter or flags. Those tests talk to the boss through the Story they pass in,
 * setting and reading its flags directly. The endless boss comes straight from BossBed, is scaled
 * just after activation and is then hurt in two hits.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Tests.Bosses;

/// <summary>Shiva's own rules: its damage intake and danger meter, the critical flag, the teleport-heal steps and the booster move.</summary>
public class ShivaTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Both rows fire the same shot of 100 damage and 5 boss damage. Without full damage health
    /// goes from 1000 to 995, with it to 900, and the meter gains 100 either way.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 100f)]
    public void AShotCostsItsBossDamageUnlessItDealsFullDamageButTheMeterTakesTheWhole(bool full, float lost)
    {
        using var engine = new Engine();
        var shiva = ShivaBed.Boss(BossBed.StoryWith());
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        // Zeroed after the first frame, so the 100 read below comes from this hit alone; no frame
        // runs in between, so no decay enters.
        shiva.damageTriggerCache = 0f;
        shiva.DoDamage(new BossProbe { damage = 100f, bossDamage = 5f, fullDamageBoss = full }, 100f, DamageType.Normal);
        Assert.Equal(1000f - lost, shiva.health);
        Assert.Equal(100f, shiva.damageTriggerCache);
    }

    [Theory]
    [InlineData(3000f, false)]
    [InlineData(3000.5f, true)]
    public void OnlyAHitAbove3000MakesShivaFlinch(float damage, bool flinches)
    {
        using var engine = new Engine();
        // With 100000 health even the larger hit leaves Shiva far above a tenth, so the critical
        // stage cannot mix with the flinch.
        var shiva = ShivaBed.Boss(BossBed.StoryWith(), s => s.startHealth = s.health = 100000f);
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        shiva.DoDamage(null, damage, DamageType.Normal);
        Assert.Equal(flinches, ShivaBed.Flinched(ShivaEffects.instance!));
    }

    /// <summary>
    /// A tenth of the 1000 start health is 100. The comparison is strict: exactly 100 leaves the
    /// flag down, 99.9 raises it.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(99.9f, true)]
    public void TheCriticalFlagRisesOnlyBelowATenthOfTheStartHealthAndTheStageDeathFollows(float health, bool critical)
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith();
        var shiva = ShivaBed.Boss(story);
        var probe = BossBed.Weapon<ProbeWeapon>(shiva);
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        shiva.health = health;
        engine.Step(Dt);
        Assert.Equal(critical, story.Flags["critical"].set);
        // The flag is checked after one frame and the death after a second, because the death
        // follows from the raised flag.
        engine.Step(Dt);
        Assert.Equal(critical, shiva.deathStarted);
        Assert.Equal(!critical, shiva.canAttack);
        Assert.Equal(critical, probe.IsDestroyed);
    }

    [Fact]
    public void TheTeleportHealGoesFromATenthToFullInFourStepsAroundTheShipThenRaisesTheHealedFlag()
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith();
        BossBed.Ship(new Vector3(0f, 0f, 0f));
        var shiva = ShivaBed.Boss(story, s =>
        {
            s.teleportCount = 4;
            s.teleportMinDistance = 5f;
            s.teleportMaxDistance = 20f;
            // Equal bounds take the chance out of the waiting time, so four steps need about two
            // seconds and fit in the 200 frames below.
            s.teleportMinTime = s.teleportMaxTime = 0.5f;
            s.hijackCameraDuringTeleports = false;
        });
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        // Exactly a tenth does not raise the critical flag, so the heal runs without the stage
        // death cutting in.
        shiva.health = 100f;
        story.Flags["teleport"].set = true;
        var steps = new List<float>();
        for (var i = 0; i < 200 && !story.Flags["healed"].set; i++)
        {
            var before = shiva.health;
            engine.Step(Dt);
            // Only changes are kept, which leaves one entry for each heal however many frames lie
            // between them.
            if (shiva.health != before) steps.Add(shiva.health);
            var from = shiva.Transform.Position.Length();
            Assert.InRange(from, 0f, 25.01f);
        }
        // Each step adds 250: 100 becomes 350, 600 and 850, and the fourth, which would reach
        // 1100, is held at the start health.
        Assert.Equal([350f, 600f, 850f, 1000f], steps);
        Assert.True(story.Flags["healed"].set);
        Assert.Equal(0, shiva.teleportCount);
        // Shiva counts as dead here with its health full, so health alone does not tell whether
        // the fight is over.
        Assert.True(shiva.IsDead());
    }

    [Fact]
    public void TheMeterDecaysBelowZeroAndStaysUntilTheNextHit()
    {
        using var engine = new Engine();
        var shiva = ShivaBed.Boss(BossBed.StoryWith());
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        shiva.damageTriggerCache = 50f;
        // At 1000 a second, 0.1 seconds takes 100 from 50. The result is not held at zero, and
        // once it is negative the next step takes nothing more.
        engine.Step(0.1f);
        Assert.Equal(-50f, shiva.damageTriggerCache, 3);
        engine.Step(0.1f);
        Assert.Equal(-50f, shiva.damageTriggerCache, 3);
    }

    [Fact]
    public void ASecondBoostPushesTheEndOutAndTheStartUpSpeedsComeBack()
    {
        using var engine = new Engine();
        var shiva = ShivaBed.Boss(BossBed.StoryWith());
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        // Boosting puts boosterSpeed in place of speed and halves the turning rate, from 90 to 45.
        shiva.ActivateBoosters(2f);
        Assert.Equal(20f, shiva.speed);
        Assert.Equal(45f, shiva.rotationSpeed);
        BossBed.Run(engine, 1f);
        // The first boost would end at 2 seconds. This one, given at 1, moves the end to 3, so the
        // boosters are on at 2.5 and off at 3.1.
        shiva.ActivateBoosters(2f);
        BossBed.Run(engine, 1.5f);
        Assert.True(shiva.boostersOn);
        BossBed.Run(engine, 0.6f);
        Assert.False(shiva.boostersOn);
        // The second call came while speed was 20 and rotation 45. Restoring whatever was in force
        // at that call would leave Shiva boosted for good.
        Assert.Equal((5f, 8f, 90f, 120f), (shiva.speed, shiva.angrySpeed, shiva.rotationSpeed, shiva.angryRotationSpeed));
        Assert.Equal(2f, shiva.ramBlinkJustFiredTimer);
    }
}

/// <summary>The endless Shiva: its scaled health and its one death.</summary>
public class ShivaEndlessTests
{
    [Fact]
    public void AtHalfHealthItStartsFullWithNoDamageShownAndDiesOnceIntoAnInertObject()
    {
        using var engine = new Engine();
        Voidmere.Tests.Combat.CombatFixture.Started(engine);
        var fx = ShivaBed.Effects();
        var decorations = Enumerable.Range(0, 4).Select(i => new Voidmere.Platform.Scenes.GameObject("Damage" + i)).ToList();
        foreach (var d in decorations) d.SetActive(false);
        fx.damageEffects.AddRange(decorations);
        var shiva = BossBed.Boss<ShivaEndless>(s => s.speed = 5f);
        var probe = BossBed.Weapon<ProbeWeapon>(shiva);
        shiva.GameObject.SetActive(true);
        // Half of 1000 gives 500, and the percentage is taken against that scaled figure. Measured
        // against 1000 it would read 0.5 and show damage at the start.
        shiva.SetOtherMultis(1f, 0.5f, 1f);
        BossBed.Run(engine, 0.5f);
        Assert.Equal(500f, shiva.health);
        Assert.Equal(1f, shiva.healthPercentage);
        Assert.Equal(4, shiva.damageEffectCount);
        Assert.All(decorations, d => Assert.False(d.ActiveSelf));

        // 250 of 500 is half, which lights two of the four decorations.
        shiva.DoDamage(null, 250f, DamageType.Normal);
        BossBed.Run(engine, 0.5f);
        Assert.Equal(2, decorations.Count(d => d.ActiveSelf));

        // More than the 250 left, so the hit overshoots zero. The object is switched off, not
        // destroyed, and can still be read below.
        shiva.DoDamage(null, 400f, DamageType.Normal);
        engine.Step(1f / 60f);
        Assert.True(shiva.deathSequence);
        Assert.False(shiva.GameObject.ActiveSelf);
        Assert.True(probe.IsDestroyed);
    }
}
