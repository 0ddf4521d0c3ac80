using Voidmere.Combat;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// Target acquisition: for its duration the weapons marked to use it (and combat drones) fire faster by its
/// multiplier. The combat hub counts the time down and ends it.
/// </summary>
public sealed class TargetAcquisitionWeapon : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.TargetAcquisition;

    public override void Activate()
    {
        if (CombatController.combatcontroller is not { } hub || ShipController.control is not { } player) return;
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.targetAcquisitionEffect, graphics?.targetAcquisitionAudio);
        hub.running.targetAcquisitionAmount = player.TargetAcquisitionAmount();
        hub.running.targetAcquisitionTimer = player.TargetAcquisitionDuration();
    }
}
