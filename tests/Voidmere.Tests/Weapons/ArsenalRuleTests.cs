using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.Combat;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>The rules the heavier projectiles, the lightning, the spike fans and the utility turrets follow.</summary>
public class ArsenalRuleTests
{
    private const float Dt = WeaponFixture.Dt;

    private static T Shot<T>(Action<T>? setup = null) where T : BaseProjectile, new()
    {
        var go = new GameObject(typeof(T).Name) { Tag = GameLayers.PlayerProjectileTag, Layer = GameLayers.PlayerProjectile };
        go.SetActive(false);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        var shot = go.AddComponent<T>();
        setup?.Invoke(shot);
        return shot;
    }

    // The fuse covers the flight: to a target object also twice the pull radius, and a homing torpedo gets twice that.
    [Theory]
    [InlineData(true, true, 6f)]
    [InlineData(false, true, 3f)]
    [InlineData(true, false, 4f)]
    [InlineData(false, false, 2f)]
    public void AQuantumTorpedosFuseCoversItsFlightDoubledWhenItHomes(bool homing, bool atObject, float fuse)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var target = fight.Enemy(new Vector3(0f, 0f, 20f), listed: false);
        var torpedo = Shot<QuantumTorpedo>(t =>
        {
            t.speed = 10f;
            t.pullRadius = 5f;
            t.homing = homing;
        });

        if (atObject) torpedo.Fire(target.GameObject, Vector3.Zero, Quaternion.Identity);
        else torpedo.Fire(target.Transform.Position, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(fuse, torpedo.fuseTimer, 4);
    }

