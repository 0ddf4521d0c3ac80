using Voidmere.Combat;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The temporal field: for its duration enemies and their projectiles slow to its factor. The combat hub counts the
/// time down and ends the slow; this component ends the field's sound, once, at the end of the latest activation.
/// </summary>
public sealed class TemporalFieldWeapon : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.TemporalField;

    public override void Activate()
    {
        if (CombatController.combatcontroller is not { } hub || ShipController.control is not { } player) return;
        hub.running.temporalFieldTimer = player.TemporalFieldTimeSlowDuration();
        hub.running.temporalFieldTimeSlowAmount = player.TemporalFieldTimeSlowAmount();
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.temporalFieldEffect, graphics?.temporalFieldAudioStart);
        graphics?.temporalFieldAudioLoop?.Play();
        CancelInvoke();
        Invoke(nameof(StopAudio), hub.running.temporalFieldTimer);
    }

    /// <summary>Called by name when the field's time is up.</summary>
    public void StopAudio()
    {
        var graphics = ShipGraphics.instance;
        graphics?.temporalFieldAudioLoop?.Stop();
        graphics?.temporalFieldAudioEnd?.Play();
    }
}
