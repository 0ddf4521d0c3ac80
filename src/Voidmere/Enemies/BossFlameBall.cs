using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// A fireball that starts at the ship's own speed plus its <see cref="BaseEnemyProjectile.speed"/> and speeds up or
/// slows down along <see cref="speedOverTime"/> over its life, moved by its body at each physics step.
/// </summary>
public sealed class BossFlameBall : BaseEnemyProjectile
{
    /// <summary>The ship's speed counted at a forward launch is capped at this.</summary>
    public const float ForwardLaunchSpeedCap = 4f;

    [Runtime] public Rigidbody? rb;

    /// <summary>Factor on the speed over the share of the life gone (0 to 1).</summary>
    public AnimationCurve speedOverTime = AnimationCurve.Constant(0f, 1f, 1f);

    [Runtime] public float playerSpeedOnActivate;

    /// <summary>World units; read by nothing.</summary>
    public float despawnDistance;

    protected override void Start()
    {
        base.Start();
        rb = GetComponent<Rigidbody>();
    }

    public override void FireForward(Vector3 forward)
    {
        if (!Activate()) return;
        LookAt(transformCache.Position + forward);
        playerSpeedOnActivate = MathF.Min(ShipSpeed(), ForwardLaunchSpeedCap);
    }

    public override void Fire(Vector3 target)
    {
        if (!Activate()) return;
        LookAt(target);
        playerSpeedOnActivate = ShipSpeed();
    }

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        CommonHit(null);
    }

    protected override void FixedUpdate()
    {
        if (hitPlayer) return;
        var life = timeToLive > 0f ? LifeTime / timeToLive : 1f;
        var step = transformCache.Forward * (Time.deltaTime * SlowAmount * (playerSpeedOnActivate + speed) * speedOverTime.Evaluate(life));
        if (rb is { IsDestroyed: false }) rb.MovePosition(transformCache.Position + step);
        else transformCache.Position += step;
    }

    private static float ShipSpeed() => SetStaticShipObject.rigidbody is { IsDestroyed: false } ship ? ship.Velocity.Length() : 0f;
}
