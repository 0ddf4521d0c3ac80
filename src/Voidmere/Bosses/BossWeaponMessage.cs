namespace Voidmere.Bosses;

/// <summary>What a boss weapon's fire reports; the messages of one choosing frame reach every weapon's priority in the next.</summary>
public enum BossWeaponMessage
{
    Nothing = 0,
    Stunned = 1,
    Teleport = 2,
    FireEverything = 3,
    Angry = 4,
    TargetPlayer = 5,
    SlowlyTargetPlayer = 6,
}
