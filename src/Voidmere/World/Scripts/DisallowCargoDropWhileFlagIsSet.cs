using Voidmere.Combat;

namespace Voidmere.World.Scripts;

/// <summary>Holds the resource dock shut from the level's start until its flags are met.</summary>
public sealed class DisallowCargoDropWhileFlagIsSet : BaseFlagWatcher
{
    protected override void Start()
    {
        base.Start();
        if (GameObject.ActiveInHierarchy && !spent && CombatController.combatcontroller is { } hub) hub.docks.disallowCargoDrop = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (CombatController.combatcontroller is { } hub) hub.docks.disallowCargoDrop = false;
        SwitchOff();
    }
}
