using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

// The hub's level services: the enemies' strafe direction and the clean-up when the player leaves for the mothership.
public sealed partial class CombatController
{
    [ThreadStatic] private static List<ILevelProjectile>? t_projectiles;

    /// <summary>Flips the level's strafe direction and schedules the next flip; called by name.</summary>
    public void changeStafeDirection()
    {
        if (LevelSettings() is { } level) level.enemyStrafeDirection = -level.enemyStrafeDirection;
        ScheduleStrafeChange();
    }

    // The limits are read afresh at every flip.
    private void ScheduleStrafeChange()
    {
        if (LevelSettings() is not { } level) return;
        Invoke(nameof(changeStafeDirection), RandomX.Range(level.enemyStafeChangeTimerMin, level.enemyStafeChangeTimerMax));
    }

    /// <summary>
    /// When the player leaves the level for the mothership: every active projectile goes, the run's easy asteroids
    /// are taken off the level record, and the player state, the farms and the endless records are saved.
    /// </summary>
    public void CleanUp()
    {
        var projectiles = t_projectiles ??= new List<ILevelProjectile>();
        FindObjectsOfType(projectiles);
        foreach (var projectile in projectiles)
            if (projectile is Component component) component.GameObject.SetActive(false);
        projectiles.Clear();

        var player = ShipController.control;
        if (player is not null)
        {
            if (player.FindLevelDataByTag(player.currentLevel) is { } record)
            {
                record.easyAsteroids -= player.gameEasyAsteroids;
                // Taken off once: the return's booking and a later leave would otherwise take the same count again.
                player.gameEasyAsteroids = 0;
            }
            player.Save();
        }
        SaveFarms();
        GameServices.Endless.Save();
    }
}
