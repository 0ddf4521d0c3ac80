using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

// Mining: the lasers on the ship, the asteroids in view that they may mine by themselves, and the player's aim.
public sealed partial class WeaponControl
{
    [Runtime] public List<MiningLaser> mininglasers = new();

    /// <summary>Asteroids in the camera's view, in the order they came into it: the automatic mining's candidates.</summary>
    [Runtime] public List<IAsteroid> nearbyRoids = new();

    /// <summary>The ring that marks the aimed asteroid; the level's own is found when none is set.</summary>
    public IAsteroidSelectionRing? asteroidSelectionRing;

    public void AddMiningLaser(MiningLaser nML) => mininglasers.Add(nML);

    /// <summary>An asteroid came into view alive; it keeps its own mark of being listed.</summary>
    public void AddNearbyRoid(IAsteroid roid) => nearbyRoids.Add(roid);

    public void RemoveNearbyRoid(IAsteroid roid) => nearbyRoids.Remove(roid);

    /// <summary>Every mining laser, in list order, cuts the asteroid the player aimed at.</summary>
    public void AimMiningLasers(Vector3 point, IAsteroid asteroid)
    {
        for (var i = 0; i < mininglasers.Count; i++)
        {
            var laser = mininglasers[i];
            if (!laser.IsAlive()) continue;
            laser.setTarget(point);
            laser.setRoid(asteroid);
        }
        (asteroidSelectionRing ?? GameServices.Registry.SelectionRing.Value)?.SetAsteroidTarget(asteroid);
    }

    public void StopAimingMiningLasers()
    {
        for (var i = 0; i < mininglasers.Count; i++)
            if (mininglasers[i].IsAlive()) mininglasers[i].clearTarget();
    }

    /// <summary>Fades the mining lasers' aim: seconds since the aim, seconds the aim lasts.</summary>
    public void FadeOutMiningLasers(float aimTimer, float aimTime)
    {
        for (var i = 0; i < mininglasers.Count; i++)
            if (mininglasers[i].IsAlive()) mininglasers[i].setFading(aimTimer, aimTime);
    }

    // A laser with an automatic radius that is idle takes the first listed asteroid within that radius (not the
    // nearest); a dead entry met on the way is dropped and that laser waits for the next frame. A laser cutting an
    // asteroid that has left the view lets it go.
    partial void AutoMine()
    {
        var canFire = CombatController.combatcontroller?.CanPlayerFire() ?? false;
        for (var i = 0; i < mininglasers.Count; i++)
        {
            var laser = mininglasers[i];
            if (!laser.IsAlive() || laser.autoMineRadius == 0f) continue;
            if (canFire && !laser.isActivelyFiring) PickNearbyRoid(laser);
            else if (laser.isActivelyFiring && laser.attacking is { } roid && !nearbyRoids.Contains(roid))
                laser.FullyClearTarget();
        }
    }

    private void PickNearbyRoid(MiningLaser laser)
    {
        var from = laser.Position;
        var reach = laser.autoMineRadius * laser.autoMineRadius;
        for (var j = 0; j < nearbyRoids.Count; j++)
        {
            var roid = nearbyRoids[j];
            if (roid is null or SceneObject { IsDestroyed: true } || roid.transformcache is null || roid.health <= 0f)
            {
                nearbyRoids.RemoveAt(j);
                return;
            }
            if (Vector3.DistanceSquared(roid.transformcache.Position, from) > reach) continue;
            laser.setRoid(roid);
            return;
        }
    }

    partial void ClearUtilityRegistries()
    {
        tractorBeams.Clear();
        mininglasers.Clear();
    }
}
