using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The synthesizer's icon: the synthesizer runs while the ship has fuel and stops when it runs dry.</summary>
public sealed class SSSynthesizer : SubSystemPassive
{
    protected override bool Owned(ShipController player) => player.SynthesizerAvailable();

    protected override void Run(CombatController hub, ShipController player)
    {
        if (!hub.running.synthesizerActive && player.HasFuel() && requiresPower) hub.ActivateSynthesizer();
        if (hub.running.synthesizerActive && !player.HasFuel() && requiresPower) hub.DeactivateSynthesizer();
    }
}
