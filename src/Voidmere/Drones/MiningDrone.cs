/*
 * Finds an asteroid, steers to it and runs the beam, sound and sparks, while the linked
 * MiningDroneTurret holds the damage registration. Update applies the leash and the hold-fire
 * limit, then chases an out-of-range rock or runs Approach and Face, and last calls NotMining if
 * the beam is not working. NotMining fades the effects, releases a rock that was given up and
 * calls Search, whose find is worked from the next frame. isActivelyFiring means a rock is taken,
 * even during the flight to it; weaponActive means the beam may cut.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// A drone that mines. It searches for asteroids near itself, flies within laser range (backing off when closer
/// than <see cref="minimumDistance"/>), turns to face the rock and cuts it with its beam; the damage is dealt as the
/// ship's mining lasers deal it, through its turret registered on the rock. It spends no energy of its own.
/// </summary>
public sealed class MiningDrone : BaseDrone
{
    /// <summary>The cosine of a beam that faces its rock is capped here, about 8.11 degrees.</summary>
    public const float FacingDotCap = 0.99f;

    public Vector3 target;
    [Runtime] public bool isActivelyFiring;

    /// <summary>The drone's laser head; the ray is aimed from it.</summary>
    public GameObject? turret;

    /// <summary>Turns to face the rock while mining.</summary>
    public Transform? pivotPoint;

    public Animator? turretAnimator;
    public string fireAnimationString = "";
    [Runtime] public int fireAnimationStringHash;

    /// <summary>Layers (as bits) of the asteroids.</summary>
    public int roidLayer = 1 << Shared.GameLayers.Asteroids;

    public LineRenderer? laserLineRenderer;
    [Runtime] public ParticleSystem[] particles = [];
    public GameObject? sparkEmitter;
    /// <summary>
    /// Set by Search and kept while the drone flies, turns or waits for leave to fire; NotMining
    /// clears it once isActivelyFiring is false.
    /// </summary>
    [Runtime] public IAsteroid? attacking;
    [Runtime] public MiningDroneTurret? mt;
    public Transform? firingPoint;
    [Runtime] public Vector3 hitPoint;
    public AudioSource? miningSound;
    public AudioClip? clipToPlay, defaultClip, defaultClipScrap;

    /// <summary>Seconds of the mining sound's fade-out.</summary>
    public float audioTime = 0.3f;

    [Runtime] public float audioTimer, audioVolume;
    public float startWidth = 0.15f, endWidth = 0.05f;
    public Color turretStartColor = Color.White, turretEndColor = Color.White;
    public Color targetStartColor = Color.White, targetEndColor = Color.White;
    [Runtime] public float timeToFade, currentWidth;
    [Runtime] public Color currentTurretColor, currentTargetColor;
    public string muzzleEffectTag = "";
    [Runtime] public EffectsItem? muzzleEffect;
    public float muzzleEffectEmitWait = 0.1f;
    public Transform? muzzleEffectLocation;
    [Runtime] public float muzzleEffectEmitWaitTimer;
    public string hitEffectTag = "";
    [Runtime] public EffectsItem? hitEffect;
    public float hitEffectEmitWait = 0.1f;
    [Runtime] public float hitEffectEmitWaitTimer;
    public float stopDistanceFromAsteroid;

    /// <summary>Degrees: the laser works only while the rock lies within this angle of the nose (above about 8.11).</summary>
    public float activationAngle = 5f;

    /// <summary>World units: nearer than this to its rock the drone backs off.</summary>
    public float minimumDistance = 4f;

    [Runtime] public Collider[] cols = new Collider[16];
    [Runtime] public Collider? nearest;
    public int checkRoidRegister = 5;
    [Runtime] public int curframe;
    [Runtime] public Vector3 targetDir, attackingCache;
    [Runtime] public bool weaponActive;

    /// <summary>Seconds between two searches.</summary>
    public float roidCheckTime = 0.15f;

    [Runtime] public float roidCheckTimer;

    public bool IsActivelyFiring => isActivelyFiring;

    /// <summary>
    /// A drone still flying to its rock counts as working, which UtilityDrone reads when it decides
    /// whether to keep the others company.
    /// </summary>
    public override bool IsIdle() => !isActivelyFiring;

    public void SetMiningDroidTurret(MiningDroneTurret droneturret) => mt = droneturret;

    protected override void Start()
    {
        base.Start();
        // Read before any fade lowers it, since FadeSound and Face treat this value as full
        // volume.
        audioVolume = miningSound?.Volume ?? 1f;
        particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        if (muzzleEffectTag.Length > 0) muzzleEffect = EffectLookup.Find(muzzleEffectTag);
        if (hitEffectTag.Length > 0) hitEffect = EffectLookup.Find(hitEffectTag);
        attacking = null;
        timeToFade = 0f;
        ResetLine();
        ShowLine(false);
    }

    protected override void Update()
    {
        DroneStep();
        // Makes NotMining release the rock later in this same Update; no search follows while the
        // leash or charging lasts.
        if (LeashedOrCharging) isActivelyFiring = false;
        nearest = null;
        var agent = aiAgent;
        // Approach backs off by negating the speed, so each frame first makes it positive again;
        // otherwise the drone would go on reversing after it had gained its distance.
        if (agent is not null && agent.speed < 0f) agent.speed = -agent.speed;
        // Without a combat controller firing is allowed. A ban stops the beam but keeps
        // isActivelyFiring and the rock, so mining can resume on it.
        var mayFire = CombatController.combatcontroller?.CanEnemyFire() ?? true;
        if (!mayFire)
        {
            weaponActive = false;
            if (mt is not null) mt.isActivelyFiring = false;
        }

        var rock = attacking;
        // An out-of-range rock is kept and chased. Stopping at Range - 1 leaves a unit of slack:
        // with a Range of 8 the stop distance is 7, inside the laser's reach.
        if (rock?.transformcache is { } rockAt && isActivelyFiring && Vector3.Distance(Position, rockAt.Position) > Range)
        {
            MoveTarget(rockAt.Position);
            SetEndDistance(Range - 1f);
            StopTurret();
        }
        else if (isActivelyFiring && !LeashedOrCharging && mayFire)
        {
            // Search can take a collider with no IAsteroid above it, and a rock can lack its
            // transform; both end here, and the drone searches again.
            if (rock?.transformcache is not { } at)
            {
                if (agent is not null) agent.avoidAsteroids = true;
                isActivelyFiring = false;
                if (mt is not null) mt.isActivelyFiring = false;
            }
            else
            {
                // Must precede Face, which turns towards the targetDir computed here.
                Approach(at);
                Face(rock, at);
            }
        }

        if (!isActivelyFiring || !weaponActive || attacking is { isdead: true }) NotMining();
    }

    // Back off when too close, else close in to laser range.
    private void Approach(Transform rock)
    {
        attackingCache = rock.Position with { Y = 0f };
        targetDir = attackingCache - Body.Position;
        if (targetDir.Length() < minimumDistance)
        {
            SetEndDistance(0.5f);
            // The destination stays as it was; the negative speed is what backs the drone off.
            // With a minimumDistance of 4 and a rock 3 units away, a speed of 5 becomes -5 until
            // the next Update.
            if (aiAgent is { speed: > 0f } agent) agent.speed = -agent.speed;
            return;
        }
        MoveTarget(attackingCache);
        SetEndDistance(Range - 1f);
    }

    /// <summary>Degrees between the nose and the rock; never below about 8.11.</summary>
    public float FacingAngle(Vector3 toward)
    {
        // A zero direction has no angle and would normalize to NaN, so it counts as facing the
        // rock.
        if (toward.LengthSquared() < 1e-12f) return MathF.Acos(FacingDotCap) * Platform.Maths.MathX.Rad2Deg;
        var d = MathF.Min(Vector3.Dot(Vector3.Normalize(toward), Transform.Forward), FacingDotCap);
        // A rock dead ahead has a dot of 1, capped to 0.99, and gives 8.11 degrees; one 60 degrees
        // off has 0.5 and gives 60. The lower clamp keeps a rounding error below -1 from making
        // Acos return NaN.
        return MathF.Acos(Math.Clamp(d, -1f, 1f)) * Platform.Maths.MathX.Rad2Deg;
    }

    private void Face(IAsteroid rock, Transform at)
    {
        var agent = aiAgent;
        if (FacingAngle(targetDir) >= activationAngle)
        {
            // Beam and turret stop while the drone turns. As weaponActive is false, Update then
            // calls NotMining, which hides the line and turns avoidance back on but keeps the
            // rock.
            weaponActive = false;
            if (mt is not null) mt.isActivelyFiring = false;
            if (agent is not null)
            {
                agent.avoidAsteroids = false;
                agent.RotateTowards(targetDir);
            }
            return;
        }
        if (agent is not null)
        {
            agent.avoidAsteroids = false;
            if (agent.rigid is { } body) body.AngularVelocity = Vector3.Zero;
        }
        // Called on each frame of cutting: the turret ignores a rock it already holds and limits
        // how often it changes, so damage to a new rock can start slightly after the beam.
        mt?.setRoid(rock);
        var clip = rock.isScrapRoid ? defaultClipScrap : defaultClip;
        if (miningSound is not null)
        {
            if (clip is not null && !ReferenceEquals(miningSound.Clip, clip)) miningSound.Clip = clip;
            // A volume below full means a fade was under way, so the sound restarts at full and
            // the next fade counts from zero.
            if (!miningSound.IsPlaying || miningSound.Volume < audioVolume)
            {
                audioTimer = 0f;
                miningSound.Play();
                miningSound.Volume = audioVolume;
            }
        }
        weaponActive = true;
        if (laserLineRenderer is { Enabled: false })
        {
            ShowLine(true);
            foreach (var system in particles) system.Play();
        }
        var rockAt = at.Position;
        pivotPoint?.LookAt(rockAt, Transform.Up);
        var from = laserLineRenderer?.Transform.Position ?? Position;
        var aim = rockAt - (turret?.Transform ?? Transform).Position;
        if (Physics.Raycast(from, aim, out var hit, Range, roidLayer))
        {
            hitPoint = hit.Point;
            if (laserLineRenderer is not null)
            {
                laserLineRenderer.SetPosition(0, (firingPoint ?? Transform).Position);
                laserLineRenderer.SetPosition(1, hitPoint);
            }
        }
        else
        {
            // The ray met no asteroid within Range; clearing the flag makes NotMining drop this
            // rock and look for another.
            isActivelyFiring = false;
        }
        var dt = Time.deltaTime;
        // With a wait of 0.1 and frames of 0.03 seconds, four frames bring the timer to 0.12 and
        // the fifth emits. The hit timer below works alike.
        if (muzzleEffectEmitWaitTimer > muzzleEffectEmitWait)
        {
            muzzleEffect?.Emit((muzzleEffectLocation ?? Transform).Position, (firingPoint ?? Transform).Forward, 1, false);
            muzzleEffectEmitWaitTimer = 0f;
        }
        else
        {
            muzzleEffectEmitWaitTimer += dt;
        }
        if (hitEffectEmitWaitTimer > hitEffectEmitWait)
        {
            hitEffect?.Emit(hitPoint, Position - hitPoint, 1, false);
            hitEffectEmitWaitTimer = 0f;
        }
        else
        {
            hitEffectEmitWaitTimer += dt;
        }
    }

    private void NotMining()
    {
        var agent = aiAgent;
        if (agent is not null) agent.avoidAsteroids = true;
        // While the flag holds, the drone is only turning, chasing or barred from firing, so the
        // rock stays. Otherwise one call lets the rock go, and later calls without a rock send the
        // drone to its idle point.
        if (!isActivelyFiring)
        {
            if (attacking is not null)
            {
                if (mt is not null) mt.isActivelyFiring = false;
                attacking = null;
            }
            else
            {
                if (droneIdlePosition is not null) MoveTarget(droneIdlePosition.Position);
                SetEndDistance(1f);
            }
        }
        ShowLine(false);
        foreach (var system in particles)
            if (system.isEmitting) system.Stop();
        FadeSound();
        ResetLine();
        // A dead rock is replaced even while isActivelyFiring is still set.
        if ((!LeashedOrCharging && !isActivelyFiring) || attacking is { isdead: true }) Search();
    }

    private void FadeSound()
    {
        if (miningSound is not { IsPlaying: true }) return;
        audioTimer += Time.deltaTime;
        // With audioVolume 0.8 and audioTime 0.3, the volume after 0.15 seconds is 0.4. An
        // audioTime of zero silences at once instead of dividing by zero.
        miningSound.Volume = audioVolume * (1f - Math.Clamp(audioTime > 0f ? audioTimer / audioTime : 1f, 0f, 1f));
        if (audioTimer > audioTime) miningSound.Stop();
    }

    private void Search()
    {
        roidCheckTimer += Time.deltaTime;
        if (roidCheckTimer <= roidCheckTime) return;
        roidCheckTimer = 0f;
        var position = Position;
        var n = Physics.OverlapSphereNonAlloc(position, detectionRange * (CombatController.combatcontroller?.droneFactors.droneSeekBonus ?? 1f),
            cols, roidLayer);
        // Answers come nearest first; the first found wins ties.
        nearest = n > 0 ? cols[0] : null;
        // Clears the reused buffer so that it does not keep old colliders in memory.
        for (var i = 0; i < n; i++) cols[i] = null!;
        if (nearest is null) return;
        isActivelyFiring = true;
        attacking = nearest.GetComponentInParent<IAsteroid>();
    }

    /// <summary>
    /// The turret's own Update sees the cleared flag and deregisters from its rock, which ends the
    /// damage.
    /// </summary>
    private void StopTurret()
    {
        if (mt is not null) mt.isActivelyFiring = false;
        weaponActive = false;
    }

    private void ResetLine()
    {
        currentWidth = startWidth;
        currentTurretColor = turretStartColor;
        currentTargetColor = targetStartColor;
        if (laserLineRenderer is null) return;
        laserLineRenderer.startWidth = laserLineRenderer.endWidth = startWidth;
        laserLineRenderer.startColor = turretStartColor;
        laserLineRenderer.endColor = targetStartColor;
    }

    private void ShowLine(bool visible)
    {
        if (laserLineRenderer is not null && laserLineRenderer.Enabled != visible) laserLineRenderer.Enabled = visible;
    }

    private Transform Body => aiAgent?.Transform ?? Transform;
}
