using System.Collections;
using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Hud;
using Voidmere.Modes.ChallengeScreen;
using Voidmere.Modes.Scenarios;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

// A run of the scenario: its start (the scenario made once per scene, its items started one by one while the game
// waits paused), its retry and its end.
public sealed partial class ChallengeController
{
    private readonly List<ChallengeItem> _items = new();
    private readonly List<ChallengeItem> _found = new();

    /// <summary>The scenario's resource: "Challenge/" + challenge + "^" + mission.</summary>
    public string ScenarioPath => "Challenge/" + currentChallengeTag + "^" + currentMissionTag;

    public void InitiateScenario()
    {
        EnableLoader();
        if (SetStaticShipObject.shipTransformCache is { } ship)
        {
            ship.Position = Vector3.Zero;
            if (SetStaticShipObject.rigidbody is { } body) body.Velocity = Vector3.Zero;
        }
        counter = 0f;
        // Game time: the quiet pause below holds it until the launch.
        Invoke(nameof(ResetStats), 0.1f);
        activeMission = true;
        if (GetCurrentMission() is { } mission) mission.attempts++;
        PauseMenu.pause?.PauseQuietly();
        StartCoroutine(LoadScenario());
    }

    /// <summary>The retry: the gauges and every item reset, the ship whole again, and the scenario at once.</summary>
    public void RestartScenario()
    {
        loadWaitTime = 0f;
        ShipController.control?.SetShipDefaults();
        CollectItems();
        foreach (var item in _items)
            if (item.IsAlive()) item.ResetChallenge();
        GameServices.DeathSequence?.CompleteRURespawn();
        InitiateScenario();
    }

    /// <summary>The victory tracker's verdict: every item stops and the screen shows the results.</summary>
    public void ScenarioComplete(bool win)
    {
        CollectItems();
        foreach (var item in _items)
            if (item.IsAlive()) item.StopChallenge();
        (challengeGUI ??= FindObjectOfType<ChallengeModeGUI>(includeInactive: true))?.FinishedChallenge(win);
    }

    public void StopScenario() => activeMission = false;

    private IEnumerator LoadScenario()
    {
        yield return null;
        if (FindObjectOfType<ChallengeModeHelper>(includeInactive: true) is { } holder && !holder.challengeLoaded)
        {
            if (Resources.Load(ScenarioPath) is { } template) Instantiate(template, holder.Transform);
            else Log.Error($"Challenge: there is no scenario '{ScenarioPath}'");
            holder.challengeLoaded = true;
        }
        CollectItems();
        var wait = new WaitForSecondsRealtime(loadWaitTime);
        foreach (var item in _items)
        {
            if (loadWaitTime > 0f) yield return wait;
            else yield return null;
            if (item.IsAlive()) item.StartChallenge();
        }
        foreach (var button in FindObjectsOfType<SubSystemButton>())
            button.CheckCharged();
    }

    // Scene order, the victory trackers last: a defeat condition that is not running counts as met.
    private void CollectItems()
    {
        _items.Clear();
        FindObjectsOfType(_found);
        foreach (var item in _found)
            if (item is not ChallengeVictory) _items.Add(item);
        foreach (var item in _found)
            if (item is ChallengeVictory) _items.Add(item);
        _found.Clear();
    }
}
