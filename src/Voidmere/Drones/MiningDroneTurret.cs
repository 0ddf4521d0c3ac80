using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// The hardpoint weapon of a mining drone, a mining laser as asteroids see it: the drone registers it on the rock it
/// cuts and the rock takes its damage every frame. It registers neither as a weapon nor with weapon control's
/// mining lasers, so the player's aim never steers it; it changes rocks at most every 0.2 seconds.
/// </summary>
public sealed class MiningDroneTurret : BaseWeapon, IMiningLaser, IDrone
{
    /// <summary>Seconds that must pass (strictly) between two rocks taken.</summary>
    public const float ReRegisterTime = 0.2f;

    /// <summary>The drone template; the made drone once the turret has started.</summary>
    public GameObject? drone;

    [Runtime] public MiningDrone? mdscript;
    public Transform? miningDroneTransform;
    [Runtime] public Transform? idlePosition;

    /// <summary>Seconds since the level loaded when the turret last took a rock.</summary>
    [Runtime] public float lastTimeSet;

    [Runtime] public bool isActivelyFiring;
    [Runtime] public IAsteroid? attacking;

    public float resourceEfficiencyMulti => 1f;

    protected override void Start()
    {
        cacheTransform = Transform;
        drone = DroneBay.Launch(drone, idlePosition, Transform);
        turretDamage *= GameServices.Bonuses.GetBonusValue(LootboxBonusType.MiningLaserPower);
        mdscript = drone?.GetComponentInChildren<MiningDrone>();
        if (mdscript is null) return;
        mdscript.droneIdlePosition = idlePosition;
        mdscript.mt = this;
    }

    protected override void Update()
    {
        if (isActivelyFiring || attacking is null) return;
        attacking.DeRegisterWeapon(this);
        attacking = null;
    }

    /// <summary>Mines the rock: a dead rock being mined is let go at once; otherwise at most one change per 0.2 s.</summary>
    public void setRoid(IAsteroid roid)
    {
        if (roid.isdead && ReferenceEquals(roid, attacking))
        {
            roid.DeRegisterWeapon(this);
            return;
        }
        var now = Time.timeSinceLevelLoad;
        if (!(now - lastTimeSet > ReRegisterTime)) return;
        lastTimeSet = now;
        if (attacking is not null && !ReferenceEquals(attacking, roid)) attacking.DeRegisterWeapon(this);
        if (ReferenceEquals(attacking, roid)) return;
        attacking = roid;
        roid.RegisterWeapon(this);
        isActivelyFiring = true;
    }

    public void clearTarget() => isActivelyFiring = false;

    public void setFading(float newAimTimer, float newAimTime)
    {
    }

    public float GetTurretDamage() => turretDamage;

    public bool AttackSet() => attacking is not null;

    public void FullyClearTarget()
    {
        attacking = null;
        isActivelyFiring = false;
    }

    public override void Target(IEnemy enem) => throw new NotImplementedException("a mining drone takes no enemies");

    public void CleanUp() => DroneBay.CleanUp(drone);

    public void SetIdlePosition(Transform idle) => idlePosition = idle;
}
