/*
 * Pins down how an ItemHealthManager adds up, scales, shows, heals and guards its health. Each
 * test starts its own engine, builds its structures through StructureBed, and steps so that
 * startHealth is settled before anything is hurt. After writing health or dealing damage it steps
 * again before reading percentages, flags, effects or the shield phase. A structure given an empty
 * section list lives on its own health field; otherwise the sections' sum counts.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Enemies;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>A structure's health: its make-up, its multipliers, its thresholds, its look and its healing.</summary>
public class StructureHealthTests
{
    /// <summary>
    /// Sixty steps make one second, so rates per second can be checked over 60 frames.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void TwoSectionsOfFiveHundredMakeAThousandAndASectionBelowZeroCountsAsNothing()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var ihm = StructureBed.Structure([500f, 500f]);
        engine.Step(Dt);
        Assert.Equal(1000f, ihm.startHealth);

        // Added up raw, the sections would give 480; with the negative one taken as 0 they give
        // 500, and 500 of 1000 is 0.5.
        ihm.healthSections[0].health = -20f;
        engine.Step(Dt);

        Assert.Equal(500f, ihm.health);
        Assert.Equal(0.5f, ihm.healthPercent);
    }

    [Fact]
    public void AStructuresOwnHealthIsScaledOnceByTheMultiplierInForceAtItsStart()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 300f;
            s.healthMultiplier = 2f;
        });
        engine.Step(Dt);
        Assert.Equal(600f, ihm.startHealth);

        // startHealth is already 300 x 2 = 600. Scaling it again by 3 would give 1800, so this
        // later call must leave health alone.
        ihm.SetMultipliers(1f, 3f, 1f);

        Assert.Equal(600f, ihm.health);
        Assert.Equal(600f, ihm.startHealth);
    }

    [Fact]
    public void AStructureThatStartsWithNoHealthAtAllNeverShowsANumberThatIsNot()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        // With no sections and no health given, dividing health by start health would be 0 / 0,
        // which is NaN for floats.
        var ihm = StructureBed.Structure([], s => s.allowedToDie = false);
        engine.StepFrames(3, Dt);
        ihm.takeDamage(5f);
        engine.Step(Dt);

        Assert.True(float.IsFinite(ihm.healthPercent));
        Assert.True(float.IsFinite(ihm.HealthPercent()));
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void AtHalfHealthTheFlagsAtSixtyAndFiftyAreSetAndTheOneAtFortyIsNotAndHealingClearsNone()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        StructureBed.Story("at60", "at50", "at40", "heal");
        var ihm = StructureBed.Structure([500f, 500f], s =>
        {
            s.flagSetters =
            [
                new ItemHealthManager.FlagToSet { setAtHealthPercent = 60f, flagString = "at60" },
                new ItemHealthManager.FlagToSet { setAtHealthPercent = 50f, flagString = "at50" },
                new ItemHealthManager.FlagToSet { setAtHealthPercent = 40f, flagString = "at40" },
            ];
            s.healWhenFlagSet = true;
            s.healFlagString = "heal";
            s.healRatePerSec = 200f;
        });
        engine.Step(Dt);

        // Leaves 500 of 1000, exactly 50 percent, so the flag at 50 shows that reaching the
        // threshold is enough. Thresholds run from 0 to 100, healthPercent from 0 to 1.
        ihm.healthSections[0].health = 0f;
        engine.Step(Dt);
        Assert.Equal([true, true, false], ihm.flagSetters.Select(f => f.flag!.set));

        GameServices.Story.findFlagByTag("heal")!.set = true;
        // 200 a second shared over two sections, one of them full: the hurt one gains 100 in a second.
        engine.StepFrames(60, Dt);
        Assert.InRange(ihm.healthPercent, 0.59f, 0.61f);
        Assert.Equal([true, true, false], ihm.flagSetters.Select(f => f.flag!.set));
    }

    [Fact]
    public void HealingOfTenASecondIsSharedOverTheSectionsAndAStructureWithoutOneHealsItself()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        StructureBed.Story("+heal");
        // healRatePerSec is not set here, so the ten a second is the manager's default, and
        // changing that default breaks this test.
        var split = StructureBed.Structure([100f, 100f], s =>
        {
            s.healWhenFlagSet = true;
            s.healFlagString = "heal";
        });
        var own = StructureBed.Structure([], s =>
        {
            s.health = 100f;
            s.healWhenFlagSet = true;
            s.healFlagString = "heal";
        });
        engine.Step(Dt);
        split.healthSections[0].health = 50f;
        split.healthSections[1].health = 50f;
        own.takeDamage(50f);

        // One second heals 10: the split structure gives each section 5, from 50 to 55, while the
        // other gains all 10, from 50 to 60.
        engine.StepFrames(60, Dt);

        Assert.InRange(split.healthSections[0].health, 54.9f, 55.1f);
        Assert.InRange(own.health, 59.8f, 60.2f);
    }

    [Fact]
    public void ADamageEffectShowsAtItsPercentAndHidesAgainWhenHealingLiftsItAbove()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var smoke = new GameObject("Smoke");
        smoke.SetActive(false);
        var ihm = StructureBed.Structure([], s =>
        {
            s.health = 1000f;
            s.damageEffects = [new ItemHealthManager.DamageEffect { activateAtHealthPercent = 30f, effect = smoke }];
        });
        engine.Step(Dt);

        // 690 leaves 310, or 31 percent, just above the limit of 30; the next 20 leaves 290, or 29
        // percent. The 400 written later is 40 percent, so the effect must hide again.
        ihm.takeDamage(690f);
        engine.Step(Dt);
        Assert.False(smoke.ActiveSelf);
        ihm.takeDamage(20f);
        engine.Step(Dt);
        Assert.True(smoke.ActiveSelf);
        ihm.health = 400f;
        engine.Step(Dt);
        Assert.False(smoke.ActiveSelf);
    }

    /// <summary>
    /// 250 in one frame dips the brightness by 0.1 and 150 does not, so the two rows bracket the
    /// amount at which the dip begins.
    /// </summary>
    [Theory]
    [InlineData(250f, 0.9f)]
    [InlineData(150f, 1f)]
    public void AFrameOfHeavyDamageDipsTheModelsBrightnessWhichRecoversAtOneASecond(float damage, float dipped)
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var ihm = StructureBed.Structure([], s => s.health = 10000f);
        engine.Step(Dt);

        ihm.takeDamage(damage);
        engine.Step(Dt);
        var material = ihm.damageMaterial!;
        Assert.Equal(dipped, material.GetFloat("_Brightness"), 3);
        Assert.Equal(damage / 10000f, material.GetFloat("_OverlayStrength"), 3);

        // Three frames restore 3/60 = 0.05, so 0.9 becomes 0.95, while the row that never dipped
        // stays capped at 1.
        engine.StepFrames(3, Dt);
        Assert.Equal(Math.Min(1f, dipped + 3f * Dt), material.GetFloat("_Brightness"), 3);
    }

    [Fact]
    public void AShieldPhaseHoldsTheHealthSectionsImmortalUntilTheShieldsFall()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 80f));
        var ihm = StructureBed.Structure([300f, 300f], s => s.mustDestroyShieldSectionsFirst = true);
        var shield = BuildingSectionTests.Section(100f);
        foreach (var section in ihm.healthSections)
        {
            section.isImmortal = true;
            section.colliderCache!.Enabled = false;
        }
        ihm.shieldSections = [shield];
        engine.StepFrames(2, Dt);

        ihm.healthSections[0].DoDamage(null, 50f, DamageType.Normal);
        Assert.Equal(300f, ihm.healthSections[0].health);
        // Uses up the shield's whole 100. The manager reacts during the next step, so the sections
        // are checked only after it.
        shield.DoDamage(null, 100f, DamageType.Normal);
        engine.Step(Dt);

        Assert.True(ihm.shieldsDestroyed);
        Assert.All(ihm.healthSections, s => Assert.False(s.isImmortal));
        ihm.healthSections[0].DoDamage(null, 50f, DamageType.Normal);
        Assert.Equal(250f, ihm.healthSections[0].health);
    }
}
