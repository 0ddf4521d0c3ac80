namespace Voidmere.Services;

/// <summary>The HUD's boost gauge as the player state feeds it.</summary>
public interface IHudController
{
    /// <summary>The boost gauge, in charges over the maximum (0 to 1).</summary>
    void ReportBoost(float fraction);

    /// <summary>Whole boost charges available.</summary>
    void ReportBoostChargeAvailable(int charges);

    /// <summary>The maximum number of boost charges.</summary>
    void SetBoostChargeAvailableMaxValue(int charges);
}
