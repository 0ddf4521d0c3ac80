namespace Voidmere.Services;

/// <summary>The level's weapon controller as the ship's own code calls it.</summary>
public interface IWeaponControl
{
    /// <summary>True when the level runs as a challenge and the mission's loadout is on the ship.</summary>
    bool isChallengeMode { get; }

    /// <summary>The death sequence switches weapon control off and the respawn on again.</summary>
    bool Enabled { get; set; }

    /// <summary>Drops every weapon's target and keeps only the static turrets registered.</summary>
    void ClearWeapons();

    /// <summary>Fades the mining lasers' aim: seconds since the aim, seconds the aim lasts.</summary>
    void FadeOutMiningLasers(float aimTimer, float aimTime);

    void StopAimingMiningLasers();

    /// <summary>Aims the mining lasers at the point the player tapped on an asteroid.</summary>
    void AimMiningLasers(System.Numerics.Vector3 point, IAsteroid asteroid)
    {
    }

    /// <summary>An enemy that is destroyed rather than pooled says so; weapons drop it by themselves.</summary>
    void DeRegisterEnemy(IEnemy enemy)
    {
    }

    /// <summary>An asteroid came into view alive: a candidate for auto-mining.</summary>
    void AddNearbyRoid(IAsteroid roid)
    {
    }

    /// <summary>An asteroid left the view, died or went away.</summary>
    void RemoveNearbyRoid(IAsteroid roid)
    {
    }

    /// <summary>
    /// Whether the ship's tractor beams gather the queued resources; while they do not, the resource controller
    /// pulls in and takes the queued drops near the ship itself.
    /// </summary>
    bool GathersResources => false;

    /// <summary>Every active drone gains <paramref name="shareOfEnergy"/> of its energy capacity, past its capacity if need be.</summary>
    void ChargeDrones(float shareOfEnergy)
    {
    }
}
