using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The bleeder: a dart that flies straight, sticks into the first enemy it touches and moves with it, damaging it
/// every frame at a rate that ramps up to its full damage over <see cref="damageRampTime"/>, until the enemy dies or
/// its time runs out. Removed from outside (the enemy going, a reset) it only deactivates.
/// </summary>
public sealed class BleederProjectile : BaseProjectile
{
    public GameObject? model;
    public string despawnEffectTag = "";
    [Runtime] public EffectsItem? despawnEffect;

    /// <summary>Seconds between bleed effects.</summary>
    public float bleedEffectInterval = 0.25f;

    [Runtime] public float bleedEffectTimer;
    public Transform? bleedEffectLocation;
    public Transform? trailEffectLocation;
    public string bleedEffectTag = "";
    [Runtime] public EffectsItem? bleedEffect;
    public string trailEffectTag = "";
    [Runtime] public EffectsItem? trailEffect;

    /// <summary>Shown while stuck in an enemy.</summary>
    public GameObject? spikeModel;

    [Runtime] public IEnemy? currentEnemy;
    [Runtime] public Transform? originalParent;

    /// <summary>Damage per second now; rises to <see cref="BaseProjectile.damage"/>.</summary>
    [Runtime] public float currentDamage;

    /// <summary>Seconds to reach the full damage.</summary>
    public float damageRampTime = 1f;

    protected override void Start()
    {
        base.Start();
        originalParent = Transform.Parent;
        bleedEffect ??= EffectLookup.Find(bleedEffectTag);
        despawnEffect ??= EffectLookup.Find(despawnEffectTag);
        trailEffect ??= EffectLookup.Find(trailEffectTag);
        speed *= GameServices.Bonuses.GetBonusValue(LootboxBonusType.BleederProjectileSpeed);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(model, true);
        if (!ReferenceEquals(Transform.Parent, originalParent)) ReAttach();
        currentEnemy = null;
        currentDamage = 0f;
        Show(spikeModel, false);
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        currentEnemy = null;
        Invoke(nameof(ReAttach), 0.05f);
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        vecTarget = target;
        Launch(start, target);
        Invoke(nameof(Expire), LifeTime * bonusRange);
    }

    public override void Fire(Vector3 target) => Fire(target, transformCache.Position, transformCache.Rotation);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (!validHit)
        {
            MoveForward();
            if (trailEffect is not null && trailEffectLocation.IsAlive())
                trailEffect.Emit(trailEffectLocation!.Position, trailEffectLocation.Forward, 1, true);
            return;
        }
        if (currentEnemy is { } enemy && !enemy.IsDead())
        {
            if (currentDamage < damage) currentDamage += damage * dt / damageRampTime;
            bleedEffectTimer -= dt;
            enemy.DoDamage(this, currentDamage * dt * bonusDamage, typeOfDamage);
            if (bleedEffectTimer <= 0f)
            {
                bleedEffectTimer = bleedEffectInterval;
                if (bleedEffect is not null && bleedEffectLocation.IsAlive())
                    bleedEffect.Emit(bleedEffectLocation!.Position, bleedEffectLocation.Forward, 1, true);
            }
        }
        if (currentEnemy is { } stuck && stuck.IsDead()) Expire();
    }

    public override void ValidHit(IEnemy enemy)
    {
        if (validHit) return;
        validHit = true;
        currentEnemy = enemy;
        if (hitEffect is not null)
        {
            var at = bleedEffectLocation.IsAlive() ? bleedEffectLocation! : transformCache;
            hitEffect.Emit(at.Position, at.Forward, 1, true);
        }
        if (enemy.transformCache is { IsDestroyed: false } body) Transform.SetParent(body, true);
        Show(spikeModel, true);
        CancelInvoke();
        Invoke(nameof(Expire), LifeTime * bonusRange);
    }

    public override void ValidHit() => validHit = true;

    /// <summary>The bleeder's own end: it lets go, shows its despawn and deactivates.</summary>
    public void Expire()
    {
        CancelInvoke();
        currentEnemy = null;
        Invoke(nameof(ReAttach), 0.05f);
        despawnEffect?.Emit(transformCache.Position, Vector3.UnitY, 1, false);
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public void ReAttach()
    {
        if (!ReferenceEquals(Transform.Parent, originalParent)) Transform.SetParent(originalParent, true);
    }
}
