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
/// A beam from orbit that punishes a ship that dawdles: every <see cref="checkPlayerFrameLimit"/> frames, a ship
/// slower than the gate and outside every safe zone draws a shot; the beam comes down over it (off by up to
/// <see cref="inaccuracyMod"/> × 10 units each way), crawls after it and burns it while within
/// <see cref="damageDistance"/>, for the fire time, then cools down. Near an overclock zone (a pillar) it uses harsher
/// values; each pillar lost makes them harsher still and the aim worse, and raises the next pillar flag. Every shard
/// the player holds makes the beam faster and longer. Story flags mark its first shot and a conditional one, switch
/// the beam off outside the overclock zones, and remove the cannon.
/// </summary>
public sealed class OrbitalCannon : Behaviour
{
    public int groundLayerMask;

    /// <summary>The beam: its renderer shows it, its position is the beam's.</summary>
    public GameObject? beam;

    public ParticleSystem? beamEffects;
    public AudioSource? beamStartAudio, beamLoopAudio;

    public string groundHitEffectTag = "";
    public float groundHitEffectWaitTime = 0.1f;
    [Runtime] public EffectsItem? groundHitEffect;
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

    /// <summary>Aim spread: a shot lands up to this × 10 units off the ship on each ground axis.</summary>
    public float inaccuracyMod;

    public List<Transform> overclockZones = new();
    public float overclockZoneSize, overclockFireSpeedGate, overclockBeamMoveSpeed, overclockBeamFireTime, overclockBeamCooldown;

    public string flagSetAfterFirstFire = "", flagSetAfterFireConditional = "", flatFireCondition = "", disableBeamOnFlag = "";
    [Runtime] public StoryFlag? setAfterFirstFire, setAfterFireConditional, fireCondition, flagDisableBeam;
    public string firstPillarDeadFlagTag = "", secondPillarDeadFlagTag = "", thirdPillarDeadFlagTag = "", disableGOOnFlagTag = "";
    [Runtime] public StoryFlag? firstPillarDeadFlag, secondPillarDeadFlag, thirdPillarDeadFlag, disableGOOnFlag;

    [Runtime] public int checkPlayerFrameCounter;
    public int checkPlayerFrameLimit = 10;
    [Runtime] public int shardsChecked;

    [Runtime] public float safeZoneDistanceCache, overclockZoneSizeCache, damageDistanceCache, magnitudeCache, speedCache;
    [Runtime] public float groundHitEffectTimeCache, playerHitEffectTimeCache;
    [Runtime] public float fireSpeedGateCache, beamMoveSpeedCache, beamFireTimeCache, beamCooldownCache;
    [Runtime] public Vector3 distanceCache;
    [Runtime] public RaycastHit beamRayHit;
    [Runtime] public Ray beamRay;
    [Runtime] public bool beamFiring, onCooldown, firstFire, overclocked;

    protected override void Start()
    {
        groundHitEffect = BossFx.Effect(groundHitEffectTag);
        playerHitEffect = BossFx.Effect(playerHitEffectTag);
        setAfterFirstFire = BossFight.Flag(flagSetAfterFirstFire);
        setAfterFireConditional = BossFight.Flag(flagSetAfterFireConditional);
        fireCondition = BossFight.Flag(flatFireCondition);
        flagDisableBeam = BossFight.Flag(disableBeamOnFlag);
        firstPillarDeadFlag = BossFight.Flag(firstPillarDeadFlagTag);
        secondPillarDeadFlag = BossFight.Flag(secondPillarDeadFlagTag);
        thirdPillarDeadFlag = BossFight.Flag(thirdPillarDeadFlagTag);
        disableGOOnFlag = BossFight.Flag(disableGOOnFlagTag);
        safeZoneDistanceCache = safeZoneSize * safeZoneSize;
        overclockZoneSizeCache = overclockZoneSize * overclockZoneSize;
        damageDistanceCache = damageDistance * damageDistance;
        UnsetOverclock();
        StopBeam();
    }

    protected override void Update()
    {
        if (++checkPlayerFrameCounter < checkPlayerFrameLimit) return;
        if (BossFight.IsSet(disableGOOnFlag)) GameObject.SetActive(false);
        checkPlayerFrameCounter = 0;
        CheckShardMultipliers();
        if (CheckOverclockAreas()) SetOverclock();
        else UnsetOverclock();
        if (CanFire()) FireBeam();
    }

