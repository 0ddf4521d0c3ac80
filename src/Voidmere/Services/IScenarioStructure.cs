namespace Voidmere.Services;

/// <summary>
/// A destructible structure as a challenge scenario uses it: a base's parts and the structures its spawners place
/// carry one. The scenario scales it, points it at the ship, and counts it gone once it has died.
/// </summary>
public interface IScenarioStructure
{
    /// <summary>The structure has died.</summary>
    bool StructureDead { get; }

    void SetMultipliers(float damageMulti, float healthMulti, float speedMulti);

    /// <summary>A structure that moves goes for the player's ship; one that stands still ignores this.</summary>
    void SetPlayerTarget();
}
