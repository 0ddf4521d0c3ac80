using Voidmere.Combat;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>The alternator's icon: it switches the alternator on and leaves it on.</summary>
public sealed class SSAlternator : SubSystemPassive
{
    protected override bool Owned(ShipController player) => player.AlternatorAvailable();

    protected override void Run(CombatController hub, ShipController player)
    {
        if (!hub.running.alternatorActive) hub.ActivateAlternator();
    }
}
