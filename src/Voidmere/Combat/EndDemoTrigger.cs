using Voidmere.Level;
using Voidmere.Platform;

namespace Voidmere.Combat;

/// <summary>The demo's end: asks the combat hub to end the demo, once.</summary>
public sealed class EndDemoTrigger : EndTrigger
{
    [Runtime] public bool activated;

    public override void Activate()
    {
        CombatController.combatcontroller?.EndDemo();
        activated = true;
    }

    public override bool HasActivated() => activated;
}
