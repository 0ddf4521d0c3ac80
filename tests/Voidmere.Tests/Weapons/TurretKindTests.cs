/*
 * Builds turrets in code and checks the values they derive from loot bonuses, the ship's turret
 * speed and their own fire points. The two bonus tests publish a RecordingBonuses first, then
 * create a turret and compare its fields after its first frame. The swarm test instead lets a
 * turret engage an enemy and measures the directions of the slugs found in the scene. Order
 * matters throughout: bonuses, ship level and turret fields are set before the turret becomes
 * active.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Combat;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>How the turret kinds read their bonuses and fire.</summary>
public class TurretKindTests
{
    /// <summary>
    /// With the factor 1.25 used below, the range grows from 20 to 25 or the fuel use falls from 10
    /// to 8.
    /// </summary>
    private const float Range = 20f, Fuel = 10f, CoolDown = 1f;

    // The rail family's range factor carries its power bonus: it divides the power and leaves range and shots at 1.
    [Theory]
    [InlineData(BasicWeaponType.Railgun, LootboxBonusType.RailgunPowerUsageDecrease, Range, Fuel / 1.25f, 1f)]
    [InlineData(BasicWeaponType.MassAcc, LootboxBonusType.MassAccRangeIncrease, Range * 1.25f, Fuel, 1.25f)]
    [InlineData(BasicWeaponType.Autocannon, LootboxBonusType.AutocannonPowerUsageDecrease, Range, Fuel / 1.25f, 1f)]
    public void AMassTurretScalesRangeOrPowerByItsFamily(BasicWeaponType family, LootboxBonusType bonus,
        float range, float fuel, float shotRange)
    {
        using var engine = new Engine();
        var bonuses = new RecordingBonuses();
        bonuses.Values[bonus] = 1.25f;
        // Published before the turret exists, so that the factors are there when it reads them.
        GameServices.Registry.Bonuses.Set(bonuses);
        var fight = WeaponFixture.Create(engine, registry: false);

        var turret = MassTurret(fight, family);

        Assert.Equal(range, turret.range, 4);
        Assert.Equal(fuel, turret.fuelUsage, 4);
        Assert.Equal(shotRange, turret.bonusRange, 4);
    }

    // Factors a family has no bonus for stay at 1; the ship's turret speed adds to the cool-down factor.
    [Theory]
    [InlineData(BasicWeaponType.PulseLaser, 0, 1.2f, 1.1f)]
    [InlineData(BasicWeaponType.PulseLaser, 2, 1.2f, 1.6f)]
    [InlineData(BasicWeaponType.Bombardment, 0, 1.2f, 1f)]
    [InlineData(BasicWeaponType.Bombardment, 1, 1.2f, 1.4f)]
    [InlineData(BasicWeaponType.Power, 0, 1f, 1f)]
    public void EachFamilyReadsItsOwnBonusValues(BasicWeaponType family, int turretSpeedLevel, float damage, float coolDown)
    {
        using var engine = new Engine();
        var bonuses = new RecordingBonuses();
        // Giving all kinds 1.2 exposes a family that reads a bonus it should not: the Power row
        // would then leave 1.
        foreach (var kind in Enum.GetValues<LootboxBonusType>()) bonuses.Values[kind] = 1.2f;
        // A value of its own tells the reload bonus from the damage bonus. With turret speed level
        // 2 the cool-down factor is 1.1 + 0.5 = 1.6; the Bombardment row at level 1 gives 1 + 0.4.
        bonuses.Values[LootboxBonusType.PulseLaserReloadSpeedIncrease] = 1.1f;
        GameServices.Registry.Bonuses.Set(bonuses);
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Player.turretSpeedBonusLevel = turretSpeedLevel;

        var turret = fight.Turret(Vector3.Zero, setup: t => t.basicWeaponType = family);

        Assert.Equal(damage, turret.bonusDamage, 4);
        Assert.Equal(coolDown, turret.bonusCooldown, 4);
    }

    // Fire point i of n aims turned by the spread times (i - n/2), n/2 in whole numbers; the first point past the
    // middle carries the fire trigger, so one or two points never fire it.
    [Theory]
    [InlineData(5, new[] { -2, -1, 0, 1, 2 }, true)]
    [InlineData(4, new[] { -2, -1, 0, 1 }, true)]
    [InlineData(2, new[] { -1, 0 }, false)]
    [InlineData(1, new[] { 0 }, false)]
    public void TheRailSwarmFiresAFanFromEveryPointAtOnce(int points, int[] steps, bool triggered)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        // Loads one slug per fire point, as the whole fan leaves in a single volley.
        fight.Pool!.LoadProjectiles(points, (int)WeaponType.Railswarm1);
        var go = new GameObject("Swarm");
        go.SetActive(false);
        var swarm = go.AddComponent<RailSwarmTurret>();
        swarm.weaponType = swarm.projectileToFire = WeaponType.Railswarm1;
        swarm.range = Range;
        swarm.coolDown = CoolDown;
        swarm.beamSpread = 3f;
        swarm.firingPositions = new Transform[points];
        for (var i = 0; i < points; i++)
        {
            var point = new GameObject("Point" + i).Transform;
            // Keeps the local pose, so the points share the turret's position and facing and
            // differ only by index.
            point.SetParent(go.Transform, false);
            swarm.firingPositions[i] = point;
        }
        go.SetActive(true);
        fight.Enemy(new Vector3(0f, 0f, 10f));
        var fuel = fight.Player.gameFuel;

        // Stops at the frame in which the cool-down begins, when the volley has just been fired
        // and its slugs can be found.
        Assert.True(engine.StepUntil(() => swarm.timeToNextFire > 0f, 30, WeaponFixture.Dt));

        var headings = new List<float>();
        // Atan2 of X over Z measures the angle from +z, where the enemy stands, towards +x.
        // Rounding to whole degrees removes floating-point noise.
        foreach (var slug in SceneObject.FindObjectsOfType<RailSlug>())
            headings.Add(MathF.Round(MathF.Atan2(slug.transformCache.Forward.X, slug.transformCache.Forward.Z) * 180f / MathF.PI));
        headings.Sort();
        // Five points with a spread of 3 give -6, -3, 0, 3 and 6; four give -6, -3, 0 and 3.
        // Comparing the whole sorted list also catches a missing or extra slug.
        Assert.Equal(steps.Select(s => s * 3f), headings);
        Assert.Equal(triggered, swarm.fired);
        // The volley costs one fuelUsage, however many points fire.
        Assert.Equal(fuel - swarm.fuelUsage, fight.Player.gameFuel, 3);
    }

    /// <summary>
    /// Fields are filled while the object is inactive, and one frame is stepped after activation,
    /// so the caller reads values the turret has already scaled.
    /// </summary>
    private static MassTurret MassTurret(WeaponFixture fight, BasicWeaponType family)
    {
        var go = new GameObject("Mass");
        go.SetActive(false);
        var turret = go.AddComponent<MassTurret>();
        turret.basicWeaponType = family;
        turret.range = Range;
        turret.fuelUsage = Fuel;
        turret.coolDown = CoolDown;
        go.SetActive(true);
        fight.Step();
        return turret;
    }
}
