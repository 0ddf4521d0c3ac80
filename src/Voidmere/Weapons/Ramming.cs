using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The ship's ramming damage: an enemy it hits faster than <see cref="minimumVelocity"/> takes the ship's ramming
/// damage times the curve at the speed's share of the way to <see cref="maximumVelocity"/> (read beyond 1 above it).
/// </summary>
public sealed class Ramming : Behaviour
{
    [Runtime] public int damage;
    public float minimumVelocity = 6f, maximumVelocity = 20f;

    /// <summary>From the speed's share to the damage's share.</summary>
    public AnimationCurve damageCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [Runtime] public Rigidbody? rb;
    [Runtime] public float v;
    [Runtime] public IEnemy? be;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    public void ramIt(GameObject other)
    {
        be = other.GetComponent<IEnemy>() ?? other.GetComponentInParent<IEnemy>();
        damage = (int)((ShipController.control?.RammingDamage() ?? 0f)
                       * GameServices.Bonuses.GetBonusValue(LootboxBonusType.RammingDamage));
        if (be is null) return;
        v = rb?.Velocity.Length() ?? 0f;
        if (v <= minimumVelocity) return;
        var share = (v - minimumVelocity) / (maximumVelocity - minimumVelocity);
        be.DoDamage(null, damageCurve.Evaluate(share) * damage, DamageType.Normal);
    }
}