    /// <summary>Each shard beyond those applied: the beam 0.25 units a second faster and 0.1 seconds longer.</summary>
    public void CheckShardMultipliers()
    {
        var shards = ShipController.control?.shardsAttained ?? 0;
        if (shards <= shardsChecked) return;
        var added = shards - shardsChecked;
        beamMoveSpeed += 0.25f * added;
        beamFireTime += 0.1f * added;
        shardsChecked = shards;
        beamMoveSpeedCache = beamMoveSpeed;
        beamFireTimeCache = beamFireTime;
    }

    /// <summary>Whether the ship is inside an overclock zone; a destroyed zone worsens the aim and leaves the list.</summary>
    public bool CheckOverclockAreas()
    {
        var ship = BossFx.Ship();
        for (var i = 0; i < overclockZones.Count; i++)
        {
            var zone = overclockZones[i];
            if (!zone.IsAlive() || !zone.GameObject.ActiveInHierarchy)
            {
                IncreaseInaccuracy();
                overclockZones.RemoveAt(i);
                return false;
            }
            if (ship is null) continue;
            magnitudeCache = Vector3.DistanceSquared(ship.Position, zone.Position);
            if (magnitudeCache < overclockZoneSizeCache) return true;
        }
        return false;
    }

    /// <summary>A pillar lost: the aim 0.2 worse, the overclock harsher, and the next pillar flag raised.</summary>
    public void IncreaseInaccuracy()
    {
        inaccuracyMod += 0.2f;
        overclockZoneSize += 20f;
        overclockZoneSizeCache = overclockZoneSize * overclockZoneSize;
        overclockFireSpeedGate += 1f;
        overclockBeamMoveSpeed += 2f;
        overclockBeamFireTime -= 0.1f;
        overclockBeamCooldown -= 0.1f;
        if (firstPillarDeadFlag is { set: false } first && overclockZones.Count == 3) first.set = true;
        else if (secondPillarDeadFlag is { set: false } second && overclockZones.Count == 2) second.set = true;
        else if (thirdPillarDeadFlag is { set: false } third && overclockZones.Count == 1) third.set = true;
    }

    public void SetOverclock()
    {
        fireSpeedGateCache = overclockFireSpeedGate;
        beamMoveSpeedCache = overclockBeamMoveSpeed;
        beamFireTimeCache = overclockBeamFireTime;
        beamCooldownCache = overclockBeamCooldown;
        overclocked = true;
    }

    public void UnsetOverclock()
    {
        fireSpeedGateCache = fireSpeedGate;
        beamMoveSpeedCache = beamMoveSpeed;
        beamFireTimeCache = beamFireTime;
        beamCooldownCache = beamCooldown;
        overclocked = false;
    }

    public bool CanFire()
    {
        if (onCooldown || beamFiring) return false;
        if (BossFight.IsSet(flagDisableBeam) && !overclocked) return false;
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
        if (!firstFire)
        {
            firstFire = true;
            BossFight.Raise(setAfterFirstFire);
        }
        if (setAfterFireConditional is { set: false } conditional && BossFight.IsSet(fireCondition)) conditional.set = true;
        if (beamStartAudio is { IsDestroyed: false, IsPlaying: false } start) start.Play();
        if (beamLoopAudio is { IsDestroyed: false, IsPlaying: false } loop) loop.Play();
        if (beam.IsAlive())
        {
            var ship = BossFx.ShipPosition(beam!.Transform.Position);
            var spread = inaccuracyMod * 10f;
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
        groundHitEffectTimeCache += dt;
        if (groundHitEffectTimeCache > groundHitEffectWaitTime)
        {
            groundHitEffectTimeCache = 0f;
            beamRay = new Ray(t.Position, -Vector3.UnitY);
            if (Physics.Raycast(t.Position, -Vector3.UnitY, out beamRayHit, float.PositiveInfinity, groundLayerMask, QueryTriggerInteraction.Ignore))
                groundHitEffect?.Emit(beamRayHit.Point, Vector3.UnitY, 1, true);
        }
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
