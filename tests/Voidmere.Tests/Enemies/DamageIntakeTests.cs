/*
 * Follows a hit on an enemy from the projectile's trigger contact to the loss of health, the death
 * mark and the white flash. Enemies come from EnemyBed inactive, are adjusted and then activated,
 * and most tests call DoDamage directly to leave out projectiles. Only the contact test moves a
 * real collider into the enemy. Two different signs of death matter throughout: health at or below
 * zero, and the isDead flag that is set a frame later.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

/// <summary>
/// The expected numbers rest on a starting health of 100: a scaled hit of 160 leaves -60.
/// </summary>
public class DamageIntakeTests
{
    // Entries as "Type=bonus" in list order; the hit is 10 of the given type.
    [Theory]
    [InlineData("", DamageType.Normal, 10f)] // no entry
    [InlineData("Heavy=2", DamageType.Normal, 10f)] // an entry for another type
    [InlineData("Heavy=0", DamageType.Heavy, 10f)] // 0 is not immunity
    [InlineData("Heavy=1", DamageType.Heavy, 10f)]
    [InlineData("Heavy=2", DamageType.Heavy, 20f)]
    [InlineData("Light=0.5", DamageType.Light, 5f)]
    [InlineData("Missile=2,Missile=0.5", DamageType.Missile, 5f)] // the later entry counts
    [InlineData("Missile=0.5,Missile=1", DamageType.Missile, 10f)] // even when it means unchanged
    [InlineData("Energy=3,Physical=0.25", DamageType.Physical, 2.5f)]
    public void DamageIsScaledByTheWeaknessEntryOfItsType(string entries, DamageType type, float taken)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make(e =>
        {
            // A row without entries yields nothing here, because empty pieces are dropped before
            // they are split at the equals sign.
            foreach (var entry in entries.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = entry.Split('=');
                // Entries are added in written order, which matters because the last one for a
                // type decides.
                e.damageMultipliers.Add(new EnemyWeakness
                {
                    typeOfDamage = Enum.Parse<DamageType>(parts[0]),
                    damageBonus = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
                });
            }
        });
        enemy.GameObject.SetActive(true);

        enemy.DoDamage(null, 10f, type);

        // For Missile=2 followed by Missile=0.5 the loss is 10 * 0.5 = 5. Multiplying both entries
        // would give 10, so the factors replace each other instead of combining.
        Assert.Equal(EnemyBed.StartHealth - taken, enemy.health, 4);
    }

    [Fact]
    public void ARunningChallengeBooksTheWholeScaledHitEvenPastTheHealthLeft()
    {
        using var engine = new Engine();
        var challenge = new RecordingChallenge();
        // Both the challenge and the challenge mode are set before the enemy is activated and hit,
        // so the damage is booked to this recorder.
        GameServices.Registry.Challenge.Set(challenge);
        GameServices.Registry.Mode.Set(new ChallengeMode());
        var enemy = EnemyBed.Make(e => e.damageMultipliers.Add(new EnemyWeakness { typeOfDamage = DamageType.Heavy, damageBonus = 2f }));
        enemy.GameObject.SetActive(true);

        enemy.DoDamage(null, 80f, DamageType.Heavy);

        // 80 doubled is 160, and health is not held at zero. The challenge receives the full 160
        // in one entry, not the 100 that the enemy had left.
        Assert.Equal(-60f, enemy.health);
        Assert.Equal(new[] { (ChallengeStatType.DamageDealt, 160f) }, challenge.Stats);
    }

    [Theory]
    [InlineData("PlayerProjectile", false, 1)]
    [InlineData("Untagged", false, 0)]
    [InlineData("PlayerProjectile", true, 0)]
    public void OnlyAPlayerProjectileThatEntersALivingEnemyReachesItsHitTest(string tag, bool dead, int hits)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make();
        enemy.GameObject.SetActive(true);
        // Only the flag is set and health stays full, so the flag by itself must turn the shot
        // away.
        enemy.isDead = dead;
        var shot = new GameObject("Shot") { Tag = tag };
        // Starts clear of the enemy, and a frame is stepped there, so the later move counts as
        // entering and not as an overlap from the beginning.
        shot.Transform.Position = new Vector3(5f, 0f, 0f);
        shot.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = shot.AddComponent<SphereCollider>();
        trigger.Radius = 0.2f;
        trigger.IsTrigger = true;
        // The hit test sits on the shot's parent, as on a projectile whose collider is a child.
        var holder = new GameObject("Holder");
        var projectile = holder.AddComponent<ProbeProjectile>();
        shot.Transform.SetParent(holder.Transform);
        engine.Step(EnemyBed.Dt);

        // With a radius of 0.2 the near edge lies at 1.1 - 0.2 = 0.9, which is the hit location
        // expected below.
        shot.Transform.Position = new Vector3(1.1f, 0f, 0f);
        engine.StepFrames(3, EnemyBed.Dt);

        Assert.Equal(hits, projectile.Hits.Count);
        // The rows without a hit end here, since there is no recorded enemy to compare.
        if (hits == 0) return;
        Assert.Same(enemy, projectile.Hits[0]);
        Assert.Same(projectile, enemy.bpcache);
        Assert.Equal(0.9f, enemy.lastHitLocation.X, 3); // the shot's edge nearest the enemy
    }

    [Fact]
    public void AShotInTheFrameHealthRanOutStillCountsAndTheNextFrameTheEnemyIsDead()
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make();
        enemy.GameObject.SetActive(true);
        enemy.health = 0f;

        // The method and the field differ only in case but not in time: IsDead() already answers
        // from health, while isDead waits for the next step.
        Assert.True(enemy.IsDead());
        Assert.False(enemy.isDead); // not yet marked: a hit test can still reach it
        engine.Step(EnemyBed.Dt);
        Assert.True(enemy.isDead);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AHitWashesALivingEnemyWhiteForAMoment(bool dead, bool flashed)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Make(e => e.GameObject.AddComponent<EnemyHitFlash>().flashTime = 0.2f);
        enemy.GameObject.SetActive(true);
        engine.Step(EnemyBed.Dt);
        var block = new MaterialPropertyBlock();

        // Set before the hit, so DoDamage meets an enemy already marked dead and must not start a
        // flash.
        enemy.isDead = dead;
        enemy.DoDamage(null, 10f, DamageType.Normal);
        engine.Step(EnemyBed.Dt);
        enemy.modelMeshes[0].GetPropertyBlock(block);
        Assert.Equal(flashed, block.GetFloat("_OverlayStrength") > 0.5f);

        // These frames outlast the flash of 0.2 s. The strength must then be exactly 0, not merely
        // faded, and for the dead enemy it never rose.
        engine.StepFrames(5, EnemyBed.Dt);
        enemy.modelMeshes[0].GetPropertyBlock(block);
        Assert.Equal(0f, block.GetFloat("_OverlayStrength"));
    }
}
