/*
 * Maps a weapon family to the bonus kinds its combat drone reads. The table is filled once, when
 * the type is first used, and lookups index it by the family's numeric value. A family without a
 * row, like a value outside the table, yields a record of nulls.
 */
using Voidmere.Weapons;
using B = Voidmere.Services.LootboxBonusType;

namespace Voidmere.Drones;

/// <summary>
/// Which bonus values a combat drone reads by its turret's family into its damage, range, cool-down and speed
/// factors (none leaves 1), and which of the ship's damage additions its damage factor gets. Drones have bonuses of
/// their own, apart from the turrets' of the same family.
/// </summary>
internal readonly record struct DroneFamilyBonuses(B? Damage, B? Range, B? Cooldown, B? Speed, BasicProjectileType? Addition = null)
{
    private static readonly DroneFamilyBonuses[] s_table = Build();

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison guards both
    /// ends: -1 becomes 4294967295 and gets the default record instead of an index error.
    /// </summary>
    public static DroneFamilyBonuses Of(BasicWeaponType family)
        => (uint)family < (uint)s_table.Length ? s_table[(int)family] : default;

    private static DroneFamilyBonuses[] Build()
    {
        // The length is the count of enum members while the index is a member's value, so the
        // values used below must stay under that count; a larger one would throw while the type
        // initialises.
        var t = new DroneFamilyBonuses[Enum.GetValues<BasicWeaponType>().Length];
        const BasicProjectileType energy = BasicProjectileType.Energy, mass = BasicProjectileType.Bullet;
        t[(int)BasicWeaponType.PulseLaser] = new(B.PulseLaserDamageIncrease, B.PulseLaserRangeIncrease, B.BanditCooldown, null);
        t[(int)BasicWeaponType.IonBeam] = new(B.LancerDamage, B.LancerRange, B.LancerCooldown, null, energy);
        t[(int)BasicWeaponType.MassAcc] = new(B.MassAccDamageIncrease, B.MassAccRangeIncrease, B.GunslingerCooldown, null);
        t[(int)BasicWeaponType.Missile] = new(B.MarauderDamage, B.MarauderRange, B.MarauderCooldown, null);
        t[(int)BasicWeaponType.Plasma] = new(B.WidowmakerDamage, B.WidowmakerRange, B.WidowmakerCooldown, null);
        t[(int)BasicWeaponType.Railgun] = new(B.RailgunDamage, null, B.LongshotCooldown, null);
        t[(int)BasicWeaponType.DeployablePulseLaser] = new(B.DeployablePulseLaserDamage, B.DeployablePulseLaserRange, B.DeployablePulseLaserCooldownSpeed, null);
        t[(int)BasicWeaponType.Lightning] = new(B.TitanDamage, B.TitanRange, null, null, energy);
        t[(int)BasicWeaponType.Torpedo] = new(B.QuantumTorpedoDamage, null, B.TrebuchetCooldown, null);
        t[(int)BasicWeaponType.Sabot] = new(B.HammerDamage, B.HammerRange, B.HammerCooldown, null, mass);
        t[(int)BasicWeaponType.Vulkan] = new(null, B.KeeperRange, B.KeeperCooldown, B.KeeperMoveSpeed);
        t[(int)BasicWeaponType.RocketBarrage] = new(B.HellfireMissileDamage, null, null, null);
        // The arguments go by position, so the stun-time bonus fills the damage slot here and
        // feeds the drone's damage factor.
        t[(int)BasicWeaponType.EMP] = new(B.EMPStunTimeIncrease, null, B.PulsarCooldown, null);
        t[(int)BasicWeaponType.Autocannon] = new(B.SheepdownDamageIncrease, null, B.SheepdownCooldown, null, energy);
        t[(int)BasicWeaponType.Artillery] = new(B.MartyrDamage, B.MartyrSlowdown, null, B.MartyrMoveSpeed);
        return t;
    }
}
