using System.Collections;
using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>
/// The challenge mode's rules. The mission fits the ship in the challenge scene, so the saved loadout is not loaded
/// there; while a mission runs
/// (the challenge service's <c>insideChallenge</c>) every bonus is 1, the level's reports go to its statistics, the
/// saved fire groups do not count, an empty ability button gets its first charge, the mission's scenario (not the
/// level's objectives, threat waves or hangar) decides how it ends, and the player state's files are left alone:
/// only a won mission's reward writes to them. With the mission's loadout on (weapon control's
/// <c>isChallengeMode</c>) the death shows no death screen and quitting drops the run.
/// </summary>
public sealed class ChallengeMode : IGameMode
{
    public bool RecordsChallengeStatistics => InMission;
    public bool RunsObjectives => !InMission;
    public bool ObjectivesListEnemiesLeft => false;
    public bool OffersLeaveToMothership => !InMission;
    public bool EveryBonusIsOne => InMission;
    public bool LoadsSavedLoadout => !InChallengeScene;
    public bool UsesSavedFireGroups => !InMission;
    public bool RunsThreatWaves => !InMission;
    public bool ThreatWavesSetMusic => true;
    public bool ButtonsStartCharged => InMission;
    public bool EnemiesFleeLate => false;
    public bool ClearsEnemyFire => false;
    public bool DropsDespawn => false;
    public bool AsteroidsShowSpawnEffects => false;
    public bool ShowsDeathScreen => !MissionLoadoutOn;
    public bool SavesPlayerState => !InMission;
    public bool OpenDeathScreen() => false;

    // Weapon control knows when the mission's loadout is on; without one the challenge service answers.
    public bool QuitDropsRun => GameServices.WeaponControl?.isChallengeMode ?? InMission;

    public void EnemyDied(Vector3 position)
    {
    }

    public IEnumerator BeginLevel() => CampaignMode.EndEndlessRunWhenReady();

    private static bool InMission => GameServices.Challenge.insideChallenge;

    // The scene being built is already the active one, so the level's own objects see it as they wake.
    private static bool InChallengeScene => SceneManager.GetActiveScene().Name == GameModes.ChallengeLevel;

    private static bool MissionLoadoutOn => GameServices.WeaponControl?.isChallengeMode ?? false;
}
