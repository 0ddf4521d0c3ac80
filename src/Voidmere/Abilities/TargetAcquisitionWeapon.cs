using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// Target acquisition: for its duration the weapons marked to use it (and combat drones) fire faster by its
/// multiplier. The combat hub counts the time down and ends it.
/// </summary>
public sealed class TargetAcquisitionWeapon : Behaviour, IAbilityEffect
{
    public void Activate()
    {
        if (CombatController.combatcontroller is not { } hub || ShipController.control is not { } player) return;
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.targetAcquisitionEffect, graphics?.targetAcquisitionAudio);
        hub.targetAcquisitionAmount = player.TargetAcquisitionAmount();
        hub.targetAcquisitionTimer = player.TargetAcquisitionDuration();
    }

    public bool Serves(SubSystemType kind) => kind == SubSystemType.TargetAcquisition;

    public void Fire(SubSystemType kind, Vector3 at) => Activate();
}
