namespace Voidmere.Combat;

/// <summary>
/// Factors the player's drones apply to their range and seek distance: a drone-bonus turret multiplies them when it
/// comes into play and divides them again when it leaves.
/// </summary>
public sealed class DroneFactors
{
    public float droneRangeBonus = 1f, droneSeekBonus = 1f;

    public void SetDroneBonusValues(float extraRangeBonus, float extraSeekBonus)
    {
        droneRangeBonus *= extraRangeBonus;
        droneSeekBonus *= extraSeekBonus;
    }

    public void RemoveDroneBonusValues(float extraRangeBonus, float extraSeekBonus)
    {
        droneRangeBonus /= extraRangeBonus;
        droneSeekBonus /= extraSeekBonus;
    }

    public float DroneRangeBonus() => droneRangeBonus;

    public float DroneSeekBonus() => droneSeekBonus;
}
