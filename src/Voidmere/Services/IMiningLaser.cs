namespace Voidmere.Services;

/// <summary>A mining laser or drone mining turret as the asteroid it cuts sees it.</summary>
public interface IMiningLaser
{
    /// <summary>Damage per second it takes off the asteroid now.</summary>
    float GetTurretDamage();

    /// <summary>Above 1 the laser raises the share of resources the asteroid will give.</summary>
    float resourceEfficiencyMulti { get; }

    /// <summary>Forgets the asteroid and stops firing.</summary>
    void FullyClearTarget();
}
