using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// A combat drone that carries a lightning tower: the tower takes its drone's range and damage factors, strikes what
/// the drone's turret is given, and draws the drone's energy instead of the ship's fuel.
/// </summary>
public interface ILightningCarrier
{
    float BonusRange { get; }

    float BonusDamage { get; }

    /// <summary>The drone's energy left.</summary>
    float CurrentEnergy { get; set; }

    /// <summary>The target weapon control gave the drone's turret, or null.</summary>
    IEnemy? TurretTarget { get; }
}
