using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>
/// The rocket barrage: a volley of unguided rockets fired forward from the ship, each from a point spread sideways
/// along the firing position and turned by a random heading within the spread. The rockets come from the template
/// pool and share one trail and one splash effect.
/// </summary>
public sealed class RocketBarrageWeapon : AbilityEffect
{
    public string level1FireEffectTag = "", level2FireEffectTag = "", level3FireEffectTag = "";
    public GameObject? level1ProjectilePrefab, level2ProjectilePrefab, level3ProjectilePrefab;
    public int level1ProjectileCount = 6, level2ProjectileCount = 9, level3ProjectileCount = 12;

    /// <summary>Where the rockets start; its local x and yaw are moved for each rocket.</summary>
    public Transform? firingPosition;

    /// <summary>World units of sideways spread and degrees of heading spread.</summary>
    public float firingPositionXVariance = 0.5f, firingRotationYVariance = 10f;

    [Runtime] public GameObject? currentProjectilePrefab;
    [Runtime] public int currentProjectileCount;
    [Runtime] public EffectsItem? currentFireEffect;
    [Runtime] public string currentFireEffectTag = "";
    [Runtime] public DumbfireRocket? projectile;
    [Runtime] public EffectsItem? trailEffect, splashEffect;

    protected override SubSystemType Kind => SubSystemType.RocketBarrage;

    protected override void OnEnable()
    {
        CheckWeapon();
        if (currentProjectileCount > 0 && ShipController.control is { RocketBarrageLevel: not 0 })
            PoolManager.instance.AddPreloadObject(currentProjectilePrefab, currentProjectileCount);
    }

    /// <summary>The values of the ship's barrage level; level 0 changes nothing, an unknown level takes level 1's.</summary>
    public void CheckWeapon()
    {
        var level = ShipController.control?.RocketBarrageLevel ?? 0;
        switch (level)
        {
            case 0:
                return;
            case 2:
                Take(level2ProjectilePrefab, level2FireEffectTag, level2ProjectileCount);
                break;
            case 3:
                Take(level3ProjectilePrefab, level3FireEffectTag, level3ProjectileCount);
                break;
            default:
                Take(level1ProjectilePrefab, level1FireEffectTag, level1ProjectileCount);
                break;
        }
    }

    private void Take(GameObject? prefab, string effectTag, int count)
    {
        currentProjectilePrefab = prefab;
        currentFireEffectTag = effectTag;
        currentProjectileCount = count;
    }

    public override void Activate()
    {
        CheckWeapon();
        currentFireEffect ??= EffectLookup.Find(currentFireEffectTag);
        if (currentProjectilePrefab is not { } prefab) return;
        var pool = PoolManager.instance;
        // The shared effects are read off the template, so no pooled rocket is taken out unfired.
        if (trailEffect is null && prefab.GetComponent<DumbfireRocket>() is { } sample)
        {
            trailEffect = EffectLookup.Find(sample.trailEffectTag);
            splashEffect = EffectLookup.Find(sample.splashEffectTag);
        }
        var from = firingPosition ?? Transform;
        if (currentFireEffect is not null)
        {
            Aim(from, 0f, 0f);
            currentFireEffect.Emit(from.Position, from.Forward, 1, true);
        }
        var bonus = GameServices.Bonuses.GetBonusValue(LootboxBonusType.RocketBarrageDamage);
        for (var i = 0; i < currentProjectileCount; i++)
        {
            if (pool.Get(prefab)?.GetComponent<DumbfireRocket>() is not { } rocket) continue;
            projectile = rocket;
            if (!rocket.HasEffects() && trailEffect is not null) rocket.SetEffects(trailEffect, splashEffect!);
            Aim(from, RandomX.Range(-firingPositionXVariance, firingPositionXVariance),
                RandomX.Range(-firingRotationYVariance, firingRotationYVariance));
            rocket.SetBonus(bonus, 0f);
            rocket.Fire(System.Numerics.Vector3.Zero, from.Position, from.Rotation);
        }
    }

    private void Aim(Transform point, float x, float yaw)
    {
        if (ReferenceEquals(point, Transform)) return;
        var local = point.LocalPosition;
        point.LocalPosition = local with { X = x };
        point.LocalRotation = MathX.Euler(0f, yaw, 0f);
    }
}
