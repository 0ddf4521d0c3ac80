using System.Collections;
using System.Numerics;

namespace Voidmere.Services;

/// <summary>
/// The campaign's rules, and the running mode while no other is chosen (menus, a level started without a choice):
/// objectives, the hangar offer, the saved loadout, the threat waves and bonuses as earned; no challenge statistics.
/// </summary>
public sealed class CampaignMode : IGameMode
{
    public bool RecordsChallengeStatistics => false;
    public bool RunsObjectives => true;
    public bool ObjectivesListEnemiesLeft => false;
    public bool OffersLeaveToMothership => true;
    public bool EveryBonusIsOne => false;
    public bool LoadsSavedLoadout => true;
    public bool UsesSavedFireGroups => true;
    public bool RunsThreatWaves => true;
    public bool ThreatWavesSetMusic => true;
    public bool ButtonsStartCharged => false;
    public bool EnemiesFleeLate => false;
    public bool ClearsEnemyFire => false;
    public bool DropsDespawn => false;
    public bool AsteroidsShowSpawnEffects => false;
    public bool ShowsDeathScreen => true;
    public bool OpenDeathScreen() => false;
    public bool QuitDropsRun => false;

    public void EnemyDied(Vector3 position)
    {
    }

    public IEnumerator BeginLevel() => EndEndlessRunWhenReady();

    /// <summary>
    /// A level other than an endless one ends an endless run left from before, once the endless service is there
    /// (it may come up a frame or two after the level).
    /// </summary>
    public static IEnumerator EndEndlessRunWhenReady()
    {
        var slot = GameServices.Registry.Endless;
        while (!slot.HasValue) yield return null;
        GameServices.Endless.insideEndless = false;
    }
}
