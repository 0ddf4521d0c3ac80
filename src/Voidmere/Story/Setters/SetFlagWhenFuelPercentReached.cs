using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once the fuel has dropped to <see cref="fuelPercent"/> per cent of a full tank or below.</summary>
public sealed class SetFlagWhenFuelPercentReached : WatcherFlagSetter
{
    /// <summary>Per cent of a full tank, 0 to 100.</summary>
    public float fuelPercent;

    protected override bool Condition()
    {
        if (ShipController.control is not { } player || player.ShipFuel() <= 0f) return false;
        return fuelPercent >= player.gameFuel / player.ShipFuel() * 100f;
    }
}
