using Voidmere.Flow;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Modes;

/// <summary>The challenge level as the game plays it: the mission panel, a lost run's results, the retry and the way out.</summary>
public class ChallengeFlowTests
{
    [Fact]
    public void ALostRunShowsAHintTheRetryStartsAgainAndLeavingBringsThePlayersOwnShipBack()
    {
        using var folders = new TempDataFolders();
        using var engine = ChallengePilot.ToLaunch("Race1", "Easy", folders);
        var player = ShipController.control!;
        var screen = ChallengePilot.Screen()!;
        var mission = ChallengeController.instance!.GetCurrentMission()!;

        // The mission's loadout is on the ship, every bonus is 1, and the game waits paused behind the panel.
        Assert.Equal(WeaponType.Laser1, player.hardPoints[0].currentWeaponType);
        Assert.Equal(WeaponType.Laser1, player.hardPoints[1].currentWeaponType);
        Assert.Equal(SubSystemType.TurboBoost, player.subSystemData[0].subSystemType);
        Assert.True(GameServices.Mode.EveryBonusIsOne);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, mission.attempts);

        // Left alone the ship never reaches a gate, so the clock runs out.
        screen.launchChallengeButton!.Press();
        Assert.True(engine.StepUntil(() => screen.challengeCompletePopup is { ActiveSelf: true }, 60 * 80));
        Assert.False(screen.challengeCompleteMessage!.ActiveSelf);
        Assert.True(screen.hintBlock!.ActiveSelf);
        Assert.Contains(screen.hintKey, mission.hints);
        Assert.False(mission.completed);
        Assert.Equal(0f, Time.timeScale);

        screen.retryButton!.Press();
        engine.StepFrames(5);
        Assert.False(screen.challengeCompletePopup!.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, mission.attempts);
        Assert.True(ChallengeController.instance.counter < 1f);

        // Out through the pause menu, as a player leaves a run.
        Voidmere.Hud.PauseMenu.pause!.Quit();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == GameScenes.MainMenu, 60));
        engine.StepFrames(2);
        Assert.Equal(WeaponType.Laser1, player.hardPoints[0].currentWeaponType);
        Assert.Equal(WeaponType.MiningLaser1, player.hardPoints[1].currentWeaponType);
        Assert.Equal(SubSystemType.DeathPulse, player.subSystemData[0].subSystemType);
        Assert.False(GameServices.Mode.EveryBonusIsOne);
        var saved = new Voidmere.Saves.ShipData().FileLoadHardpointState()!;
        Assert.Contains(saved, h => h!.hardpointTag == "hp2" && h.currentWeapon == WeaponType.MiningLaser1);
        Assert.Equal(2, ChallengeController.instance.GetMissionByTag("Race1", "Easy")!.attempts);
    }
}
