using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The antimatter torpedo: its explosion shows at once and deals its area damage after <see cref="BaseProjectile.splashDelay"/>,
/// a hit effect on every enemy caught. A delay not shorter than the despawn time deals nothing.
/// </summary>
public sealed class AntimatterTorpedo : FusedTorpedo
{
    /// <summary>Trail emission points, one trail each.</summary>
    public Transform[] trailPosition = [];

    protected override void Start()
    {
        base.Start();
        splashEffect ??= EffectLookup.Find(splashEffectTag);
        speed *= GameServices.Bonuses.GetBonusValue(LootboxBonusType.AntimatterTorpedoProjectileSpeed);
    }

    protected override void EmitTrail()
    {
        if (trailEffect is null) return;
        if (trailPosition.Length == 0) base.EmitTrail();
        foreach (var at in trailPosition)
            if (at.IsAlive()) trailEffect.Emit(at.Position, at.Forward, 1, true);
    }

    protected override void Explode()
    {
        splashEffect?.Emit(Centre, System.Numerics.Vector3.UnitY, hitEffectEmit, true);
        Invoke(nameof(DealDamage), splashDelay);
    }

    public void DealDamage()
    {
        var found = AreaEnemies(Centre, splashRange * bonusExplosionRange);
        for (var i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            enemy.DoDamage(this, splashDamage * bonusDamage, typeOfDamage);
            if (hitEffect is not null && enemy.transformCache is { IsDestroyed: false } at)
                hitEffect.Emit(at.Position, System.Numerics.Vector3.UnitY, hitEffectEmit, true);
        }
    }
}
