using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The ship's mining laser. It takes no enemies and deals no damage itself: it holds one asteroid, registers with
/// it, and the asteroid takes the laser's damage rate off its own health every frame. The laser keeps the beam
/// drawn to where its ray meets the rock, pays its power per second, plays its cutting sound and sparks, and thins
/// the beam and shifts its colour while the player's aim fades. Weapon control aims it, fades it and, with an
/// automatic radius, lets it pick nearby asteroids by itself.
/// </summary>
public sealed class MiningLaser : BaseWeapon, IMiningLaser
{
    /// <summary>World units the beam reaches, whatever the template says.</summary>
    public const float BeamRange = 20f;

    /// <summary>Kept for the designers; the aim point is not used.</summary>
    public Vector3 target;

    [Runtime] public bool isActivelyFiring;

    /// <summary>The part that turns to face the asteroid.</summary>
    public Transform? turret;

    public Animator? turretAnimator;
    public string fireAnimationString = "Fire";
    [Runtime] public int fireAnimationStringHash;

    /// <summary>Layers (as bits) the beam's ray meets.</summary>
    public int roidLayer;

    public LineRenderer? laserLineRenderer;

    /// <summary>Every particle system under the laser, inactive ones included: they run while it cuts.</summary>
    [Runtime] public ParticleSystem[] particles = [];

    [Runtime] public IAsteroid? attacking;

    /// <summary>The beam's start and the muzzle effect's direction.</summary>
    public Transform? firingPoint;

    [Runtime] public Vector3 hitPoint;

    public AudioSource? miningSound;
    public AudioClip? defaultClip, defaultClipScrap;

    /// <summary>Seconds over which the cutting sound fades out after the beam stops.</summary>
    public float audioTime = 0.3f;

    [Runtime] public float audioTimer, audioVolume;

    /// <summary>Power per second by the laser's damage rate (bonus included).</summary>
    public AnimationCurve fuelCurve = new();

    /// <summary>Ceiling of the damage rate before the bonus.</summary>
    public float maxDamage = float.MaxValue;

    /// <summary>Beam width (world units) at the start and at the end of an aim's fade.</summary>
    public float startWidth = 0.2f, endWidth = 0.05f;

    public Color turretStartColor = Color.White, turretEndColor = Color.White;
    public Color targetStartColor = Color.White, targetEndColor = Color.White;

    public string muzzleEffectTag = "";
    [Runtime] public EffectsItem? muzzleEffect;

    /// <summary>Seconds between two muzzle emissions.</summary>
    public float muzzleEffectEmitWait = 0.1f;

    public Transform? muzzleEffectLocation;
    [Runtime] public float muzzleEffectEmitWaitTimer;

    public string hitEffectTag = "";
    [Runtime] public EffectsItem? hitEffect;

    /// <summary>Seconds between two emissions of the spark where the beam meets the rock.</summary>
    public float hitEffectEmitWait = 0.05f;

    [Runtime] public float hitEffectEmitWaitTimer;

    /// <summary>Progress of the aim's fade, 0 to 1.</summary>
    [Runtime] public float timeToFade;

    [Runtime] public float currentWidth;
    [Runtime] public Color currentTurretColor, currentTargetColor;

    /// <summary>From the turning part to the asteroid.</summary>
    [Runtime] public Vector3 distance;

    [Runtime] public RaycastHit hitRoid;

    /// <summary>Above 1 the asteroid gives that much more of its resources.</summary>
    public float resourceEfficiencyMulti = 1f;

    /// <summary>World units: when not 0, the laser mines asteroids within this radius by itself.</summary>
    public float autoMineRadius;

    float IMiningLaser.resourceEfficiencyMulti => resourceEfficiencyMulti;

    public bool IsActivelyFiring => isActivelyFiring;

    public bool HasTarget() => isActivelyFiring;

    protected override void Start()
    {
        audioVolume = miningSound.IsAlive() ? miningSound!.Volume : 0f;
        WeaponControl.weaponcontrol?.AddMiningLaser(this);
        particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        muzzleEffect = EffectLookup.Find(muzzleEffectTag);
        hitEffect = EffectLookup.Find(hitEffectTag);
        fireAnimationStringHash = Animator.StringToHash(fireAnimationString);
        attacking = null;
        range = BeamRange;
        var rate = MathF.Min(ShipController.control?.MiningLaserDamage(turretDamage) ?? turretDamage, maxDamage);
        turretDamage = rate * GameServices.Bonuses.GetBonusValue(LootboxBonusType.MiningLaserPower);
        fuelUsage = fuelCurve.Evaluate(turretDamage);
        ResetFade();
        cacheTransform = Transform;
        Hide();
    }

    public override void Target(IEnemy enem) => throw new NotImplementedException("a mining laser takes no enemies");

    public void setTarget(GameObject go) => throw new NotImplementedException("a mining laser takes no objects");

    /// <summary>The aim point is not used.</summary>
    public void setTarget(Vector3 point)
    {
    }

    /// <summary>Stops cutting; the asteroid is let go in the next step.</summary>
    public void clearTarget() => isActivelyFiring = false;

    /// <summary>Forgets the asteroid and stops cutting; the asteroid no longer takes this laser's damage.</summary>
    public void FullyClearTarget()
    {
        attacking?.DeRegisterWeapon(this);
        attacking = null;
        isActivelyFiring = false;
    }

    /// <summary>The aim's fade: seconds since the aim over the seconds it lasts.</summary>
    public void setFading(float newAimTimer, float newAimTime) => timeToFade = newAimTimer / newAimTime;

    /// <summary>Damage per second the asteroid takes: the rate, sped up by the overclock.</summary>
    public float GetTurretDamage() => turretDamage * (CombatController.combatcontroller?.running.cooldownBonus ?? 1f);

