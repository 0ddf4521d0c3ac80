/*
 * Loads turret and projectile templates from content and checks that each pair fits together,
 * without firing a shot. One theory runs per weapon kind: it loads the weapon, finds which
 * projectile it names, loads that kind's template and compares reach, collision set-up and effect
 * names. EffectTags gathers the names from both objects, and they are looked up among the tags of
 * the effects controller template.
 */
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>The armoury's turrets that fire bolts and slugs, as content builds them.</summary>
public class WeaponContentTests
{
    /// <summary>
    /// A weapon kind is checked only if it is listed here, so a new bolt or slug turret needs its
    /// own entry.
    /// </summary>
    public static TheoryData<WeaponType> Turrets =>
    [
        WeaponType.Laser1, WeaponType.Laser2, WeaponType.Laser3, WeaponType.Laser4, WeaponType.Laser5,
        WeaponType.MassAccel1, WeaponType.MassAccel2, WeaponType.MassAccel3,
        WeaponType.PlasmaPulse1, WeaponType.PlasmaPulse2, WeaponType.PlasmaPulse3,
        WeaponType.Railgun1, WeaponType.Railgun2, WeaponType.Railgun3,
        WeaponType.FusionSabot1, WeaponType.FusionSabot2, WeaponType.FusionSabot3,
        WeaponType.Autocannon1, WeaponType.Autocannon2, WeaponType.Autocannon3,
        WeaponType.Railswarm1, WeaponType.Railswarm2, WeaponType.Railswarm3,
        WeaponType.DeployablePulseLaser3, WeaponType.MotherShipLaser,
    ];

    // Each weapon fires its own kind's projectile, that projectile meets enemies (tag, layer, trigger, body), its
    // shot carries at least as far as the weapon aims, and every effect either names is in the registry.
    [Theory]
    [MemberData(nameof(Turrets))]
    public void EachTurretFiresItsOwnProjectileWhichReachesItsRangeAndMeetsEnemies(WeaponType kind)
    {
        // Hands over the game assembly's types before any content is loaded.
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        // The path is built from the enum member's name, so renaming a member means renaming its
        // weapon and projectile content too.
        var weapon = Resources.Load<BaseWeapon>("Weapon/" + kind);
        Assert.NotNull(weapon);
        Assert.Equal(kind, weapon.weaponType);
        Assert.True(weapon.coolDown > 0f && weapon.range > 0f && weapon.projectileCount > 0 && weapon.turretDamage > 0f);
        // Turret classes keep their projectile in different members, hence a case for each. An
        // unknown class yields Nothing, which no row lists, so it fails the comparison below.
        var fires = weapon switch
        {
            PlasmaTurret plasma => plasma.projectileType,
            MothershipTurret => WeaponType.MotherShipLaser,
            ProjectileTurret turret => turret.projectileToFire,
            _ => WeaponType.Nothing,
        };
        Assert.Equal(kind, fires);

        var template = Resources.Load("Projectile/" + kind);
        Assert.NotNull(template);
        var shot = template.GetComponent<BaseProjectile>();
        Assert.NotNull(shot);
        Assert.Equal(GameLayers.PlayerProjectileTag, template.Tag);
        Assert.Equal(GameLayers.PlayerProjectile, template.Layer);
        Assert.True(template.GetComponent<Collider>() is { IsTrigger: true });
        Assert.True(template.GetComponent<Rigidbody>() is { IsKinematic: true });
        Assert.True(shot.damage > 0f);
        // How far a shot gets depends on its class. A slug covers its length, the Z of its
        // starting scale. A plasma bolt does not travel while held at the turret: at speed 10 with
        // a life of 3 and a hold of 1 it reaches 20, not 30.
        var reach = shot switch
        {
            RailSlug slug => slug.startingScale.Z,
            PlasmaBolt bolt => bolt.speed * (bolt.LifeTime - bolt.TurretHoldTime),
            _ => shot.speed * shot.LifeTime,
        };
        Assert.True(reach >= weapon.range, $"{kind} reaches {reach} of its range {weapon.range}");

        // Inactive children count as well, so an effect that is switched off in the template is
        // still known.
        var registry = new HashSet<string>();
        foreach (var item in Resources.Load("Effects/EffectsController")!.GetComponentsInChildren<EffectsItem>(includeInactive: true))
            registry.Add(item.particleTag);
        // A tag of length zero passes as no effect named; any other must match a registered one
        // exactly.
        foreach (var tag in EffectTags(weapon, shot))
            Assert.True(tag.Length == 0 || registry.Contains(tag), $"{kind} names the unknown effect '{tag}'");
    }

    /// <summary>
    /// The checks are separate ifs rather than a switch, so an object that fits several types
    /// yields the tags of each. The two tags of the base projectile are yielded for all shots.
    /// </summary>
    private static IEnumerable<string> EffectTags(BaseWeapon weapon, BaseProjectile shot)
    {
        if (weapon is ProjectileTurret turret) yield return turret.muzzleEffectTag;
        if (weapon is MassTurret mass) yield return mass.FireEffectParticleTag;
        if (weapon is RailSwarmTurret swarm) yield return swarm.mainMuzzleEffectTag;
        if (weapon is PlasmaTurret plasma) yield return plasma.fireEffectTag;
        yield return shot.hitEffectTag;
        yield return shot.splashEffectTag;
        if (shot is Sabot sabot)
        {
            yield return sabot.trailParticleTag;
            yield return sabot.explosionParticleTag;
        }
        if (shot is PlasmaBolt bolt) yield return bolt.travelEffectTag;
    }
}
