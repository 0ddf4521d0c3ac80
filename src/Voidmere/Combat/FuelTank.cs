using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The ship's fuel as the level spends it: the check and the spend every costed action goes through (both scaled
/// by the level's fuel use), the abilities' fuel costs and the passive burn away from the fuel dock. Fuel may go
/// below 0; the check then refuses every costed action until fuel comes back.
/// </summary>
public sealed class FuelTank
{
    /// <summary>True when the fuel would stay strictly above 0 after spending <paramref name="fuelUsage"/>.</summary>
    public bool checkFuel(float fuelUsage)
        => ShipController.control is { } player && player.gameFuel - FuelUsageMultiplier() * fuelUsage > 0f;

    /// <summary>Spends fuel, scaled by the level's fuel use; nothing stops it below 0.</summary>
    public void deductFuel(float fuelUsage)
    {
        if (ShipController.control is { } player) player.gameFuel -= FuelUsageMultiplier() * fuelUsage;
    }

    /// <summary>Whether the ability's fuel cost can be paid; abilities without a cost here always can.</summary>
    public bool checkFuelForSubsystem(SubSystemType type)
    {
        if (ShipController.control is not { } player) return false;
        var cost = AbilityFuelUse(player, type);
        return float.IsNaN(cost) || checkFuel(cost);
    }

    /// <summary>Burns the level's fuel use for one frame away from the fuel dock.</summary>
    public void BurnPassively()
    {
        if (LevelController.levelcontroller is { } level) deductFuel(level.fuelUsagePerSecond * Time.deltaTime);
    }

    /// <summary>The fuel an activation costs; NaN for the kinds that cost none here (nothing, the battery and the passives).</summary>
    public static float AbilityFuelUse(ShipController player, SubSystemType type)
        => AbilityKinds.Of(type) is { } row ? row.FuelUse(player) : float.NaN;

    private static float FuelUsageMultiplier() => LevelController.levelcontroller?.fuelUsageMultiplier ?? 1f;
}
