using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The black hole: shown for its open time where it was opened, it pulls the enemies that entered its trigger toward
/// its centre at every physics step and crushes those near the centre with physical damage. An enemy is dropped from
/// its list once it has gone, died, lost its body or drifted beyond <see cref="pullDistance"/>.
/// </summary>
public sealed class BlackholeWeapon : Behaviour
{
    private const float Tiny = 0.00001f;

    /// <summary>Enemies whose colliders entered the trigger, once per collider.</summary>
    [Runtime] public List<IEnemy> enemies = new();

    /// <summary>Entries to drop after the current physics step.</summary>
    [Runtime] public List<IEnemy> clearList = new();

    /// <summary>World units: beyond this an enemy is dropped.</summary>
    public float pullDistance = 12f;

    /// <summary>Pull factor by the distance over the ship's pull distance.</summary>
    public AnimationCurve pullforceCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);

    /// <summary>Damage factor by the distance over <see cref="damageDistance"/>.</summary>
    public AnimationCurve damageCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);

    /// <summary>World units that normalise the damage curve.</summary>
    public float damageDistance = 4f;

    public AudioSource? blackholeSound;

    [Runtime] public Transform? transformcache;
    [Runtime] public Vector3 forceDirection;
    [Runtime] public float force, dist, damage;

    /// <summary>The damage and strength bonuses, taken at each opening.</summary>
    [Runtime] public float bonusValue = 1f, bonusStrength = 1f;

    protected override void Awake() => transformcache = Transform;

    /// <summary>Opens at <paramref name="position"/> for a full open time, also when it is open already.</summary>
    public void Activate(Vector3 position)
    {
        bonusValue = GameServices.Bonuses.GetBonusValue(LootboxBonusType.AbyssGeneratorDamage);
        bonusStrength = GameServices.Bonuses.GetBonusValue(LootboxBonusType.AbyssGeneratorStrength);
        Transform.Position = position;
        GameObject.SetActive(true);
        CancelInvoke(nameof(deactivate));
        Invoke(nameof(deactivate), ShipController.control?.BlackHoleCooldownTime() ?? 0f);
        blackholeSound?.Play();
    }

    /// <summary>Called by name when the open time is up; the enemy list is kept for the distance test to clear.</summary>
    public void deactivate()
    {
        GameObject.SetActive(false);
        blackholeSound?.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<IEnemy>() is { } enemy) enemies.Add(enemy);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponentInParent<IEnemy>() is { } enemy) enemies.Remove(enemy);
    }

    protected override void FixedUpdate()
    {
        if (ShipController.control is not { } player) return;
        var centre = Transform.Position;
        var step = Time.fixedDeltaTime;
        var pullRange = player.BlackHolePullDistance();
        var pullForce = player.BlackHolePullForce();
        var crushRange = player.BlackHoleDamageDistance();
        var crush = player.BlackHoleDamage();
        // By index: a hit that kills may change the list under the loop.
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            // Existence first: a gone enemy's transform and body are not read.
            if (enemy is SceneObject { IsDestroyed: true } || enemy.transformCache is not { IsDestroyed: false } at ||
                enemy.IsDead() || enemy.Rigidbody_ is not { IsDestroyed: false } body)
            {
                clearList.Add(enemy);
                continue;
            }
            forceDirection = centre - at.Position;
            dist = forceDirection.Length();
            if (dist > pullDistance)
            {
                clearList.Add(enemy);
                continue;
            }
            force = pullforceCurve.Evaluate(dist / pullRange) * pullForce * bonusStrength;
            if (dist >= Tiny) body.AddForce(forceDirection / dist * force);
            if (dist < crushRange)
            {
                damage = damageCurve.Evaluate(dist / damageDistance) * crush * step * bonusValue;
                enemy.DoDamage(null, damage, DamageType.Physical);
            }
        }
        for (var i = 0; i < clearList.Count; i++) enemies.Remove(clearList[i]);
        clearList.Clear();
    }
}