    // After the burst it pushes and brakes until the pull time, then deals its blast at the explosion time, unless its
    // removal comes first and takes the pending blast with it.
    [Theory]
    [InlineData(0.3f, 0.5f, 1.0f, true)]
    [InlineData(0.6f, 0.2f, 1.0f, true)]
    [InlineData(0.3f, 1.0f, 1.0f, false)]
    [InlineData(0.3f, 1.5f, 1.0f, false)]
    public void AQuantumTorpedoPullsUntilItsPullTimeAndBlastsAtItsExplosionTimeUnlessRemovedFirst(float pullWait,
        float explosionWait, float despawn, bool blasts)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 1f), listed: false);
        var torpedo = Shot<QuantumTorpedo>(t =>
        {
            t.speed = 10f;
            t.damage = 40f;
            t.explosionRadius = 3f;
            t.pullRadius = 5f;
            t.pullWaitTime = pullWait;
            t.explosionWaitTime = explosionWait;
            t.despawnTimer = despawn;
        });
        torpedo.Fire(new Vector3(0f, 0f, 30f), Vector3.Zero, Quaternion.Identity);
        torpedo.ValidHit(enemy);
        enemy.Hits.Clear();

        var suckingUntil = 0f;
        for (var t = 0f; t < despawn + 0.5f; t += Dt)
        {
            if (torpedo.canSuck && !torpedo.hasExploded) suckingUntil = t;
            fight.Step();
        }

        Assert.InRange(suckingUntil, MathF.Min(pullWait, explosionWait) - 2 * Dt, MathF.Min(pullWait, explosionWait) + 2 * Dt);
        Assert.Equal(blasts ? 40f : 0f, enemy.Taken, 3);
        Assert.False(torpedo.isActive());
    }

    // A bleeder's rate climbs from 0 to its damage over the ramp time, then holds: with 10 and a ramp of 2 seconds it
    // deals about 2.5, 7.5 and 10 in its first three seconds in the enemy (each times its damage factor).
    [Theory]
    [InlineData(10f, 2f, 1f, 0, 2.5f)]
    [InlineData(10f, 2f, 1f, 1, 7.5f)]
    [InlineData(10f, 2f, 1f, 2, 10f)]
    [InlineData(10f, 2f, 1.5f, 2, 15f)]
    [InlineData(10f, 0.5f, 1f, 0, 7.5f)]
    public void ABleederRampsItsDamageUpToItsFullRate(float damage, float ramp, float bonus, int second, float dealt)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 50f), listed: false, health: 1e6f);
        var bleeder = Shot<BleederProjectile>(b =>
        {
            b.damage = damage;
            b.damageRampTime = ramp;
            b.LifeTime = 60f;
        });
        bleeder.Fire(new Vector3(0f, 0f, 60f), Vector3.Zero, Quaternion.Identity);
        bleeder.SetBonus(bonus, 1f);
        fight.Step();
        bleeder.ValidHit(enemy);

        fight.Step(60 * second);
        var before = enemy.Taken;
        fight.Step(60);

        Assert.Equal(dealt, enemy.Taken - before, 0.3);
    }

    [Fact]
    public void ABleederStuckInAnEnemyIgnoresASecondAndEndsWhenItsEnemyDies()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var first = fight.Enemy(new Vector3(0f, 0f, 50f), listed: false);
        var second = fight.Enemy(new Vector3(5f, 0f, 50f), listed: false);
        var bleeder = Shot<BleederProjectile>(b => { b.damage = 10f; b.LifeTime = 60f; });
        bleeder.Fire(new Vector3(0f, 0f, 60f), Vector3.Zero, Quaternion.Identity);
        fight.Step();
        bleeder.ValidHit(first);
        bleeder.ValidHit(second);
        fight.Step(30);

        first.isDead = true;
        fight.Step(2);

        Assert.True(first.Taken > 0f);
        Assert.Equal(0f, second.Taken);
        Assert.False(bleeder.isActive());
    }

    // The damage ramp of a lightning node: the log of the seconds held (at least 1), times power / 30 rising over the
    // four seconds after the first three (at least 1).
    [Theory]
    [InlineData(0.5f, 60f, 1f)]
    [InlineData(2.7f, 60f, 1f)]
    [InlineData(5f, 60f, 1.6094f)]
    [InlineData(7f, 60f, 3.8918f)]
    [InlineData(7f, 15f, 1.9459f)]
    [InlineData(20f, 90f, 8.9872f)]
    public void ALightningNodesDamageRampsWithTheTimeItIsHeldAndItsPower(float held, float power, float ramp)
        => Assert.Equal(ramp, LightningNode.Ramp(held, power), 3);

    // Each link of a chain passes on power / 1.25 and damage / 1.8 of the node before it.
    [Theory]
    [InlineData(0, 60f, 36f)]
    [InlineData(1, 48f, 20f)]
    [InlineData(2, 38.4f, 11.111f)]
    public void EachLinkOfALightningChainPassesOnLessPowerAndDamage(int link, float power, float damage)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var enemies = new[]
        {
            fight.Enemy(new Vector3(0f, 0f, 5f), listed: false), fight.Enemy(new Vector3(2f, 0f, 5f), listed: false),
            fight.Enemy(new Vector3(4f, 0f, 5f), listed: false),
        };
        var data = new LightningNodeData();
        var head = LightningNode.On(enemies[0])!;
        head.SetData(data);
        head.ResolveNode(enemies[1]);
        head.childNode!.ResolveNode(enemies[2]);

        head.ReceivePower(60f, 36f);
        var node = link switch { 0 => head, 1 => head.childNode!, _ => head.childNode!.childNode! };
        Assert.Equal(power, node.currentPower, 3);
        Assert.Equal(damage, node.currentDamage, 3);

        fight.Step();
        Assert.Equal(damage * Dt, enemies[link].Taken, 3);
    }

    // A lone tower strikes with its own damage; each tower that joins adds its damage and its efficiency bonus.
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 22f)]
    [InlineData(3, 36f)]
    public void ALightningMasterStrikesWithItsTreesDamageTimesOnePlusItsMembersBonuses(int towers, float combined)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Player.gameFuel = 1000f;
        var built = Towers(fight, towers, fuelUsage: 0f);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 8f), listed: false);

        built[0].Target(enemy);

        Assert.Equal(combined, built[0].combinedDamage, 3);
        Assert.True(built[0].master);
    }

    // A tower that loses its fuel mid-strike goes idle and gives back what weapon control charged it, its own share.
    [Fact]
    public void ALightningTowerOutOfFuelGivesBackTheShareItWasCharged()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.gameFuel = 1000f;
        var towers = Towers(fight, 2, fuelUsage: 1f);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 8f), turretDamage: 50f, turretTargetting: 3);
        fight.Control.GetTargetForWeapon(towers[0]);
        Assert.Equal(40f, enemy.turretDamage);
        Assert.True(towers[0].combinedDamage > towers[0].turretDamage);

        fight.Player.gameFuel = 0.001f;
        fight.Step();

        Assert.False(towers[0].busy);
        Assert.Equal(50f, enemy.turretDamage);
        Assert.Equal(3, enemy.turretTargetting);
    }

    // Towers a step and a half apart in a row, each of damage 10 and efficiency bonus 0.1, started.
    private static List<LightningTower> Towers(WeaponFixture fight, int count, float fuelUsage)
    {
        var towers = new List<LightningTower>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Tower");
            go.Transform.Position = new Vector3(i * 1.5f, 0f, 0f);
            var tower = go.AddComponent<LightningTower>();
            tower.basicWeaponType = BasicWeaponType.Lightning;
            tower.weaponType = WeaponType.Lightning1;
            tower.range = 30f;
            tower.turretDamage = 10f;
            tower.efficiencyBonus = 0.1f;
            tower.fuelUsage = fuelUsage;
            towers.Add(tower);
        }
        fight.Step(10);
        return towers;
    }

    // Spikes spread evenly from minus half the fan to plus half; a single spike points at minus half.
    [Theory]
    [InlineData(30f, 4, new[] { -15f, -5f, 5f, 15f })]
    [InlineData(20f, 2, new[] { -10f, 10f })]
    [InlineData(30f, 1, new[] { -15f })]
    [InlineData(24f, 5, new[] { -12f, -6f, 0f, 6f, 12f })]
    public void TheSpikesOfAFanSpreadEvenlyAcrossItsAngle(float angle, int spikes, float[] expected)
        => Assert.Equal(expected, SpikeFanTurret.SpikeAngles(angle, spikes));

    // Every spike in contact deals the turret's damage per second times its factor, after the warm-up; an enemy that all
    // spikes of two fire points cross takes eight hits a frame.
    [Theory]
    [InlineData(1, 4, 20f, 1f, 4, 20f)]
    [InlineData(2, 4, 20f, 1f, 8, 20f)]
    [InlineData(1, 1, 20f, 1.5f, 1, 30f)]
    public void EachSpikeInContactDealsTheLancesDamagePerSecond(int firePoints, int spikes, float damage, float bonus,
        int hitsPerFrame, float perSecond)
    {
        using var engine = new Engine();
        var bonuses = new RecordingBonuses();
        bonuses.Values[LootboxBonusType.ThermalLanceDamage] = bonus;
        GameServices.Registry.Bonuses.Set(bonuses);
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Player.gameFuel = 1000f;
        var enemy = fight.Enemy(new Vector3(0f, 0f, 4f), listed: false, radius: 3f, health: 1e6f);
        enemy.GameObject.Layer = GameLayers.Enemy;
        var lance = Lance(fight, firePoints, spikes, damage);
        lance.Target(enemy);
        fight.Step(12);
        var before = enemy.Hits.Count;

        fight.Step();

        Assert.Equal(hitsPerFrame, enemy.Hits.Count - before);
        Assert.Equal(perSecond * Dt, enemy.Hits[^1].Amount, 4);
        Assert.Equal(DamageType.Heavy, enemy.Hits[^1].Type);
    }

    // The first tenth of a second of a burst deals nothing; a new target after a gap warms up again.
    [Fact]
    public void ALanceDealsNothingUntilItHasWarmedUpAndWarmsUpAgainAfterAGap()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Player.gameFuel = 1000f;
        var enemy = fight.Enemy(new Vector3(0f, 0f, 4f), listed: false, radius: 3f, health: 1e6f);
        enemy.GameObject.Layer = GameLayers.Enemy;
        var lance = Lance(fight, 1, 3, 20f);
        lance.Target(enemy);
        fight.Step(5);
        Assert.Empty(enemy.Hits);
        fight.Step(5);
        Assert.NotEmpty(enemy.Hits);

        lance.ClearTarget();
        fight.Step();
        lance.Target(enemy);
        var hits = enemy.Hits.Count;
        fight.Step(5);

        Assert.Equal(hits, enemy.Hits.Count);
    }

    // A fan fires only while a frame's power leaves the fuel above zero: fuel exactly at that cost stops it.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    public void ALanceFiresOnlyWhileAFramesPowerLeavesFuelAboveZero(float spare, bool fires)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 4f), listed: false, radius: 3f, health: 1e6f);
        enemy.GameObject.Layer = GameLayers.Enemy;
        var lance = Lance(fight, 1, 1, 20f, fuel: 5f);
        lance.damageDelay = 0f;
        lance.Target(enemy);
        fight.Player.gameFuel = 5f / fight.Player.TurretPowerUsageDeduction() + spare;

        fight.Step();

        Assert.Equal(fires, enemy.Hits.Count > 0);
    }

    private static ThermalLanceTurret Lance(WeaponFixture fight, int firePoints, int spikes, float damage, float fuel = 1f)
    {
        var go = new GameObject("Lance");
        go.SetActive(false);
        var points = new Transform[firePoints];
        for (var i = 0; i < firePoints; i++)
        {
            var point = new GameObject("Point");
            point.Transform.SetParent(go.Transform, false);
            point.Transform.LocalPosition = new Vector3(0.1f * i, 0f, 0f);
            points[i] = point.Transform;
        }
        var lance = go.AddComponent<ThermalLanceTurret>();
        lance.basicWeaponType = BasicWeaponType.Ice;
        lance.weaponType = WeaponType.ThermalLance1;
        lance.firingPositions = points;
        lance.range = 10f;
        lance.lanceAngle = 2f;
        lance.damageSpikes = spikes;
        lance.turretDamage = damage;
        lance.fuelUsage = fuel;
        lance.blockedBy = 1 << GameLayers.Enemy;
        go.SetActive(true);
        fight.Step();
        return lance;
    }

    // Turret i of a family adds its rate times the stacking factor to the power i; only the primary applies the sum.
    // When the primary goes, the next becomes primary and the shares are worked out again; fire control withdraws a
    // turret's share.
    [Theory]
    [InlineData(1, -1, -1, 0.02f)]
    [InlineData(2, -1, -1, 0.03f)]
    [InlineData(3, -1, -1, 0.035f)]
    [InlineData(3, 0, -1, 0.03f)]
    [InlineData(3, 1, -1, 0.03f)]
    [InlineData(3, -1, 0, 0.015f)]
    [InlineData(3, -1, 2, 0.03f)]
    public void UtilityTurretsOfAFamilyStackAndTheFirstStillMountedApplies(int mounted, int removed, int silenced, float rate)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var turrets = new List<RepairTurret>();
        for (var i = 0; i < mounted; i++) turrets.Add(Repair(fight, 0.02f, 0.5f, firegroup: i == silenced));
        if (removed >= 0) SceneObject.Destroy(turrets[removed].GameObject);
        if (silenced >= 0) fight.Hub.fireControl.fireControlActive = true;
        fight.Step();

        Assert.Equal(rate, fight.Control.utilityPool.Rate(BasicWeaponType.Repair), 5);
        var primary = removed == 0 ? turrets[1] : turrets[0];
        Assert.True(primary._isPrimary);
        Assert.Single(turrets, t => t.IsAlive() && t._isPrimary);
    }

    // The primary mends the hull by the family's share of its maximum per second, never past it; fuel exactly at a
    // frame's cost holds it.
    [Theory]
    [InlineData(100f, 1000f, 0.6f)]
    [InlineData(0.6f + 1e-4f, 1000f, 0.6f)]
    [InlineData(0.5f, 1000f, 0f)]
    public void ARepairTurretMendsTheHullWhileAFramesPowerLeavesFuel(float fuelAbove, float hull, float mended)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var repair = Repair(fight, 0.01f, 0.5f, fuelUsage: 36f);
        fight.Player.gameHealth = fight.Player.ShipHealth() - 50f;
        var start = fight.Player.gameHealth;
        fight.Player.gameFuel = fuelAbove;

        fight.Step();

        Assert.Equal(mended > 0f ? fight.Player.ShipHealth() * 0.01f * Dt : 0f, fight.Player.gameHealth - start, 3);
        Assert.True(repair._isPrimary);
        _ = hull;
    }

    [Fact]
    public void ARepairNeverLiftsTheHullPastItsMaximum()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        Repair(fight, 5f, 0.5f);
        fight.Player.gameFuel = 1000f;
        fight.Player.gameHealth = fight.Player.ShipHealth() - 1f;

        fight.Step(3);

        Assert.Equal(fight.Player.ShipHealth(), fight.Player.gameHealth);
    }

    private static RepairTurret Repair(WeaponFixture fight, float rate, float stack, bool firegroup = false, float fuelUsage = 0f)
    {
        var go = new GameObject("Repair");
        go.SetActive(false);
        var turret = go.AddComponent<RepairTurret>();
        turret.basicWeaponType = BasicWeaponType.Repair;
        turret.weaponType = WeaponType.Repair1;
        turret._boostValue = rate;
        turret._stackBoostPercent = stack;
        turret.fuelUsage = fuelUsage;
        turret.firegroup = firegroup;
        go.SetActive(true);
        return turret;
    }
}
