using System.Collections;
using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>
/// The endless mode's rules. While a run is on (the endless service's <c>insideEndless</c>), objectives make way for
/// the enemies left, drops and asteroids come and go, enemies flee late, a pause of the endless screens clears the
/// enemies' fire, the death opens the endless death screen and each death marks where the run's camera looks. The
/// hangar is never offered in an endless level. The level's start starts the run once the endless services are up.
/// </summary>
public sealed class EndlessMode : IGameMode
{
    public bool RecordsChallengeStatistics => false;
    public bool RunsObjectives => !InRun;
    public bool ObjectivesListEnemiesLeft => InRun;
    public bool OffersLeaveToMothership => false;
    public bool EveryBonusIsOne => false;
    public bool LoadsSavedLoadout => true;
    public bool UsesSavedFireGroups => true;
    // The run spawns its own waves.
    public bool RunsThreatWaves => !InRun;
    public bool ThreatWavesSetMusic => !InRun;
    public bool ButtonsStartCharged => InRun;
    public bool EnemiesFleeLate => InRun;
    public bool ClearsEnemyFire => InRun && GameServices.EndlessScreens.paused;
    public bool DropsDespawn => InRun;
    public bool AsteroidsShowSpawnEffects => InRun;
    public bool ShowsDeathScreen => true;
    public bool QuitDropsRun => false;

    public bool OpenDeathScreen()
    {
        if (GameServices.Registry.Endless.Live is not { insideEndless: true }) return false;
        GameServices.EndlessScreens.OpenDeathScreen();
        return true;
    }

    public void EnemyDied(Vector3 position)
    {
        var endless = GameServices.Endless;
        if (endless.insideEndless) endless.lastKilledLocation = position;
    }

    public IEnumerator BeginLevel() => StartRunWhenReady();

    private static bool InRun => GameServices.Endless.insideEndless;

    // Both endless services live outside the level and may come up a little after it; paused time still counts.
    private static IEnumerator StartRunWhenReady()
    {
        var registry = GameServices.Registry;
        var wait = new WaitForSecondsRealtime(0.5f);
        while (!registry.Endless.HasValue || !registry.EndlessScreens.HasValue) yield return wait;
        GameServices.Endless.StartEndless();
    }
}
