namespace Voidmere.Services;

/// <summary>The HUD as the player state and the combat hub feed it.</summary>
public interface IHudController
{
    /// <summary>The boost gauge, in charges over the maximum (0 to 1).</summary>
    void ReportBoost(float fraction);

    /// <summary>Whole boost charges available.</summary>
    void ReportBoostChargeAvailable(int charges);

    /// <summary>The maximum number of boost charges.</summary>
    void SetBoostChargeAvailableMaxValue(int charges);

    /// <summary>Whether the ship is out of bounds; reported every frame in a level.</summary>
    void ReportOutOfBounds(bool status)
    {
    }

    /// <summary>Flashes the shield for a hit it absorbed, sized as a fraction of the maximum shield.</summary>
    void FlashShield(float size)
    {
    }
}
