using Voidmere.Platform;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

// The small kinds of the catalogue: what a challenge is, its difficulties, its results' rows and its rewards.
public sealed partial class ChallengeController
{
    /// <summary>Picks the challenge's icon and its term "Challenges/Type_" + name.</summary>
    public enum ChallengeType
    {
        Survive = 0,
        Race = 1,
        TimedMining = 2,
        TimedSurvive = 3,
        Boss = 4,
    }

    /// <summary>A mission's difficulty. <see cref="Normal"/> is 3; missions are looked up by Easy, Normal and Insane.</summary>
    public enum ChallengeMode
    {
        Easy = 0,
        Hard = 1,
        Insane = 2,
        Normal = 3,
    }

    /// <summary>The icon of a challenge type.</summary>
    public struct TypeIcons
    {
        public Sprite? icon;
        public ChallengeType type;
    }

    /// <summary>One row of the results: the label's term "Challenges/Stat_" + label, and its value with "{[VAL]}" and "{[VAL2]}".</summary>
    public sealed class ChallengeStat
    {
        public ChallengeStatType tag;
        public string label = "";
        public string valueTemplate = "{[VAL]}";
    }

    /// <summary>Weapons a mission puts into storage.</summary>
    public sealed class RewardItem
    {
        public WeaponType weapon;
        public int amount;
    }

    /// <summary>One challenge: its missions, the statistics its results list, and whether its best changed.</summary>
    public sealed class ChallengeHolder : IComparable<ChallengeHolder>
    {
        /// <summary>Terms "Challenges/Name_" + tag and "Challenges/Desc_" + tag; the leaderboard board "Challenge" + tag.</summary>
        public string tag = "";

        public ChallengeType challengeType;
        public ChallengeMissionHolder[] missions = [];

        /// <summary>The statistics the results list, in this order.</summary>
        public ChallengeStatType[] stats = [];

        public int priority;

        /// <summary>A best score changed since the leaderboard last took it.</summary>
        [Runtime] public bool isDirty;

        public int CompareTo(ChallengeHolder? other) => priority - (other?.priority ?? 0);

        public ChallengeMissionHolder? GetMission(ChallengeMode mode)
        {
            foreach (var mission in missions)
                if (mission is not null && mission.mode == mode) return mission;
            return null;
        }

        public ChallengeMissionHolder? GetMission(string missionTag)
        {
            foreach (var mission in missions)
                if (mission is not null && string.Equals(mission.tag, missionTag, StringComparison.Ordinal)) return mission;
            return null;
        }

        public bool GetMissionComplete(ChallengeMode mode) => GetMission(mode) is { completed: true };

        public bool GetMissionComplete(string missionTag) => GetMission(missionTag) is { completed: true };

        public bool GetMissionLocked(ChallengeMode mode) => Locked(GetMission(mode));

        public bool GetMissionLocked(string missionTag) => Locked(GetMission(missionTag));

        /// <summary>The icon of the challenge's type; null when the table has none.</summary>
        public Sprite? GetIcon()
        {
            if (instance is not { } controller) return null;
            foreach (var entry in controller.icons)
                if (entry.type == challengeType) return entry.icon;
            return null;
        }

        // A mission that names no level is open from the start.
        private static bool Locked(ChallengeMissionHolder? mission)
            => mission is not null && mission.unlockLevelTag.Length > 0 &&
               !(ShipController.control?.IsLevelUnlocked(mission.unlockLevelTag) ?? false);
    }
}
