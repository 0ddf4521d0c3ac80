using System.Globalization;
using Voidmere.Progression;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

// Bests, rewards, achievements and what the leaderboard reads.
public sealed partial class ChallengeController
{
    /// <summary>The current mission's score becomes its best; the challenge is marked for the leaderboard.</summary>
    public void SetNewPB(ChallengeMissionHolder mission)
    {
        if (!ReferenceEquals(mission, GetCurrentMission())) return;
        mission.scoreAchieved = mission.score;
        if (GetCurrentChallenge() is { } challenge) challenge.isDirty = true;
        Save();
    }

    /// <summary>
    /// A win's reward: once, unless the mission's reward recurs. RU go to the live balance and to the balance in
    /// "/PStats.dat" (the only player file written inside a challenge), nanocores and boxes to the box controller,
    /// weapons to the storage, which is written to "/Inv.dat".
    /// </summary>
    public void ApplyReward(ChallengeMissionHolder mission)
    {
        if (mission.completed && !mission.recurringReward) return;
        mission.completed = true;
        Save();
        CheckChallengeAchievements();
        if (!mission.hasReward || ShipController.control is not { } player) return;

        var files = new ShipData();
        if (mission.RUReward != 0)
        {
            player.Resources += mission.RUReward;
            files.AddRewardToStoredBalance(mission.RUReward);
        }
        if (mission.NanoReward != 0)
        {
            GameServices.Bonuses.RespawnCores += mission.NanoReward;
            GameServices.Bonuses.Save();
        }
        for (var i = 0; i < mission.LootboxReward; i++) LootboxController.instance?.AddLootbox();
        foreach (var item in mission.rewardItems)
        {
            if (item is null) continue;
            for (var n = 0; n < item.amount; n++) InventoryController.AddInventoryItem(item.weapon);
        }
        files.SaveInventoryState(player.CurrentInventoryState());
    }

    /// <summary>Every challenge whose three missions are all won unlocks its achievement.</summary>
    public void CheckChallengeAchievements()
    {
        if (GameServices.Achievements is not { } achievements) return;
        foreach (var challenge in challenges)
        {
            if (challenge is null) continue;
            if (challenge.GetMissionComplete(ChallengeMode.Easy) && challenge.GetMissionComplete(ChallengeMode.Normal) &&
                challenge.GetMissionComplete(ChallengeMode.Insane))
                achievements.UnlockChallengeAchievement(challenge.tag);
        }
    }

    /// <summary>
    /// The best of a mission ("Easy", "Normal" or "Insane"), or with "Total" the sum of the three, as the
    /// leaderboard sends it: the invariant culture's text of the number.
    /// </summary>
    public string GetScore(string challengeTag, string modeTag)
    {
        float total;
        if (string.Equals(modeTag, "Total", StringComparison.Ordinal))
        {
            total = Best(challengeTag, "Easy") + Best(challengeTag, "Normal") + Best(challengeTag, "Insane");
        }
        else
        {
            total = Best(challengeTag, modeTag);
        }
        return total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The catalogue's challenge tags, in its order, for the leaderboard's boards.</summary>
    public IReadOnlyList<string> ChallengeTags
    {
        get
        {
            if (_tags is null || _tagsOf != challenges)
            {
                var tags = new List<string>(challenges.Length);
                foreach (var challenge in challenges)
                    if (challenge is not null) tags.Add(challenge.tag);
                (_tags, _tagsOf) = (tags, challenges);
            }
            return _tags;
        }
    }

    private List<string>? _tags;
    private ChallengeHolder[]? _tagsOf;

    /// <summary>A best of the challenge changed since the leaderboard last took it.</summary>
    public bool IsChallengeDirty(string tag) => GetChallengeByTag(tag) is { isDirty: true };

    /// <summary>The leaderboard has taken the challenge's bests.</summary>
    public void CleanChallenge(string tag)
    {
        if (GetChallengeByTag(tag) is { } challenge) challenge.isDirty = false;
    }

    private float Best(string challengeTag, string missionTag) => GetMissionByTag(challengeTag, missionTag)?.scoreAchieved ?? 0f;
}
