using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>
/// The mass-driver and rail turret. In the rail family the range factor carries the power bonus: it divides the
/// power use, the range stays as designed and the projectiles get a range factor of exactly 1.
/// </summary>
public sealed class MassTurret : ProjectileTurret
{
    public AudioSource? massFireSound;
    public AudioClip[] massFireSoundClips = [];

    /// <summary>Effect emitted at the fire point, turned to the target, with every shot; empty for none.</summary>
    public string FireEffectParticleTag = "";

    [Runtime] public EffectsItem? FireEffectParticle;

    public MassTurret() => inaccuracy = 1f;

    protected override void Start()
    {
        if (basicWeaponType != BasicWeaponType.Railgun)
        {
            StartTurret(powerBonus: true);
        }
        else
        {
            // The turret's start scales the range by the range factor; here that factor is the power bonus.
            base.Start();
            fuelUsage /= bonusRange;
            bonusRange = 1f;
            SetUpTurret(powerBonus: true);
        }
        FireEffectParticle ??= EffectLookup.Find(FireEffectParticleTag);
    }

    protected override void Shot(Transform firePoint)
    {
        PlayShotSound(massFireSound, massFireSoundClips);
        if (FireEffectParticle is not null && curTarget?.transformCache is { IsDestroyed: false } at)
            FireEffectParticle.EmitFromPointLookAtTransform(firePoint.Position, at, 1);
    }
}
