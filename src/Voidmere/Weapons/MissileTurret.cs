using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The missile turret: it ejects a homing rocket from its single fire position at its target's object, with a
/// launch burst, the launch sound and its head's fire trigger.
/// </summary>
public sealed class MissileTurret : ProjectileTurret
{
    /// <summary>The rocket kind asked of the projectile pool.</summary>
    public WeaponType projectileType;

    public Transform? fireposition;
    public string missileEffectTag = "";
    [Runtime] public EffectsItem? missileEffect;

    /// <summary>Bursts of the launch effect per shot.</summary>
    public int missileEffectEmit = 1;

    public AudioSource? missileSound;
    public AudioClip[] missileSoundClips = [];
    public Animator? turretHead;
    public string fireAnimationString = "Fire";
    [Runtime] public int fireAnimationStringHash;

    protected override void Start()
    {
        base.Start();
        range *= bonusRange;
        missileEffect = EffectLookup.Find(missileEffectTag);
        PlayIdle(turretHead);
        fireAnimationStringHash = Animator.StringToHash(fireAnimationString);
    }

    protected override void Shoot()
    {
        if (ProjectilePool.pool?.GetProjectile(projectileType) is not { } projectile) return;
        if (curTarget?.goCache is not { } target) return;
        projectile.SetBonus(bonusDamage, bonusRange);
        var from = fireposition ?? Transform;
        projectile.Fire(target, from.Position, from.Rotation);
        missileEffect?.Emit(from.Position, from.Forward, missileEffectEmit, true);
        PlayShotSound(missileSound, missileSoundClips);
        turretHead?.SetTrigger(fireAnimationStringHash);
    }
}
