using System.Collections;
using System.Numerics;

namespace Voidmere.Services;

/// <summary>
/// The rules of the running mode (the campaign, an endless run or a challenge), one object chosen when a level
/// loads (<see cref="GameServices.ChooseMode"/>) and read through <see cref="GameServices.Mode"/>. The rest of the
/// game asks it what the mode wants instead of asking which mode runs; each mode answers for itself, and a mode's own
/// state (its run, its mission, its records) stays with its service.
/// </summary>
public interface IGameMode
{
    /// <summary>Whether what the level reports (damage dealt and taken, kills, resources, distance, speed) goes to the challenge statistics.</summary>
    bool RecordsChallengeStatistics { get; }

    /// <summary>Whether the level's objectives are run; the ending events wait for them.</summary>
    bool RunsObjectives { get; }

    /// <summary>Whether the HUD's objective panel is titled as the enemies left rather than the objectives.</summary>
    bool ObjectivesListEnemiesLeft { get; }

    /// <summary>Whether the mothership's leave volume offers the hangar.</summary>
    bool OffersLeaveToMothership { get; }

    /// <summary>Whether every bonus value is exactly 1.</summary>
    bool EveryBonusIsOne { get; }

    /// <summary>Whether the ship is fitted from the saved hardpoints and ability slots; otherwise the mode fits it.</summary>
    bool LoadsSavedLoadout { get; }

    /// <summary>Whether the fire groups of the saved hardpoints count.</summary>
    bool UsesSavedFireGroups { get; }

    /// <summary>Whether the level's threat spawner runs its waves.</summary>
    bool RunsThreatWaves { get; }

    /// <summary>Whether the threat spawner's waves switch between combat and ambient music.</summary>
    bool ThreatWavesSetMusic { get; }

    /// <summary>Whether an ability button that starts the level empty is given its first charge at once.</summary>
    bool ButtonsStartCharged { get; }

    /// <summary>Whether enemies hold on until half their usual flee health, and then flee half as far.</summary>
    bool EnemiesFleeLate { get; }

    /// <summary>Whether the enemy shots in flight are to be cleared now (the mode's screen holds the game).</summary>
    bool ClearsEnemyFire { get; }

    /// <summary>Whether resource drops go again after their despawn time.</summary>
    bool DropsDespawn { get; }

    /// <summary>Whether asteroids show their spawn and despawn effects.</summary>
    bool AsteroidsShowSpawnEffects { get; }

    /// <summary>Whether the ship's death shows a death screen at all.</summary>
    bool ShowsDeathScreen { get; }

    /// <summary>Opens the mode's own death screen when it has one; false leaves it to the HUD's.</summary>
    bool OpenDeathScreen();

    /// <summary>Whether the player state's files are written when it saves; a mode that fits the ship for itself keeps its run off them.</summary>
    bool SavesPlayerState => true;

    /// <summary>Whether quitting from the pause menu drops the run's changes to the player state.</summary>
    bool QuitDropsRun { get; }

    /// <summary>An enemy, boss or structure died at <paramref name="position"/>.</summary>
    void EnemyDied(Vector3 position);

    /// <summary>What the mode does as a level starts, run as a routine of the level's settings object.</summary>
    IEnumerator BeginLevel();
}
