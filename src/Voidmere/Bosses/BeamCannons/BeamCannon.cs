using System.Collections;
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// What the orbital cannon and the endless cannon share: every <see cref="checkPlayerFrameLimit"/> frames, a ship
/// slower than the gate and outside every safe zone draws a shot; the beam comes down over it, crawls after it and
/// burns it while within <see cref="damageDistance"/>, for the fire time, then cools down. Near an overclock zone the
/// harsher values are in force; a zone whose object has gone leaves the list.
/// </summary>
public abstract class BeamCannon : Behaviour
{
    /// <summary>The beam: its renderer shows it, its position is the beam's.</summary>
    public GameObject? beam;

    public ParticleSystem? beamEffects;
    public AudioSource? beamStartAudio, beamLoopAudio;

    public string playerHitEffectTag = "";
    public float playerHitEffectWaitTime = 0.1f;
    [Runtime] public EffectsItem? playerHitEffect;

    /// <summary>Units per second: the cannon fires only at a ship slower than this.</summary>
    public float fireSpeedGate = 2f;

    /// <summary>Units: the ship burns while closer than this to the beam.</summary>
    public float damageDistance = 2f;

    public float damagePerSecond = 500f;

    /// <summary>Units per second the beam crawls towards the ship.</summary>
    public float beamMoveSpeed = 1f;

    /// <summary>Seconds a shot lasts, and seconds of cool-down after it.</summary>
    public float beamFireTime = 3f, beamCooldown = 5f;

    /// <summary>Units round each safe zone within which the ship is never fired on.</summary>
    public float safeZoneSize = 20f;

    public List<Transform> safeZones = new();

    public List<Transform> overclockZones = new();
    public float overclockZoneSize, overclockFireSpeedGate, overclockBeamMoveSpeed, overclockBeamFireTime, overclockBeamCooldown;

    [Runtime] public int checkPlayerFrameCounter;
    public int checkPlayerFrameLimit = 10;

    [Runtime] public float safeZoneDistanceCache, overclockZoneSizeCache, damageDistanceCache, magnitudeCache, speedCache;
    [Runtime] public float groundHitEffectTimeCache, playerHitEffectTimeCache;
    [Runtime] public float fireSpeedGateCache, beamMoveSpeedCache, beamFireTimeCache, beamCooldownCache;
    [Runtime] public Vector3 distanceCache;
    [Runtime] public RaycastHit beamRayHit;
    [Runtime] public Ray beamRay;
    [Runtime] public bool beamFiring, onCooldown;

    /// <summary>The caches and the values in force; the cannon starts on cool-down.</summary>
    protected void StartCooling()
    {
        safeZoneDistanceCache = safeZoneSize * safeZoneSize;
        overclockZoneSizeCache = overclockZoneSize * overclockZoneSize;
        damageDistanceCache = damageDistance * damageDistance;
        UnsetOverclock();
        StopBeam();
    }

    protected override void Update()
    {
        if (++checkPlayerFrameCounter < checkPlayerFrameLimit) return;
        BeforeCheck();
        checkPlayerFrameCounter = 0;
        AfterCounterReset();
        if (CheckOverclockAreas()) SetOverclock();
        else UnsetOverclock();
        if (CanFire()) FireBeam();
    }

    /// <summary>The first step of a check, before the counter goes back to 0.</summary>
    protected virtual void BeforeCheck() { }

    /// <summary>A step of the check between the counter's reset and the overclock zones.</summary>
    protected virtual void AfterCounterReset() { }

    /// <summary>A zone found destroyed, before it leaves the list.</summary>
    protected virtual void ZoneLost() { }

    /// <summary>The cannon's own reason not to fire (a flag, its building).</summary>
    protected abstract bool HeldBack();

    /// <summary>Story effects of a shot, as it starts.</summary>
    protected virtual void Fired() { }

    /// <summary>Units off the ship on each ground axis that a shot may land.</summary>
    protected virtual float Spread() => 0f;

    /// <summary>The beam's mark on the ground, once a frame while it fires.</summary>
    protected virtual void MarkGround(Transform beamTransform, float dt) { }