    /// <summary>Starts cutting the asteroid, unless fire control holds this laser.</summary>
    public void setRoid(IAsteroid roid)
    {
        if (firegroup && CombatController.combatcontroller is { fireControl.fireControlActive: true }) return;
        if (attacking is not null && !ReferenceEquals(attacking, roid)) attacking.DeRegisterWeapon(this);
        attacking = roid;
        roid.RegisterWeapon(this);
        var clip = roid.isScrapRoid ? defaultClipScrap : defaultClip;
        if (miningSound.IsAlive() && !ReferenceEquals(miningSound!.Clip, clip)) miningSound.Clip = clip;
        isActivelyFiring = true;
    }

    protected override void Update()
    {
        var hub = CombatController.combatcontroller;
        if (firegroup && hub is { fireControl.fireControlActive: true }) isActivelyFiring = false;
        if (isActivelyFiring && attacking?.transformcache is null) isActivelyFiring = false;
        if (isActivelyFiring && Cut(hub, Time.deltaTime)) return;
        Idle(Time.deltaTime);
    }

    // One frame of cutting; false when the laser had to stop.
    private bool Cut(CombatController? hub, float dt)
    {
        var power = fuelUsage / (ShipController.control?.TurretPowerUsageDeduction() ?? 1f) * dt;
        if (hub is null || !hub.checkFuel(power))
        {
            isActivelyFiring = false;
            return false;
        }
        PlaySound();
        Show();
        if (turretAnimator.IsAlive()) turretAnimator!.SetTrigger(fireAnimationStringHash);
        var rock = attacking!.transformcache!.Position;
        var part = turret.IsAlive() ? turret! : Transform;
        var toward = rock - part.Position;
        if (turret.IsAlive() && toward.LengthSquared() > 1e-10f) turret!.Rotation = MathX.LookRotation(toward, Transform.Up);

        distance = toward;
        if (!Physics.Raycast(Transform.Position, distance, out hitRoid, range, roidLayer))
        {
            isActivelyFiring = false;
            return false;
        }
        hub.deductFuel(power);
        hitPoint = hitRoid.Point;
        var from = firingPoint.IsAlive() ? firingPoint! : part;
        if (laserLineRenderer.IsAlive())
        {
            laserLineRenderer!.positionCount = 2;
            laserLineRenderer.SetPosition(0, from.Position);
            laserLineRenderer.SetPosition(1, hitPoint);
        }
        EmitEffects(from, dt);
        if (timeToFade > 0f) ApplyFade(MathX.Clamp01(timeToFade));
        return true;
    }

    private void EmitEffects(Transform from, float dt)
    {
        if (muzzleEffect is not null)
        {
            if (muzzleEffectEmitWaitTimer > muzzleEffectEmitWait)
            {
                var at = muzzleEffectLocation.IsAlive() ? muzzleEffectLocation! : from;
                muzzleEffect.Emit(at.Position, from.Forward, 1, false);
                muzzleEffectEmitWaitTimer = 0f;
            }
            else
            {
                muzzleEffectEmitWaitTimer += dt;
            }
        }
        if (hitEffect is null) return;
        if (hitEffectEmitWaitTimer > hitEffectEmitWait)
        {
            hitEffect.Emit(hitPoint, Transform.Position - hitPoint, 1, false);
            hitEffectEmitWaitTimer = 0f;
        }
        else
        {
            hitEffectEmitWaitTimer += dt;
        }
    }

    // Not cutting: the asteroid is let go, the beam and sparks go out, the sound fades and the fade starts over.
    private void Idle(float dt)
    {
        if (attacking is not null)
        {
            attacking.DeRegisterWeapon(this);
            attacking = null;
        }
        Hide();
        if (miningSound.IsAlive() && miningSound!.IsPlaying)
        {
            audioTimer += dt;
            miningSound.Volume = audioVolume * (1f - MathX.Clamp01(audioTime > 0f ? audioTimer / audioTime : 1f));
            if (audioTimer > audioTime) miningSound.Stop();
        }
        ResetFade();
    }

    private void PlaySound()
    {
        if (!miningSound.IsAlive() || (miningSound!.IsPlaying && miningSound.Volume >= audioVolume)) return;
        audioTimer = 0f;
        miningSound.Play();
        miningSound.Volume = audioVolume;
    }

    private void Show()
    {
        if (!laserLineRenderer.IsAlive() || laserLineRenderer!.Enabled) return;
        laserLineRenderer.Enabled = true;
        foreach (var system in particles)
            if (system.IsAlive()) system.Play(false);
    }

    private void Hide()
    {
        if (laserLineRenderer.IsAlive()) laserLineRenderer!.Enabled = false;
        foreach (var system in particles)
            if (system.IsAlive() && system.isEmitting) system.Stop(false);
    }

    private void ResetFade()
    {
        timeToFade = 0f;
        ApplyFade(0f);
    }

    private void ApplyFade(float f)
    {
        currentWidth = startWidth + f * (endWidth - startWidth);
        currentTurretColor = Color.Lerp(turretStartColor, turretEndColor, f);
        currentTargetColor = Color.Lerp(targetStartColor, targetEndColor, f);
        if (!laserLineRenderer.IsAlive()) return;
        laserLineRenderer!.startWidth = laserLineRenderer.endWidth = currentWidth;
        laserLineRenderer.startColor = currentTurretColor;
        laserLineRenderer.endColor = currentTargetColor;
    }

    // A laser taken off the ship stops cutting: the asteroid would otherwise go on taking its damage.
    protected override void OnDisable()
    {
        FullyClearTarget();
        Hide();
        if (miningSound.IsAlive()) miningSound!.Stop();
    }
}
