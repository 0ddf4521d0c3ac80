using Voidmere.Ship;

namespace Voidmere.World.Scripts;

/// <summary>Sets its main flag to <see cref="setFlagOnReaching"/> once the ship's hull reaches a share of its maximum.</summary>
public sealed class SetFlagOnFullHealth : BaseFlagWatcher
{
    /// <summary>Fraction of the maximum hull, 1 for full.</summary>
    public float healthpercentage;

    public bool setFlagOnReaching;

    protected override void Update()
    {
        if (ShipController.control is not { } player) return;
        var maximum = player.ShipHealth();
        if (maximum <= 0f || healthpercentage > player.gameHealth / maximum) return;
        if (checkOtherFlag && !Matches(otherFlage, otherTriggerState)) return;
        if (flagCache is not null) flagCache.set = setFlagOnReaching;
        spent = true;
        SwitchOff();
    }
}
