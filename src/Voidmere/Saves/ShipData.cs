using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Ship.ShipController;

namespace Voidmere.Saves;

/// <summary>
/// The player state's five save files. Holds no state: every operation works on the published player state, whose
/// <see cref="ShipController.savepath"/> every file is written to and read from, falling back to
/// <see cref="ShipController.oldSavePath"/> for a file the persistent folder lacks. A missing file gives no record
/// and leaves its part of the live state as it is; so does an unusable one, which is kept aside, never saved over.
/// </summary>
public sealed partial class ShipData : IPlayerStateFiles
{
    public const string ControlStateFile = "/PStats.dat";
    public const string LevelStateFile = "/LevelD.dat";
    public const string HardpointStateFile = "/HardpointD.dat";
    public const string SubsystemStateFile = "/SubSystemD.dat";
    public const string InventoryStateFile = "/Inv.dat";

    /// <summary>Writes all five files from the live state.</summary>
    public void Save() => Save(Player());

    /// <summary>Reads the five files into the live state; a take-over player state reads nothing.</summary>
    public void Load() => Load(Player());

    // Single-file writers: true when the file was written (a failure is logged).
    public bool SaveShipControlState(ControlState controlstate) =>
        SaveFile.WriteRecord(Player().savepath, ControlStateFile, controlstate);

    public bool SaveLevelState(LevelState?[] levelstate) =>
        SaveFile.WriteRecords(Player().savepath, LevelStateFile, levelstate);

    public bool SaveHardpointState(HardpointState?[] hardpoints) =>
        SaveFile.WriteRecords(Player().savepath, HardpointStateFile, hardpoints);

    public bool SaveSubsystemState(SubSystemState?[] subsystemState) =>
        SaveFile.WriteRecords(Player().savepath, SubsystemStateFile, subsystemState);

    public bool SaveInventoryState(InventoryState?[] inventoryState) =>
        SaveFile.WriteRecords(Player().savepath, InventoryStateFile, inventoryState);

    // Single-file readers: null when there is no record.
    public ControlState? FileLoadShipControlState() => ReadRecord<ControlState>(Player(), ControlStateFile);

    public LevelState?[]? FileLoadShipLevelState() => ReadRecords<LevelState>(Player(), LevelStateFile);

    public HardpointState?[]? FileLoadHardpointState() => ReadRecords<HardpointState>(Player(), HardpointStateFile);

    public SubSystemState?[]? FileLoadSubsystemState() => ReadRecords<SubSystemState>(Player(), SubsystemStateFile);

    public InventoryState?[]? FileLoadInventoryState() => ReadRecords<InventoryState>(Player(), InventoryStateFile);

    /// <summary>
    /// Adds a reward to the balance kept in "/PStats.dat", so a reload from the files (leaving a challenge) keeps it.
    /// A file that holds no record is left alone rather than replaced by a blank one; false then.
    /// </summary>
    public bool AddRewardToStoredBalance(long reward)
    {
        if (FileLoadShipControlState() is not { } stored) return false;
        stored.resources = reward > 0 && stored.resources > long.MaxValue - reward ? long.MaxValue : stored.resources + reward;
        return SaveShipControlState(stored);
    }

    /// <summary>All five files as one unit: every temporary file first, then the replacements.</summary>
    private static void Save(ShipController player) =>
        new SaveBatch(player.savepath)
            .Add(ControlStateFile, player.ShipState())
            .Add(LevelStateFile, player.CurrentLevelState())
            .Add(HardpointStateFile, player.CurrentHardpointState())
            .Add(SubsystemStateFile, player.CurrentSubSystemState())
            .Add(InventoryStateFile, player.CurrentInventoryState())
            .Commit();

    private static void Load(ShipController player)
    {
        Log.Info("Loading ship data.");
        if (player.takeOverController) return;

        if (ReadRecord<ControlState>(player, ControlStateFile) is { } control)
        {
            Log.Info("Loaded ship control state, putting into ship controller...");
            ApplyShipState(player, control);
        }
        if (ReadRecords<LevelState>(player, LevelStateFile) is { } levels) ApplyLevelState(player, levels);
        if (ReadRecords<HardpointState>(player, HardpointStateFile) is { } hardpoints)
            ApplyHardpointState(player, hardpoints);
        if (ReadRecords<SubSystemState>(player, SubsystemStateFile) is { } slots) ApplySubsystemState(player, slots);
        if (ReadRecords<InventoryState>(player, InventoryStateFile) is { } inventory)
            ApplyInventoryState(player, inventory);
    }

    private static T? ReadRecord<T>(ShipController player, string file) where T : class, INrbfRecord, new() =>
        SaveFile.ReadRecord<T>(player.savepath, player.oldSavePath, file);

    private static T?[]? ReadRecords<T>(ShipController player, string file) where T : class, INrbfRecord, new() =>
        SaveFile.ReadRecords<T>(player.savepath, player.oldSavePath, file);

    private static ShipController Player() =>
        ShipController.control ?? throw new InvalidOperationException("there is no player state");
}
