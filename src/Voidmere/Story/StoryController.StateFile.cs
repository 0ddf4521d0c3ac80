using Voidmere.Platform.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Story;

// The story file "/StoryState.dat": one record per level story, in story order, each with its flags in flag order.
// Read from the save folder, else from the older storage folder; written to the save folder. A file that is
// missing or does not read as the records leaves every flag as it is.
public sealed partial class StoryController
{
    public const string StateFile = "/StoryState.dat";

    /// <summary>The saved flags of one level.</summary>
    public sealed class LevelState : INrbfRecord
    {
        public string? leveltag;
        public FlagState?[]? flags;

        public void Members(NrbfMembers m)
        {
            m.String(nameof(leveltag), ref leveltag);
            m.Records(nameof(flags), ref flags);
        }
    }

    /// <summary>One saved flag.</summary>
    public sealed class FlagState : INrbfRecord
    {
        public string? tag;
        public bool state;

        public void Members(NrbfMembers m)
        {
            m.String(nameof(tag), ref tag);
            m.Boolean(nameof(state), ref state);
        }
    }

    /// <summary>A fresh record of every level story's flags.</summary>
    public LevelState[] CurrentLevelState()
    {
        var records = new LevelState[levelStory.Length];
        for (var i = 0; i < levelStory.Length; i++)
        {
            var story = levelStory[i];
            var flags = story?.flags ?? [];
            var states = new FlagState[flags.Length];
            for (var f = 0; f < flags.Length; f++)
                states[f] = new FlagState { tag = flags[f]?.tag, state = flags[f]?.set ?? false };
            records[i] = new LevelState { leveltag = story?.levelTag, flags = states };
        }
        return records;
    }

    /// <summary>True when the file was written; a failure is logged and the old file stays whole.</summary>
    public bool WriteSaveToDisk(LevelState?[] ls) => SaveFile.WriteRecords(Folders().Folder, StateFile, ls);

    /// <summary>The stored record, or null when there is none.</summary>
    public LevelState?[]? ReadSavedLevelState()
    {
        var (folder, legacy) = Folders();
        return SaveFile.ReadRecords<LevelState>(folder, legacy, StateFile);
    }

    public void Save() => WriteSaveToDisk(CurrentLevelState());

    public void Load()
    {
        if (ReadSavedLevelState() is { } record) LoadLevelState(record);
    }

    /// <summary>
    /// Every flag goes down, then each stored flag whose level and tag the stories know takes its stored state.
    /// Flags are written in place, so the references scene scripts hold stay valid.
    /// </summary>
    public void LoadLevelState(LevelState?[] levelstate)
    {
        foreach (var story in levelStory)
        foreach (var flag in story?.flags ?? [])
            if (flag is not null) flag.set = false;

        foreach (var stored in levelstate)
        {
            if (stored?.leveltag is not { } tag) continue;
            var index = findLevelByTag(tag);
            if (index < 0) continue;
            foreach (var flag in stored.flags ?? [])
                if (flag?.tag is { } flagTag && levelStory[index].FindFlag(flagTag) is { } live) live.set = flag.state;
        }
    }

    /// <summary>
    /// Changes one flag in the file, not in the store: the first entry of that level and tag takes the state and
    /// the whole record is written back. A file without that entry is left untouched.
    /// </summary>
    public void SaveSingleFlag(string leveltag, string flagtag, bool state)
    {
        if (ReadSavedLevelState() is not { Length: > 0 } record) return;
        foreach (var level in record)
        {
            if (level is null || !string.Equals(level.leveltag, leveltag, StringComparison.Ordinal)) continue;
            foreach (var flag in level.flags ?? [])
            {
                if (flag is null || !string.Equals(flag.tag, flagtag, StringComparison.Ordinal)) continue;
                flag.state = state;
                WriteSaveToDisk(record);
                return;
            }
        }
    }

    private static (string Folder, string? Legacy) Folders()
    {
        if (ShipController.control is { } player) return (player.savepath, player.oldSavePath);
        var folders = GameServices.Folders;
        return (folders.PersistentDataPath, folders.LegacyDataPath);
    }
}
