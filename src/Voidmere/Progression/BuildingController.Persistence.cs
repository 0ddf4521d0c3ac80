using Voidmere.Platform.Saves;

namespace Voidmere.Progression;

// The farm file "/BStats.dat", one record per farm, also the farm part of the cloud save. Read from the save folder,
// else the older storage folder; a missing or unreadable file leaves the farms as designed.
public sealed partial class BuildingController
{
    public const string StatsFile = "/BStats.dat";

    public void Save() => SaveFile.WriteRecords(ProgressionSaves.Folders().Folder, StatsFile, CurrentBuildingState());

    public void Load()
    {
        var (folder, legacy) = ProgressionSaves.Folders();
        if (SaveFile.ReadRecords<BuildingState>(folder, legacy, StatsFile) is { } records) LoadBuildingState(records, false);
    }

    public BuildingState[] CurrentBuildingState()
    {
        var records = new BuildingState[buildings.Length];
        for (var i = 0; i < buildings.Length; i++)
        {
            var b = buildings[i];
            records[i] = b is null
                ? new BuildingState()
                : new BuildingState { buildingTag = b.buildingTag, activated = b.activated, lastActivated = b.startTime, timesUsed = b.timesUsed };
        }
        return records;
    }

    /// <summary>
    /// Applies stored farm records: each farm takes the first record with its tag; farms without one keep their
    /// values. A start later than now counts as now (a cycle cannot have begun in the future) and the uses are held
    /// from 0 to the farm's <see cref="BuildingItem.MaxUses"/>. From a cloud save the later of the two cycle starts
    /// wins and every farm is recomputed.
    /// </summary>
    public void LoadBuildingState(BuildingState?[] state, bool fromCloudSave)
    {
        var now = nowTime();
        foreach (var farm in buildings)
        {
            if (farm is null || FirstRecord(state, farm.buildingTag) is not { } record) continue;
            var start = record.lastActivated > now ? now : record.lastActivated;
            if (fromCloudSave && farm.startTime > start) start = farm.startTime;
            farm.activated = record.activated;
            farm.startTime = start;
            farm.timesUsed = Math.Clamp(record.timesUsed, 0, farm.MaxUses());
        }
        if (fromCloudSave) RecalcBuildings();
    }

    private static BuildingState? FirstRecord(BuildingState?[] state, string tag)
    {
        foreach (var record in state)
            if (record is not null && string.Equals(record.buildingTag, tag, StringComparison.Ordinal)) return record;
        return null;
    }

    /// <summary>One farm's stored state.</summary>
    public sealed class BuildingState : INrbfRecord
    {
        public string? buildingTag;
        public bool activated;

        /// <summary>Start of the current cycle, local time; zero for a farm never started.</summary>
        public DateTime lastActivated;

        public int timesUsed;

        public void Members(NrbfMembers m)
        {
            m.String("buildingTag", ref buildingTag);
            m.Boolean("activated", ref activated);
            m.DateTime("lastActivated", ref lastActivated);
            m.Int32("timesUsed", ref timesUsed);
        }
    }
}
