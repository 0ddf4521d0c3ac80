/*
 * Holds the endless record as plain public fields and hands each one, by reference, to an
 * NrbfMembers visitor in Members. The reference lets the visitor assign a field as well as read
 * it, so a single list can describe the record in both directions. The initial values are what a
 * new record holds before anything is read into it. The four difficulties repeat the same seven
 * fields under different prefixes, so a change to one group normally has to be made in all four,
 * in both the fields and Members.
 */
using Voidmere.Platform.Saves;

namespace Voidmere.Services;

/// <summary>
/// The endless mode's lasting record ("/ECInfo.dat"), also the endless part of a cloud save: the boost time, the
/// chosen multiplier, the four difficulties' personal bests with their leaderboard flags and the last run's banked
/// totals. The member list is the file format.
/// </summary>
[NrbfName("EndlessController+ECSaveData")]
public sealed class ECSaveData : INrbfRecord
{
    public DateTime boostedTime = DateTime.MinValue;
    /// <summary>
    /// Null while no multiplier is stored, so readers must check before using it.
    /// </summary>
    public EndlessMultiplier? activeMulti;
    public bool pbEasyDirty;
    public int pbEasyWaves;
    public long pbEasyRU;
    public int pbEasyLB;
    public long pbEasyScore;
    public int pbEasyRetries;
    /// <summary>
    /// Starts empty rather than null, yet the type allows null because the visitor can assign it
    /// through the reference; the other three difficulties do the same.
    /// </summary>
    public string? pbEasyMultiplier = "";
    public bool pbNormalDirty;
    public int pbNormalWaves;
    public long pbNormalRU;
    public int pbNormalLB;
    public long pbNormalScore;
    public int pbNormalRetries;
    public string? pbNormalMultiplier = "";
    public bool pbInsaneDirty;
    public int pbInsaneWaves;
    public long pbInsaneRU;
    public int pbInsaneLB;
    public long pbInsaneScore;
    public int pbInsaneRetries;
    public string? pbInsaneMultiplier = "";
    public bool pbHardcoreDirty;
    public int pbHardcoreWaves;
    public long pbHardcoreRU;
    public int pbHardcoreLB;
    public long pbHardcoreScore;
    public int pbHardcoreRetries;
    public string? pbHardcoreMultiplier = "";
    /// <summary>
    /// Floats, unlike the long RU bests above: past 16,777,216 a float cannot hold each whole
    /// number, so 16,777,217 becomes 16,777,216.
    /// </summary>
    public float totalRewardRU, totalRewardLB;
    public int completedWaves;
    public float deathFee;
    /// <summary>
    /// Starts true, so a new record counts as cashed out, with zero waves and zero totals.
    /// </summary>
    public bool cashedOut = true;

    /// <summary>
    /// The quoted names are separate from the field names: renaming a field in code must leave its
    /// string alone. Each call must also match the field's width, Int64 for RU and Score, Int32 for
    /// Waves, LB and Retries.
    /// </summary>
    public void Members(NrbfMembers m)
    {
        m.DateTime("boostedTime", ref boostedTime);
        m.Record("activeMulti", ref activeMulti);
        m.Boolean("pbEasyDirty", ref pbEasyDirty);
        m.Int32("pbEasyWaves", ref pbEasyWaves);
        m.Int64("pbEasyRU", ref pbEasyRU);
        m.Int32("pbEasyLB", ref pbEasyLB);
        m.Int64("pbEasyScore", ref pbEasyScore);
        m.Int32("pbEasyRetries", ref pbEasyRetries);
        m.String("pbEasyMultiplier", ref pbEasyMultiplier);
        m.Boolean("pbNormalDirty", ref pbNormalDirty);
        m.Int32("pbNormalWaves", ref pbNormalWaves);
        m.Int64("pbNormalRU", ref pbNormalRU);
        m.Int32("pbNormalLB", ref pbNormalLB);
        m.Int64("pbNormalScore", ref pbNormalScore);
        m.Int32("pbNormalRetries", ref pbNormalRetries);
        m.String("pbNormalMultiplier", ref pbNormalMultiplier);
        m.Boolean("pbInsaneDirty", ref pbInsaneDirty);
        m.Int32("pbInsaneWaves", ref pbInsaneWaves);
        m.Int64("pbInsaneRU", ref pbInsaneRU);
        m.Int32("pbInsaneLB", ref pbInsaneLB);
        m.Int64("pbInsaneScore", ref pbInsaneScore);
        m.Int32("pbInsaneRetries", ref pbInsaneRetries);
        m.String("pbInsaneMultiplier", ref pbInsaneMultiplier);
        m.Boolean("pbHardcoreDirty", ref pbHardcoreDirty);
        m.Int32("pbHardcoreWaves", ref pbHardcoreWaves);
        m.Int64("pbHardcoreRU", ref pbHardcoreRU);
        m.Int32("pbHardcoreLB", ref pbHardcoreLB);
        m.Int64("pbHardcoreScore", ref pbHardcoreScore);
        m.Int32("pbHardcoreRetries", ref pbHardcoreRetries);
        m.String("pbHardcoreMultiplier", ref pbHardcoreMultiplier);
        m.Single("totalRewardRU", ref totalRewardRU);
        m.Single("totalRewardLB", ref totalRewardLB);
        m.Int32("completedWaves", ref completedWaves);
        m.Single("deathFee", ref deathFee);
        m.Boolean("cashedOut", ref cashedOut);
    }
}
