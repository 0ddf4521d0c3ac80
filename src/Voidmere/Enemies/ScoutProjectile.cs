/*
 * Each frame a live shot turns toward the ship if tracking, then moves and handles its hit;
 * Destroy only deactivates the object, so enabling it again shows the look anew.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>A shot that, when <see cref="BaseEnemyProjectile.tracking"/>, keeps turning toward the ship as it flies; a launch flash when fired at a point.</summary>
public sealed class ScoutProjectile : BaseEnemyProjectile
{
    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    public bool emitEffectOnFire;
    public string emitEffectOnFireString = "";
    [Runtime] public EffectsItem? emitEffectOnFireEffect;

    protected override void Start()
    {
        base.Start();
        // An effect already assigned is kept; while the field is null, Fire emits no flash.
        if (!string.IsNullOrEmpty(emitEffectOnFireString)) emitEffectOnFireEffect ??= Lookup(emitEffectOnFireString);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        effect?.SetActive(true);
    }

    public override void Fire(Vector3 target)
    {
        if (!Activate()) return;
        LookAt(target);
        // Comes after LookAt so that the flash takes the new heading.
        if (emitEffectOnFire) emitEffectOnFireEffect?.Emit(transformCache.Position, transformCache.Forward, 1, true);
    }

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        if (tracking && !hitPlayer)
        {
            var to = ShipPosition() - transformCache.Position;
            // Within 0.00001 units there is no usable direction to turn to. Otherwise a rate of 2
            // at 0.02 s and SlowAmount 1 closes 4% of the remaining angle.
            if (to.LengthSquared() > 1e-10f)
                transformCache.Rotation = MathX.Slerp(transformCache.Rotation, MathX.LookRotation(to, Vector3.UnitY),
                    projectileSteeringRate * Time.deltaTime * SlowAmount);
        }
        MoveStraight();
        CommonHit(effect);
    }
}
