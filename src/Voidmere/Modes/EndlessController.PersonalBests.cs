using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Modes;

// The personal bests, one group per difficulty, with the flag the leaderboard clears once it has sent one.
public sealed partial class EndlessController
{
    [Runtime] public bool pbEasyDirty, pbNormalDirty, pbInsaneDirty, pbHardcoreDirty;
    [Runtime] public int pbEasyWaves, pbNormalWaves, pbInsaneWaves, pbHardcoreWaves;
    [Runtime] public long pbEasyRU, pbNormalRU, pbInsaneRU, pbHardcoreRU;
    [Runtime] public int pbEasyLB, pbNormalLB, pbInsaneLB, pbHardcoreLB;
    [Runtime] public long pbEasyScore, pbNormalScore, pbInsaneScore, pbHardcoreScore;
    [Runtime] public int pbEasyRetries, pbNormalRetries, pbInsaneRetries, pbHardcoreRetries;
    [Runtime] public string pbEasyMultiplier = "", pbNormalMultiplier = "", pbInsaneMultiplier = "", pbHardcoreMultiplier = "";

    /// <summary>One difficulty's best, as the screens and the leaderboard read it.</summary>
    public readonly record struct Best(bool Dirty, int Waves, long RU, int LB, long Score, int Retries, string Multiplier);

    /// <summary>The best of a difficulty named in lower case; null for any other name.</summary>
    public Best? BestOf(string? mode) => mode switch
    {
        Easy => new(pbEasyDirty, pbEasyWaves, pbEasyRU, pbEasyLB, pbEasyScore, pbEasyRetries, pbEasyMultiplier),
        Normal => new(pbNormalDirty, pbNormalWaves, pbNormalRU, pbNormalLB, pbNormalScore, pbNormalRetries, pbNormalMultiplier),
        Insane => new(pbInsaneDirty, pbInsaneWaves, pbInsaneRU, pbInsaneLB, pbInsaneScore, pbInsaneRetries, pbInsaneMultiplier),
        Hardcore => new(pbHardcoreDirty, pbHardcoreWaves, pbHardcoreRU, pbHardcoreLB, pbHardcoreScore, pbHardcoreRetries,
            pbHardcoreMultiplier),
        _ => null,
    };

    /// <summary>Writes a difficulty's best; any other name writes nothing.</summary>
    public void SetBest(string? mode, Best best)
    {
        switch (mode)
        {
            case Easy:
                (pbEasyDirty, pbEasyWaves, pbEasyRU, pbEasyLB, pbEasyScore, pbEasyRetries, pbEasyMultiplier) = best;
                break;
            case Normal:
                (pbNormalDirty, pbNormalWaves, pbNormalRU, pbNormalLB, pbNormalScore, pbNormalRetries, pbNormalMultiplier) = best;
                break;
            case Insane:
                (pbInsaneDirty, pbInsaneWaves, pbInsaneRU, pbInsaneLB, pbInsaneScore, pbInsaneRetries, pbInsaneMultiplier) = best;
                break;
            case Hardcore:
                (pbHardcoreDirty, pbHardcoreWaves, pbHardcoreRU, pbHardcoreLB, pbHardcoreScore, pbHardcoreRetries, pbHardcoreMultiplier) = best;
                break;
        }
    }

    public void ClearPersonalBests()
    {
        Log.Info("Clearing personal bests!");
        foreach (var mode in Modes) SetBest(mode, new Best(false, 0, 0, 0, 0, 0, ""));
        Save();
    }

    public void ResetPBs() => ClearPersonalBests();

    /// <summary>
    /// The leaderboard's view: "Easy", "Normal", "Insane" or "Hardcore", in any case; any other text is the easy one.
    /// </summary>
    public EndlessPersonalBest PersonalBest(string difficulty)
    {
        var best = BestOf(Lower(difficulty)) ?? BestOf(Easy)!.Value;
        return new EndlessPersonalBest(best.Score, best.Waves, best.Retries, best.Multiplier, best.Dirty);
    }

    public void SetPersonalBestClean(string difficulty)
    {
        var mode = BestOf(Lower(difficulty)) is null ? Easy : Lower(difficulty);
        SetBest(mode, BestOf(mode)!.Value with { Dirty = false });
        Save();
    }

    private static readonly string[] Modes = [Easy, Normal, Insane, Hardcore];

    private static string Lower(string? text) => text?.ToLowerInvariant() ?? "";
}
