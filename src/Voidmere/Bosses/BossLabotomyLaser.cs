using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// A wind-up shot that takes the whole shield: once started (priority 1) it winds up for <see cref="windUpTime"/>
/// of its firing period, then its beam flashes straight ahead; a ship in its path loses as much hull as it had
/// shield. A firing period shorter than the wind-up ends without a shot. It aims only by the boss's own turning.
/// </summary>
public sealed class BossLabotomyLaser : BossWeapon
{
    [Runtime] public bool hasStartedFire;
    public BeamEffect? pointBeam;
    public BeamDespawner? despawner;
    public AudioSource? hitSound;

    /// <summary>World units the beam reaches.</summary>
    public float attackDistance = 40f;

    /// <summary>Seconds from the start to the shot.</summary>
    public float windUpTime;

    [Runtime] public float windUpTimer;
    [Runtime] public bool fired;
    [Runtime] public float prioritycache;
    [Runtime] public Ray raycache;
    [Runtime] public Transform? transformcache;

    protected override void Start()
    {
        base.Start();
        transformcache = Transform;
    }

    public override float Priority(List<BossWeaponMessage> messages)
    {
        Refresh();
        prioritycache = isFiring ? 1f : fireReady ? CurvePriority(targetDistance) : basePriority;
        return prioritycache;
    }

    public override BossWeaponMessage Fire()
    {
        if (prioritycache == 1f && !hasStartedFire)
        {
            fireTimer = 0f;
            StartFiringPeriod();
            BossFx.Play(fireSound);
            windUpTimer = 0f;
            hasStartedFire = true;
            fired = false;
        }
        if (!isFiring)
        {
            hasStartedFire = false;
            return BossWeaponMessage.Nothing;
        }
        windUpTimer += Time.deltaTime;
        if (windUpTimer <= windUpTime || fired) return BossWeaponMessage.Nothing;
        fired = true;
        if (pointBeam is { IsDestroyed: false } beam)
        {
            beam.GameObject.SetActive(true);
            beam.Spawned();
        }
        if (despawner is { IsDestroyed: false }) despawner.Spawned();
        var origin = transformCache.Position;
        raycache = new Ray(origin, transformCache.Forward);
        if (Physics.Raycast(origin, transformCache.Forward, out var hit, attackDistance, blockedBy, QueryTriggerInteraction.Ignore))
        {
            if (ShipController.control is { gameShield: > 0f } player)
                GameServices.CombatHub?.deductHealth((int)player.gameShield, hit.Point, false);
            BossFx.Play(hitSound);
        }
        ResetTimer();
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => isFiring;

    /// <summary>An interrupt only ends the shot's start; the weapon is neither blocked nor stopped.</summary>
    public override void Interrupt() => hasStartedFire = false;
}
