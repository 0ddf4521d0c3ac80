using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// The area turret: instead of shooting it burns the ship, with damage per second, while the ship is inside a
/// circle round it. A burn starts when every firing condition of the fixed turret holds, lasts
/// <see cref="activationTimeWhenFiring"/> seconds and stops at once when firing is switched off; the next burn can
/// start <see cref="BaseEnemy.timeBetweenShots"/> after the last tick. Fractions of a damage point carry over.
/// </summary>
public sealed class AOEFixedEnemyTurret : FixedEnemyTurret
{
    public bool useFiringEffect, useFiringEffectSound;

    /// <summary>Seconds between the fire effects at the fire points while burning.</summary>
    public float effectEmitTime;

    [Runtime] public float effectEmitTimer;

    public bool useFiringParticleSystem;
    public ParticleSystem? fireParticleSystem;

    /// <summary>The shot sound loops from the start of a burn.</summary>
    public bool useLoopedSound;

    /// <summary>Seconds one burn lasts.</summary>
    public float activationTimeWhenFiring;

    [Runtime] public float activationTimer;

    /// <summary>World units: the burn circle's radius before <see cref="aoeScaler"/>.</summary>
    public float aoeRange;

    public float damagePerSecond;

    [Runtime] public bool aoeActive;

    /// <summary>The effect shown on the ship while it burns.</summary>
    public string hitEffectString = "";

    [Runtime] public EffectsItem? hitEffect;

    /// <summary>Scales the radius and the particle system.</summary>
    public float aoeScaler = 1f;

    public bool useDamageCurve;

    /// <summary>Factor on the damage over the burn's progress, 0 to 1.</summary>
    public AnimationCurve damageCurve = new();

    /// <summary>The part of a damage point carried to the next frame.</summary>
    [Runtime] public float damageCache;

    protected override void Start()
    {
        base.Start();
        if (!string.IsNullOrEmpty(hitEffectString)) hitEffect = EffectsController.effectscontroller?.GetParticleByID(hitEffectString);
        if (fireParticleSystem is not null) fireParticleSystem.Transform.LocalScale *= aoeScaler;
    }

    protected override void Update()
    {
        base.Update();
        if (goodToFire)
        {
            if (!aoeActive)
            {
                aoeActive = true;
                activationTimer = 0f;
                damageCache = 0f;
                effectEmitTimer = effectEmitTime;
                if (useFiringParticleSystem) fireParticleSystem?.Play();
                if (useLoopedSound && fireSound is { IsPlaying: false }) fireSound.Play();
            }
            BurnTick();
        }
        else if (aoeActive && canFire)
        {
            BurnTick();
        }
        else
        {
            if (useFiringParticleSystem && fireParticleSystem is { isPlaying: true }) fireParticleSystem.Stop();
            if (fireSound is { IsPlaying: true }) fireSound.Stop();
            activationTimer = 0f;
            aoeActive = false;
        }
    }

    private void BurnTick()
    {
        var dt = Time.deltaTime;
        shotTimer = 0f;
        activationTimer += dt;
        if (activationTimer > activationTimeWhenFiring) aoeActive = false;

        var position = Transform.Position;
        var centre = new Vector3(position.X, 0f, position.Z);
        if (Physics.CheckSphere(centre, aoeRange * aoeScaler, shipLayer, QueryTriggerInteraction.Ignore))
        {
            var rate = damagePerSecond;
            if (useDamageCurve && activationTimeWhenFiring > 0f) rate *= damageCurve.Evaluate(activationTimer / activationTimeWhenFiring);
            damageCache += rate * dt * damageMultiplier;
            var whole = (int)damageCache;
            damageCache -= whole;
            var ship = SetStaticShipObject.shipTransformCache is { IsDestroyed: false } t ? t.Position : position;
            GameServices.CombatHub?.deductHealth(whole, ship, false);
            if (hitEffect is not null)
            {
                var toward = ship - position;
                hitEffect.Emit(ship, toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.UnitZ, 1, true);
            }
        }

        if (!useFiringEffect) return;
        effectEmitTimer += dt;
        if (effectEmitTimer <= effectEmitTime || fireParticleGlobal is null) return;
        effectEmitTimer = 0f;
        var point = firePositions.Length > 0 ? nextFirePosition() : Transform;
        fireParticleGlobal.Emit(point.Position, point.Forward, 1, useFiringEffectSound);
    }
}
