using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>Sets its main flag once the hold is at least <see cref="cargoPercentage"/> full (1 = full); then switches off.</summary>
public sealed class SetFlagWhenCargoLevel : BaseFlagWatcher
{
    /// <summary>Share of the hold, 0 to 1.</summary>
    public float cargoPercentage = 1f;

    public bool setFlagTo;

    protected override void Update()
    {
        base.Update();
        if (flagCache is null || ShipController.control is not { } player) return;
        var capacity = player.ShipCargo();
        if (capacity <= 0f || player.gameCargo / capacity < cargoPercentage) return;
        flagCache.set = setFlagTo;
        SwitchOff();
    }
}
