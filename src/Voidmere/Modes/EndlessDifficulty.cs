namespace Voidmere.Modes;

/// <summary>One difficulty's row of the endless table, as the controller's designer fields give it.</summary>
public readonly record struct EndlessDifficulty(
    float ScoreMulti, float RetryFee, float DeathFee, float StartingDangerRating, float DangerRatingWaveIncrease,
    float DangerRatingWaveIncreaseMulti, int StartingRewardRU, int StartingRewardLB, float RewardIncreaseRU,
    float RewardIncreaseLB, string SectorRequirement, int NanocoreWaveCount);
