using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;

namespace Voidmere.Bosses;

// The weapon's projectiles: its own small reserve made at set-up (or the one projectile placed with the boss), and
// the shot that places, aims and fires them.
public abstract partial class BossWeapon
{
    private void BuildProjectileSupply()
    {
        if (!projectileNeedsInstantiation)
        {
            // The object placed with the boss is the weapon's one projectile.
            projectileList.Clear();
            if (projectileObject?.GetComponent<BaseEnemyProjectile>() is { } own) projectileList.Add(own);
            return;
        }
        if (projectileObject is null) return;
        for (var i = 0; i < projectilesRequired; i++)
        {
            var copy = Instantiate(projectileObject, Vector3.Zero, Quaternion.Identity);
            // Awake once, so the projectile's own creation-time set-up has run before its first flight.
            copy.SetActive(true);
            if (copy.GetComponent<BaseEnemyProjectile>() is { } projectile) projectileList.Add(projectile);
            copy.SetActive(false);
        }
    }

    /// <summary>
    /// Up to <see cref="multiShot"/> projectiles: each from the next muzzle, with sound, muzzle particles and the
    /// fire trigger, aimed at the ship or sent along the muzzle's forward. A shot with no free projectile is
    /// skipped. True when at least one went.
    /// </summary>
    public bool FireProjectile()
    {
        var fired = false;
        for (var n = 0; n < multiShot; n++)
        {
            var projectile = ChooseProjectile();
            if (projectile is null) continue;
            if (fireSound.IsAlive())
            {
                fireSound!.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
                fireSound.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
                if (fireSoundClips.Count > 0) fireSound.Clip = fireSoundClips[RandomX.Range(0, fireSoundClips.Count)];
                fireSound.Play();
            }
            BossFx.Play(fireParticle);
            firingPosition = NextMuzzle();
            if (fireAnimator.IsAlive() && !string.IsNullOrEmpty(fireTrigger)) fireAnimator!.SetTrigger(fireTrigger);
            var muzzle = firingPosition;
            projectile.Transform.Position = muzzle.Position;
            projectile.damageMultiplier = damageMultiplier;
            Aim(projectile, muzzle);
            fired = true;
        }
        return fired;
    }

    // The last free one of the reserve (one fired earlier in the same call is in flight by then); without a
    // reserve, the placed projectile, once, for as long as it exists.
    private BaseEnemyProjectile? ChooseProjectile()
    {
        if (projectileNeedsInstantiation)
        {
            BaseEnemyProjectile? free = null;
            for (var i = 0; i < projectileList.Count; i++)
                if (projectileList[i].IsAlive() && !projectileList[i].isActive()) free = projectileList[i];
            return free;
        }
        if (firethis.IsAlive()) return null;
        firethis = projectileObject?.GetComponent<BaseEnemyProjectile>();
        return firethis;
    }

    private Transform NextMuzzle()
    {
        if (!hasFiringPositions || firingPositions.Count == 0) return transformCache;
        if (lastFiringPosition >= firingPositions.Count) lastFiringPosition = 0;
        return firingPositions[lastFiringPosition++];
    }

    private void Aim(BaseEnemyProjectile projectile, Transform muzzle)
    {
        var forward = projectilesFiredForward && !(hasFiringPositions && projectilesTrackTarget);
        if (hasFiringPositions && projectilesFiredForward && projectilesTrackTarget)
            projectile.Transform.Rotation = muzzle.Rotation;
        if (!forward)
        {
            var r = RandomX.Range(-inaccuracy, inaccuracy);
            fireprojectilcache = BossFx.ShipPosition(muzzle.Position) + new Vector3(r, r, r);
            projectile.Fire(fireprojectilcache);
            return;
        }
        var direction = muzzle.Forward;
        if (inaccuracy != 0f) VmrMaths.RotateY(ref direction, RandomX.Range(-inaccuracy, inaccuracy));
        projectile.FireForward(direction);
    }

    /// <summary>
    /// Returns the weapon's projectiles: with a reserve, last to first, each destroyed (<paramref name="deletion"/>)
    /// or sent back inactive; without one, the placed projectile destroyed or switched off.
    /// </summary>
    public void CleanUp(bool deletion)
    {
        if (projectileNeedsInstantiation)
        {
            for (var i = projectileList.Count - 1; i >= 0; i--)
            {
                var projectile = projectileList[i];
                if (!projectile.IsAlive()) continue;
                if (deletion) Destroy(projectile.GameObject);
                else projectile.Destroy();
            }
            return;
        }
        if (projectileObject is null) return;
        if (deletion) Destroy(projectileObject);
        else projectileObject.SetActive(false);
    }
}
