using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The EMP orb: a fused torpedo whose pulse damages every enemy in its stun radius at once and stuns those that
/// survive for <see cref="stunTime"/> times the damage factor.
/// </summary>
public sealed class EMPOrb : FusedTorpedo
{
    public float stunRadius = 4f;

    /// <summary>Seconds, before the enemy's own stun multiplier.</summary>
    public float stunTime = 1f;

    public Transform? trailPosition;

    protected override void Start()
    {
        base.Start();
        bonusExplosionRange = GameServices.Bonuses.GetBonusValue(LootboxBonusType.EMPSplashDamageRange);
    }

    protected override Transform TrailPoint() => trailPosition.IsAlive() ? trailPosition! : transformCache;

    protected override void Explode()
    {
        hitEffect?.Emit(Centre, -transformCache.Forward, hitEffectEmit, true);
        var found = AreaEnemies(Centre, stunRadius * bonusExplosionRange);
        for (var i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            enemy.DoDamage(this, damage * bonusDamage, typeOfDamage);
            if (!enemy.IsDead()) enemy.ApplyStun(stunTime * bonusDamage);
        }
    }
}
