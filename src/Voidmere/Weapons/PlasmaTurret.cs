using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The plasma caster: it hands each plasma bolt its launcher transform, so the bolt swells on the barrel before it
/// flies. It aims with its own up direction; range and power are not scaled.
/// </summary>
public sealed class PlasmaTurret : ProjectileTurret
{
    /// <summary>The projectile kind asked of the pool.</summary>
    public WeaponType projectileType;

    /// <summary>The launcher transform the bolts start on.</summary>
    public Transform? firePosition;

    public Animator? turretHead;
    public string fireAnimationString = "Fire";
    [Runtime] public int fireAnimationHash;
    public string fireEffectTag = "";
    [Runtime] public EffectsItem? fireEffect;
    public AudioSource? plasmaSound;
    public AudioClip[] plasmaSoundClips = [];

    public PlasmaTurret() => inaccuracy = 1f;

    protected override void Start()
    {
        base.Start();
        PlayIdle(turretHead);
        fireAnimationHash = Animator.StringToHash(fireAnimationString);
        fireEffect ??= EffectLookup.Find(fireEffectTag);
    }

    protected override void Update()
    {
        BaseStep();
        if (!TurnToTarget(Transform.Up) || !ReadyToFire()) return;
        var launcher = firePosition.IsAlive() ? firePosition! : Transform;
        if (ProjectilePool.pool?.GetProjectile(projectileType) is PlasmaBolt bolt)
        {
            bolt.SetBonus(bonusDamage, bonusRange);
            bolt.Fire(launcher);
            turretHead?.SetTrigger(fireAnimationHash);
            PlayShotSound(plasmaSound, plasmaSoundClips);
            fireEffect?.Emit(launcher.Position, launcher.Forward, 1, true);
        }
        ResetCoolDown();
    }
}