    /// <summary>Whether the ship is inside an overclock zone; a destroyed zone leaves the list and ends the look.</summary>
    public bool CheckOverclockAreas()
    {
        var ship = BossFx.Ship();
        for (var i = 0; i < overclockZones.Count; i++)
        {
            var zone = overclockZones[i];
            if (!zone.IsAlive() || !zone.GameObject.ActiveInHierarchy)
            {
                ZoneLost();
                overclockZones.RemoveAt(i);
                return false;
            }
            if (ship is null) continue;
            magnitudeCache = Vector3.DistanceSquared(ship.Position, zone.Position);
            if (magnitudeCache < overclockZoneSizeCache) return true;
        }
        return false;
    }

    public virtual void SetOverclock()
    {
        fireSpeedGateCache = overclockFireSpeedGate;
        beamMoveSpeedCache = overclockBeamMoveSpeed;
        beamFireTimeCache = overclockBeamFireTime;
        beamCooldownCache = overclockBeamCooldown;
    }

    public virtual void UnsetOverclock()
    {
        fireSpeedGateCache = fireSpeedGate;
        beamMoveSpeedCache = beamMoveSpeed;
        beamFireTimeCache = beamFireTime;
        beamCooldownCache = beamCooldown;
    }

    public bool CanFire()
    {
        if (onCooldown || beamFiring) return false;
        if (HeldBack()) return false;
        if (GameServices.Story.BusyWithStory()) return false;
        if (!(GameServices.CombatHub?.CanEnemyFire() ?? true) || ShipController.control is { hasDied: true }) return false;
        if (BossFx.Ship() is not { } ship) return false;
        var speed = SetStaticShipObject.rigidbody is { } body ? body.Velocity.Length() : 0f;
        if (speed >= fireSpeedGateCache) return false;
        for (var i = 0; i < safeZones.Count; i++)
        {
            if (!safeZones[i].IsAlive()) continue;
            if (Vector3.DistanceSquared(ship.Position, safeZones[i].Position) < safeZoneDistanceCache) return false;
        }
        return true;
    }

    public void FireBeam()
    {
        beamFiring = true;
        Fired();
        if (beamStartAudio is { IsDestroyed: false, IsPlaying: false } start) start.Play();
        if (beamLoopAudio is { IsDestroyed: false, IsPlaying: false } loop) loop.Play();
        if (beam.IsAlive())
        {
            var ship = BossFx.ShipPosition(beam!.Transform.Position);
            var spread = Spread();
            var at = beam.Transform.Position;
            at.X = ship.X + RandomX.Range(-spread, spread);
            at.Z = ship.Z + RandomX.Range(-spread, spread);
            beam.Transform.Position = at;
            ShowBeam(true);
        }
        BossFx.Play(beamEffects);
        StartCoroutine(ManageBeam());
        Invoke(nameof(StopBeam), beamFireTimeCache);
    }

    public IEnumerator ManageBeam()
    {
        while (beamFiring)
        {
            BeamStep(Time.deltaTime);
            yield return null;
        }
    }

    /// <summary>One frame of the beam: its mark on the ground, its crawl towards the ship, the burn.</summary>
    private void BeamStep(float dt)
    {
        if (!beam.IsAlive()) return;
        var t = beam!.Transform;
        MarkGround(t, dt);
        if (BossFx.Ship() is not { } ship) return;
        speedCache = beamMoveSpeedCache * dt;
        distanceCache = ship.Position - t.Position;
        t.Position = distanceCache.Length() <= speedCache ? ship.Position : t.Position + Vector3.Normalize(distanceCache) * speedCache;
        magnitudeCache = Vector3.DistanceSquared(t.Position, ship.Position);
        if (magnitudeCache >= damageDistanceCache) return;
        var damage = (int)(damagePerSecond * dt);
        if (damage > 0) GameServices.CombatHub?.deductHealth(damage, t.Position, false);
        playerHitEffectTimeCache += dt;
        if (playerHitEffectTimeCache <= playerHitEffectWaitTime) return;
        playerHitEffectTimeCache = 0f;
        playerHitEffect?.Emit(ship.Position, Vector3.UnitY, 1, true);
    }

    public void StopBeam()
    {
        if (beamLoopAudio is { IsDestroyed: false, IsPlaying: true } loop) loop.Stop();
        ShowBeam(false);
        BossFx.Stop(beamEffects);
        beamFiring = false;
        onCooldown = true;
        Invoke(nameof(ResetCooldown), beamCooldownCache);
    }

    public void ResetCooldown() => onCooldown = false;

    private void ShowBeam(bool on)
    {
        if (beam?.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = on;
    }
}
