using System.Numerics;

namespace Voidmere.Services;

/// <summary>
/// An ability's effect component in the level, as the combat hub fires it once the ability is owned and its fuel
/// paid. The hub finds the one that serves a kind the first time that kind fires and keeps it while it lives.
/// </summary>
public interface IAbilityEffect
{
    /// <summary>Whether this component carries out the ability; one component may serve several kinds.</summary>
    bool Serves(SubSystemType kind);

    /// <summary>Fires the ability; <paramref name="at"/> is where the hub aims it (the ship, or just behind it).</summary>
    void Fire(SubSystemType kind, Vector3 at);

    /// <summary>Whether the level allows the ability at all; the hub refuses it here otherwise.</summary>
    bool AllowedHere => true;

    /// <summary>The effect's own sign that the hub refused it.</summary>
    void Refuse()
    {
    }
}
