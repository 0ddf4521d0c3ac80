/*
 * Exercises building sections, which take damage, die and register themselves under rules of their
 * own. Most tests start a turret bed for the surrounding combat services, build a section through
 * the shared Section helper, and step one frame before acting on it. Results are read from the
 * section's health and flags, the kill counts and the registry's enemy list. Two helpers at the
 * end add a weakness entry in designer callbacks and count the particles that a death effect
 * emits.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.Combat;
using Voidmere.Tests.Effects;

namespace Voidmere.Tests.Enemies;

/// <summary>Building sections: unscaled hits passed to the linked shield, immortality, death once, its effects.</summary>
public class BuildingSectionTests
{
    /// <summary>
    /// Builds the section inactive and runs the designer callback before activating it, so
    /// overrides are in place when it first becomes enabled. The callback comes after the defaults
    /// and may replace them.
    /// </summary>
    internal static BuildingSection Section(float health, Action<BuildingSection>? designer = null, Vector3 at = default)
    {
        var go = new GameObject("Section") { Tag = "Enemy", Layer = GameLayers.Enemy };
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 4f);
        var section = go.AddComponent<BuildingSection>();
        section.startHealth = health;
        section.allowSpawnRandomRotation = false;
        // Equal bounds give death effects a fixed spacing, so nine of them take about 0.45 s.
        section.deathEffectMinTime = section.deathEffectMaxTime = 0.05f;
        designer?.Invoke(section);
        go.SetActive(true);
        return section;
    }

    [Theory]
    [InlineData(false, 150f, 150f)]
    [InlineData(true, 200f, 200f)]
    public void AHitReachesTheLinkedShieldToo_NeitherWhileTheSectionIsImmortal(bool immortal, float sectionLeft, float shieldLeft)
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 30f));
        // The linked shield is simply another section with health of its own. A hit of 50 leaves
        // 150 on both; with the struck section immortal, the hit is not passed on and both keep
        // 200.
        var shield = Section(200f);
        var section = Section(200f, s =>
        {
            s.isImmortal = immortal;
            s._linkedShield = shield;
        });
        engine.Step(TurretBed.Dt);

        section.DoDamage(null, 50f, DamageType.Heavy);

        Assert.Equal(sectionLeft, section.health);
        Assert.Equal(shieldLeft, shield.health);
    }

    [Fact]
    public void HealthStopsAtZeroAndTheSectionBooksOneTurretKillAndStaysDeadWhenEnabledAgain()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 30f));
        var ripple = new CountingForceField();
        var section = Section(100f, s =>
        {
            s.hasShield = true;
            s.shieldScript = ripple;
            s.weak(2f);
        });
        engine.Step(TurretBed.Dt);

        // Five times the health, so a section that did not stop at zero would show -400. The
        // shield effect still registers this fatal hit, once.
        section.DoDamage(null, 500f, DamageType.Normal);
        Assert.Equal(0f, section.health);
        Assert.Single(ripple.Hits);
        engine.StepFrames(5, TurretBed.Dt);
        // Switching the object off and on runs its enabling code again, which must neither refill
        // the health nor book a second kill.
        section.GameObject.SetActive(false);
        section.GameObject.SetActive(true);
        engine.StepFrames(5, TurretBed.Dt);

        Assert.True(section.isDead);
        Assert.Equal(0f, section.health);
        Assert.Equal(1, bed.Combat.Hub.deaths.currentEnemiesKilled[(int)EnemyTypes.Turret]);
        // The sum over all types rules out a second kill booked under some other type.
        Assert.Equal(1, bed.Combat.Hub.deaths.currentEnemiesKilled.Sum());
        // A dead section stays listed, at 0 health, for the structure that sums it.
        Assert.Contains(section, bed.Registry.enemies);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void ADeadSectionPlaysExactlyItsCountOfDeathEffects(int count)
    {
        using var engine = new Engine();
        var effects = new RegistryBuilder();
        // The item's name must match the section's death effect tag below, or no effect is found
        // and nothing is emitted.
        var blast = effects.Item("SectionBlast");
        effects.Build();
        TurretBed.Start(engine, new Vector3(0f, 0f, 30f));
        var section = Section(100f, s =>
        {
            s.deathEffectTag = "SectionBlast";
            s.deathEffects = count;
        });
        engine.Step(TurretBed.Dt);

        // Health is set directly, without a hit, so the section has to notice its own death in the
        // frames that Count steps.
        section.health = 0f;
        var emitted = Emissions.Count(engine, RegistryBuilder.System(blast, 0), 60, TurretBed.Dt);

        Assert.Equal(count, emitted);
    }

    [Fact]
    public void TheColliderOperationsTurnASectionImmortalAndMortalEachWithOneRegistrationLater()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 30f));
        var section = Section(100f);
        // Lets any registration left from spawning finish first. Otherwise it could put the
        // section back after the removal below, and the final check would prove nothing about the
        // collider calls.
        engine.StepFrames(40, TurretBed.Dt);
        bed.Registry.enemies.Remove(section);

        // Turns the section immortal and its collider off within the call, but only schedules the
        // registration, which is why the pending call is checked by method name.
        section.DisableCollider();
        Assert.True(section.isImmortal);
        Assert.False(section.colliderCache!.Enabled);
        Assert.True(section.IsInvoking(nameof(BuildingSection.Register)));
        section.DoDamage(null, 10f, DamageType.Normal);
        Assert.Equal(100f, section.health);

        // No frame has passed since the section was disabled, so both flags must flip back inside
        // this call. The registration arrives during the 40 frames that follow.
        section.EnableCollider();
        Assert.False(section.isImmortal);
        Assert.True(section.colliderCache.Enabled);
        engine.StepFrames(40, TurretBed.Dt);
        Assert.Contains(section, bed.Registry.enemies);
        section.DoDamage(null, 10f, DamageType.Normal);
        Assert.Equal(90f, section.health);
    }
}

/// <summary>
/// An extension method, so that designer callbacks can write the entry as if it were an operation
/// of the section. The entry is for Normal damage only.
/// </summary>
internal static class SectionDesign
{
    /// <summary>A weakness entry that a section must ignore: its damage is unscaled.</summary>
    public static void weak(this BuildingSection section, float factor)
        => section.damageMultipliers.Add(new EnemyWeakness { typeOfDamage = DamageType.Normal, damageBonus = factor });
}

/// <summary>Particles an effect's system emitted over some frames, counted as its live count rises.</summary>
internal static class Emissions
{
    /// <summary>
    /// Adds up only the rises between steps; a fall just lowers the mark for the next comparison.
    /// Counts of 0, 1, 3, 2, 4 give 1 + 2 + 2 = 5. A birth and a death in the same step cancel out,
    /// so the total is exact only while the two do not coincide.
    /// </summary>
    public static int Count(Engine engine, Voidmere.Platform.Rendering.ParticleSystem system, int frames, float dt)
    {
        var total = 0;
        var last = system.particleCount;
        for (var i = 0; i < frames; i++)
        {
            engine.Step(dt);
            var now = system.particleCount;
            if (now > last) total += now - last;
            last = now;
        }
        return total;
    }
}
