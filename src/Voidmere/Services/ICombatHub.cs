namespace Voidmere.Services;

/// <summary>The level's combat hub as the player state calls it.</summary>
public interface ICombatHub
{
    /// <summary>Set while the ship's death is being played out; every scene load clears it.</summary>
    bool playerDied { get; set; }

    /// <summary>Whether any mounted weapon is in the fire group, so the HUD shows its fire-control buttons.</summary>
    bool CheckForFireControlledTurrets() => false;
}
