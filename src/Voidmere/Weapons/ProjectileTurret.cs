using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// A turret that fires pooled projectiles from its fire points at its target, one fire point per shot in turn: it
/// turns to the target, and when it may fire takes a projectile of its kind from the pool, gives it the weapon's
/// bonuses, fires it at the target's position scattered by <see cref="inaccuracy"/>, plays its head's fire trigger
/// and muzzle effect, and restarts its cool-down (an empty pool still costs the shot's power and cool-down).
/// </summary>
public abstract class ProjectileTurret : BaseWeapon
{
    /// <summary>World units: radius of the random scatter of the aim point.</summary>
    public float inaccuracy;

    /// <summary>The projectile kind asked of the projectile pool.</summary>
    public WeaponType projectileToFire;

    public Transform[] firingPositions = [];
    [Runtime] public int currentFirePoint, totalFirePoints;
    public string muzzleEffectTag = "";
    [Runtime] public EffectsItem? muzzleEffect;

    /// <summary>Where the muzzle effect is emitted, one per fire point.</summary>
    public Transform[] muzzleEffectPositions = [];

    public Animator? head;
    public string FireAnimationName = "Fire";
    [Runtime] public int fireAnimationNameHash;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>The launch sound of the kinds that have no sound of their own; none when not set.</summary>
    public AudioSource? fireSound;

    public AudioClip[] fireSoundClips = [];

    public override void Target(IEnemy enem)
    {
        curTarget = enem;
        busy = true;
    }

    /// <summary>The turrets' start: range scaled by the range bonus, power by the power bonus where the kind uses it.</summary>
    protected void StartTurret(bool powerBonus)
    {
        base.Start();
        SetUpTurret(powerBonus);
    }

    /// <summary>The turrets' start after the base's: fire points, trigger, scaled range and power, idle, muzzle.</summary>
    protected void SetUpTurret(bool powerBonus)
    {
        totalFirePoints = firingPositions.Length - 1;
        fireAnimationNameHash = Animator.StringToHash(FireAnimationName);
        range *= bonusRange;
        if (powerBonus) fuelUsage /= bonusPowerUsage;
        PlayIdle(head);
        muzzleEffect ??= EffectLookup.Find(muzzleEffectTag);
    }

    protected override void Update()
    {
        BaseStep();
        if (!TurnToTarget(Vector3.UnitY) || !ReadyToFire()) return;
        Shoot();
        ResetCoolDown();
    }

    /// <summary>One shot from the current fire point; the kinds add their sound and effects.</summary>
    protected virtual void Shoot()
    {
        if (ProjectilePool.pool?.GetProjectile(projectileToFire) is not { } projectile) return;
        projectile.SetBonus(bonusDamage, bonusRange);
        var firePoint = FirePoint(currentFirePoint);
        projectile.Fire(ScatteredAim(), firePoint.Position, Transform.Rotation);
        head?.SetTrigger(fireAnimationNameHash);
        EmitMuzzle(currentFirePoint);
        Shot(firePoint);
        PlayShotSound(fireSound, fireSoundClips);
        currentFirePoint = currentFirePoint >= totalFirePoints ? 0 : currentFirePoint + 1;
    }

    /// <summary>What the kind adds to a shot that fired a projectile from <paramref name="firePoint"/>.</summary>
    protected virtual void Shot(Transform firePoint)
    {
    }

    /// <summary>The muzzle effect at the fire point's muzzle position, along its forward.</summary>
    protected virtual void EmitMuzzle(int point)
    {
        if (muzzleEffect is null) return;
        var at = MuzzlePoint(point);
        muzzleEffect.Emit(at.Position, at.Forward, 1, true);
    }

    /// <summary>Turns the turret to look at its target, if it holds one.</summary>
    protected bool TurnToTarget(Vector3 up)
    {
        if (curTarget?.transformCache is not { IsDestroyed: false } at) return false;
        var toward = at.Position - Transform.Position;
        if (toward.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(toward, up);
        return true;
    }

    /// <summary>The target's position scattered on the plane by up to <see cref="inaccuracy"/>.</summary>
    protected Vector3 ScatteredAim()
    {
        var r = RandomX.InsideUnitSphere;
        return curTarget!.transformCache!.Position + new Vector3(r.X * inaccuracy, 0f, r.Z * inaccuracy);
    }

    protected Transform FirePoint(int point)
        => (uint)point < (uint)firingPositions.Length && firingPositions[point].IsAlive() ? firingPositions[point] : Transform;

    protected Transform MuzzlePoint(int point)
        => (uint)point < (uint)muzzleEffectPositions.Length && muzzleEffectPositions[point].IsAlive()
            ? muzzleEffectPositions[point]
            : FirePoint(point);

    /// <summary>A shot's sound: a random clip at a random pitch and volume in the turret's ranges.</summary>
    protected void PlayShotSound(AudioSource? source, AudioClip[] clips)
        => PlayShotSound(source, clips, pitchRangeMin, pitchRangeMax, volumeRangeMin, volumeRangeMax);

    internal static void PlayShotSound(AudioSource? source, AudioClip[] clips, float pitchMin, float pitchMax,
        float volumeMin, float volumeMax)
    {
        if (!source.IsAlive()) return;
        source!.Pitch = RandomX.Range(pitchMin, pitchMax);
        source.Volume = RandomX.Range(volumeMin, volumeMax);
        if (clips.Length > 0) source.Clip = clips[RandomX.Range(0, clips.Length)];
        source.Play();
    }

    /// <summary>The head's idle animation from a random point of it, so turrets do not move in step.</summary>
    internal static void PlayIdle(Animator? animator)
    {
        if (animator.IsAlive() && animator!.HasState("Idle")) animator.Play("Idle", -1, RandomX.Value);
    }
}
