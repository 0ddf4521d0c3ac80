using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// A shot that flies straight and, when tracking, turns on the plane toward the ship (or the point it was fired
/// at); its hit shoves the ship away by <see cref="pushForceOnHit"/>.
/// </summary>
public sealed class PushPlayerProjectile : BaseEnemyProjectile
{
    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    /// <summary>Turn rate toward the target, as a share per second.</summary>
    public float steeringRate;

    /// <summary>Impulse given to the ship at the hit.</summary>
    public float pushForceOnHit;

    [Runtime] public Vector3 ptarget;

    /// <summary>Home on the ship rather than on the point fired at.</summary>
    public bool trackPlayer = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        effect?.SetActive(true);
    }

    public override void Fire(Vector3 target)
    {
        if (!Activate()) return;
        LookAt(target);
        ptarget = target;
    }

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        MoveStraight();
        if (tracking && !hitPlayer) Steer(trackPlayer ? ShipPosition() : ptarget);
        if (!CommonHit(effect)) return;
        if (SetStaticShipObject.rigidbody is not { IsDestroyed: false } ship) return;
        var away = ShipPosition() - transformCache.Position;
        if (away.LengthSquared() > 1e-10f) ship.AddForce(Vector3.Normalize(away) * pushForceOnHit, ForceMode.Impulse);
    }

    // Only the heading about the up axis turns.
    private void Steer(Vector3 point)
    {
        var to = point - transformCache.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-10f) return;
        var turned = MathX.Slerp(transformCache.Rotation, MathX.LookRotation(to, Vector3.UnitY), steeringRate * Time.deltaTime * SlowAmount);
        transformCache.Rotation = MathX.Euler(0f, MathX.ToEuler(turned).Y, 0f);
    }
}
