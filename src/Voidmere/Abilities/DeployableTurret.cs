using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>
/// The root of a deployed turret: it appears with its birth effect, its weapon joins weapon control and fights as
/// every turret does, and after its kind's effect time it gives its target back, leaves weapon control and goes
/// with its death effect. Several may stand at once.
/// </summary>
public sealed class DeployableTurret : Behaviour, IDeployedTurret
{
    public int level = 1;

    /// <summary>The ability that deployed it; its own effect time is the turret's life.</summary>
    public SubSystemType turretType = SubSystemType.DeployableTurret;

    /// <summary>Seconds the turret lives, set when it is created.</summary>
    [Runtime] public float lifeTimer;

    public string deathEffectString = "";
    public string birthEffectString = "";

    /// <summary>The turret weapon of the template.</summary>
    public BaseWeapon? deployedWeapon;

    protected override void Start()
    {
        EffectLookup.Find(birthEffectString)?.Emit(Transform.Position, Transform.Forward, 1, true);
        lifeTimer = ShipController.control is { } player ? LifeTime(player, turretType) : 0f;
        Invoke(nameof(CleanUp), lifeTimer);
        if (deployedWeapon is not null)
            ProjectilePool.pool?.CheckLoadExtraProjectiles(deployedWeapon.projectileCount, (int)deployedWeapon.weaponType);
    }

    /// <summary>Seconds a deployed turret of the kind lives at the ship's level of it.</summary>
    public static float LifeTime(ShipController player, SubSystemType kind) => kind switch
    {
        SubSystemType.DeployableRocket => player.DeployableRocketEffectTime(),
        SubSystemType.DeployableRail => player.DeployableRailEffectTime(),
        SubSystemType.DeployableDLA => player.DeployableDLAEffectTime(),
        SubSystemType.DeployableSabot => player.DeployableSabotEffectTime(),
        _ => player.DeployableTurretEffectTime(),
    };

    /// <summary>Ends the turret: its target is given back, its weapon leaves weapon control, and it goes.</summary>
    public void CleanUp()
    {
        CancelInvoke();
        if (deployedWeapon.IsAlive())
        {
            deployedWeapon!.ClearTarget();
            WeaponControl.weaponcontrol?.Remove(deployedWeapon);
        }
        EffectLookup.Find(deathEffectString)?.Emit(Transform.Position, Transform.Forward, 1, true);
        Destroy(GameObject);
    }
}
