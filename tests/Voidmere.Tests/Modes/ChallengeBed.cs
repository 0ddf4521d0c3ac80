using Voidmere.Modes;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Saves;
using static Voidmere.Modes.ChallengeController;

namespace Voidmere.Tests.Modes;

/// <summary>
/// A player state on fresh save folders and a challenge controller with a small catalogue: "Race1" and "Hold1",
/// each with Easy, Normal and Insane missions; "Race1^Easy" is selected.
/// </summary>
internal sealed class ChallengeBed : IDisposable
{
    public SaveBed Saves { get; } = new();

    public ChallengeController Controller { get; private set; } = null!;

    public ChallengeBed() => Controller = Make();

    public ChallengeMissionHolder Mission => Controller.GetCurrentMission()!;

    /// <summary>Quits and starts the game again on the same folders.</summary>
    public ChallengeController Restart()
    {
        Saves.Restart();
        return Controller = Make();
    }

    public void Dispose() => Saves.Dispose();

    public static ChallengeHolder Challenge(string tag, params string[] missions)
    {
        var holders = new ChallengeMissionHolder[missions.Length];
        for (var i = 0; i < missions.Length; i++)
            holders[i] = new ChallengeMissionHolder { tag = missions[i], mode = Enum.Parse<ChallengeController.ChallengeMode>(missions[i]) };
        return new ChallengeHolder { tag = tag, missions = holders };
    }

    private static ChallengeController Make()
    {
        var go = new GameObject("Challenges");
        go.SetActive(false);
        var controller = go.AddComponent<ChallengeController>();
        controller.challenges = [Challenge("Race1", "Easy", "Normal", "Insane"), Challenge("Hold1", "Easy", "Normal", "Insane")];
        controller.currentChallengeTag = "Race1";
        controller.currentMissionTag = "Easy";
        go.SetActive(true);
        return controller;
    }
}

/// <summary>An achievement service that lists what it unlocked.</summary>
internal sealed class RecordingAchievements : IAchievementService
{
    public readonly List<string> Challenges = new();

    public void UnlockLevelFinishedAchievement(string level)
    {
    }

    public void UnlockUpgradeAchievement(string key)
    {
    }

    public void UnlockWeaponAchievement(string key)
    {
    }

    public void UnlockNanocoreUseAchievement()
    {
    }

    public void UnlockKillsAchievement(long kills)
    {
    }

    public void UnlockLootboxesOpenedAchievement(int opened)
    {
    }

    public void UnlockCosmeticAchievement()
    {
    }

    public void UnlockChallengeAchievement(string challenge) => Challenges.Add(challenge);
}
