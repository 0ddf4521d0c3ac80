using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Ship.ShipController;

namespace Voidmere.Saves;

/// <summary>
/// The player state's five save files. Every operation works on the published player state, whose
/// <see cref="ShipController.savepath"/> every file is written to and read from, falling back to
/// <see cref="ShipController.oldSavePath"/> for a file the persistent folder lacks. A missing file gives no record
/// and leaves its part of the live state as it is. A damaged file is put back from its previous generation; one that
/// cannot be put back stays in place, a copy kept aside, and nothing of the five is saved until the player has
/// chosen (<see cref="Unreadable"/>, <see cref="StartAfresh"/>). A file in use by another program is not read and
/// nothing of the five is saved in this run. The only state held is what the last load could not read.
/// </summary>
public sealed partial class ShipData : IPlayerStateFiles
{
    private readonly List<UnreadableSave> _unreadable = new();
    private string? _readFrom;
    private readonly List<string> _unreadablePaths = new();

    public const string ControlStateFile = "/PStats.dat";
    public const string LevelStateFile = "/LevelD.dat";
    public const string HardpointStateFile = "/HardpointD.dat";
    public const string SubsystemStateFile = "/SubSystemD.dat";
    public const string InventoryStateFile = "/Inv.dat";

    /// <summary>Writes all five files from the live state.</summary>
    public void Save() => Save(Player());

    /// <summary>Reads the five files into the live state; a take-over player state reads nothing.</summary>
    public void Load() => Load(Player());

    public IReadOnlyList<UnreadableSave> Unreadable => _unreadable;

    public void StartAfresh()
    {
        var player = ShipController.control;
        foreach (var path in _unreadablePaths)
        {
            DamagedFiles.Release(path);
            if (player is not null) SaveFile.Delete(Path.GetDirectoryName(path), "/" + Path.GetFileName(path));
        }
        Log.Warning(_unreadable.Count == 0 ? "starting afresh with nothing lost"
            : $"the player starts afresh without {string.Join(", ", _unreadable.Select(u => u.File))}");
        _unreadable.Clear();
        _unreadablePaths.Clear();
        player?.Save();
    }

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

    /// <summary>
    /// All five files as one unit: every temporary file first, then the replacements. Files this run has neither read
    /// nor written are never written over: until they are read the live state holds defaults, not the player's game.
    /// </summary>
    private void Save(ShipController player)
    {
        if (!player.takeOverController && !string.Equals(_readFrom, player.savepath, StringComparison.Ordinal) &&
            AnyFileIn(player.savepath))
        {
            Log.WarningOnce("unread:" + player.savepath,
                $"Not saving the player state: its files in {player.savepath} have not been read yet");
            return;
        }
        _readFrom = player.savepath; // from here on the files there are this run's own
        new SaveBatch(player.savepath)
            .Add(ControlStateFile, player.ShipState())
            .Add(LevelStateFile, player.CurrentLevelState())
            .Add(HardpointStateFile, player.CurrentHardpointState())
            .Add(SubsystemStateFile, player.CurrentSubSystemState())
            .Add(InventoryStateFile, player.CurrentInventoryState())
            .Commit();
    }

    private static bool AnyFileIn(string folder)
    {
        foreach (var file in (ReadOnlySpan<string>)[ControlStateFile, LevelStateFile, HardpointStateFile, SubsystemStateFile, InventoryStateFile])
            if (SaveFile.PathIn(folder, file) is { } path && File.Exists(path))
                return true;
        return false;
    }

    private void Load(ShipController player)
    {
        Log.Info("Loading ship data.");
        if (player.takeOverController) return;
        _unreadable.Clear();
        _unreadablePaths.Clear();
        _readFrom = player.savepath;

        var read = new SaveRead { LeaveUnreadableInPlace = true };
        if (SaveFile.ReadRecord<ControlState>(player.savepath, player.oldSavePath, ControlStateFile, read) is { } control)
        {
            Log.Info("Loaded ship control state, putting into ship controller...");
            ApplyShipState(player, control);
        }
        Note(read);
        if (ReadList<LevelState>(player, LevelStateFile) is { } levels) ApplyLevelState(player, levels);
        if (ReadList<HardpointState>(player, HardpointStateFile) is { } hardpoints) ApplyHardpointState(player, hardpoints);
        if (ReadList<SubSystemState>(player, SubsystemStateFile) is { } slots) ApplySubsystemState(player, slots);
        if (ReadList<InventoryState>(player, InventoryStateFile) is { } inventory) ApplyInventoryState(player, inventory);
        // A held file refuses the whole unit, so nothing of the five is written until the player has chosen.
    }

    private T?[]? ReadList<T>(ShipController player, string file) where T : class, INrbfRecord, new()
    {
        var read = new SaveRead { LeaveUnreadableInPlace = true };
        var records = SaveFile.ReadRecords<T>(player.savepath, player.oldSavePath, file, read);
        Note(read);
        return records;
    }

    private void Note(SaveRead read)
    {
        if (read.Outcome != SaveReadOutcome.Unreadable || read.Path is not { } path || !DamagedFiles.IsHeld(path)) return;
        _unreadable.Add(new UnreadableSave(Path.GetFileName(path), read.KeptCopy));
        _unreadablePaths.Add(path);
    }

    private static T? ReadRecord<T>(ShipController player, string file) where T : class, INrbfRecord, new() =>
        SaveFile.ReadRecord<T>(player.savepath, player.oldSavePath, file);

    private static T?[]? ReadRecords<T>(ShipController player, string file) where T : class, INrbfRecord, new() =>
        SaveFile.ReadRecords<T>(player.savepath, player.oldSavePath, file);

    private static ShipController Player() =>
        ShipController.control ?? throw new InvalidOperationException("there is no player state");
}
