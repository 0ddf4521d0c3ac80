using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>
/// A scripted structure of health sections as the endless waves and the hazards on it ask it: whether it has died,
/// whether one of its sections has, the damage multiplier a mode gave it, and the wave's multipliers and target.
/// </summary>
public interface IEndlessStructure
{
    GameObject GameObject { get; }

    /// <summary>The structure has died.</summary>
    bool StructureDead { get; }

    /// <summary>1 unless a mode's multipliers set it.</summary>
    float StructureDamageMultiplier { get; }

    /// <summary>Whether any of its health sections is dead.</summary>
    bool AnyHealthSectionDead();

    void SetMultipliers(float damageMulti, float healthMulti, float speedMulti);

    /// <summary>A structure that moves by path finding heads for the player's ship.</summary>
    void SetPlayerTarget();
}
