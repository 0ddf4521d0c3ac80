using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Combat;

// What the rest of the level asks of the hub and the small switches it keeps for them.
public sealed partial class CombatController
{
    /// <summary>Seconds for which the last asteroid explosion is news.</summary>
    public const float AsteroidExplodeNewsTime = 1.2f;

    /// <summary>While set, enemies neither fire nor track and the player's weapons do not fire.</summary>
    [Runtime] public bool playerCloaked;

    [Runtime] public bool fireControlActive;

    /// <summary>Factors the player's drones apply to their range and seek distance.</summary>
    [Runtime] public float droneRangeBonus = 1f, droneSeekBonus = 1f;

    /// <summary>Points near which enemy projectiles switch their colliders on: the ship and point-defence drones.</summary>
    [Runtime] public List<Transform> colliderCheckTransforms = new();

    [Runtime] public Vector3 lastAsteroidExplodePosition;
    [Runtime] public float lastAsteroidExplodeTimer;


    public bool IsPlayerDead() => ShipController.control?.hasDied ?? false;

    public bool PlayerDied() => playerDied;

    public bool CanEnemyFire() => !playerCloaked && !IsPlayerDead();

    public bool CanEnemyTrack() => !playerCloaked;

    public bool CanPlayerFire() => !IsPlayerDead() && !playerCloaked;

    public bool IsPlayerCloaked() => playerCloaked;

    /// <summary>A dead ship cannot be cloaked.</summary>
    public void SetCloakedStatus(bool status) => playerCloaked = status && !playerDied;

    public bool IsInvulernable() => invulnerable;

    public void SetInvulernable(bool status) => invulnerable = status;

    public void SetNanoCoreUsage(bool status) => allowNanoCoreUse = status;

    public bool CanUseNanoCore() => allowNanoCoreUse;

    /// <summary>Stuns the ship for <paramref name="time"/> seconds, replacing any stun left.</summary>
    public void StunHit(float time)
    {
        if (ShipController.control is { } player) player.stunTime = time;
    }

    public void SetLastAsteroidDeadPosition(Vector3 position)
    {
        lastAsteroidExplodePosition = position;
        lastAsteroidExplodeTimer = AsteroidExplodeNewsTime;
    }

    public Vector3 LastAsteroidDeadPosition() => lastAsteroidExplodePosition;

    /// <summary>A path-finding graph in the scene checks its cells under the box again, grown by 4 units each way.</summary>
    public static void UpdateGraph(Bounds bounds) => GridGraph.active?.UpdateGraph(new Bounds(bounds.Center, bounds.Size + new Vector3(4f)));

    public bool AsteroidExplodeReady() => lastAsteroidExplodeTimer > 0f;

    /// <summary>Whether a point lies in the rectangle the camera sees; every point does when the level has no frustum.</summary>
    public bool WithinCameraView(Vector3 location)
    {
        if (GameServices.Frustrum is not { } frustum) return true;
        var topLeft = frustum.TopLeft();
        var bottomRight = frustum.BottomRight();
        return topLeft.X <= location.X && location.X <= bottomRight.X &&
               bottomRight.Y <= location.Z && location.Z <= topLeft.Y;
    }

    /// <summary>A weapon price after the turret-price bonus, truncated.</summary>
    public int CalculateWeaponCost(int value) => WeaponPrice(value);

    /// <summary>A research price after the research-price bonus, truncated.</summary>
    public int CalculateSystemUpgradeCost(int value) => SystemUpgradePrice(value);

    /// <summary>The weapon price rule, for screens outside a level too.</summary>
    public static int WeaponPrice(int value)
        => (int)(value / GameServices.Bonuses.GetBonusValue(LootboxBonusType.ShipTurretUpgradesPriceDrop));

    /// <summary>The research price rule, for screens outside a level too.</summary>
    public static int SystemUpgradePrice(int value)
        => (int)(value / GameServices.Bonuses.GetBonusValue(LootboxBonusType.ShipResearchUpgradePriceDrop));

    public void AddTransformToColliderCheckList(Transform trans)
    {
        if (!colliderCheckTransforms.Contains(trans)) colliderCheckTransforms.Add(trans);
    }

    public void RemoveTransformFromColliderChecklist(Transform trans) => colliderCheckTransforms.Remove(trans);

    /// <summary>Whether any listed point that still exists is nearer than the square root of <paramref name="checkColliderSquare"/>.</summary>
    public bool DistanceCheckForProjectileActivation(Vector3 position, float checkColliderSquare)
    {
        foreach (var point in colliderCheckTransforms)
            if (!point.IsDestroyed && Vector3.DistanceSquared(point.Position, position) < checkColliderSquare)
                return true;
        return false;
    }

    /// <summary>Whether any mounted weapon is in the fire group; never inside a challenge.</summary>
    public bool CheckForFireControlledTurrets()
    {
        if (GameServices.Challenge.insideChallenge || ShipController.control is not { } player) return false;
        foreach (var hardpoint in player.hardPoints)
            if (hardpoint is { firegroup: true } && hardpoint.currentWeaponType != WeaponType.Nothing) return true;
        return false;
    }

    public bool FireControlled => fireControlActive;

    public void ActivateFireControl() => fireControlActive = true;

    public void DeactivateFireControl() => fireControlActive = false;

    public void SetDroneBonusValues(float extraRangeBonus, float extraSeekBonus)
    {
        droneRangeBonus *= extraRangeBonus;
        droneSeekBonus *= extraSeekBonus;
    }

    public void RemoveDroneBonusValues(float extraRangeBonus, float extraSeekBonus)
    {
        droneRangeBonus /= extraRangeBonus;
        droneSeekBonus /= extraSeekBonus;
    }

    public float DroneRangeBonus() => droneRangeBonus;

    public float DroneSeekBonus() => droneSeekBonus;

    /// <summary>Debug: fills the cargo's value far enough to bring on a boss; only with the debug tools on.</summary>
    public void SummonBoss()
    {
        if (GameServices.Registry.DebugTools && ShipController.control is { } player) player.gameResources = 99_999_999;
    }
}
