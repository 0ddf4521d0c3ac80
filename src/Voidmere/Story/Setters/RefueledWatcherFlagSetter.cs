using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>Sets its flag once the tank is full.</summary>
public sealed class RefueledWatcherFlagSetter : WatcherFlagSetter
{
    protected override bool Condition() => ShipController.control is { } player && player.gameFuel >= player.ShipFuel();
}
