namespace Voidmere.Services;

/// <summary>The turbo ability component, found in the level by the ship's statistics.</summary>
public interface ITurboAbility
{
    /// <summary>The speed factor while the turbo is active, else 1.</summary>
    float TurboSpeedMultiplier();

    /// <summary>The boost-recharge factor while the turbo is active, else 1.</summary>
    float TurboBoostRegenMultiplier();
}
