using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// A gas cloud that drifts along its heading at a speed that follows <see cref="speedCurve"/> over its life and
/// burns the ship while the ship is within <see cref="rearCheckDistance"/> behind it: <see cref="BaseEnemyProjectile.damage"/>
/// points a second, the fractions carried from frame to frame. A hit does not stop it; it burns on until its time
/// to live runs out.
/// </summary>
public sealed class GasProjectile : BaseEnemyProjectile
{
    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    /// <summary>World units behind the cloud that it burns.</summary>
    public float rearCheckDistance = 2f;

    /// <summary>Layers (as bits) the burn looks for: the ship's.</summary>
    public int playerLayer;

    [Runtime] public float damageCache;

    /// <summary>Factor on the speed over the share of the life gone (0 to 1).</summary>
    public AnimationCurve speedCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>The burn's effect on the ship comes every (this + 1)-th frame of burning.</summary>
    public int emitGasHitEffectEveryFrames = 3;

    [Runtime] public int gasHitEffectFrameCounter;

    protected override void OnEnable()
    {
        base.OnEnable();
        effect?.SetActive(true);
        if (co is not null) co.Enabled = false;
        damageCache = 0f;
        gasHitEffectFrameCounter = 0;
    }

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        var dt = Time.deltaTime;
        var slow = SlowAmount;
        var life = timeToLive > 0f ? LifeTime / timeToLive : 1f;
        var forward = transformCache.Forward;
        transformCache.Position += forward * (speedCurve.Evaluate(life) * speed * dt * slow);
        if (!Physics.Raycast(transformCache.Position, -forward, rearCheckDistance, playerLayer) || GameServices.Story.BusyWithStory())
            return;
        damageCache += dt * damage * slow;
        var whole = MathF.Floor(damageCache);
        damageCache -= whole;
        var amount = (int)(whole * damageMultiplier);
        var ship = SetStaticShipObject.shipTransformCache;
        if (amount > 0) GameServices.CombatHub?.deductHealth(amount, ShipPosition(), false);
        if (++gasHitEffectFrameCounter <= emitGasHitEffectEveryFrames) return;
        gasHitEffectFrameCounter = 0;
        if (ship is { IsDestroyed: false }) hitParticle?.Emit(ship.Position, ship.Forward, 1, true);
    }
}
