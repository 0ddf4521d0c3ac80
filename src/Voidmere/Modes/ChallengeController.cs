namespace Voidmere.Modes;

/// <summary>The challenge mode's controller; other code reaches it through <c>GameServices.Challenge</c>.</summary>
public partial class ChallengeController
{
    /// <summary>The statistics recorded while a mission runs.</summary>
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
}
