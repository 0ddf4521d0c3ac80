/*
 * Maps each weapon family to the lootbox bonuses that scale it, through a table that is built once
 * and only read afterwards. Build stores an entry at the family's enum number, and Of reads it
 * back by the same number. A slot says which factor receives a bonus, not what the bonus means:
 * some families carry a power-use or splash bonus in the range slot, so the weapon that reads the
 * factor has to apply it accordingly.
 */
using B = Voidmere.Services.LootboxBonusType;

namespace Voidmere.Weapons;

/// <summary>
/// Which bonus values a weapon family reads into its damage, range, cool-down and power factors (none leaves the
/// factor at 1), and which of the ship's damage additions its damage factor gets.
/// </summary>
internal readonly record struct FamilyBonuses(B? Damage, B? Range, B? Cooldown, B? Power, BasicProjectileType? Addition = null)
{
    private static readonly FamilyBonuses[] s_table = Build();

    /// <summary>
    /// The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295, fails the
    /// test and yields default, whose slots are all null, instead of an index exception.
    /// </summary>
    public static FamilyBonuses Of(BasicWeaponType family)
        => (uint)family < (uint)s_table.Length ? s_table[(int)family] : default;

    /// <summary>
    /// The four bonus arguments share one type, so swapped ones still compile; keep the order
    /// damage, range, cool-down, power. A family with no line here keeps the default entry and gets
    /// no bonuses.
    /// </summary>
    private static FamilyBonuses[] Build()
    {
        // Sized by the count of enum values but indexed by their numbers, so these must run from 0
        // without gaps: with three values numbered 0, 1 and 5, storing at 5 would throw.
        var t = new FamilyBonuses[Enum.GetValues<BasicWeaponType>().Length];
        const BasicProjectileType energy = BasicProjectileType.Energy, mass = BasicProjectileType.Bullet;
        t[(int)BasicWeaponType.PulseLaser] = new(B.PulseLaserDamageIncrease, B.PulseLaserRangeIncrease, B.PulseLaserReloadSpeedIncrease, null);
        // The range slot holds a power-use bonus because IonTurret divides its fuel use by the
        // range factor; in the power slot it would no longer reach that division.
        t[(int)BasicWeaponType.IonBeam] = new(B.IonBeamDamage, B.IonBeamPowerUsageDecrease, B.IonBeamCooldownSpeed, null, energy);
        t[(int)BasicWeaponType.MassAcc] = new(B.MassAccDamageIncrease, B.MassAccRangeIncrease, B.MassAccReloadSpeedIncrease, null);
        t[(int)BasicWeaponType.Missile] = new(B.MissileDamageIncrease, B.MissileRangeIncrease, B.MissileReloadSpeed, null);
        t[(int)BasicWeaponType.Plasma] = new(B.PlasmaCasterDamage, B.PlasmaCasterRange, B.PlasmaCasterReloadSpeed, null);
        // Power use travels in the range slot here too, leaving the power factor at 1.
        t[(int)BasicWeaponType.Railgun] = new(B.RailgunDamage, B.RailgunPowerUsageDecrease, B.RailgunReloadSpeed, null);
        t[(int)BasicWeaponType.DeployablePulseLaser] = new(B.DeployablePulseLaserDamage, B.DeployablePulseLaserRange, B.DeployablePulseLaserCooldownSpeed, null);
        t[(int)BasicWeaponType.Lightning] = new(B.DistributedLightningArrayMultiplier, B.DistributedLightningArrayRange, null, null, energy);
        t[(int)BasicWeaponType.Torpedo] = new(B.QuantumTorpedoDamage, null, B.QuantumTorpedoCooldown, null);
        t[(int)BasicWeaponType.Sabot] = new(B.SabotSplashDamage, B.SabotRange, B.SabotCooldown, null);
        // With no damage bonus of its own, the damage factor gets only the ship's Bullet addition.
        t[(int)BasicWeaponType.Vulkan] = new(null, B.VulkanRangeIncrease, null, null, mass);
        t[(int)BasicWeaponType.RocketBarrage] = new(B.HellfireMissileDamage, null, null, null);
        // The damage factor carries stun time for this family.
        t[(int)BasicWeaponType.EMP] = new(B.EMPStunTimeIncrease, null, null, null);
        t[(int)BasicWeaponType.Autocannon] = new(B.AutocannonDamage, B.AutocannonSplashRange, B.AutocannonCooldown, B.AutocannonPowerUsageDecrease);
        t[(int)BasicWeaponType.Flame] = new(B.FlamerDamage, B.FlamerRange, null, B.FlamerPowerUsageDecrease);
        t[(int)BasicWeaponType.Ice] = new(B.ThermalLanceDamage, null, null, B.ThermalLancePowerUsageDecrease, energy);
        t[(int)BasicWeaponType.Orb] = new(B.OrbLauncherDamage, B.OrbLauncherFireRange, B.OrbLauncherCooldown, B.OrbLauncherPowerUsageDecrease);
        t[(int)BasicWeaponType.Artillery] = new(B.TemporalArtilleryDamage, null, B.TemporalArtilleryCooldown, B.TemporalArtilleryPowerUsageDecrease);
        t[(int)BasicWeaponType.Mine] = new(B.MinelayerDamage, B.MinelayerRange, B.MinelayerCooldown, B.MinelayerPowerUsageDecrease);
        t[(int)BasicWeaponType.Railswarm] = new(B.RailswarmDamage, null, B.RailswarmCooldown, B.RailswarmPowerUsageDecrease);
        t[(int)BasicWeaponType.Bombardment] = new(B.QuantumBombardmentDamage, null, null, B.QuantumBombardmentPowerUsageDecrease);
        t[(int)BasicWeaponType.Antimatter] = new(null, null, B.AntimatterTorpedoCooldown, B.AntimatterTorpedoPowerUsageDecrease);
        t[(int)BasicWeaponType.Bleeder] = new(B.BleederDamage, null, B.BleederCooldown, B.BleederPowerUsageDecrease);
        t[(int)BasicWeaponType.Reclaimer] = new(null, null, B.ReclaimerCooldown, null);
        return t;
    }
}
