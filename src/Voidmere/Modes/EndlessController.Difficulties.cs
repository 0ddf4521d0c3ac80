namespace Voidmere.Modes;

// The difficulty table: one group of designer fields per difficulty, named by the difficulty and the setting.
public sealed partial class EndlessController
{
    public const string Easy = "easy", Normal = "normal", Insane = "insane", Hardcore = "hardcore";

    public float easyScoreMulti = 1f, normalScoreMulti = 2f, insaneScoreMulti = 3f, hardcoreScoreMulti = 1f;

    /// <summary>Share of the banked rewards and of the wave's score a retry costs.</summary>
    public float easyRetryFee = 0.2f, normalRetryFee = 0.5f, insaneRetryFee = 1f, hardcoreRetryFee = 1f;

    /// <summary>Share of the banked rewards and of the score a cash-out after a death costs.</summary>
    public float easyDeathFee = 0.5f, normalDeathFee = 0.7f, insaneDeathFee = 0.7f, hardcoreDeathFee = 0.75f;

    public float easyStartingDangerRating = 50f, normalStartingDangerRating = 200f, insaneStartingDangerRating = 500f,
        hardcoreStartingDangerRating = 500f;

    public float easyDangerRatingWaveIncrease = 5f, normalDangerRatingWaveIncrease = 20f, insaneDangerRatingWaveIncrease = 50f,
        hardcoreDangerRatingWaveIncrease = 50f;

    public float easyDangerRatingWaveIncreaseMulti = 0.05f, normalDangerRatingWaveIncreaseMulti = 0.05f,
        insaneDangerRatingWaveIncreaseMulti = 0.05f, hardcoreDangerRatingWaveIncreaseMulti = 0.05f;

    public int easyStartingRewardRU = 100000, normalStartingRewardRU = 250000, insaneStartingRewardRU = 1000000,
        hardcoreStartingRewardRU = 1500000;

    public int easyStartingRewardLB = 100, normalStartingRewardLB = 200, insaneStartingRewardLB = 400, hardcoreStartingRewardLB = 500;

    public float easyRewardIncreaseRU = 0.1f, normalRewardIncreaseRU = 0.15f, insaneRewardIncreaseRU = 0.2f, hardcoreRewardIncreaseRU = 0.25f;

    public float easyRewardIncreaseLB = 0.05f, normalRewardIncreaseLB = 0.1f, insaneRewardIncreaseLB = 0.2f, hardcoreRewardIncreaseLB = 0.25f;

    /// <summary>The campaign level whose unlocking opens the difficulty.</summary>
    public string easySectorRequirement = "levelFive", normalSectorRequirement = "levelTen", insaneSectorRequirement = "levelSixteen",
        hardcoreSectorRequirement = "levelSixteen";

    /// <summary>A nanocore every this many cleared waves; 0 for none.</summary>
    public int easyNanocoreWaveCount, normalNanocoreWaveCount, insaneNanocoreWaveCount = 25, hardcoreNanocoreWaveCount;

    /// <summary>The row of a difficulty named in lower case; null for any other name.</summary>
    public EndlessDifficulty? Difficulty(string? mode) => mode switch
    {
        Easy => new(easyScoreMulti, easyRetryFee, easyDeathFee, easyStartingDangerRating, easyDangerRatingWaveIncrease,
            easyDangerRatingWaveIncreaseMulti, easyStartingRewardRU, easyStartingRewardLB, easyRewardIncreaseRU, easyRewardIncreaseLB,
            easySectorRequirement, easyNanocoreWaveCount),
        Normal => new(normalScoreMulti, normalRetryFee, normalDeathFee, normalStartingDangerRating, normalDangerRatingWaveIncrease,
            normalDangerRatingWaveIncreaseMulti, normalStartingRewardRU, normalStartingRewardLB, normalRewardIncreaseRU,
            normalRewardIncreaseLB, normalSectorRequirement, normalNanocoreWaveCount),
        Insane => new(insaneScoreMulti, insaneRetryFee, insaneDeathFee, insaneStartingDangerRating, insaneDangerRatingWaveIncrease,
            insaneDangerRatingWaveIncreaseMulti, insaneStartingRewardRU, insaneStartingRewardLB, insaneRewardIncreaseRU,
            insaneRewardIncreaseLB, insaneSectorRequirement, insaneNanocoreWaveCount),
        Hardcore => new(hardcoreScoreMulti, hardcoreRetryFee, hardcoreDeathFee, hardcoreStartingDangerRating,
            hardcoreDangerRatingWaveIncrease, hardcoreDangerRatingWaveIncreaseMulti, hardcoreStartingRewardRU, hardcoreStartingRewardLB,
            hardcoreRewardIncreaseRU, hardcoreRewardIncreaseLB, hardcoreSectorRequirement, hardcoreNanocoreWaveCount),
        _ => null,
    };
}
