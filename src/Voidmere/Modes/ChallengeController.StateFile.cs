using Voidmere.Platform.Saves;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

// "/Chal.dat": one record per mission of every challenge, in catalogue order, each keyed by challenge "^" mission.
// Read from the save folder, else from the older storage folder; written to the save folder beside its previous
// generation, which stands in for a damaged file. A file that is missing or does not read as the records, with no
// good previous generation, changes nothing.
public sealed partial class ChallengeController
{
    public const string StateFile = "/Chal.dat";

    /// <summary>The saved progress of one mission.</summary>
    public sealed class ChallengeState : INrbfRecord
    {
        /// <summary>Challenge tag + "^" + mission tag.</summary>
        public string? combotag;

        public bool completed;

        /// <summary>The challenge's leaderboard mark, the same in every entry of the challenge.</summary>
        public bool isDirty;

        public int attempts;
        public float scoreAchieved;

        public void Members(NrbfMembers m)
        {
            m.String(nameof(combotag), ref combotag);
            m.Boolean(nameof(completed), ref completed);
            m.Boolean(nameof(isDirty), ref isDirty);
            m.Int32(nameof(attempts), ref attempts);
            m.Single(nameof(scoreAchieved), ref scoreAchieved);
        }
    }

    /// <summary>A fresh record of every mission's progress.</summary>
    public ChallengeState[] CurrentChallengeState()
    {
        var records = new List<ChallengeState>();
        foreach (var challenge in challenges)
        {
            if (challenge is null) continue;
            foreach (var mission in challenge.missions)
            {
                if (mission is null) continue;
                records.Add(new ChallengeState
                {
                    combotag = challenge.tag + "^" + mission.tag,
                    completed = mission.completed,
                    isDirty = challenge.isDirty,
                    attempts = mission.attempts,
                    scoreAchieved = mission.scoreAchieved,
                });
            }
        }
        return records.ToArray();
    }

    public void Save()
    {
        var (folder, _) = Folders();
        SaveGenerations.WriteRecords(folder, StateFile, CurrentChallengeState());
    }

    public void Load()
    {
        var (folder, legacy) = Folders();
        if (SaveGenerations.ReadRecords<ChallengeState>(folder, legacy, StateFile) is { } record) LoadChallengeState(record);
    }

    /// <summary>
    /// Copies each entry into the mission its key names; a dirty entry marks its challenge (a clean one never
    /// clears it). Entries whose challenge or mission the catalogue lacks, or whose key is not challenge "^"
    /// mission, are skipped; missions the record does not name keep their values.
    /// </summary>
    public void LoadChallengeState(ChallengeState?[]? state)
    {
        if (state is null) return;
        foreach (var entry in state)
        {
            if (entry?.combotag is not { } key) continue;
            var parts = key.Split('^');
            if (parts.Length < 2) continue;
            if (GetMissionByTag(parts[0], parts[1]) is not { } mission) continue;
            if (entry.isDirty && GetChallengeByTag(parts[0]) is { } challenge) challenge.isDirty = true;
            mission.completed = entry.completed;
            mission.scoreAchieved = float.IsFinite(entry.scoreAchieved) ? entry.scoreAchieved : 0f;
            mission.attempts = entry.attempts;
        }
    }

    private static (string Folder, string? Legacy) Folders()
    {
        if (ShipController.control is { } player) return (player.savepath, player.oldSavePath);
        var folders = GameServices.Folders;
        return (folders.PersistentDataPath, folders.LegacyDataPath);
    }
}
