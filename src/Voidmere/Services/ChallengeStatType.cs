using Voidmere.Platform.Saves;

namespace Voidmere.Services;

/// <summary>The statistics recorded while a challenge mission runs.</summary>
[NrbfName("ChallengeController+ChallengeStatType")]
public enum ChallengeStatType
{
    DamageDealt = 0,
    EnemyKills = 1,
    ResourcesGathered = 2,
    TimeTaken = 3,
    TopSpeed = 4,
    DistanceTravelled = 5,
    HullDamage = 6,
    ShieldDamage = 7,
    AverageSpeed = 8,
}
