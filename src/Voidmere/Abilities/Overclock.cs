using Voidmere.Combat;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The overclock: for its duration the ship's weapons cool down and the ability buttons charge faster by its
/// multiplier. It writes the multiplier and the time into the combat hub, which counts it down and ends it.
/// </summary>
public sealed class Overclock : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.Overclock;

    /// <summary>A new activation while one runs restarts the time with the current multiplier.</summary>
    public override void Activate()
    {
        if (CombatController.combatcontroller is not { } hub || ShipController.control is not { } player) return;
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.OverclockActive, graphics?.OverclockActiveSound);
        hub.running.cooldownBonus = player.OverclockSpeedBonus();
        hub.running.cooldownBonusTimer = player.OverclockActivationTime();
    }
}
