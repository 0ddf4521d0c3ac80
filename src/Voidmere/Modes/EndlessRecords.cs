using Voidmere.Platform;
using Voidmere.Platform.Saves;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// The endless record "/ECInfo.dat": the boost's purchase time, the chosen multiplier, the four personal bests with
/// their leaderboard flags, and the last run's banked totals, its fee and whether it was paid out, so that a run left
/// without a cash-out is paid later. It goes through the save container like every save; a file that is missing or
/// does not read as the record leaves the controller's values.
/// </summary>
public sealed class EndlessRecords(EndlessController c)
{
    public const string FileName = "/ECInfo.dat";

    public ECSaveData GetSaveData() => new()
    {
        boostedTime = c.boostedTime,
        activeMulti = c.activeMulti,
        pbEasyDirty = c.pbEasyDirty, pbEasyWaves = c.pbEasyWaves, pbEasyRU = c.pbEasyRU, pbEasyLB = c.pbEasyLB,
        pbEasyScore = c.pbEasyScore, pbEasyRetries = c.pbEasyRetries, pbEasyMultiplier = c.pbEasyMultiplier,
        pbNormalDirty = c.pbNormalDirty, pbNormalWaves = c.pbNormalWaves, pbNormalRU = c.pbNormalRU, pbNormalLB = c.pbNormalLB,
        pbNormalScore = c.pbNormalScore, pbNormalRetries = c.pbNormalRetries, pbNormalMultiplier = c.pbNormalMultiplier,
        pbInsaneDirty = c.pbInsaneDirty, pbInsaneWaves = c.pbInsaneWaves, pbInsaneRU = c.pbInsaneRU, pbInsaneLB = c.pbInsaneLB,
        pbInsaneScore = c.pbInsaneScore, pbInsaneRetries = c.pbInsaneRetries, pbInsaneMultiplier = c.pbInsaneMultiplier,
        pbHardcoreDirty = c.pbHardcoreDirty, pbHardcoreWaves = c.pbHardcoreWaves, pbHardcoreRU = c.pbHardcoreRU,
        pbHardcoreLB = c.pbHardcoreLB, pbHardcoreScore = c.pbHardcoreScore, pbHardcoreRetries = c.pbHardcoreRetries,
        pbHardcoreMultiplier = c.pbHardcoreMultiplier,
        totalRewardRU = c.totalRewardRU,
        totalRewardLB = c.totalRewardLB,
        completedWaves = c.completedWaves,
        deathFee = c.deathFee,
        cashedOut = c.cashedOut,
    };

    /// <summary>
    /// Applies a record. A boost time only ever moves later, so an older record never shortens a boost; numbers that
    /// no run can make (negative or not finite totals, a fee outside [0, 1]) are held to what a run can make.
    /// </summary>
    public void LoadECState(ECSaveData state)
    {
        Log.Info("Loading endless state!");
        if (state.boostedTime > c.boostedTime) c.boostedTime = state.boostedTime;
        c.activeMulti = state.activeMulti;
        c.pbEasyDirty = state.pbEasyDirty;
        c.pbEasyWaves = state.pbEasyWaves;
        c.pbEasyRU = state.pbEasyRU;
        c.pbEasyLB = state.pbEasyLB;
        c.pbEasyScore = state.pbEasyScore;
        c.pbEasyRetries = state.pbEasyRetries;
        c.pbEasyMultiplier = state.pbEasyMultiplier ?? "";
        c.pbNormalDirty = state.pbNormalDirty;
        c.pbNormalWaves = state.pbNormalWaves;
        c.pbNormalRU = state.pbNormalRU;
        c.pbNormalLB = state.pbNormalLB;
        c.pbNormalScore = state.pbNormalScore;
        c.pbNormalRetries = state.pbNormalRetries;
        c.pbNormalMultiplier = state.pbNormalMultiplier ?? "";
        c.pbInsaneDirty = state.pbInsaneDirty;
        c.pbInsaneWaves = state.pbInsaneWaves;
        c.pbInsaneRU = state.pbInsaneRU;
        c.pbInsaneLB = state.pbInsaneLB;
        c.pbInsaneScore = state.pbInsaneScore;
        c.pbInsaneRetries = state.pbInsaneRetries;
        c.pbInsaneMultiplier = state.pbInsaneMultiplier ?? "";
        c.pbHardcoreDirty = state.pbHardcoreDirty;
        c.pbHardcoreWaves = state.pbHardcoreWaves;
        c.pbHardcoreRU = state.pbHardcoreRU;
        c.pbHardcoreLB = state.pbHardcoreLB;
        c.pbHardcoreScore = state.pbHardcoreScore;
        c.pbHardcoreRetries = state.pbHardcoreRetries;
        c.pbHardcoreMultiplier = state.pbHardcoreMultiplier ?? "";
        c.totalRewardRU = Banked(state.totalRewardRU);
        c.totalRewardLB = Banked(state.totalRewardLB);
        c.completedWaves = Math.Max(0, state.completedWaves);
        c.deathFee = float.IsFinite(state.deathFee) ? Math.Clamp(state.deathFee, 0f, 1f) : 0f;
        c.cashedOut = state.cashedOut;
    }

    // A banked total is what a run can bank: never negative, never beyond what a balance can take.
    private static float Banked(float total) => float.IsFinite(total) ? Math.Clamp(total, 0f, 9e18f) : 0f;

    /// <summary>True when the file was written; a failure is logged and the old file stays whole.</summary>
    public bool Save() => SaveFile.WriteRecord(Folders().Folder, FileName, GetSaveData());

    public void Load()
    {
        var (folder, legacy) = Folders();
        if (SaveFile.ReadRecord<ECSaveData>(folder, legacy, FileName) is { } state) LoadECState(state);
    }

    private static (string Folder, string? Legacy) Folders()
    {
        if (ShipController.control is { } player) return (player.savepath, player.oldSavePath);
        var folders = GameServices.Folders;
        return (folders.PersistentDataPath, folders.LegacyDataPath);
    }
}
