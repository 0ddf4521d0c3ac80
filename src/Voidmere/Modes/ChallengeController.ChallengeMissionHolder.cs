using System.Text;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Modes;

public sealed partial class ChallengeController
{
    /// <summary>
    /// One mission of a challenge: its loadout, its scoring weights, its reward, and the run's statistics. The
    /// designers set the catalogue's fields; the attempts, best and completion are the player's, kept in "/Chal.dat".
    /// </summary>
    public sealed class ChallengeMissionHolder
    {
        /// <summary>"Easy", "Normal" or "Insane".</summary>
        public string tag = "";

        public ChallengeMode mode;

        /// <summary>Not empty: the mission shows its rules, term "Challenges/Rules_" + challenge + "_" + tag.</summary>
        public string rules = "";

        public LoadoutPack loadout = new();

        [Runtime] public int attempts;
        [Runtime] public float score;
        [Runtime] public float scoreAchieved;
        [Runtime] public bool completed;

        public bool hasReward;

        /// <summary>Paid on every win, not only the first.</summary>
        public bool recurringReward;

        public int RUReward;
        public int NanoReward;
        public int LootboxReward;

        /// <summary>The campaign level whose unlocking opens the mission; empty for open from the start.</summary>
        public string unlockLevelTag = "";

        public RewardItem[] rewardItems = [];

        /// <summary>Keys of the hints a failed run shows, "Challenges/Hints/" + key.</summary>
        public string[] hints = [];

        // The run's statistics, zeroed together by ResetStats.
        [Runtime] public int enemyKills;
        [Runtime] public float timeTaken;
        [Runtime] public int damageDealt;
        [Runtime] public int resourcesGathered;
        [Runtime] public int topSpeed;
        [Runtime] public float distanceTravelled;
        [Runtime] public long hullDamage;
        [Runtime] public long shieldDamage;

        // Scoring weights.
        public float scorePerKill = 1000f;
        public float scoreTimeMultiplier = 100f;

        /// <summary>Seconds below which time earns score.</summary>
        public float scoreTimeCeiling = 60f;

        public float scoreDistanceMultiplier = 2f;
        public float scoreAverageSpeedMultiplier = 10f;
        public float scoreDamageMultiplier = 0.1f;
        public float scoreResourcesMultiplier = 0.001f;
        public float scoreHullDamageMultiplier = -0.1f;
        public float scoreShieldDamageMultiplier = 0.001f;

        public void ResetStats()
        {
            enemyKills = 0;
            timeTaken = 0f;
            damageDealt = 0;
            resourcesGathered = 0;
            topSpeed = 0;
            distanceTravelled = 0f;
            hullDamage = 0;
            shieldDamage = 0;
        }

        /// <summary>Distance over time; 0 for a run that took no time.</summary>
        public float AverageSpeed() => timeTaken > 0f ? distanceTravelled / timeTaken : 0f;

        /// <summary>
        /// The weighted score of the run, kept in <see cref="score"/>; a score above the best is the current mission's
        /// new best. A run that took no time scores 0 and is never a best.
        /// </summary>
        public float GetScore()
        {
            if (!(timeTaken > 0f))
            {
                score = 0f;
                return score;
            }
            var s = scorePerKill * enemyKills;
            if (timeTaken < scoreTimeCeiling) s += (scoreTimeCeiling - timeTaken) * scoreTimeMultiplier;
            s += distanceTravelled * scoreDistanceMultiplier;
            s += distanceTravelled / timeTaken * scoreAverageSpeedMultiplier;
            s += damageDealt * scoreDamageMultiplier;
            s += resourcesGathered * scoreResourcesMultiplier;
            s += hullDamage * scoreHullDamageMultiplier;
            s += shieldDamage * scoreShieldDamageMultiplier;
            score = float.IsFinite(s) ? s : 0f;
            if (score > scoreAchieved) instance?.SetNewPB(this);
            return score;
        }

        /// <summary>A statistic as shown; for the time, 1 asks the minutes and anything else the seconds.</summary>
        public string GetStat(ChallengeStatType kind, int statValType) => kind switch
        {
            ChallengeStatType.DamageDealt => VmrText.NiceFloat(damageDealt),
            ChallengeStatType.EnemyKills => VmrText.NiceFloat(enemyKills),
            ChallengeStatType.ResourcesGathered => VmrText.NiceFloat(resourcesGathered),
            ChallengeStatType.TopSpeed => VmrText.NiceFloat(topSpeed),
            ChallengeStatType.HullDamage => VmrText.NiceFloat(hullDamage),
            ChallengeStatType.ShieldDamage => VmrText.NiceFloat(shieldDamage),
            ChallengeStatType.TimeTaken => statValType == 1
                ? VmrText.NiceMinutes(WholeSeconds(timeTaken))
                : VmrText.NiceSeconds(WholeSeconds(timeTaken)),
            ChallengeStatType.DistanceTravelled => VmrText.NiceFloat(distanceTravelled / 1000f),
            ChallengeStatType.AverageSpeed => VmrText.NiceFloat(AverageSpeed()),
            _ => "",
        };

        /// <summary>
        /// The reward as text: on one line each positive part followed by a blank; otherwise one "- " line per
        /// part that is not zero.
        /// </summary>
        public string RewardReadout(bool singleLine)
        {
            var text = new StringBuilder();
            Part(text, RUReward, static n => VmrText.RUText(n), singleLine);
            Part(text, NanoReward, VmrText.NanoText, singleLine);
            Part(text, LootboxReward, VmrText.LootboxText, singleLine);
            foreach (var item in rewardItems)
            {
                if (item is null) continue;
                var name = ShipController.control?.GetWeaponUpgradeData(item.weapon)?.FriendlyName() ?? item.weapon.ToString();
                var line = item.amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x " + name;
                if (singleLine) text.Append(line).Append(' ');
                else text.Append("- ").Append(line).Append('\n');
            }
            return text.ToString();
        }

        public string Status() => GameServices.Terms.Term(completed ? "Challenges/COMPLETE" : "Challenges/INCOMPLETE");

        private static void Part(StringBuilder text, int amount, Func<int, string> shown, bool singleLine)
        {
            if (singleLine)
            {
                if (amount > 0) text.Append(shown(amount)).Append(' ');
            }
            else if (amount != 0)
            {
                text.Append("- ").Append(shown(amount)).Append('\n');
            }
        }

        private static int WholeSeconds(float seconds) => (int)seconds;
    }
}
