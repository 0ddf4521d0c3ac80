/*
 * Loads every weapon that the progression catalogue marks as a drone weapon and checks that its
 * content fits together. The catalogue rows become the theory's cases; each case loads the bay,
 * takes the drone template from it and checks first what all drones share, then what the drone's
 * kind needs. Along the way it gathers the effect tags that the drone and its shot name, and
 * resolves them together at the end against the effects controller's items.
 */
using Voidmere.Drones;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Tests.Drones;

/// <summary>Every drone of the armoury as content builds it: its bay, its drone and what the drone fires.</summary>
public class DroneContentTests
{
    /// <summary>
    /// Runs before any test body has made an engine, so it reads the catalogue straight from the
    /// content folder. A missing content root throws here and does not pass as an empty list of
    /// cases. A new drone row in the catalogue becomes a case by itself.
    /// </summary>
    public static TheoryData<WeaponType> DroneWeapons()
    {
        var data = new TheoryData<WeaponType>();
        var folder = Path.Combine(ContentRoot.Find() ?? throw new DirectoryNotFoundException("content"), ProgressionCatalogue.FolderName);
        foreach (var row in ProgressionCatalogue.Load(folder).weaponUpgrades)
            if (row.DroneWeapon) data.Add(row.weapType);
        return data;
    }

    // The bay is a drone turret of its own kind; its drone flies on the drones' layer with a store to recharge; a
    // fighting drone's shot carries past its firing range and every effect it names is in the registry.
    [Theory]
    [MemberData(nameof(DroneWeapons))]
    public void EveryDroneOfTheArmouryLaunchesADroneThatCanDoItsWork(WeaponType kind)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        var weapon = Resources.Load<BaseWeapon>("Weapon/" + kind);
        Assert.NotNull(weapon);
        Assert.Equal(kind, weapon.weaponType);
        Assert.IsAssignableFrom<IDrone>(weapon);
        // A turret class without an arm here gives null and fails the next check, so a new kind of
        // drone turret needs its own arm.
        var template = weapon switch
        {
            CombatTurret combat => combat.drone,
            PassiveDroneTurret passive => passive.drone,
            MiningDroneTurret mining => mining.drone,
            _ => null,
        };
        Assert.NotNull(template);
        Assert.Equal(GameLayers.Drones, template.Layer);
        var drone = template.GetComponent<BaseDrone>();
        Assert.NotNull(drone);
        Assert.NotNull(template.GetComponent<DroneMovement>());
        // A drone beyond the first distance is called back and works again only within the second.
        // The gap between them keeps it from switching to and fro at a single boundary.
        Assert.True(drone.Energy > 0f && drone.shipMaximumOperationDistance > drone.shipReturnDistanceReactivation);

        var tags = new List<string> { drone.rechargeEffectString, drone.droneOutOfPowerEffectString, template.GetComponent<DroneMovement>()!.movementEffectTag };
        // There is no default arm: a drone that matches none still has its shared checks made and
        // its shared tags resolved. The ship-support arm must stay ahead of the plain utility arm,
        // which would match those drones too.
        switch (drone)
        {
            case IonDrone ion:
                Assert.True(ion.controlsOwnFiring && ion.damagePerSecond > 0f && ion.ionRange >= ion.firingRange);
                tags.Add(ion.ionHitEffectTag);
                break;
            case CombatDrone combat and not LightningDrone:
                var turret = (CombatTurret)weapon;
                // The turret supplies the target, so it has to see further than the drone fires.
                Assert.True(turret.useCustomPool && turret.range > combat.firingRange && combat.firingPoints.Length > 0);
                var shot = turret.projectilePrefab!.GetComponent<BaseProjectile>();
                Assert.NotNull(shot);
                Assert.Equal(GameLayers.PlayerProjectileTag, turret.projectilePrefab.Tag);
                Assert.True(Reach(shot) >= combat.firingRange, $"{kind} reaches {Reach(shot)} of its firing range {combat.firingRange}");
                // Compares both ways: the three listed kinds must control their own firing, and
                // any other kind in this arm must not.
                Assert.Equal(combat is PlasmaDrone or RocketDrone or HellfireDrone, combat.controlsOwnFiring);
                tags.Add(combat.muzzleEffectTag);
                tags.Add(shot.hitEffectTag);
                tags.Add(shot.splashEffectTag);
                break;
            case UtilityDrone { isShipSupportDrone: true } support:
                Assert.IsType<UtilityProjectile>(support.projectilePrefab!.GetComponent<BaseProjectile>());
                tags.Add(support.fireEffectTag);
                break;
            case UtilityDrone phantom:
                Assert.True(phantom.rangeBoost > 1f && phantom.seekBoost > 1f);
                break;
            case CollectorDrone collector:
                tags.Add(collector.tractorEffect);
                break;
            case MiningDrone miner:
                Assert.True(miner.activationAngle > 8.2f && ((MiningDroneTurret)weapon).turretDamage > 0f);
                break;
        }

        var registry = new HashSet<string>();
        // Inactive items count as well, since an effect may be switched off in the template and
        // still be known by its tag.
        foreach (var item in Resources.Load("Effects/EffectsController")!.GetComponentsInChildren<EffectsItem>(includeInactive: true))
            registry.Add(item.particleTag);
        // An empty tag means no effect is named and passes.
        foreach (var tag in tags)
            Assert.True(tag.Length == 0 || registry.Contains(tag), $"{kind} names the unknown effect '{tag}'");
    }

    /// <summary>
    /// Estimates how far a shot carries, by kind. A slug's reach is its starting length along z,
    /// with no flight time. A bolt loses the time it is held at the turret: at speed 20 with a life
    /// of 3 s and a hold of 1 s it reaches 40, not 60. A rocket is counted at 10 units per second
    /// of life, whatever its speed field says. Any other shot is plain speed times life.
    /// </summary>
    private static float Reach(BaseProjectile shot) => shot switch
    {
        RailSlug slug => slug.startingScale.Z,
        PlasmaBolt bolt => bolt.speed * (bolt.LifeTime - bolt.TurretHoldTime),
        RocketProjectile rocket => rocket.LifeTime * 10f,
        _ => shot.speed * shot.LifeTime,
    };
}
