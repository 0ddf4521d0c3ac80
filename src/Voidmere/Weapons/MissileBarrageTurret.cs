using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>
/// The rocket pod: it fires barrage missiles from a clip, each given the turret's range and two flight curves drawn
/// from its own sets. An empty clip reloads after <see cref="clipReloadTimer"/> divided by the cool-down bonus;
/// meanwhile the pod neither fires nor restarts its cool-down.
/// </summary>
public sealed class MissileBarrageTurret : ProjectileTurret
{
    public int clipSize = 6;
    [Runtime] public int clipQuantityRemaining;

    /// <summary>Seconds to refill an empty clip, before the cool-down bonus.</summary>
    public float clipReloadTimer = 3f;

    [Runtime] public bool reloading;
    public AnimationCurve[] rocketCurves = [];
    public AnimationCurve[] rocketXCurves = [];
    public AudioSource? fireAudio;

    public MissileBarrageTurret() => inaccuracy = 1f;

    protected override void Start()
    {
        StartTurret(powerBonus: false);
        clipQuantityRemaining = clipSize;
    }

    protected override void Update()
    {
        BaseStep();
        if (!TurnToTarget(System.Numerics.Vector3.UnitY) || !ReadyToFire() || !CheckClip()) return;
        Shoot();
        ResetCoolDown();
    }

    /// <summary>Whether the clip holds a missile; the first check of an empty clip starts its reload.</summary>
    public bool CheckClip()
    {
        if (clipQuantityRemaining > 0) return true;
        if (reloading) return false;
        reloading = true;
        Invoke(nameof(ReloadClip), clipReloadTimer / bonusCooldown);
        return false;
    }

    public void ReloadClip()
    {
        reloading = false;
        clipQuantityRemaining = clipSize;
    }

    protected override void Shoot()
    {
        if (ProjectilePool.pool?.GetProjectile(projectileToFire) is not MissileBarrageProjectile missile) return;
        missile.SetBonus(bonusDamage, bonusRange);
        missile.SetRange(range);
        missile.SetCurves(Pick(rocketCurves), Pick(rocketXCurves));
        var firePoint = FirePoint(currentFirePoint);
        missile.Fire(ScatteredAim(), firePoint.Position, Transform.Rotation);
        head?.SetTrigger(fireAnimationNameHash);
        EmitMuzzle(currentFirePoint);
        PlayShotSound(fireSound, fireSoundClips);
        if (fireAudio is { IsPlaying: false }) fireAudio.Play();
        clipQuantityRemaining--;
        currentFirePoint = currentFirePoint >= totalFirePoints ? 0 : currentFirePoint + 1;
    }

    private static AnimationCurve? Pick(AnimationCurve[] curves)
        => curves.Length == 0 ? null : curves[RandomX.Range(0, curves.Length)];
}
