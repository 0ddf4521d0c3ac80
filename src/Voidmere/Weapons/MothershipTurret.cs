using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The mothership's gun: it always fires the mothership's lance bolts, with no bonus factors, from its own position
/// along its own heading, and aims with its own up direction; range and power are not scaled.
/// </summary>
public sealed class MothershipTurret : ProjectileTurret
{
    /// <summary>Emits one particle per shot.</summary>
    public ParticleSystem? laserEffect;

    /// <summary>Plays its own clip once per shot.</summary>
    public AudioSource? laserSound;

    public MothershipTurret() => inaccuracy = 1f;

    protected override void Update()
    {
        BaseStep();
        if (!TurnToTarget(Transform.Up) || !ReadyToFire()) return;
        if (ProjectilePool.pool?.GetProjectile(WeaponType.MotherShipLaser) is { } projectile)
        {
            projectile.Fire(ScatteredAim(), Transform.Position, Transform.Rotation);
            laserEffect?.Emit(1);
            PlayShotSound(laserSound, []);
        }
        ResetCoolDown();
    }
}
