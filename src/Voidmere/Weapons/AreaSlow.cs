using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Weapons;

/// <summary>
/// The blast of the kinds that slow time where they explode (the artillery shell and the temporal bomb): a hit
/// effect at once, then, when there is splash damage, the splash at once or after <see cref="BaseProjectile.splashDelay"/>.
/// </summary>
public abstract class AreaSlow : BaseProjectile
{
    /// <summary>Where the hit and splash effects appear.</summary>
    public Transform? hitEffectPosition;

    /// <summary>Seconds of the slow; 0 for none.</summary>
    public float timeSlowLength;

    /// <summary>The share of their speed the slowed enemies keep.</summary>
    public float timeSlowAmount = 0.3f;

    /// <summary>The slow factor handed to the enemies.</summary>
    protected abstract float SlowAmount { get; }

    protected void Explode()
    {
        if (hitEffect is not null)
        {
            var at = hitEffectPosition.IsAlive() ? hitEffectPosition! : transformCache;
            hitEffect.Emit(at.Position, at.Forward, hitEffectEmit, true);
        }
        if (splashDamage == 0f) return;
        if (splashDelay == 0f) DoSplashDamage();
        else Invoke(nameof(DoSplashDamage), splashDelay);
    }

    public void DoSplashDamage()
    {
        splashEffect?.Emit(PointOf(hitEffectPosition, transformCache), Vector3.UnitY, hitEffectEmit, true);
        var found = AreaEnemies(transformCache.Position, splashRange);
        for (var i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            enemy.DoDamage(this, splashDamage * bonusDamage, typeOfDamage);
            if (timeSlowLength != 0f) enemy.ApplyTemporalField(timeSlowLength, SlowAmount);
        }
    }

    public override void Destroy()
    {
        GameObject.SetActive(false);
        CancelInvoke();
    }
}
