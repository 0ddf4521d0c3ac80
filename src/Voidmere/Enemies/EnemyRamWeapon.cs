using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Enemies;

/// <summary>
/// The ram of an enemy that moves with a path agent: a collision with the ship above
/// <see cref="minimumVelocity"/> deals damage along <see cref="damageCurve"/> over the speed band, shared out over
/// the collision's contact points.
/// </summary>
public sealed class EnemyRamWeapon : Behaviour
{
    /// <summary>Damage at the top of the curve.</summary>
    public int damage;

    /// <summary>World units per second: the speed band of the curve; below the minimum a collision does nothing.</summary>
    public float minimumVelocity, maximumVelocity;

    /// <summary>Damage factor over the speed, 0 at the minimum and 1 at the maximum.</summary>
    public AnimationCurve damageCurve = new();

    [Runtime] public float v;

    /// <summary>Kept for the designers; read by nothing.</summary>
    public BaseEnemy? be;

    [Runtime] public int contacts;
    [Runtime] public int damageDo;
    [Runtime] public AIPathAgent? agent;

    protected override void Start() => agent = GetComponent<AIPathAgent>();

    /// <summary>The ram's damage for a collision with the ship.</summary>
    public void ramIt(Collision other)
    {
        v = agent.IsAlive() ? agent!.Velocity().Length() : 0f;
        if (!(v > minimumVelocity)) return;
        contacts = other.ContactCount;
        // A touch the physics reports without a point deals nothing rather than dividing by zero.
        if (contacts <= 0) return;
        damageDo = DamageAt(v, contacts);
        GameServices.CombatHub?.deductHealth(damageDo, other.GetContact(0).Point, false);
    }

    /// <summary>
    /// The damage of a ram at <paramref name="speed"/> over <paramref name="contactCount"/> contact points: the curve
    /// over the speed band times <see cref="damage"/>, truncated, shared out in whole points; 0 at or below the
    /// minimum speed or without a contact. A band of no width counts any speed above it as the top.
    /// </summary>
    public int DamageAt(float speed, int contactCount)
    {
        if (!(speed > minimumVelocity) || contactCount <= 0) return 0;
        var band = maximumVelocity - minimumVelocity;
        var f = damageCurve.Evaluate(band > 0f ? (speed - minimumVelocity) / band : 1f);
        return (int)(f * damage) / contactCount;
    }
}
