using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

// Aiming, fleeing and firing helpers that the concrete kinds share.
public abstract partial class BaseEnemy
{
    private const float PredictionSpeedCap = 6f;

    /// <summary>
    /// A kind placed in the scene rather than spawned counts with the enemy controller at once and is past its
    /// spawning; one held still by design also keeps its path agent from moving.
    /// </summary>
    protected void RegisterIfPlaced()
    {
        if (!ignoreMovementAI && !propItem) return;
        EnemyController.control?.Register(this);
        isSpawning = false;
        if (ignoreMovementAI && aiAgent is not null) aiAgent.canMove = false;
    }

    /// <summary>Fleeing forgotten and the squared ranges taken again.</summary>
    public virtual void ResetAI()
    {
        isFleeing = hasFleed = false;
        sqrFleeDistance = fleeDistance * fleeDistance;
        sqrFiringRange = firingRange * firingRange;
    }

    /// <summary>Looks from the enemy to the player's ship, level.</summary>
    public Quaternion RotationTarget()
    {
        var to = ShipPosition() - Transform.Position;
        to.Y = 0f;
        return MathX.LookRotation(to, Vector3.UnitY);
    }

    /// <summary>Looks from the enemy to the player's ship, height kept.</summary>
    public Quaternion RotationTargetWithY() => MathX.LookRotation(ShipPosition() - Transform.Position, Vector3.UnitY);

    /// <summary>The ship's position extrapolated from where it was at the last call.</summary>
    public Vector3 TrackTarget()
    {
        var ship = ShipPosition();
        distance = Vector3.Distance(Transform.Position, ship);
        speedt = MathF.Min(aiAgent?.desiredVelocity.Length() ?? 0f, PredictionSpeedCap);
        futurePrediction = speedt > distance / targetDistPrediction
            ? distance / speedt * targetDistPredictionMult
            : targetDistPrediction;
        prevTargetPosition = targetPosition;
        targetPosition = ship;
        return ship + (ship - prevTargetPosition) * futurePrediction;
    }

    /// <summary>Starts fleeing once health falls below <see cref="fleePercentage"/> (half of it in endless mode); once per life.</summary>
    public void CheckFlee()
    {
        if (hasFleed) return;
        var fraction = health / startHealth;
        if (GameServices.Mode.EnemiesFleeLate)
        {
            if (fleeDistanceCache == 0f) fleeDistanceCache = fleeDistance;
            if (fraction >= fleePercentage * 0.5f) return;
            fleeDistance = fleeDistanceCache * 0.5f;
            sqrFleeDistance = fleeDistance * fleeDistance;
        }
        else if (fraction >= fleePercentage)
        {
            return;
        }
        isFleeing = true;
        hasFleed = true;
    }

    /// <summary>Fleeing ends beyond the flee distance; until then the path agent runs.</summary>
    public void Flee()
    {
        if (Vector3.DistanceSquared(ShipPosition(), Transform.Position) > sqrFleeDistance)
        {
            isFleeing = false;
            return;
        }
        if (aiAgent is { Enabled: false }) aiAgent.Enabled = true;
    }

    public bool SetDestination(Vector3 target) => true;

    public void SetMovementAnimationSpeed()
    {
        var speed = rigidbodyCache.IsAlive() ? rigidbodyCache!.Velocity.Length() : 0f;
        foreach (var animator in movementAnimations)
            if (animator.IsAlive()) animator.SetFloat(hashName, speed);
    }

    /// <summary>
    /// The share of this spawn's full health left, 0 to 1: the health over the start health times the level's, the
    /// wave's and the set health multipliers, so a bar never shows more than full.
    /// </summary>
    public float HealthFraction()
    {
        var full = startHealth * (LevelController.levelcontroller?.enemyHealthMultiplier ?? 1f) * waveHealthMultiplier * healthMultiplier;
        return full > 0f ? Math.Clamp(health / full, 0f, 1f) : 0f;
    }

    /// <summary>The next muzzle in turn (the kinds call it only when they have muzzles).</summary>
    public Transform nextFirePosition()
    {
        currentFirePosition++;
        if (currentFirePosition >= firePositions.Length) currentFirePosition = 0;
        return firePositions[currentFirePosition];
    }

    public Transform currentFireParticlePosition() => fireParticlePositions[currentFirePosition];

    public Animator currentFireAnimator() => fireAnimation[currentFirePosition];

    /// <summary>An impulse along <paramref name="direction"/>.</summary>
    public void ApplyForce(float amount, Vector3 direction)
    {
        if (rigidbodyCache.IsAlive()) rigidbodyCache!.AddForce(direction * amount, ForceMode.Impulse);
    }

    private Vector3 ShipPosition()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship ? ship.Position : Transform.Position;
}
