using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>The pulse-laser turret: the standard shot, its muzzle flash turned with the muzzle, a zap per shot.</summary>
public sealed class LaserTurret : ProjectileTurret
{
    public AudioSource? laserSound;
    public AudioClip[] laserSoundClips = [];

    protected override void Start() => StartTurret(powerBonus: false);

    protected override void EmitMuzzle(int point) => muzzleEffect?.EmitFromTransform(MuzzlePoint(point), 1);

    protected override void Shot(Transform firePoint) => PlayShotSound(laserSound, laserSoundClips);
}
